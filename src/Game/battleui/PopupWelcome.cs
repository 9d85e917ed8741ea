using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The two-page welcome help at the start of a new battle, shown until the player closes it with its
/// do-not-show-again toggle on. The second page points at the guide button.
/// </summary>
public class PopupWelcome : Component
{
    public const int VERSION = 1;

    public SceneObject? i_goPage1;
    public SceneObject? i_goPage2;
    public Button? i_btnNext;
    public Button? i_btnClose;
    public Toggle? i_toggleDoNowShowAgain;
    public SceneObject? i_goHelpButtonFx;

    Action? m_fnOnComplete;

    /// <summary>Closed as soon as it shows, toggle off: a headless battle with nobody at the screen goes on.</summary>
    public bool AutoClose { get; set; }

    public bool IsShowing => SceneObject.ActiveSelf;

    public static PopupWelcome Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("PopupWelcome", trfParent);
        Transform trf = go.Transform;
        PopupWelcome popup = go.GetComponent<PopupWelcome>()!;
        popup.i_goPage1 = AppLayout.FindObject(trf, "Page1");
        popup.i_goPage2 = AppLayout.FindObject(trf, "Page2");
        popup.i_btnNext = AppLayout.Find<Button>(trf, "Next");
        popup.i_btnClose = AppLayout.Find<Button>(trf, "Close");
        popup.i_toggleDoNowShowAgain = AppLayout.Find<Toggle>(trf, "DoNotShowAgain");
        popup.i_goHelpButtonFx = AppLayout.FindObject(trf, "HelpButtonFx");
        popup.i_btnNext.OnClick.AddListener(popup.OnBtnNext);
        popup.i_btnClose.OnClick.AddListener(popup.OnBtnClose);
        return popup;
    }

    /// <summary>A first start ever writes both keys and shows it; later it shows until switched off. The version is only tested for presence.</summary>
    public static void CheckAndShow(Action? fnOnComplete)
    {
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        if (!objPrefs.HasKey(PLAYER_PREFS_KEY.WELCOME_POPUP_SHOWN_VERSION))
        {
            objPrefs.SetInt(PLAYER_PREFS_KEY.WELCOME_POPUP_SHOWN_VERSION, VERSION);
            objPrefs.SetBool(PLAYER_PREFS_KEY.SHOW_WELCOME_POPUP, true);
        }
        else if (!ReadShow(objPrefs))
        {
            fnOnComplete?.Invoke();
            return;
        }
        if (PopupManager.WelcomePopup is { } objPopup)
            objPopup.Show(fnOnComplete);
        else
            fnOnComplete?.Invoke();
    }

    // A stored value that is no number reads as shown: the help is harmless.
    static bool ReadShow(PlayerPrefsManager objPrefs) =>
        !objPrefs.HasKey(PLAYER_PREFS_KEY.SHOW_WELCOME_POPUP) || objPrefs.GetString(PLAYER_PREFS_KEY.SHOW_WELCOME_POPUP) != "0";

    public void Show(Action? fnOnComplete)
    {
        m_fnOnComplete = fnOnComplete;
        i_goPage1?.SetActive(true);
        i_goPage2?.SetActive(false);
        i_goHelpButtonFx?.SetActive(false);
        i_toggleDoNowShowAgain?.SetIsOnWithoutNotify(false);
        SceneObject.SetActive(true);
        if (AutoClose)
            OnBtnClose();
    }

    public void OnBtnNext()
    {
        i_goPage1?.SetActive(false);
        i_goPage2?.SetActive(true);
        if (i_goHelpButtonFx != null && GuideButton.Instance is { } objGuide)
            i_goHelpButtonFx.Transform.Position = objGuide.Transform.Position;
        i_goHelpButtonFx?.SetActive(true);
    }

    public void OnBtnClose()
    {
        if (i_toggleDoNowShowAgain is { IsOn: true })
            PlayerPrefsManager.Instance.SetBool(PLAYER_PREFS_KEY.SHOW_WELCOME_POPUP, false);
        SceneObject.SetActive(false);
        Action? fn = m_fnOnComplete;
        m_fnOnComplete = null;
        fn?.Invoke();
    }
}
