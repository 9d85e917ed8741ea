/*
 * Checks what an account offers the server after a login: best scores and star grades that are
 * ahead of the server's. A test usually wins battles locally, hands the account a login response
 * with the server's values, and then asks for the sync request or looks at its encoded bytes. The
 * login response itself also sends a sync when one is due, which the last two tests follow through
 * the scripted GameServer. A null request means there is nothing to send.
 */
using Google.FlatBuffers;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using qxfb;

namespace Game.Tests.account;

public sealed class ClientStorageSyncTests : AccountTestBase
{
    static TribeDescriptor TribeOf(int nId) => TribeDescriptorManager.Instance.GetDescriptor(nId);

    /// <summary>
    /// Plays a won battle to its end through the account's own handler. The level is the difficulty
    /// the stars count for. The score defaults to 0, so a test about stars does not raise a best
    /// score by accident.
    /// </summary>
    static void Win(AccountInfo objAccount, BATTLE_PLAY_TYPE ePlayType, int nTribe, int nLevel, int nStars, int nScore = 0) =>
        objAccount.OnBattleComplete(TestBattleEnd.Config(ePlayType, nLevel), true, TribeOf(nTribe), TestBattleEnd.Score(nScore, nStars));

    [Fact]
    public void Nothing_is_sent_before_a_login_nor_when_the_server_holds_as_much()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        Win(objAccount, BATTLE_PLAY_TYPE.NORMAL, 3, 1, 3, 800);
        Win(objAccount, BATTLE_PLAY_TYPE.NORMAL, 4, 0, 2);
        // The local grades are ahead, but without a login there is no server record to compare
        // them with.
        Assert.False(objAccount.TribeList.CheckIfNeedSyncToServer());

        // Grades 3, 0, 0 against the server's 3; a grade at difficulty 0 alone, with no server tribe.
        objAccount.OnGameServerAuthResponse(Login((_, u) =>
        {
            // Equal values are not sent: the local best is also 800, so neither score is ahead.
            u.HighScore = (800, 0);
            u.Tribe(3, nFlag: 3);
        }));

