/*
 * Builds and fills the pages of a level picker. CreateTemplate makes one button with its lock and
 * new-mark children, the picker clones it per level, and SetData gives each clone its level, label
 * and marks. The child objects hold the visible state and are found by name, so renaming one in
 * CreateItemButton breaks the lookups below it.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One difficulty level on its page of the picker, with a lock icon and a new mark.</summary>
public sealed class DifficultyItem : Component
{
    int m_nDifficultyLevel;
    Action<DifficultyItem>? m_fnOnClick;

    public int DifficultyLevel => m_nDifficultyLevel;

    public static SceneObject CreateTemplate(Transform trfParent)
    {
        Button button = CreateItemButton("DifficultyItem", trfParent);
        button.SceneObject.AddComponent<DifficultyItem>();
        return button.SceneObject;
    }

    /// <summary>A picker's page: its label, the lock icon in the top left corner and the new mark in the top right.</summary>
    internal static Button CreateItemButton(string strName, Transform trfParent)
    {
        Button button = UINewBattleSetting_AiAlly.Boxed(AppLayout.Button(strName, trfParent));
        Image imgLock = AppLayout.Image("LockIcon", button.Transform);
        // Neither mark takes the pointer, so a tap on it still reaches the page's button.
        imgLock.RaycastTarget = false;
        imgLock.Color = new Color(0.85f, 0.2f, 0.2f, 1f);
        AppLayout.FindObject(button.Transform, "LockIcon").Place(4f, 4f, 16f, 16f);
        SceneObject goNew = AppLayout.Panel("New", button.Transform);
        Image imgNew = goNew.AddComponent<Image>();
        imgNew.RaycastTarget = false;
        imgNew.Color = new Color(1f, 0.8f, 0.2f, 1f);
        RectTransform rtfNew = goNew.GetComponent<RectTransform>()!;
        // With anchors and pivot all at (1, 1), the offset of -4 on both axes keeps a gap of 4
        // from the corner at any page size.
        rtfNew.AnchorMin = rtfNew.AnchorMax = rtfNew.Pivot = System.Numerics.Vector2.One;
        rtfNew.AnchoredPosition = new System.Numerics.Vector2(-4f, -4f);
        rtfNew.SizeDelta = new System.Numerics.Vector2(12f, 12f);
        return button;
    }

    /// <summary>
    /// The callback field is read at click time, so SetData can replace it without adding a
    /// listener; a click before SetData does nothing.
    /// </summary>
    public override void Awake() => GetComponent<Button>()!.OnClick.AddListener(() => m_fnOnClick?.Invoke(this));

    /// <summary>
    /// Read back from the icon itself, so it reflects the last SetData and not a later unlock.
    /// </summary>
    public bool IsLocked => AppLayout.FindObject(Transform, "LockIcon").ActiveSelf;

    public bool IsNew => AppLayout.FindObject(Transform, "New").ActiveSelf;

    public string LabelText => AppLayout.Find<Label>(Transform, "Label").Text;

    public void SetData(Action<DifficultyItem> fnOnClick, int nLevel, bool bUnlocked)
    {
        m_fnOnClick = fnOnClick;
        m_nDifficultyLevel = nLevel;
        string? strLabelId = AIDifficultyParam.Instance.GetLabelID(nLevel);
        Label label = AppLayout.Find<Label>(Transform, "Label");
        // A level without a label id gets an empty label.
        label.Text = strLabelId != null ? LocalizationManager.Instance.GetUiString(strLabelId) : "";
        label.SceneObject.SetActive(true);
        AppLayout.FindObject(Transform, "LockIcon").SetActive(!bUnlocked);
        // The stored list is read only here, so clearing a level from it leaves the mark up until
        // the next SetData.
        AppLayout.FindObject(Transform, "New").SetActive(JustUnlockedInfo.Instance.GetJustUnlockedDifficultyLevelList().Contains(nLevel));
    }
}
