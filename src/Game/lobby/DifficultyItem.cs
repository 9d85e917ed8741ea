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
        Button button = AppLayout.Button("DifficultyItem", trfParent);
        AppLayout.Image("LockIcon", button.Transform);
        AppLayout.Panel("New", button.Transform);
        button.SceneObject.AddComponent<DifficultyItem>();
        return button.SceneObject;
    }

    public override void Awake() => GetComponent<Button>()!.OnClick.AddListener(() => m_fnOnClick?.Invoke(this));

    public bool IsLocked => AppLayout.FindObject(Transform, "LockIcon").ActiveSelf;

    public bool IsNew => AppLayout.FindObject(Transform, "New").ActiveSelf;

    public string LabelText => AppLayout.Find<Label>(Transform, "Label").Text;

    public void SetData(Action<DifficultyItem> fnOnClick, int nLevel, bool bUnlocked)
    {
        m_fnOnClick = fnOnClick;
        m_nDifficultyLevel = nLevel;
        string? strLabelId = AIDifficultyParam.Instance.GetLabelID(nLevel);
        Label label = AppLayout.Find<Label>(Transform, "Label");
        label.Text = strLabelId != null ? LocalizationManager.Instance.GetUiString(strLabelId) : "";
        label.SceneObject.SetActive(true);
        AppLayout.FindObject(Transform, "LockIcon").SetActive(!bUnlocked);
        AppLayout.FindObject(Transform, "New").SetActive(JustUnlockedInfo.Instance.GetJustUnlockedDifficultyLevelList().Contains(nLevel));
    }
}
