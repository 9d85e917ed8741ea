using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;

namespace Game.Tests.account.server;

/// <summary>
/// A device of its own, the loopback game server, and the client pointed at it and told to trust its
/// certificate. Frames are stepped while the transfer runs on the network stack.
/// </summary>
public abstract class GameServerTestBase : AccountTestBase, IAsyncLifetime
{
    protected LoopbackGameServer Server { get; private set; } = null!;

    protected readonly List<(string Name, List<KeyValuePair<string, string>> Properties)> m_listAnalytics = new();

    HttpsClient? m_objClient;
    readonly string? m_strCipherBefore = Environment.GetEnvironmentVariable(EditorAuthToken.ENV_EDITOR_CIPHER);

    public async Task InitializeAsync()
    {
        // The server's popups live on the app frame's canvas.
        Global.SetupAppFrame();
        Server = await LoopbackGameServer.StartAsync();
        m_objClient = new HttpsClient(LoopbackGameServer.Certificate);
        GameServer.Instance!.Configure(Server.BaseAddress, m_objClient);
        Environment.SetEnvironmentVariable(EditorAuthToken.ENV_EDITOR_CIPHER, LoopbackGameServer.TEST_EDITOR_CIPHER);
        AnalyticsManager.ResetInstance();
        AnalyticsService.Sink = (strName, list) => m_listAnalytics.Add((strName, list.ToList()));
    }

    public async Task DisposeAsync()
    {
        GameServer.Instance?.ClearTransport();
        HttpsClient.ReachabilityQuery = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable;
        GameServerTimeManager.UtcNow = () => DeviceClock.UtcNow;
        AnalyticsService.Sink = (_, _) => { };
        AnalyticsManager.ResetInstance();
        Environment.SetEnvironmentVariable(EditorAuthToken.ENV_EDITOR_CIPHER, m_strCipherBefore);
        m_objClient?.Dispose();
        await Server.DisposeAsync();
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

    /// <summary>The desktop start-up of <paramref name="strLastLoginId"/> (none: a fresh device), then its game-server login applied.</summary>
    protected AccountInfo StartUp(string? strLastLoginId, bool bLogin = true)
    {
        if (strLastLoginId != null)
            PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID, strLastLoginId);
        bool bFinished = false;
        AccountManager.Instance!.Init(() => bFinished = true);
        PumpUntil(() => bFinished);
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        if (bLogin && objAccount.LoginState == ACCOUNT_LOGIN_STATE.LOGGED_IN)
        {
            SAuthResponse? objAuth = null;
            GAME_SERVER_RESULT_CODE_TYPE? eCode = null;
            Client.Login(objAccount, GameServer.LOGIN_TYPE.NORMAL_LOGIN, (e, a) => (eCode, objAuth) = (e, a));
            PumpUntil(() => eCode != null);
            Assert.Equal(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, eCode);
            objAccount.OnGameServerAuthResponse(objAuth!);
        }
        return objAccount;
    }

    /// <summary>A process restart on the same device: new registry, new account manager state.</summary>
    protected static void NewProcess()
    {
        PlayerPrefsManager.ResetInstance();
        AccountInfoManager.ResetInstance();
        AnalyticsManager.ResetInstance();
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
