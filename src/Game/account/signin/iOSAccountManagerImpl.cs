using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The sign-in through the second games service. At start-up the service's answer and the player's choice to
/// play as guest race; whichever comes first wins. A signed-in start waits for the service's identity proof,
/// and a change of player while the app runs ends the app instead of being followed.
/// </summary>
public sealed class iOSAccountManagerImpl : AccountManagerImpl
{
    public enum STARTUP_LOGIN_PROGRESS_TYPE
    {
        WAITING = 0,
        COMPLETE_BY_GAMECENTER = 1,
        COMPLETE_BY_USER_AS_GUEST = 2,
    }

    public const float IDENTITY_WAIT_INVISIBLE = 2f;
    public const float IDENTITY_WAIT_VISIBLE = 10f;
    const float ACHIEVEMENT_LOAD_DELAY = 0.5f;

    AccountChangeChecker_iOS? i_objAccountChangeChecker;
    string m_strCurrentId = "";
    bool m_bInitComplete;
    readonly GameCenterAchievementLoader m_objAchievementLoader = new();
    STARTUP_LOGIN_PROGRESS_TYPE m_eStartUpLoginProgress;
    Action? m_fnOnStartUpLoginFinish;
    GameCenterAuthToken? m_objGameCenterAuthToken;
    Action<bool>? m_fnOnFocus;

    public STARTUP_LOGIN_PROGRESS_TYPE StartUpLoginProgress => m_eStartUpLoginProgress;

    public bool InitComplete => m_bInitComplete;

    public string CurrentId => m_strCurrentId;

    public AccountChangeChecker_iOS AccountChangeChecker => i_objAccountChangeChecker!;

    public override void Awake()
    {
        var goChecker = new SceneObject("AccountChangeChecker_iOS");
        goChecker.Transform.SetParent(Transform, false);
        i_objAccountChangeChecker = goChecker.AddComponent<AccountChangeChecker_iOS>();
        goChecker.SetActive(false);
        m_fnOnFocus = OnApplicationFocus;
        Application.FocusChanged += m_fnOnFocus;
    }

    public override void OnDestroy()
    {
        if (m_fnOnFocus != null)
            Application.FocusChanged -= m_fnOnFocus;
    }

    public override void Init(Action fnOnFinish)
    {
        i_objAccountChangeChecker!.Setup(this);
        GamesService.DebugLogEnabled = AppPlatformSettingsManager.GamesServiceDebugLog;
        GamesService.Activate();
        Login(fnOnFinish);
    }

