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
        Canvas canvas = AppLayout.Canvas("PopupWelcome", trfParent, 60);
        canvas.OverrideSorting = true;
        SceneObject go = canvas.SceneObject;
        Transform trf = go.Transform;
        AppLayout.Image("Back", trf);
        AppLayout.Text("Page1", trf, "Welcome!");
        AppLayout.Text("Page2", trf, "Tap the guide button whenever you need help.");
        AppLayout.Button("Next", trf, ">");
        AppLayout.Button("Close", trf, "OK");
        SceneObject goToggle = AppLayout.Panel("DoNotShowAgain", trf);
        goToggle.AddComponent<Image>();
        goToggle.AddComponent<Toggle>();
        AppLayout.Image("HelpButtonFx", trf);
        LayOut(trf);
        PopupWelcome popup = go.AddComponent<PopupWelcome>();
        popup.i_goPage1 = AppLayout.FindObject(trf, "Page1");
        popup.i_goPage2 = AppLayout.FindObject(trf, "Page2");
        popup.i_btnNext = AppLayout.Find<Button>(trf, "Next");
        popup.i_btnClose = AppLayout.Find<Button>(trf, "Close");
        popup.i_toggleDoNowShowAgain = goToggle.GetComponent<Toggle>();
        popup.i_goHelpButtonFx = AppLayout.FindObject(trf, "HelpButtonFx");
        popup.i_btnNext.OnClick.AddListener(popup.OnBtnNext);
        popup.i_btnClose.OnClick.AddListener(popup.OnBtnClose);
        go.SetActive(false);
        return popup;
    }

    static void LayOut(Transform trf)
    {
        var vecCentre = new System.Numerics.Vector2(0.5f, 0.5f);
        BattleItemGuideLayout.Place(AppLayout.FindObject(trf, "Back"), vecCentre, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(320f, 300f));
        foreach (string strPage in new[] { "Page1", "Page2" })
            BattleItemGuideLayout.Place(AppLayout.FindObject(trf, strPage), vecCentre, new System.Numerics.Vector2(0f, 50f), new System.Numerics.Vector2(300f, 160f));
        BattleItemGuideLayout.Place(AppLayout.FindObject(trf, "DoNotShowAgain"), vecCentre, new System.Numerics.Vector2(-120f, -70f), new System.Numerics.Vector2(40f, 40f));
        BattleItemGuideLayout.Place(AppLayout.FindObject(trf, "Next"), vecCentre, new System.Numerics.Vector2(20f, -115f), new System.Numerics.Vector2(90f, 44f));
        BattleItemGuideLayout.Place(AppLayout.FindObject(trf, "Close"), vecCentre, new System.Numerics.Vector2(115f, -115f), new System.Numerics.Vector2(90f, 44f));
        BattleItemGuideLayout.Place(AppLayout.FindObject(trf, "HelpButtonFx"), vecCentre, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(60f, 60f));
        AppLayout.Find<Image>(trf, "HelpButtonFx").RaycastTarget = false;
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
