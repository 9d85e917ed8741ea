using Google.FlatBuffers;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using qxfb;

namespace Game.Tests.account.server;

/// <summary>The start-up: who plays, the register and login calls over the network, and the first sync.</summary>
public sealed class GameServerStartUpTests : GameServerTestBase
{
    [Theory]
    [InlineData(null)]
    [InlineData("GUEST")]
    public void Without_a_signed_in_last_id_the_guest_plays_and_every_call_is_refused_at_the_gate(string? strLastId)
    {
        AccountInfo objAccount = StartUp(strLastId);

        Assert.Equal((AccountInfoManager.ID_GUEST, ACCOUNT_LOGIN_STATE.GUEST), (objAccount.Id, objAccount.LoginState));
        (string strName, List<KeyValuePair<string, string>> listProperty) = Assert.Single(m_listAnalytics);
        Assert.Equal("E_LOGIN", strName);
        Assert.Equal(new[] { "AcId=GUEST", "AcBw=0", "AcBl=0" }, listProperty.Select(p => p.Key + "=" + p.Value));
        Assert.Equal("GUEST", PlayerPrefsManager.Instance.GetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID));

        Outcome outcome = Send(new CConsumeItemRequest(1));

        Assert.Equal((1, ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.CANCELED, GAME_SERVER_RESULT_CODE_TYPE.FAIL_MIN, (ServerResponse?)null),
            (outcome.Count, outcome.SendResult, outcome.Code, outcome.Response));
        Assert.Equal((L("ERROR_LOGIN_REQUIRED"), "Please sign in with your Google account to use this."), (Confirm.Title, Confirm.Text));
        Assert.True(Confirm.IsSingleOK);
        PumpFor(50);
        Assert.Empty(Server.ReceivedList);
    }

    [Fact]
    public void The_local_player_registers_first_then_logs_in_with_the_stored_key_on_the_next_start()
    {
        AccountInfo objAccount = StartUp("p-7");

        LoopbackGameServer.Received objRegister = Assert.Single(Server.ReceivedList);
        Assert.Equal("auth/register", objRegister.Path);
        Assert.Equal(new[] { "PI", "CV", "PL", "AT" }, objRegister.Keys);
        Assert.Equal((PlayerId("p-7"), ACCOUNT_LOGIN_STATE.LOGGED_IN, AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE),
            (objAccount.Id, objAccount.LoginState, objAccount.ServerAuthState));
        Assert.True(GameId.IsCharacterValid(objAccount.Player.GameId), objAccount.Player.GameId);
        Assert.Equal(0L, objAccount.Player.Ruby);
        string strKey = objAccount.Player.SessionKey;
        Assert.NotEqual("", strKey);
        Assert.Equal("E_LOGIN", Assert.Single(m_listAnalytics).Name);

        NewProcess();
        AccountInfo objAgain = StartUp("p-7");

        LoopbackGameServer.Received objLogin = Server.ReceivedList[^1];
        Assert.Equal("auth/login", objLogin.Path);
        Assert.Equal(new[] { "PI", "SS", "GI", "P", "CV", "PL", "AT" }, objLogin.Keys);
        Assert.Equal((objAccount.Id, strKey, objAccount.Player.GameId), (objLogin.Text("PI"), objLogin.Text("SS"), objLogin.Text("GI")));
        Assert.Equal(ClientRequest.PAYLOAD_PLACEHOLDER, objLogin.Text("P"));
        Assert.Equal(2, Server.ReceivedList.Count);
        // The login issues a key of its own: the one before is stale from then on.
        Assert.NotEqual(strKey, objAgain.Player.SessionKey);
        Assert.Equal(objAccount.Player.GameId, objAgain.Player.GameId);
    }

    [Theory]
    [InlineData(500, 400, false)]
    [InlineData(500, 500, false)]
    [InlineData(500, 600, true)]
    public void The_login_sends_a_sync_only_when_the_local_best_exceeds_the_server_s(int nServerBest, int nLocalBest, bool bSync)
    {
        // The server knows a best of its own; then the device plays offline as the same account.
        AccountInfo objFirst = StartUp("p-8");
        Server.OnStore(tx => tx.Execute("UPDATE account SET high_score=$h WHERE id=$a;", ("$h", nServerBest), ("$a", objFirst.Id)));
        NewProcess();
        AccountInfoManager.Instance.GetAccountInfo(objFirst.Id, objFirst.DisplayId).OnBattleComplete(TestBattleEnd.Config(BATTLE_PLAY_TYPE.NORMAL, 1), false,
            TribeDescriptorManager.Instance.GetDescriptor(3), TestBattleEnd.Score(nLocalBest, 0));
        NewProcess();
        int nBefore = Server.ReceivedList.Count;

        AccountInfo objAccount = StartUp("p-8");
        if (bSync)
            PumpUntil(() => !Client.ClientStorageSyncInProgress);
        else
            PumpFor(50);

        string[] aPath = Server.ReceivedList.Skip(nBefore).Select(r => r.Path).ToArray();
        Assert.Equal(bSync ? new[] { "auth/login", "cstorage/sync" } : new[] { "auth/login" }, aPath);
        if (bSync)
        {
            Assert.Equal((uint)nLocalBest, CStorageSync.GetRootAsCStorageSync(new ByteBuffer(Server.ReceivedList[^1].Payload!)).HighScore);
            Assert.Equal((long)nLocalBest, objAccount.BattleHistory.ServerRecordHighScore);
        }
    }

