using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;

namespace Game.Tests.account.server;

/// <summary>
/// A device of its own, the game server on loopback, and the client pointed at it, trusting exactly the server's
/// certificate. Frames are stepped while the transfer runs on the network stack.
/// </summary>
public abstract class GameServerTestBase : AccountTestBase, IAsyncLifetime
{
    protected LoopbackGameServer Server { get; private set; } = null!;

    protected readonly List<(string Name, List<KeyValuePair<string, string>> Properties)> m_listAnalytics = new();

    HttpsClient? m_objClient;
#if VYR_DEVELOPER_TOOLS
    readonly string? m_strCipherBefore = Environment.GetEnvironmentVariable(EditorAuthToken.ENV_EDITOR_CIPHER);
#endif

    public async Task InitializeAsync()
    {
        // The server's popups live on the app frame's canvas.
        Global.SetupAppFrame();
        GamesService.Reset();
        Server = await LoopbackGameServer.StartAsync(Path.Combine(Root, "server"));
        ConnectClient();
#if VYR_DEVELOPER_TOOLS
        Environment.SetEnvironmentVariable(EditorAuthToken.ENV_EDITOR_CIPHER, LoopbackGameServer.TEST_EDITOR_CIPHER);
#endif
        AnalyticsManager.ResetInstance();
        AnalyticsService.Sink = (strName, list) => m_listAnalytics.Add((strName, list.ToList()));
    }

    public async Task DisposeAsync()
    {
        GameServer.Instance?.ClearTransport();
        GamesService.Reset();
        HttpsClient.ReachabilityQuery = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable;
        GameServerTimeManager.UtcNow = () => DeviceClock.UtcNow;
        AnalyticsService.Sink = (_, _) => { };
        AnalyticsManager.ResetInstance();
#if VYR_DEVELOPER_TOOLS
        Environment.SetEnvironmentVariable(EditorAuthToken.ENV_EDITOR_CIPHER, m_strCipherBefore);
#endif
        m_objClient?.Dispose();
        await Server.DisposeAsync();
    }

    /// <summary>Points the client at the server, pinned to its certificate, as `vyr play` does.</summary>
    protected void ConnectClient()
    {
        m_objClient?.Dispose();
        m_objClient = HttpsClient.Pinned(Server.Fingerprint);
        GameServer.Instance!.Configure(Server.BaseAddress, m_objClient);
    }

    /// <summary>The server process ends and starts again on its store; the client follows it to its new port.</summary>
    protected async Task RestartServerAsync()
    {
        await Server.RestartAsync();
        ConnectClient();
    }

    protected static GameServer Client => GameServer.Instance!;

    /// <summary>A key's text in the shipped tables; every key the client shows must be there.</summary>
    protected static string L(string strKey)
    {
        string strText = LocalizationManager.Instance.GetUiString(strKey);
        Assert.False(strText.Length == 0, $"the string tables lack {strKey}");
        return strText;
    }

    protected static PopupConfirm Confirm => Global.Instance!.ConfirmPopup!;

    protected static PopupServerConfirm ServerPopup => Global.Instance!.ServerConfirmPopup!;

