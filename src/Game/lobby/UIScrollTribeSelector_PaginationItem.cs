using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One dot of the page row under the strip: on for the tribe in the middle, and it reports that tribe.</summary>
public sealed class UIScrollTribeSelector_PaginationItem : Component
{
    public Image? i_imgCheckMark;
    LobbyTribe? m_objTribe;
    Action<LobbyTribe>? m_fnToggleChangeCallback;
    Toggle? m_objToggle;
    // Each copy hooks its own toggle.
    [NonSerialized] bool m_bInitComplete;

    public override void Awake() => i_imgCheckMark = AppLayout.Find<Image>(Transform, "CheckMark");

    public Toggle Toggle => m_objToggle!;

    public LobbyTribe? Tribe => m_objTribe;

    public bool IsCheckMarkShown => i_imgCheckMark!.SceneObject.ActiveSelf;

    public void Setup(LobbyTribe objTribe, bool bIsSelected, Action<LobbyTribe> fnCallback)
    {
        UpdateAlertState();
        m_objTribe = objTribe;
        m_fnToggleChangeCallback = fnCallback;
        // Nothing on the dot shows the tribe's state.
        objTribe.AddStateChangeListener(_ => UpdateAlertState());
        m_objToggle!.SetIsOnWithoutNotify(bIsSelected);
        i_imgCheckMark!.SceneObject.SetActive(bIsSelected);
        if (!m_bInitComplete)
        {
            m_bInitComplete = true;
            m_objToggle.OnValueChanged.AddListener(OnToggleChanged);
        }
    }

    public void UpdateAlertState() => m_objToggle ??= GetComponent<Toggle>();

    void OnToggleChanged(bool bOn)
    {
        i_imgCheckMark!.SceneObject.SetActive(bOn);
        if (bOn && m_objTribe != null)
            m_fnToggleChangeCallback?.Invoke(m_objTribe);
    }
}