    public override void Login(Action fnOnFinish)
    {
        if (GamesService.IsAuthenticated)
        {
            UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.ALREADY_AUTHENTICATED);
            StartRoutine(CompletionRoutine(false, () =>
            {
                m_bInitComplete = true;
                fnOnFinish();
            }));
            return;
        }
        m_fnOnStartUpLoginFinish = fnOnFinish;
        m_eStartUpLoginProgress = STARTUP_LOGIN_PROGRESS_TYPE.WAITING;
        UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_START);
        Global.Instance?.GameCenterGuestLoginPopup?.StartCountingTime(OnPopupGameCenterGuestLoginCallback);
        GamesService.Authenticate(OnStartUpLoginCallback);
    }

    public void OnStartUpLoginCallback(bool bSuccess, string? strErrorMessage)
    {
        if (m_eStartUpLoginProgress != STARTUP_LOGIN_PROGRESS_TYPE.WAITING)
            return;
        m_eStartUpLoginProgress = STARTUP_LOGIN_PROGRESS_TYPE.COMPLETE_BY_GAMECENTER;
        Global.Instance?.GameCenterGuestLoginPopup?.CancelCountingTime();
        if (bSuccess)
        {
            UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_AUTH_SUCCESS);
            StartRoutine(CompletionRoutine(true, FinishStartUp));
            return;
        }
        if (!string.IsNullOrEmpty(strErrorMessage))
            Log.Warning("games service sign-in refused: " + strErrorMessage);
        UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_START_AS_GUEST);
        SignOut(FinishStartUp);
    }

    public void OnPopupGameCenterGuestLoginCallback()
    {
        Global.Instance?.GameCenterGuestLoginPopup?.CancelCountingTime();
        if (m_eStartUpLoginProgress != STARTUP_LOGIN_PROGRESS_TYPE.WAITING)
            return;
        m_eStartUpLoginProgress = STARTUP_LOGIN_PROGRESS_TYPE.COMPLETE_BY_USER_AS_GUEST;
        UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_START_AS_GUEST);
        SignOut(FinishStartUp);
    }

    void FinishStartUp()
    {
        m_bInitComplete = true;
        Action? fn = m_fnOnStartUpLoginFinish;
        m_fnOnStartUpLoginFinish = null;
        fn?.Invoke();
    }

    // The cool time here only paces the lobby's guest welcome; the service is asked at every start.
    void SignOut(Action fnOnComplete)
    {
        m_strCurrentId = "";
        DateTime? dtCoolTime = StoredGuestCoolTime;
        if (LastLoginId == AccountInfoManager.ID_GUEST && dtCoolTime != null)
        {
            if (LocalNow() >= dtCoolTime.Value)
                ResetGuestReloginCoolTime();
        }
        else
            ResetGuestReloginCoolTime();
        Manager.OnLogout();
        fnOnComplete();
    }

    public bool CheckLoginStateChanged() => m_strCurrentId != GamesService.LocalUserId;

    IEnumerator CompletionRoutine(bool bAfterAuthentication, Action fnOnFinish)
    {
        UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_ACHIEVEMENT_START);
        if (bAfterAuthentication)
            yield return new WaitSeconds(ACHIEVEMENT_LOAD_DELAY);
        else
            yield return Wait.NextFrame;
        m_strCurrentId = GamesService.LocalUserId;
        m_objAchievementLoader.Load();
        while (!m_objAchievementLoader.LoadComplete)
            yield return Wait.NextFrame;

        var objToken = new GameCenterAuthToken(m_strCurrentId);
        m_objGameCenterAuthToken = objToken;
        bool bTimedOut = false;
        PopupPlatformRersponseWaiting? popup = Global.Instance?.PlatformResponseWaitingPopup;
        if (popup != null)
            popup.StartCountingTime(IDENTITY_WAIT_INVISIBLE, IDENTITY_WAIT_VISIBLE, () => bTimedOut = true);
        else
            bTimedOut = true;
        GamesService.VerifyIdentity((objIdentity, strError) => OnIdentityAnswer(objToken, objIdentity, strError));
        while (!objToken.SetupComplete && !bTimedOut)
            yield return Wait.NextFrame;
        popup?.Close();
        PlatformAuthToken? objResult = objToken.SetupComplete ? objToken : null;
        m_objGameCenterAuthToken = null;
        Manager.OnLogin(m_strCurrentId, GamesService.LocalUserName, objResult, m_objAchievementLoader.PlatformAchievementList);
        UIAccountLoadingGaugeManager.SetProgress(ACCOUNT_LOADING_GUAGE_PROGRESS_TYPE.LOGIN_PLATFORM_ACHIEVEMENT_END);
        fnOnFinish();
    }

    // A proof for another player, or one that came after the wait, fills nothing.
    void OnIdentityAnswer(GameCenterAuthToken objToken, PlatformIdentity? objIdentity, string? strError)
    {
        if (objIdentity == null)
        {
            OnIdentityError(strError);
            return;
        }
        if (objToken != m_objGameCenterAuthToken || objIdentity.PlayerId != objToken.PlatformId)
        {
            Log.Warning("an identity proof for another sign-in was ignored");
            return;
        }
        objToken.Setup(objIdentity.PublicKeyUrl, objIdentity.Signature, objIdentity.Salt, objIdentity.Timestamp);
    }

    public static void OnIdentityError(string? strError) => Log.Warning("identity verification failed: " + (strError ?? "no answer"));

    /// <summary>An account change ends the app here instead; whoever waits is still let go.</summary>
    public override void ReLogin(PlatformAuthToken? objAuthToken, Action fnOnFinish) => fnOnFinish();

    public override void OnShowPopupSetting(SCENE_TYPE eSceneType) => Global.Instance?.SettingPopup?.ShowAccountPart(Global.Instance.SettingPopup.iOSAccountPart);

    public override void OnSceneChanged()
    {
        if (!CheckLoginStateChanged() && AppPlatformSettingsManager.AchievementPlatformSyncType == AppPlatformSettingsManager.ACHIEVEMENT_PLATFORM_SYNC_TYPE.IN_LOBBY_SCENE
            && SceneManager.CurrentSceneType == SCENE_TYPE.LOBBY)
            AccountManager.CurrentAccount?.PlatformAchievement.SyncAll();
        i_objAccountChangeChecker!.OnSceneChanged();
    }

    void OnApplicationFocus(bool bFocused)
    {
        if (m_bInitComplete)
            i_objAccountChangeChecker!.OnApplicationFocus(bFocused);
    }
}
