/*
 * Shows one item's icon as a selectable slot and reports clicks to the popup given in Setup, which
 * can mark the slot through SetSelected.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One icon the player may take as profile picture.</summary>
public sealed class UIChangeProfileImageSlot : Component
{
    Image? i_imgIcon;
    SceneObject? i_goSelected;
    Button? i_btnClick;
    PopupChangeProfileImage? m_objPopupChangeProfileImage;
    ItemDescriptor? m_objItemDesc;
    bool m_bIsSelected;

    public override void Awake()
    {
        i_imgIcon = AppLayout.Find<Image>(Transform, "Icon");
        i_goSelected = AppLayout.FindObject(Transform, "Selected");
        i_btnClick = GetComponent<Button>();
        // The owner is read at click time, so one listener serves every later Setup, and a click
        // before the first Setup does nothing.
        i_btnClick!.OnClick.AddListener(() => m_objPopupChangeProfileImage?.OnItemClick(this));
    }

    public ItemDescriptor? ItemDesc => m_objItemDesc;

    public bool IsSelected => m_bIsSelected;

    public Button Button => i_btnClick!;

    public void Setup(PopupChangeProfileImage objPopup, ItemDescriptor objItem)
    {
        m_objPopupChangeProfileImage = objPopup;
        m_objItemDesc = objItem;
        i_imgIcon!.Sprite = ResourceLibrary.GetItemIcon(objItem.Id);
        // Clears a selection left from an earlier use of the slot.
        SetSelected(false);
        SceneObject.SetActive(true);
    }

    public void SetSelected(bool bSelected)
    {
        // The flag and the marker change together, so IsSelected matches what is displayed.
        m_bIsSelected = bSelected;
        i_goSelected!.SetActive(bSelected);
    }
}
