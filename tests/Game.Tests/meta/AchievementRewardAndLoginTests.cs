/*
 * Checks what claiming a reward changes, and how achievement counts are brought up to date at
 * login. The claim tests unlock an achievement by count, call GetReward, and look at the account,
 * the confirm popup and the just-unlocked list. The login tests store a battle history or hand
 * over platform records, load the account, and compare its counts. SetupAppFrame has to run before
 * a claim is checked, since the popup that announces it belongs to the app frame.
 */
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.meta;

public sealed class AchievementRewardAndLoginTests : AchievementTestBase
{
    static string ConfirmText(string strName) => AppLayout.Find<Label>(Global.Instance!.ConfirmPopup!.Transform, strName).Text;

    /// <summary>
    /// Sets the count to exactly the unlock threshold, which makes an achievement with a reward
    /// claimable.
    /// </summary>
    static void Unlock(int nId) => SetCount(nId, Get(nId).UnlockProgressCount);

    [Fact]
    public void A_difficulty_reward_opens_levels_only_in_order_and_tells_the_just_unlocked_list_and_the_player()
    {
        Global.SetupAppFrame();
        InitShipped();
        Unlock(100200);
        Unlock(100300);

        // The level 2 reward is claimed first. It counts as received, but the open level stays 0
        // because level 1 is still missing.
        AchievementManager.Instance.GetReward(Get(100300));
        Assert.True(Get(100300).RewardReceived);
        Assert.Equal(0, Account.UnlockState.OpenDifficultyLevel);
        // The reward's value is the level it opens: winning at Normal opens Hard.
        Assert.Equal((true, "New difficulty", LocalizationManager.Instance.GetUiString("HARD") + " is now open."),
            (Global.Instance!.ConfirmPopup!.IsSingleOK, ConfirmText("Title"), ConfirmText("Text")));
        Global.Instance.ConfirmPopup.PressOK();

        AchievementManager.Instance.GetReward(Get(100200));
        // Claiming level 1 closes the gap, and the open level jumps from 0 to 2 because level 2
        // was claimed earlier. The just-unlocked list keeps the order of claiming: 2, then 1.
        Assert.Equal(2, Account.UnlockState.OpenDifficultyLevel);
        Assert.Equal(new[] { 2, 1 }, JustUnlockedInfo.Instance.GetJustUnlockedDifficultyLevelList());
        // The test itself saves nothing after the claim, so finding it in the reloaded account
        // shows that GetReward stored it.
        Assert.True(Restart().AchievementList.GetRewardReceived(Get(100200).Descriptor));
    }

    [Fact]
    public void A_battle_mode_reward_opens_the_ai_ally_mode()
    {
        Global.SetupAppFrame();
        InitShipped();
        Unlock(100600);
        AchievementManager.Instance.GetReward(Get(100600));
        Assert.True(Account.UnlockState.BattleModeAIAllyUnlocked);
        Assert.Equal("New battle mode", ConfirmText("Title"));
        Assert.True(JustUnlockedInfo.Instance.NeedRefreshUI);
    }

    /// <summary>
    /// The first row is a reward not yet unlocked, the second one already claimed. Achievement
    /// 100100 adds the case of an unlocked achievement without a reward to both.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_reward_that_is_not_claimable_changes_and_shows_nothing(bool bUnlocked, bool bClaimedBefore)
    {
        Global.SetupAppFrame();
        InitShipped();
        if (bUnlocked)
            Unlock(100200);
        if (bClaimedBefore)
        {
            Account.AchievementList.SetRewardReceivedTrue(Get(100200).Descriptor);
            Account.AchievementList.Save();
        }
        Unlock(100100); // no reward at all

        AchievementManager.Instance.GetReward(Get(100200));
        AchievementManager.Instance.GetReward(Get(100100));

        Assert.False(Global.Instance!.ConfirmPopup!.IsShowing);
        Assert.Empty(JustUnlockedInfo.Instance.GetJustUnlockedDifficultyLevelList());
        Assert.Equal(bClaimedBefore, Get(100200).RewardReceived);
    }

    /// <summary>
    /// The history is stored as compressed Base64 text, so plain JSON has to be packed the same way
    /// before the account loads it.
    /// </summary>
    static void StoreHistory(string strJson) =>
        Preferences.SetString("ACCOUNT_GUEST_BATTLE_HISTORY", morvane.util.StringUtil.CompressToBase64String(strJson));

    [Fact]
    public void The_login_recompute_raises_win_counts_from_the_history_and_never_lowers_them()
    {
        StoreHistory("{\"Version\":1,\"WinCount\":7,\"WinCount_Difficulty0\":2,\"WinCount_Difficulty3\":4}");
        InitShipped();
        AccountInfo objGuest = Account;
        // The history holds 7 wins. The stored 5 is lower and rises to 7, while the stored 9 of
        // the other win achievement is higher and stays.
        SetCount(100100, 5);
        SetCount(100700, 9);
        objGuest.AchievementList.Save();

        AccountInfo r = Restart();
        AccountInfo_AchievementList l = r.AchievementList;
        Assert.Equal(7, l.GetProgressCount(Get(100100).Descriptor));
        Assert.Equal(9, l.GetProgressCount(Get(100700).Descriptor));
        Assert.Equal(2, l.GetProgressCount(Get(100200).Descriptor));
        Assert.Equal(0, l.GetProgressCount(Get(100500).Descriptor)); // master wins do not count here
        Assert.Equal(0, l.GetProgressCount(Get(100600).Descriptor)); // nor two-opponent wins
        // Three unlocked (two win kinds at 1, easy at 1; the ten-win one is short): the unlock counter follows.
        Assert.Equal(2, l.GetProgressCount(Get(300500).Descriptor));
    }

    [Fact]
    public void A_platform_record_reported_unlocked_sets_the_unlock_count_and_a_locked_one_raises_to_its_progress()
    {
        InitShipped();
        AchievementDescriptor objRuins = Get(300100).Descriptor;
        AchievementDescriptor objPromote = Get(200101).Descriptor;
        var dic = new Dictionary<int, PlatformAchievement>
        {
            [objRuins.Id] = new GPGSPlatformAchievement(new PlatformAchievementRecord("vyr.achievement.300100", 0, true, 3), objRuins),
            [objPromote.Id] = new GPGSPlatformAchievement(new PlatformAchievementRecord("vyr.achievement.200101", 0, false, 12), objPromote),
        };

        AccountInfo objAccount = AccountInfoManager.Instance.GetAccountInfo("player-1", "player-1", null, dic);

        Assert.Equal(objRuins.UnlockProgressCount, objAccount.AchievementList.GetProgressCount(objRuins));
        Assert.Equal(12, objAccount.AchievementList.GetProgressCount(objPromote));
        Assert.Empty(GamesService.AllRequests); // nobody is signed in to the service, so nothing is pushed
    }
}
