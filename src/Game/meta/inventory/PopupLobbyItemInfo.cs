/*
 * Show copies an item's texts and icon into the parts found by Awake, then activates the popup and
 * registers it for the back button. The Cancel button and the back button both go through Close,
 * which undoes those two steps.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>An action item's name, description and icon.</summary>
public sealed class PopupLobbyItemInfo : Component, IBackButtonHandler
{
    Label? i_txtName, i_txtDesc;
    Image? i_imgIcon;

    public static PopupLobbyItemInfo Create(Transform trfParent) =>
        AppLayout.Build("PopupLobbyItemInfo", trfParent).GetComponent<PopupLobbyItemInfo>()!;

    public override void Awake()
    {
        i_txtName = AppLayout.Find<Label>(Transform, "Name");
        i_txtDesc = AppLayout.Find<Label>(Transform, "Desc");
        i_imgIcon = AppLayout.Find<Image>(Transform, "Icon");
        AppLayout.Find<Button>(Transform, "Cancel").OnClick.AddListener(OnCancel);
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public string ItemName => i_txtName!.Text;

    public void Show(ItemDescriptor objItem)
    {
        // The three parts are overwritten on each call, so a second Show replaces the previous
        // item without a Close in between. Awake must have run before.
        i_txtName!.Text = objItem.Name;
        i_txtDesc!.Text = objItem.Desc;
        i_imgIcon!.Sprite = ResourceLibrary.GetItemIcon(objItem.Id);
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public void Close()
    {
        // Without this a hidden popup would stay registered for back presses.
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    public void OnCancel() => Close();

    public void OnBackButton() => Close();
}