        Assert.False(objAccount.TribeList.CheckIfNeedSyncToServer());
        Assert.Null(objAccount.GetClientStorageSyncRequest());
    }

    [Fact]
    public void Without_a_server_score_table_every_best_score_of_one_or_more_is_sent()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        // The battle is lost on purpose: the score still counts as a best score, but no stars are
        // won, so the request has no star grade map.
        objAccount.OnBattleComplete(TestBattleEnd.Config(BATTLE_PLAY_TYPE.NORMAL, 1), false, TribeOf(3), TestBattleEnd.Score(1, 0));
        objAccount.OnGameServerAuthResponse(Login((_, u) => u.Ruby = 1));

        // A login without a score table leaves both server records at -1, so they cannot be
        // mistaken for a recorded score of 0.
        Assert.Equal((-1L, -1L), (objAccount.BattleHistory.ServerRecordHighScore, objAccount.BattleHistory.ServerRecordHighScore_AIAlly));
        CClientStorageSyncRequest objRequest = objAccount.GetClientStorageSyncRequest()!;
        Assert.Equal((1L, 0L), (objRequest.HighScore, objRequest.HighScore_AIAlly));
        Assert.Null(objRequest.TribeStarGradeMap);
    }

    [Fact]
    public void A_server_score_above_the_cap_raises_the_local_best_to_the_cap()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        objAccount.OnGameServerAuthResponse(Login((_, u) => u.HighScore = (150_000_000, 42)));

        // 150,000,000 is cut to the cap of 100,000,000, and 42 is taken as it is. Reading after a
        // restart shows that the raised values were saved.
        Assert.Equal((100_000_000, 42), (Restart().BattleHistory.BestScore, Restart().BattleHistory.BestScore_AIAlly));
        // The capped local best is below the server's score, so the account must not try to send
        // it back.
        Assert.Null(objAccount.GetClientStorageSyncRequest());
    }

    [Fact]
    public void The_sync_bytes_carry_only_the_slots_that_hold_something()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        Win(objAccount, BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, 3, 2, 3);
        Win(objAccount, BATTLE_PLAY_TYPE.NORMAL, 4, 1, 2);
        Win(objAccount, BATTLE_PLAY_TYPE.NORMAL, 4, 3, 4);
        // Tribe 5 is even with the server, so only 3 and 4 go, in the local order.
        Win(objAccount, BATTLE_PLAY_TYPE.NORMAL, 5, 1, 1);
        objAccount.OnGameServerAuthResponse(Login((_, u) =>
        {
            u.HighScore = (0, 0);
            u.Tribe(5, nFlag: 1);
        }));

        CClientStorageSyncRequest objRequest = objAccount.GetClientStorageSyncRequest()!;
        byte[] aBytes = objRequest.BuildPayload();

        // Slot 1 is the list of star grades. Both scores are 0 and so take no slot; reading them
        // still gives 0.
        Assert.Equal(new[] { 1 }, MessageBytes.RootSlots(aBytes));
        CStorageSync objRead = CStorageSync.GetRootAsCStorageSync(new ByteBuffer(aBytes));
        Assert.Equal((0u, 0u, 2), (objRead.HighScore, objRead.HighScoreAiAlly, objRead.TribeStarGradeListLength));
        TblClientStorageTribeStarGrade t0 = objRead.TribeStarGradeList(0)!.Value;
        TblClientStorageTribeStarGrade t1 = objRead.TribeStarGradeList(1)!.Value;
        // Star grades are packed as decimal digits, with difficulty 1 as the units. Three stars at
        // difficulty 2 give 30. Tribe 4 has two stars at difficulty 1 and four at difficulty 3, so
        // 2 + 4 * 100 = 402.
        Assert.Equal(((ushort)3, 0u, 30u), (t0.Id, t0.StarGrade, t0.StarGradeAiAlly));
        Assert.Equal(((ushort)4, 402u, 0u), (t1.Id, t1.StarGrade, t1.StarGradeAiAlly));
        int[] aTable = MessageBytes.RootVectorTables(aBytes, 1);
        // Slot 0 is the tribe id, 1 the normal grades and 2 those with an AI ally. Tribe 3 has no
        // normal grades and tribe 4 none with an ally, so each leaves one slot out.
        Assert.Equal(new[] { 0, 2 }, MessageBytes.PresentSlots(aBytes, aTable[0]));
        Assert.Equal(new[] { 0, 1 }, MessageBytes.PresentSlots(aBytes, aTable[1]));
    }

    [Fact]
    public void Scores_without_star_grades_leave_the_list_out_and_the_reader_sees_it_empty()
    {
        // The first score is above int.MaxValue but fits a uint, so a signed conversion on the way
        // would show.
        var objRequest = new CClientStorageSyncRequest("GUEST", 3_000_000_000, 7, null);
        byte[] aBytes = objRequest.BuildPayload();

        Assert.Equal(new[] { 0, 2 }, MessageBytes.RootSlots(aBytes));
        CStorageSync objRead = CStorageSync.GetRootAsCStorageSync(new ByteBuffer(aBytes));
        Assert.Equal((3_000_000_000u, 7u, 0), (objRead.HighScore, objRead.HighScoreAiAlly, objRead.TribeStarGradeListLength));
    }

    [Fact]
    public void A_successful_sync_teaches_the_server_records_and_a_failed_one_sends_the_same_again()
    {
        GameServer objServer = GameServer.Instance!;
        objServer.ClearScript();
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        Win(objAccount, BATTLE_PLAY_TYPE.NORMAL, 3, 2, 3, 600);
        // The failure must be queued before the login response, because handling that response is
        // what sends the sync.
        objServer.EnqueueAnswer(new GameServer.ScriptedAnswer(GameServer.SCRIPTED_ANSWER_TYPE.FAIL));

        objAccount.OnGameServerAuthResponse(Login((_, u) => u.HighScore = (10, 0)));
        // Gives the scripted answer some frames to arrive before the result is checked.
        Platform.World.Current.RunFrames(3);

        CClientStorageSyncRequest objFailed = Assert.IsType<CClientStorageSyncRequest>(Assert.Single(objServer.SentRequestList));
        CClientStorageSyncRequest objAgain = objAccount.GetClientStorageSyncRequest()!;
        // After a failure the server records are unchanged, so the account works out the same
        // request again, byte for byte.
        Assert.Equal(objFailed.BuildPayload(), objAgain.BuildPayload());

        // The server records are raised from the request that was sent, not from data in the
        // answer, so the matching request has to be passed along.
        objAccount.OnClientStorageSyncComplete(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, objAgain);
        Assert.Null(objAccount.GetClientStorageSyncRequest());
        Assert.Equal(3, objAccount.TribeList.ServerRecord!.GetTribe(3)!.GetStarGrade(2));
        Assert.Equal(3, Restart().TribeList.GetStarGrade(3, 2));
    }

    [Fact]
    public void A_sync_answer_for_an_account_no_longer_current_is_not_applied()
    {
        GameServer objServer = GameServer.Instance!;
        objServer.ClearScript();
        AccountInfo objCurrent = AccountManager.CurrentAccount!;
        // Getting an account from the manager does not make it the current one; the sync below
        // therefore belongs to an account that is not current.
        AccountInfo objOther = AccountInfoManager.Instance.GetAccountInfo("P-9", "P-9");
        Win(objOther, BATTLE_PLAY_TYPE.NORMAL, 3, 1, 1, 50);
        Win(objCurrent, BATTLE_PLAY_TYPE.NORMAL, 3, 1, 1, 50);
        objCurrent.OnGameServerAuthResponse(Login((_, u) => u.HighScore = (0, 0)));
        objServer.ClearScript();

        objOther.OnGameServerAuthResponse(Login((_, u) => u.HighScore = (0, 0)));
        Platform.World.Current.RunFrames(3);

        Assert.Single(objServer.SentRequestList);
        // Applying the answer would have raised this account's server records and left nothing to
        // send, so a request still being due shows that the answer was ignored.
        Assert.NotNull(objOther.GetClientStorageSyncRequest());
    }
}
