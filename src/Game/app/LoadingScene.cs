using morvane.vyr.guestdatasync;
using System.Collections;
using System.Globalization;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The scene the app starts with: creates the preferences store, signs in, logs in to the game server or warns
/// that the app starts offline, carries guest data over, initialises the achievements and goes to the lobby, with
/// a gauge showing how far it has come.
/// </summary>
public sealed class LoadingScene : Component, IProgressGaugeDisplayer
{
    static LoadingScene? s_objInstance;

    Label? i_txtLoadingFront;
    Label? i_txtLoadingBack;
    Image? i_imgLoadingGauge;
    SceneObject? i_objPopupGameCenterGuestLogin;
    SceneObject? i_objPopupDevServerSelect;

    public static LoadingScene? Instance => s_objInstance;

    public string PercentageText => i_txtLoadingFront?.Text ?? string.Empty;

    public float GaugeFill => i_imgLoadingGauge?.FillAmount ?? 0f;

    /// <summary>Lays the loading scene out: the persistent root with its frame services, and the gauge.</summary>
    public static void Build()
    {
        Global.SetupAppFrame();
        SceneObject go = AppLayout.Build("LoadingScene", null);
#if VYR_DEVELOPER_TOOLS
        network.gameserver.PopupDevServerSelect.Build(AppLayout.FindObject(go.Transform, "PopupDevServerSelect"));
#endif
    }

    public static SceneObject? GetGemaCenterGuestLoginPopup() => s_objInstance?.i_objPopupGameCenterGuestLogin;

    /// <summary>The scene's panel of the developer's server choice (hidden; a popup only in developer builds).</summary>
    public static SceneObject? GetDevServerSelectPopup() => s_objInstance?.i_objPopupDevServerSelect;

    public override void Awake()
    {
        s_objInstance = this;
        i_txtLoadingFront = AppLayout.Find<Label>(Transform, "LoadingFront");
        i_txtLoadingBack = AppLayout.Find<Label>(Transform, "LoadingBack");
        i_imgLoadingGauge = AppLayout.Find<Image>(Transform, "LoadingGauge");
        i_objPopupGameCenterGuestLogin = AppLayout.FindObject(Transform, "PopupGameCenterGuestLogin");
        i_objPopupDevServerSelect = AppLayout.FindObject(Transform, "PopupDevServerSelect");
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public override void Start()
    {
        // The store runs its version check and migration before anything reads a setting.
        _ = PlayerPrefsManager.Instance;
        if (LocalizationManager.Exists)
            LocalizationManager.Instance.Refresh();
        StartRoutine(AccountRoutine(() => StartRoutine(ToLobbyRoutine())));
    }

    public void SetProcessText(string strMessage)
    {
    }

    public void SetPercentageCount(int nCount)
    {
        string strText = string.Format(CultureInfo.InvariantCulture, LoadingGauge.PERCENTAGE_NUMBER_FORMAT, nCount);
        i_txtLoadingFront!.Text = strText;
        i_txtLoadingBack!.Text = strText;
        i_imgLoadingGauge!.FillAmount = nCount / (float)LoadingGauge.MAX_PROGRESS;
    }

    IEnumerator AccountRoutine(Action fnOnComplete)
    {
        yield return Wait.NextFrame;
        SetPercentageCount(0);
        yield return Wait.NextFrame;
        bool bAccountReady = false;
        AccountManager.Instance!.Init(() => bAccountReady = true);
        while (!bAccountReady)
            yield return Wait.NextFrame;
        BackButtonManager.Instance?.SetupScene(null);
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        if (objAccount != null && objAccount.LoginState == ACCOUNT_LOGIN_STATE.LOGGED_IN)
            yield return SignedInRoutine(objAccount);
        SetPercentageCount(90);
        yield return Wait.NextFrame;
        fnOnComplete();
    }

    /// <summary>The offline warning or the server login, then the guest data; shared with the restart scene's account change.</summary>
    internal static IEnumerator SignedInRoutine(AccountInfo objAccount)
    {
        if (objAccount.PlatformAuthToken == null)
        {
            bool bWarningRead = false;
            LocalizationManager objLoc = LocalizationManager.Instance;
            Global.Instance!.ConfirmPopup!.ShowSingleOKPopup(objLoc.GetUiString(LocalizationKey.POPUP_WARNING_TITLE_OFFLINE),
                objLoc.GetUiString(LocalizationKey.POPUP_WARNING_START_OFFLINE), true, () => bWarningRead = true);
            while (!bWarningRead)
                yield return Wait.NextFrame;
        }
        else
        {
            bool bLoginDone = false;
            AppServerLogin.Login(objAccount, AppServerLogin.LOGIN_TYPE.NORMAL_LOGIN, (eResult, objAuth) =>
            {
                if (eResult == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS && objAuth != null)
                    objAccount.OnGameServerAuthResponse(objAuth);
                bLoginDone = true;
            });
            while (!bLoginDone)
                yield return Wait.NextFrame;
        }

        GuestDataSyncItemList? objItems = GuestDataSyncManager.GetSyncItemList(objAccount);
        if (objItems != null)
        {
            GuestDataSyncManager.Sync(objAccount, objItems);
            bool bSyncShown = false;
            Global.Instance!.GuestDataSyncResultPopup!.Show(objAccount, objItems, () => bSyncShown = true);
            while (!bSyncShown)
                yield return Wait.NextFrame;
        }
    }

    IEnumerator ToLobbyRoutine()
    {
        yield return Wait.NextFrame;
        SetPercentageCount(95);
        yield return Wait.NextFrame;
        AchievementManager.Init();
        SetPercentageCount(100);
        yield return Wait.NextFrame;
        SceneManager.Instance!.TransitToLobby(true);
    }
}
