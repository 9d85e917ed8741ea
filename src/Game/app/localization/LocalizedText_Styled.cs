using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Fills a styled text element from the UI table by its key. It has no pending list: one that starts before the
/// localization manager exists leaves its text as laid out and keeps itself, to fill it when next enabled.
/// </summary>
public sealed class LocalizedText_Styled : Component
{
    public string Id = string.Empty;
    public bool DoNotDestroy;
    public bool IsGlobal;

    bool m_bStarted;

    public override void Start()
    {
        m_bStarted = true;
        if (!LocalizationManager.Exists)
            return;
        Fill();
        if (!IsGlobal && !DoNotDestroy)
            SceneObject.RemoveComponent(this);
    }

    public override void OnEnable()
    {
        if (IsGlobal && m_bStarted && LocalizationManager.Exists)
            Fill();
    }

    void Fill()
    {
        if (GetComponent<Label>() is { } label)
            label.Text = LocalizationManager.Instance.GetUiString(Id);
    }
}
