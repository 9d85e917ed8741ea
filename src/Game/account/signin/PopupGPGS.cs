using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The lobby's account popup for the first games service: who is signed in, sign-in or sign-out, the service's
/// own achievement screen and a help page. Any change of account restarts the app through its restart scene.
/// </summary>
public sealed class PopupGPGS : Component, IBackButtonHandler
{
    public enum LOGIN_STATE_WATCH_TYPE
    {
        NULL = 0,
        GUEST_WATCH_LOGIN = 1,
        LOGGED_IN_WATCH_LOGOUT = 2,
    }

    public const string HELP_PAGE_URL = "https://support.google.com/googleplay/answer/7321045";

    Label? i_txtAccountTitle;
    Label? i_txtAccountName;
    Button? i_btnConnected;
    Button? i_btnNotConnected;
    SceneObject? i_goNotConnectedWarning;
    SceneObject? i_goAchievementDivideLine;
    SceneObject? i_goAchievement;
    Button? i_btnLoginGuide;
    Button? i_btnAchievement;
    Button? i_btnClose;
    LOGIN_STATE_WATCH_TYPE m_eLoginStateWatchType;
    AndroidAccountManagerImpl? m_objAndroidAccountMgr;

    public static PopupGPGS Create(Transform trfParent) => AppLayout.Build("PopupGPGS", trfParent).GetComponent<PopupGPGS>()!;

    public LOGIN_STATE_WATCH_TYPE WatchType => m_eLoginStateWatchType;

    public bool IsShowing => SceneObject.ActiveSelf;

    public string AccountName => i_txtAccountName?.Text ?? "";

    public Button ConnectedButton => i_btnConnected!;

    public Button NotConnectedButton => i_btnNotConnected!;

    public override void Awake()
    {
        Transform trf = Transform;
        i_txtAccountTitle = AppLayout.Find<Label>(trf, "AccountTitle");
        i_txtAccountName = AppLayout.Find<Label>(trf, "AccountName");
        i_btnConnected = AppLayout.Find<Button>(trf, "Connected");
        i_btnNotConnected = AppLayout.Find<Button>(trf, "NotConnected");
        i_goNotConnectedWarning = AppLayout.FindObject(trf, "NotConnectedWarning");
        i_goAchievementDivideLine = AppLayout.FindObject(trf, "AchievementDivideLine");
        i_goAchievement = AppLayout.FindObject(trf, "Achievement");
        i_btnAchievement = AppLayout.Find<Button>(trf, "Achievement/Achievements");
        i_btnLoginGuide = AppLayout.Find<Button>(trf, "LoginGuide");
        i_btnClose = AppLayout.Find<Button>(trf, "Close");
        i_btnConnected.OnClick.AddListener(OnBtnSignOut);
        i_btnNotConnected.OnClick.AddListener(OnBtnSignIn);
        i_btnAchievement.OnClick.AddListener(GamesService.ShowAchievementsUI);
        i_btnLoginGuide.OnClick.AddListener(() => Application.OpenURL(HELP_PAGE_URL));
        i_btnClose.OnClick.AddListener(Close);
    }

    public void Setup(AndroidAccountManagerImpl objAndroidAccountMgr) => m_objAndroidAccountMgr = objAndroidAccountMgr;

    public void Show()
    {
        m_eLoginStateWatchType = IsSignedIn ? LOGIN_STATE_WATCH_TYPE.LOGGED_IN_WATCH_LOGOUT : LOGIN_STATE_WATCH_TYPE.GUEST_WATCH_LOGIN;
        Refresh();
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    static bool IsSignedIn => AccountManager.CurrentAccount?.LoginState == ACCOUNT_LOGIN_STATE.LOGGED_IN;

    void Refresh()
    {
        bool bSignedIn = IsSignedIn;
        i_txtAccountTitle!.Text = PopupConfirm.LocalizedOrKey("GOOGLE_ACCOUNT");
        i_txtAccountName!.Text = bSignedIn ? AccountManager.CurrentAccount!.DisplayId : PopupConfirm.LocalizedOrKey("GUEST");
        i_btnConnected!.SceneObject.SetActive(bSignedIn);
        i_btnConnected.Interactable = true;
        i_btnNotConnected!.SceneObject.SetActive(!bSignedIn);
        i_btnNotConnected.Interactable = true;
        i_goNotConnectedWarning!.SetActive(!bSignedIn);
        i_goAchievementDivideLine!.SetActive(bSignedIn);
        i_goAchievement!.SetActive(bSignedIn);
    }

    public void OnBtnSignIn()
    {
        i_btnNotConnected!.Interactable = false;
        m_eLoginStateWatchType = LOGIN_STATE_WATCH_TYPE.NULL;
        GPGSLoginProcessor? objProcessor = GPGSLoginProcessor.Instance;
        if (objProcessor == null)
        {
            i_btnNotConnected.Interactable = true;
            return;
        }
        objProcessor.Authenticate(false, (eResult, objToken) =>
        {
            if (eResult == GPGSLoginProcessor.AUTHENTICATION_RESULT.LOGOUT)
            {
                m_eLoginStateWatchType = LOGIN_STATE_WATCH_TYPE.GUEST_WATCH_LOGIN;
                i_btnNotConnected.Interactable = true;
                return;
            }
            m_eLoginStateWatchType = LOGIN_STATE_WATCH_TYPE.LOGGED_IN_WATCH_LOGOUT;
            Close();
            SceneManager.Instance?.TransitToLoading_AppRestart(AppRestartSceneTransactionInfo.CreateForAccountChange(objToken));
        });
    }

    public void OnBtnSignOut()
    {
        i_btnConnected!.Interactable = false;
        m_eLoginStateWatchType = LOGIN_STATE_WATCH_TYPE.NULL;
        if (m_objAndroidAccountMgr != null)
            m_objAndroidAccountMgr.OnLogoutFromPopupGpgs();
        else
        {
            GamesService.SignOut();
            AccountManager.Instance?.OnLogout();
        }
        i_btnConnected.Interactable = true;
        Close();
        AndroidAccountManagerImpl.ResetCoolTimeForSignOut();
        SceneManager.Instance?.TransitToLoading_AppRestart(AppRestartSceneTransactionInfo.CreateForAccountChange(null));
    }

    public override void Update()
    {
        if (m_eLoginStateWatchType == LOGIN_STATE_WATCH_TYPE.LOGGED_IN_WATCH_LOGOUT && !GamesService.IsAuthenticated)
            OnBtnSignOut();
    }

    public void Close()
    {
        if (!SceneObject.ActiveSelf)
            return;
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }

    public void OnBackButton() => Close();
}