    /// <summary>Steps frames, giving the network a moment between them, until the condition holds.</summary>
    protected static void PumpUntil(Func<bool> fnCondition, int nTimeoutMs = 10_000)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!fnCondition())
        {
            if (watch.ElapsedMilliseconds > nTimeoutMs)
                throw new TimeoutException("the loopback exchange did not end in time");
            World.Current.RunFrames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Steps frames for a while, for things that must not happen; with a condition, also until it holds, for what
    /// must happen among them (a loaded machine may need longer than the while).
    /// </summary>
    protected static void PumpFor(int nMs, Func<bool>? fnAlsoUntil = null)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < nMs)
        {
            World.Current.RunFrames(1);
            Thread.Sleep(1);
        }
        if (fnAlsoUntil != null)
            PumpUntil(fnAlsoUntil);
    }

    /// <summary>
    /// The start-up of this device. With a player's name, this machine's games service signs that local player in
    /// (each name its own identity on the device), as a phone's service does; with none, or "GUEST", there is no
    /// games service and the guest plays. Then, unless told not to, the game-server login is applied.
    /// </summary>
    protected AccountInfo StartUp(string? strPlayer, bool bLogin = true)
    {
        if (strPlayer == null || strPlayer == AccountInfoManager.ID_GUEST)
        {
            GamesService.Reset();
            if (strPlayer != null)
                PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID, strPlayer);
        }
        else
            LocalGamesService.Attach(Path.Combine(Root, "players", strPlayer), () => GameServerTimeManager.UtcNow());
        bool bFinished = false;
        AccountManager.Instance!.Init(() => bFinished = true);
        PumpUntil(() => bFinished);
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        if (bLogin && objAccount.LoginState == ACCOUNT_LOGIN_STATE.LOGGED_IN)
            LogIn(objAccount);
        return objAccount;
    }

    /// <summary>The app started again on this device by the same player: a fresh sign-in, with a fresh proof, and its login.</summary>
    protected AccountInfo Restart(string strPlayer)
    {
        NewProcess();
        return StartUp(strPlayer);
    }

    /// <summary>The signed-in part of the app's start-up (the server login or the offline notice, then the guest's data), then <paramref name="fnDone"/>.</summary>
    protected static void RunSignedInStartUp(AccountInfo objAccount, Action fnDone) =>
        AccountManager.Instance!.StartRoutine(Then(LoadingScene.SignedInRoutine(objAccount), fnDone));

    static System.Collections.IEnumerator Then(System.Collections.IEnumerator routine, Action fnAfter)
    {
        yield return routine;
        fnAfter();
    }

    /// <summary>The id this device's games service gives the named local player (its identity made when missing).</summary>
    protected string PlayerId(string strPlayer) =>
        LocalPlayerIdentity.LoadOrCreate(Path.Combine(Root, "players", strPlayer), strPlayer).PlayerId;

    /// <summary>The account's game-server login, which must succeed, applied to the account.</summary>
    protected void LogIn(AccountInfo objAccount)
    {
        SAuthResponse? objAuth = null;
        GAME_SERVER_RESULT_CODE_TYPE? eCode = null;
        Client.Login(objAccount, GameServer.LOGIN_TYPE.NORMAL_LOGIN, (e, a) => (eCode, objAuth) = (e, a));
        PumpUntil(() => eCode != null || ServerPopup.IsShowing);
        Assert.False(ServerPopup.IsShowing, $"the login failed: {ServerPopup.Text}; the server: {string.Join("; ", Server.LogLines)}");
        Assert.Equal(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, eCode);
        objAccount.OnGameServerAuthResponse(objAuth!);
    }

    /// <summary>A process restart on the same device: new registry, new account manager state, the games service as a phone keeps it.</summary>
    protected static void NewProcess()
    {
        PlayerPrefsManager.ResetInstance();
        AccountInfoManager.ResetInstance();
        AnalyticsManager.ResetInstance();
        GamesService.Reset();
    }

    /// <summary>What one call's completion reported.</summary>
    protected sealed class Outcome
    {
        public int Count;
        public ClientGameApiRequest.REQUEST_SEND_RESULT_CODE SendResult;
        public GAME_SERVER_RESULT_CODE_TYPE Code;
        public ServerResponse? Response;
    }

    protected static Outcome Send(ClientGameApiRequest objRequest, AccountInfo? objAccount = null)
    {
        var outcome = new Outcome();
        objRequest.AddCompleteCallback((_, eSend, eCode, objResponse) =>
        {
            outcome.Count++;
            (outcome.SendResult, outcome.Code, outcome.Response) = (eSend, eCode, objResponse);
        });
        (objAccount ?? AccountManager.CurrentAccount!).NetworkMgr.SendGameApiRequest(objRequest);
        return outcome;
    }
}
