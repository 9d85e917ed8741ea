/*
 * Drives the client's login job through its failures by pressing the popup buttons a player would.
 * Most tests start up with bLogin false, which signs the player in but leaves the game-server
 * login to the local Login helper. That helper returns a LoginOutcome at once, and the job's
 * callback fills it later, so frames are stepped until a popup or the callback comes. The last
 * test lets the start-up log in, to catch the sync that follows it.
 */
using morvane.vyr;
using morvane.vyr.network.gameserver;
using A = Game.Tests.account.server.LoopbackGameServer.Answer;

namespace Game.Tests.account.server;

/// <summary>The login job's own popups: retry and cancel, the app-ending codes, and what the gate does afterwards.</summary>
public sealed class GameServerLoginTests : GameServerTestBase
{
    sealed class LoginOutcome
    {
        /// <summary>
        /// Tells a callback that never came from one that did; Code holds just its default while
        /// this is 0.
        /// </summary>
        public int Count;
        public GAME_SERVER_RESULT_CODE_TYPE Code;
        public SAuthResponse? Response;
    }

    static LoginOutcome Login(AccountInfo objAccount, GameServer.LOGIN_TYPE eType = GameServer.LOGIN_TYPE.NORMAL_LOGIN)
    {
        var outcome = new LoginOutcome();
        Client.Login(objAccount, eType, (e, a) =>
        {
            outcome.Count++;
            (outcome.Code, outcome.Response) = (e, a);
        });
        return outcome;
    }

    /// <summary>
    /// Hours of 0 and hours left out both show 6, while 2 shows as 2.
    /// </summary>
    [Theory]
    [InlineData(0, 6)]
    [InlineData(null, 6)]
    [InlineData(2, 2)]
    public void A_maintenance_answer_ends_the_app_with_the_hours_left_and_never_calls_back(int? nHours, int nShown)
    {
        AccountInfo objAccount = StartUp("dev-2", bLogin: false);
        if (nHours is int n)
            Server.Options.MaintenanceHours = n;
        else
            // The server always names the hours; an answer without them is another server's.
            Server.Handler = _ => A.Envelope(4002);

        LoginOutcome outcome = Login(objAccount);
        PumpUntil(() => Confirm.EndAppShowing);
        // Neither the back button nor OK may close this popup or let the login go on.
        Confirm.OnBackButton();
        Confirm.PressOK();
        PumpFor(30);

        Assert.Equal(L("ERROR_SERVER_MAINTENANCE"), Confirm.Title);
        Assert.Equal(L("SERVER_ERROR_MAINTENANCE") + " : About " + nShown + " hours left", Confirm.Text);
        Assert.Equal(0, outcome.Count);
        Assert.True(Confirm.EndAppShowing);
        // The job is still held, since the login has neither succeeded nor been given up.
        Assert.NotNull(Client.JobMgr.LoginJob);
    }

    [Fact]
    public void A_client_too_old_ends_the_app_too()
    {
        AccountInfo objAccount = StartUp("dev-2", bLogin: false);
        // One above the client's own build is the smallest minimum that shuts it out.
        Server.Options.MinClientVersion = AppVersionManager.BUILD_VERSION_NUMBER + 1;

        LoginOutcome outcome = Login(objAccount);
        PumpUntil(() => Confirm.EndAppShowing);

        Assert.Equal((L("IMPORTANT_UPDATE"), L("IMPORTANT_UPDATE_INFO"), 0), (Confirm.Title, Confirm.Text, outcome.Count));
    }

    [Fact]
    public void A_failed_login_retried_resends_the_same_body_and_the_one_callback_runs_once_it_succeeds()
    {
        AccountInfo objAccount = StartUp("dev-3", bLogin: false);
        int nCall = 0;
        // The first call fails with a 500; null from then on leaves the answer to the server
        // itself.
        Server.Handler = r => ++nCall == 1 ? new A(500, "") : null;

        LoginOutcome outcome = Login(objAccount);
        PumpUntil(() => ServerPopup.IsShowing);
        Assert.Equal((L("ERROR_NETWORK"), L("SERVER_ERROR_NETWORK_1") + "\n(" + L("SERVER_ERROR_NETWORK_2") + ")"), (ServerPopup.Title, ServerPopup.Text));
        Assert.Equal((L("RETRY"), L("CANCEL"), false), (ServerPopup.OKLabel, ServerPopup.CancelLabel, ServerPopup.IsSingleOK));
        // OK is the button labelled RETRY here, so this sends the login again.
        ServerPopup.PressOK();
        PumpUntil(() => outcome.Count > 0);
        // Further frames would bring out a second callback or a third request.
        PumpFor(30);

        Assert.Equal((1, GAME_SERVER_RESULT_CODE_TYPE.SUCCESS), (outcome.Count, outcome.Code));
        Assert.Equal(2, Server.ReceivedList.Count);
        Assert.Equal(Server.ReceivedList[0].Body, Server.ReceivedList[1].Body);
        Assert.Null(Client.JobMgr.LoginJob);
    }

