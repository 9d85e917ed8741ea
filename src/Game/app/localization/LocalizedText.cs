using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Fills the text element beside it from the UI table by its key. One that starts before the localization manager
/// exists waits, empty, in a pending list until the manager gives it its text.
/// </summary>
public sealed class LocalizedText : Component
{
    public string Id = string.Empty;
    public bool DoNotDestroy;
    public bool IsGlobal;

    static List<LocalizedText>? s_listPendingText;

    bool m_bStarted;

    public override void Start()
    {
        m_bStarted = true;
        SetupText();
    }

    public override void OnEnable()
    {
        if (IsGlobal && m_bStarted)
            SetupText();
    }

    public void SetupText()
    {
        Label? label = GetComponent<Label>();
        if (!LocalizationManager.Exists)
        {
            if (label != null)
                label.Text = string.Empty;
            AddToPendingList(this);
            return;
        }
        if (label != null)
            label.Text = LocalizationManager.Instance.GetUiString(Id);
        if (!IsGlobal && !DoNotDestroy)
            SceneObject.RemoveComponent(this);
    }

    public static void AddToPendingList(LocalizedText objLocalizedText)
    {
        s_listPendingText ??= new List<LocalizedText>();
        if (!s_listPendingText.Contains(objLocalizedText))
            s_listPendingText.Add(objLocalizedText);
    }

    /// <summary>Hands the pending texts over and forgets them; null when none wait.</summary>
    public static List<LocalizedText>? ClearPendingList()
    {
        List<LocalizedText>? list = s_listPendingText;
        s_listPendingText = null;
        return list;
    }
}