#if VYR_DEVELOPER_TOOLS
    [Fact]
    public void A_developer_id_registers_with_the_access_code_and_a_wrong_code_leaves_the_account_offline()
    {
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID, "dev-7");
        AccountInfo objDeveloper = StartUp(null);
        Assert.Equal(("dev-7", AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE), (objDeveloper.Id, objDeveloper.ServerAuthState));
        Assert.Equal("{\"PI\": \"dev-7\",\"CV\": 10000,\"PL\": 9,\"AT\": {\"Cipher\": \"" + LoopbackGameServer.TEST_EDITOR_CIPHER + "\"}}",
            Assert.Single(Server.ReceivedList).Body);

        NewProcess();
        Environment.SetEnvironmentVariable(EditorAuthToken.ENV_EDITOR_CIPHER, "not-the-code-123");
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID, "dev-9");
        AccountInfo objAccount = StartUp(null, bLogin: false);
        GAME_SERVER_RESULT_CODE_TYPE? eCode = null;
        SAuthResponse? objAuth = null;

        Client.Login(objAccount, GameServer.LOGIN_TYPE.INSTANT_LOGIN, (e, a) => (eCode, objAuth) = (e, a));
        PumpUntil(() => ServerPopup.IsShowing);
        Assert.Equal(L("ERROR_SERVER"), ServerPopup.Title);
        Assert.EndsWith("(#1103)", ServerPopup.Text);
        ServerPopup.PressOK();
        objAccount.OnGameServerAuthResponse(objAuth!);

        Assert.Equal(GAME_SERVER_RESULT_CODE_TYPE.FAIL_PLATFORM_AUTH_FAIL, eCode);
        Assert.Equal(AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_FAIL_OFFLINE, objAccount.ServerAuthState);
        Assert.Equal("", objAccount.Player.SessionKey);
    }
#endif

    [Fact]
    public void The_start_up_of_a_signed_in_account_logs_in_through_the_client_then_offers_the_guest_s_data()
    {
        AccountInfo objGuest = AccountInfoManager.Instance.GetGuestAccountInfo();
        objGuest.BattleHistory.ApplyGuestBestScore(1800);
        NewProcess();
        AccountInfo objAccount = StartUp("p-11", bLogin: false);
        bool bDone = false;

        RunSignedInStartUp(objAccount, () => bDone = true);
        PumpUntil(() => Global.Instance!.GuestDataSyncResultPopup!.IsShown);
        Assert.False(bDone);
        Global.Instance!.GuestDataSyncResultPopup!.PressOK();
        PumpUntil(() => bDone);

        Assert.Equal("auth/register", Assert.Single(Server.ReceivedList, r => r.Path.StartsWith("auth/", StringComparison.Ordinal)).Path);
        Assert.Equal((AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE, 1800, true),
            (objAccount.ServerAuthState, objAccount.BattleHistory.BestScore, objAccount.Player.SyncGuestDataComplete));
    }

    [Fact]
    public void A_start_up_login_given_up_finishes_offline_and_the_gate_says_so()
    {
        AccountInfo objAccount = StartUp("p-12", bLogin: false);
        Server.Handler = _ => new LoopbackGameServer.Answer(500, "");
        bool bDone = false;

        RunSignedInStartUp(objAccount, () => bDone = true);
        PumpUntil(() => ServerPopup.IsShowing);
        ServerPopup.PressCancel();
        ServerPopup.PressOK();
        PumpUntil(() => bDone);

        Assert.Equal(AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_FAIL_OFFLINE, objAccount.ServerAuthState);
        Outcome outcome = Send(new CConsumeItemRequest(1));
        Assert.Equal(ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.CANCELED, outcome.SendResult);
        Assert.Equal(L("TMP_AUTH_ERROR_OFFLINE_DISABLED"), Confirm.Text);
    }
}