    [Fact]
    public void A_cancelled_login_shows_the_offline_notice_calls_back_once_and_the_gate_then_refuses_as_offline()
    {
        // The device holds a session key of an account the server does not know (a server whose store was wiped).
        AccountInfo objAccount = StartUp("dev-4", bLogin: false);
        // The strSessionKey argument picks the inherited Login, which makes an answer without the
        // network, not the helper above. With a key stored, the client logs in instead of
        // registering, and the server answers 1104.
        objAccount.OnGameServerAuthResponse(Login(null, strSessionKey: "a-key-of-another-server"));

        LoginOutcome outcome = Login(objAccount);
        PumpUntil(() => ServerPopup.IsShowing);
        Assert.Equal(L("SERVER_ERROR") + "\n(#1104)\n(" + L("SERVER_ERROR_NETWORK_2") + ")", ServerPopup.Text);
        ServerPopup.PressCancel();
        // Cancel only swaps the retry popup for the offline notice; the callback waits for that
        // notice's OK.
        Assert.Equal(0, outcome.Count);
        Assert.Equal((L("ERROR_OFFLINE"), L("SERVER_ERROR_OFFLINE"), true), (ServerPopup.Title, ServerPopup.Text, ServerPopup.IsSingleOK));
        ServerPopup.PressOK();
        // The login job does not apply its answer to the account, so the test does it as the app
        // would. The refusal below depends on the state this sets.
        objAccount.OnGameServerAuthResponse(outcome.Response!);

        Assert.Equal((1, GAME_SERVER_RESULT_CODE_TYPE.FAIL_USER_NOT_EXIST), (outcome.Count, outcome.Code));
        Assert.Single(Server.ReceivedList);
        Outcome call = Send(new CConsumeItemRequest(1));
        Assert.Equal((1, ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.CANCELED), (call.Count, call.SendResult));
        Assert.Equal((L("ERROR_OFFLINE"), L("TMP_AUTH_ERROR_OFFLINE_DISABLED")), (Confirm.Title, Confirm.Text));
        PumpFor(30);
        Assert.Single(Server.ReceivedList);
    }

    [Fact]
    public void With_the_network_down_a_normal_login_offers_retry_at_once_and_cancel_reports_no_answer()
    {
        AccountInfo objAccount = StartUp("dev-5", bLogin: false);
        Platform.HttpsClient.ReachabilityQuery = () => false;

        LoginOutcome outcome = Login(objAccount);

        Assert.True(ServerPopup.IsShowing);
        // Cancel gives up the retry and brings the offline notice, which OK then closes.
        ServerPopup.PressCancel();
        ServerPopup.PressOK();
        Assert.Equal((1, GAME_SERVER_RESULT_CODE_TYPE.FAIL_NETWORK, (SAuthResponse?)null), (outcome.Count, outcome.Code, outcome.Response));
        Assert.Empty(Server.ReceivedList);
    }

    [Fact]
    public void An_instant_login_failure_shows_one_OK_without_the_retry_line()
    {
        // The platform's proof is an hour old by the server's clock.
        AccountInfo objAccount = StartUp("dev-6", bLogin: false);
        Server.Options.UtcNow = () => DateTime.UtcNow.AddHours(1);

        // An instant login has no retry, so its single OK ends the job and hands the failure to
        // the callback.
        LoginOutcome outcome = Login(objAccount, GameServer.LOGIN_TYPE.INSTANT_LOGIN);
        PumpUntil(() => ServerPopup.IsShowing);

        Assert.Equal((true, L("SERVER_ERROR") + "\n(#1103)"), (ServerPopup.IsSingleOK, ServerPopup.Text));
        ServerPopup.PressOK();
        Assert.Equal((1, GAME_SERVER_RESULT_CODE_TYPE.FAIL_PLATFORM_AUTH_FAIL), (outcome.Count, outcome.Code));
    }

    [Fact]
    public void A_sync_answer_that_arrives_after_an_account_switch_is_not_applied()
    {
        // An offline battle scoring 900 gives the device a best above the server's, without which
        // the login would send no sync.
        AccountInfo objBefore = AccountInfoManager.Instance.GetAccountInfo(PlayerId("dev-8"), "dev-8");
        objBefore.OnBattleComplete(TestBattleEnd.Config(BATTLE_PLAY_TYPE.NORMAL, 1), false, TribeDescriptorManager.Instance.GetDescriptor(3),
            TestBattleEnd.Score(900, 0));
        // Drops the managers held in memory, so the start-up below has to read the stored score
        // back.
        NewProcess();
        var gateSync = new ManualResetEventSlim(false);
        Server.Handler = r =>
        {
            // Holds the sync's answer back until the test has logged out; the five-second limit
            // keeps a failed test from blocking the server for good.
            if (r.Path == "cstorage/sync")
                gateSync.Wait(5000);
            return null;
        };
        AccountInfo objAccount = StartUp("dev-8");
        // Makes sure the sync is really under way, or the logout would not fall between request
        // and answer.
        Assert.True(Client.ClientStorageSyncInProgress);

        AccountManager.Instance!.OnLogout();
        gateSync.Set();
        PumpUntil(() => !Client.ClientStorageSyncInProgress);

        // Stays 0, not 900: the answer came after its account had been switched away.
        Assert.Equal(0L, objAccount.BattleHistory.ServerRecordHighScore);
        // The score still counts as unsent, so a sync request can still be built for it.
        Assert.NotNull(objAccount.GetClientStorageSyncRequest());
    }
}
