/*
 * Ends battles through AccountInfo.OnBattleComplete with made-up configs and scores, then checks
 * the battle history, the tribe's record, the unlock state and the request sent to the game
 * server. Some tests read the account again through Restart(), so they prove that a value was
 * stored, while others read the live object. Stored records a test starts from are written to
 * Preferences before the account is fetched. The last test works on the current account and the
 * scripted GameServer, and has to run frames before it looks at the traffic.
 */
using morvane.vyr;
using morvane.vyr.network.gameserver;

namespace Game.Tests.account;

public sealed class AccountBattleEndTests : AccountTestBase
{
    /// <summary>
    /// The stored JSON in the counter test names TribeId 3 literally, so a change here has to be
    /// made there too.
    /// </summary>
    const int TRIBE = 3;

    /// <summary>
    /// A property asks the manager on each use; a static field would keep one descriptor from type
    /// initialization across the tests.
    /// </summary>
    static TribeDescriptor Tribe => TribeDescriptorManager.Instance.GetDescriptor(TRIBE);

    /// <summary>
    /// A loss still sets the best score but earns no star grade: the second row keeps 700 and grade
    /// 0. A win at difficulty 4 counts in the total, yet leaves both the wins and the grade at that
    /// level at 0.
    /// </summary>
    [Theory]
    // play type, difficulty, won, score, stars: wins, losses, wins at the level, best score, star grade at the level
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, 2, true, 500, 3, 1, 0, 1, 500, 3)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, 1, false, 700, 2, 0, 1, 0, 700, 0)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, 4, true, 900, 3, 1, 0, 0, 900, 0)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, 3, true, 400, 4, 1, 0, 1, 400, 4)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, 0, false, 300, 1, 0, 1, 0, 300, 0)]
    public void A_battle_of_the_two_normal_kinds_is_recorded_in_the_history_and_the_tribe(BATTLE_PLAY_TYPE ePlayType, int nLevel, bool bWin,
        int nScore, int nStars, int nWins, int nLosses, int nLevelWins, int nBest, int nStarGrade)
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();

        objAccount.OnBattleComplete(TestBattleEnd.Config(ePlayType, nLevel), bWin, Tribe, TestBattleEnd.Score(nScore, nStars));

        AccountInfo r = Restart();
        bool bAlly = ePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY;
        AccountInfo_BattleHistory h = r.BattleHistory;
        // The two kinds keep separate counters, so the play type decides which pair is compared
        // with the expected wins and losses.
        Assert.Equal((nWins, nLosses), bAlly ? (h.GetBattleWinCount_AIAlly(), h.GetBattleLoseCount_AIAlly()) : (h.GetBattleWinCount(), h.GetBattleLoseCount()));
        Assert.Equal(nBest, bAlly ? h.BestScore_AIAlly : h.BestScore);
        // The best score of the other kind has to stay 0, which shows that a battle is not booked
        // under both.
        Assert.Equal(0, bAlly ? h.BestScore : h.BestScore_AIAlly);
        // The level wins column is compared for NORMAL rows only.
        if (!bAlly)
            Assert.Equal(nLevelWins, h.GetBattleWinCount(nLevel));
        Assert.Equal(nStarGrade, bAlly ? r.TribeList.GetStarGrade_AIAlly(TRIBE, nLevel) : r.TribeList.GetStarGrade(TRIBE, nLevel));
        // The tribe's own win count rises with NORMAL wins alone; a won ally battle leaves it at
        // 0.
        Assert.Equal(bAlly ? 0 : nWins, r.TribeList.GetBattleWinCount(TRIBE));
    }

    /// <summary>
    /// Three battles at one difficulty: a win with 800 and 3 stars, a win with 200 and 1 star, a
    /// loss with 5000 and 3 stars. The best score becomes 5000 although that battle was lost, and
    /// the grade stays at the 3 of the first win.
    /// </summary>
    [Fact]
    public void A_lower_score_or_a_loss_never_lowers_what_was_reached()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        MapConfigDescriptor objConfig = TestBattleEnd.Config(BATTLE_PLAY_TYPE.NORMAL, 1);
        objAccount.OnBattleComplete(objConfig, true, Tribe, TestBattleEnd.Score(800, 3));
        objAccount.OnBattleComplete(objConfig, true, Tribe, TestBattleEnd.Score(200, 1));
        objAccount.OnBattleComplete(objConfig, false, Tribe, TestBattleEnd.Score(5000, 3));

        Assert.Equal(5000, objAccount.BattleHistory.BestScore);
        Assert.Equal(3, objAccount.TribeList.GetStarGrade(TRIBE, 1));
        Assert.Equal((2, 1), (objAccount.BattleHistory.GetBattleWinCount(), objAccount.BattleHistory.GetBattleLoseCount()));
    }

    [Theory]
    [InlineData(BATTLE_PLAY_TYPE.PASS_AND_PLAY)]
    [InlineData(BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL)]
    [InlineData(BATTLE_PLAY_TYPE.RANKING_AI_ALLY)]
    [InlineData(BATTLE_PLAY_TYPE.REPLAY_NORMAL)]
    public void Other_play_types_record_nothing_but_still_reach_the_hooks_and_the_unlock_recompute(BATTLE_PLAY_TYPE ePlayType)
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        AchievementDescriptor objLevel1 = AchievementDescriptorManager.Instance.All
            .Last(d => d.RewardType == ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL && d.RewardValue == 1);
        // Filling the progress up to the unlock count has to come first, because the reward of a
        // locked achievement is not taken.
        objAccount.AchievementList.AddCurrentProgressCount(objLevel1, objLevel1.UnlockProgressCount);
        objAccount.AchievementList.SetRewardReceivedTrue(objLevel1);
        // Claiming the reward does not open the level by itself; the state stays at 0 until the
        // battle's end recomputes it, and the last assert depends on that.
        Assert.Equal(0, objAccount.UnlockState.OpenDifficultyLevel);
        // The counter is static and may already hold calls from other tests, so only its increase
        // by one is compared.
        int nAchievementsBefore = AchievementManager.BattleCompleteCount;

        objAccount.OnBattleComplete(TestBattleEnd.Config(ePlayType, 1), true, Tribe, TestBattleEnd.Score(900, 3));

        Assert.Equal((0, 0, 0), (objAccount.BattleHistory.GetBattleWinCount(), objAccount.BattleHistory.BestScore, objAccount.TribeList.GetStarGrade(TRIBE, 1)));
        // Loads the stored tribe record directly, so an entry written without showing up in the
        // live account would be caught as well.
        Assert.False(morvane.vyr.account.serialize.AccountLocalRecordSerializer_TribeList.Load("GUEST").TribeList.Count > 0);
        // The quests take the battle's end only inside a battle scene; the quest tests cover it there.
        Assert.Equal(nAchievementsBefore + 1, AchievementManager.BattleCompleteCount);
        Assert.Equal(1, objAccount.UnlockState.OpenDifficultyLevel);
    }

    /// <summary>
    /// Wins start at the limit of 100,000,000 and losses one below it. The first loss brings the
    /// losses to the limit, and the second must not carry them past it.
    /// </summary>
    [Fact]
    public void Counters_stop_at_one_hundred_million()
    {
        string strFull = morvane.util.StringUtil.CompressToBase64String(
            "{\"Version\":1,\"WinCount\":100000000,\"LoseCount\":99999999,\"WinCount_Difficulty2\":100000000}");
        // The records must be in place before the guest account is fetched below, as the account
        // takes its counters from them.
        Platform.Preferences.SetString("ACCOUNT_GUEST_BATTLE_HISTORY", strFull);
        Platform.Preferences.SetString("ACCOUNT_GUEST_TRIBE", morvane.util.StringUtil.CompressToBase64String(
            "{\"TribeList\":[{\"TribeId\":3,\"BattleWinCount\":100000000,\"BattleWinCount_Difficulty2\":100000000}]}"));
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        MapConfigDescriptor objConfig = TestBattleEnd.Config(BATTLE_PLAY_TYPE.NORMAL, 2);

        objAccount.OnBattleComplete(objConfig, true, Tribe, TestBattleEnd.Score(1, 1));
        objAccount.OnBattleComplete(objConfig, false, Tribe, TestBattleEnd.Score(1, 1));
        objAccount.OnBattleComplete(objConfig, false, Tribe, TestBattleEnd.Score(1, 1));

        AccountInfo_BattleHistory h = Restart().BattleHistory;
        Assert.Equal((100_000_000, 100_000_000, 100_000_000), (h.GetBattleWinCount(), h.GetBattleLoseCount(), h.GetBattleWinCount(2)));
        Assert.Equal(100_000_000, Restart().TribeList.GetBattleWinCount(TRIBE));
    }

    [Fact]
    public void A_battle_end_of_an_account_logged_in_sends_what_the_server_lacks()
    {
        GameServer objServer = GameServer.Instance!;
        objServer.ClearScript();
        // The answer is applied to the current account, so the battle is the current account's.
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        // The server reports a high score of 1000 and no tribe, so a battle with 1500 points and 2
        // stars gives the client two things to report.
        objAccount.OnGameServerAuthResponse(Login((_, u) => u.HighScore = (1000, 0)));
        // The login itself must send nothing, otherwise the single request expected later could
        // not be tied to the battle.
        Assert.Empty(objServer.SentRequestList);

        objAccount.OnBattleComplete(TestBattleEnd.Config(BATTLE_PLAY_TYPE.NORMAL, 1), true, Tribe, TestBattleEnd.Score(1500, 2));
        // The sync request goes out and is answered while frames run; without them neither the
        // request list nor the final null check would hold.
        Platform.World.Current.RunFrames(3);

        var objSync = Assert.IsType<CClientStorageSyncRequest>(Assert.Single(objServer.SentRequestList));
        Assert.Equal((1500, 0), (objSync.HighScore, objSync.HighScore_AIAlly));
        // Grade 2 at difficulty 1 is the lowest digit of the tribe's star flag, so the flag sent
        // is 2, and the ally flag is 0.
        Assert.Equal(new CClientStorageSyncRequest.TribeStarGradeInfo(TRIBE, 2, 0), Assert.Single(objSync.TribeStarGradeMap!.Values));
        // Answered: the server now holds both, so nothing is left to send.
        Assert.Null(objAccount.GetClientStorageSyncRequest());
    }
}
