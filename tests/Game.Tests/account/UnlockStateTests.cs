/*
 * Checks what an account has unlocked: difficulty levels, the computer ally mode and the number of
 * enemies, along with the tooltips for what is still locked. Levels and the battle mode follow
 * from collected achievement rewards and are brought up to date by UpdateState, so tests collect
 * first and update afterwards. The enemy count follows from the tribe table and the bought tribes,
 * and is read here without that call. Tests that replace a game table do so before fetching the
 * account that is to use it.
 */
using morvane.vyr;

namespace Game.Tests.account;

public sealed class UnlockStateTests : AccountTestBase
{
    /// <summary>
    /// If several achievements carry the same reward the last one is taken, and Last throws if
    /// there is none.
    /// </summary>
    static AchievementDescriptor LastWith(ACHIEVEMENT_REWARD_TYPE eType, int nValue) =>
        AchievementDescriptorManager.Instance.All.Last(d => d.RewardType == eType && d.RewardValue == nValue);

    static void Collect(AccountInfo objAccount, AchievementDescriptor objDesc)
    {
        // Adding the full required count completes the achievement in one step. The reward must
        // also be marked as received, and the save is what lets a restarted account find both.
        objAccount.AchievementList.AddCurrentProgressCount(objDesc, objDesc.UnlockProgressCount);
        objAccount.AchievementList.SetRewardReceivedTrue(objDesc);
        objAccount.AchievementList.Save();
    }

    /// <summary>
    /// Counting stops at the first gap: 1 and 3 without 2 open level 1, and 2 and 3 without 1 open
    /// nothing. The order of collecting does not matter, as 3, 2, 1 still opens 3.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 2 }, 0)]
    [InlineData(new[] { 2, 3 }, 0)]
    [InlineData(new[] { 1, 3 }, 1)]
    [InlineData(new[] { 1, 2 }, 2)]
    [InlineData(new[] { 3, 2, 1 }, 3)]
    public void A_difficulty_level_opens_only_with_every_lower_level(int[] aCollected, int nOpen)
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        foreach (int nLevel in aCollected)
            Collect(objAccount, LastWith(ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL, nLevel));
        Assert.Equal(0, objAccount.UnlockState.OpenDifficultyLevel);

        objAccount.UnlockState.UpdateState();

        Assert.Equal(nOpen, objAccount.UnlockState.OpenDifficultyLevel);
        Assert.Equal(nOpen, Restart().UnlockState.OpenDifficultyLevel);
    }

    [Fact]
    public void A_table_without_a_level_3_achievement_opens_at_most_level_2_and_has_no_tooltip_for_it()
    {
        string strTable = Library.GetTableText("AchievementSetting");
        AchievementDescriptor objLevel3 = LastWith(ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL, 3);
        // The tab after the id ties the match to the whole first cell; without it an id of 12
        // would also remove a row with id 123.
        SetTable("AchievementSetting", string.Join('\n', strTable.Split('\n').Where(l => !l.StartsWith(objLevel3.Id + "\t", StringComparison.Ordinal))));
        Assert.DoesNotContain(AchievementDescriptorManager.Instance.All, d => d.RewardType == ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL && d.RewardValue == 3);
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        Collect(objAccount, LastWith(ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL, 1));
        Collect(objAccount, LastWith(ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL, 2));

        objAccount.UnlockState.UpdateState();

        Assert.Equal(2, objAccount.UnlockState.OpenDifficultyLevel);
        Assert.Equal("", objAccount.UnlockState.GetTooltipToUnlockDifficultyLevel(3));
        Assert.NotEqual("", objAccount.UnlockState.GetTooltipToUnlockDifficultyLevel(2));
    }

    [Fact]
    public void The_computer_ally_mode_opens_with_its_achievement_reward()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        Assert.False(objAccount.UnlockState.BattleModeAIAllyUnlocked);

        Collect(objAccount, LastWith(ACHIEVEMENT_REWARD_TYPE.BATTLE_MODE, (int)BATTLE_PLAY_TYPE.NORMAL_AI_ALLY));
        objAccount.UnlockState.UpdateState();

        Assert.True(objAccount.UnlockState.BattleModeAIAllyUnlocked);
    }

    [Theory]
    // Sell type of every tribe, how many ruby tribes are bought: the open enemy count.
    [InlineData(null, 0, 3)]
    [InlineData(null, 2, 5)]
    [InlineData("1", 0, 10)]
    [InlineData("FREE", 0, 10)]
    public void The_open_enemy_count_is_the_tribes_one_may_meet_less_one_capped_at_ten(string? strSellType, int nBought, int nExpected)
    {
        if (strSellType != null)
        {
            string[] aLine = Library.GetTableText("Tribe").Split('\n');
            // Every row of that sell type and, for free ones, without a condition.
            SetTable("Tribe", string.Join('\n', aLine.Select((l, i) =>
            {
                string[] aCell = l.Split('\t');
                // The header and rows with fewer than 3 cells pass unchanged, since cells 1 and 2
                // are overwritten below.
                if (i == 0 || aCell.Length < 3)
                    return l;
                aCell[1] = strSellType;
                aCell[2] = "NULL";
                return string.Join('\t', aCell);
            })));
        }
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        foreach (TribeDescriptor t in TribeDescriptorManager.Instance.All.Where(t => t.UnlockCondition == TRIBE_UNLOCK_CONDITION_TYPE.RUBY).Take(nBought))
            objAccount.TribeList.OnBuyRubyTribeComplete(t.Id);

        // With the table as it stands and no purchase 3 enemies are open, so 4 tribes count; two
        // bought ones make 6, and less one that is 5. When the whole table is opened up, the count
        // stops at 10.
        Assert.Equal(nExpected, objAccount.UnlockState.OpenEnemyCount);
    }

    [Fact]
    public void Tooltips_name_what_is_locked_and_the_achievement_that_opens_it()
    {
        AccountInfo objAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
        AchievementDescriptor objLevel2 = LastWith(ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL, 2);
        AchievementDescriptor objAlly = LastWith(ACHIEVEMENT_REWARD_TYPE.BATTLE_MODE, (int)BATTLE_PLAY_TYPE.NORMAL_AI_ALLY);
        LocalizationManager l = LocalizationManager.Instance;

        Assert.Equal($"Complete the achievement {objLevel2.DisplayName} to unlock the {l.GetUiString("HARD")} difficulty",
            objAccount.UnlockState.GetTooltipToUnlockDifficultyLevel(2));
        Assert.Equal("", objAccount.UnlockState.GetTooltipToUnlockDifficultyLevel(0));
        Assert.Equal($"Complete the achievement {objAlly.DisplayName} to unlock {l.GetUiString("AI_ALLIANCE")} battles",
            objAccount.UnlockState.GetTooltipToUnlockBattleMode(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY));
        Assert.Equal("", objAccount.UnlockState.GetTooltipToUnlockBattleMode(BATTLE_PLAY_TYPE.NORMAL));
        // A tribe with no achievement behind it leaves nothing to name, so its tooltip is empty,
        // just as for level 0 and the normal battle mode.
        TribeDescriptor objRuby = TribeDescriptorManager.Instance.All.First(t => t.UnlockAchievementDesc == null);
        Assert.Equal("", objAccount.UnlockState.GetTooltipToUnlockFreeTribe(objRuby));
    }
}
