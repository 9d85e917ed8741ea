/*
 * Loads the achievement manager from small tab-separated tables and checks how cells become
 * descriptors. Two tables feed it: the setting table defines the achievements, and the display
 * table changes the order and icon of those already defined. A test sets the tables first and then
 * reads Instance, where a bad row surfaces as a TableException. Other tests leave the shipped
 * tables alone and check that content and rewards exist.
 */
using morvane.util;
using morvane.vyr;

namespace Game.Tests.data.tables;

public class AchievementDescriptorTests : GameTestBase
{
    const string SETTING_HEADER = "Id\tType\tRewardType\tRewardValue\tUnlockProgressCount\tIsPerBattle\tPerBattleUnlockProgressCount\tDisplayOrder\tIconName\n";
    const string DISPLAY_HEADER = "Id\tDisplayOrder\tIconName\n";

    /// <summary>
    /// Rows must bring their own line ends, since the headers end with one. Both texts are in place
    /// before the manager is next asked for.
    /// </summary>
    static void SetAchievements(string strSettingRows, string strDisplayRows = "")
    {
        GameDataLibrary.Instance.SetTableText("Achievement", DISPLAY_HEADER + strDisplayRows);
        SetTable("AchievementSetting", SETTING_HEADER + strSettingRows);
    }

    /// <summary>
    /// Unless the flag is true in any letter case, the count is int.MaxValue, a limit that is out
    /// of reach, even though the cell says 3. A per-battle kind with an empty count gets 0.
    /// </summary>
    [Theory]
    [InlineData("false", "3", int.MaxValue)]
    [InlineData("", "3", int.MaxValue)]
    [InlineData("TRUE", "3", 3)]
    [InlineData("true", "", 0)]
    public void PerBattleCountOnlyCountsForPerBattleKinds(string strIsPerBattle, string strCount, int nExpected)
    {
        SetAchievements($"7\tPER_BATTLE_TRAIN_ARCHER\tNULL\t0\t1\t{strIsPerBattle}\t{strCount}\t1\ticon\n");
        AchievementDescriptor d = AchievementDescriptorManager.Instance.GetDesc(7);
        Assert.Equal(nExpected, d.PerBattleUnlockProgressCount);
    }

    [Fact]
    public void DisplayRowsOverrideOrderAndIcon_OtherIdsAreIgnored_RowOrderIsKept()
    {
        // A display row replaces both values, blanks included: 9 has no order and becomes 0, and 4
        // has no icon and becomes null instead of B. Id 77 has no setting row, so it creates
        // nothing.
        SetAchievements(
            "9\tBATTLE_WIN\tDIFFICULTY_LEVEL\t1\t3\tfalse\t0\t5\tA\n" +
            "4\tUNIT_PROMOTE\tFREE_TRIBE\t2\t1\tfalse\t0\t6\tB\n",
            "4\t1\t\n77\t2\tX\n9\t\tC\n");
        var m = AchievementDescriptorManager.Instance;
        Assert.Equal(new[] { 9, 4 }, m.All.Select(d => d.Id));
        Assert.Equal((0, "C"), (m.GetDesc(9).DisplayOrder, m.GetDesc(9).IconName));
        Assert.Equal((1, (string?)null), (m.GetDesc(4).DisplayOrder, m.GetDesc(4).IconName));
        // An id without a setting row counts as deprecated, and looking it up throws.
        Assert.True(m.IsDeprecated(77));
        Assert.Throws<KeyNotFoundException>(() => m.GetDesc(77));
    }

    [Fact]
    public void PlatformPairing_HoldsEvenForIdsTheTableLacks()
    {
        // The table holds just 100100. Id 400500 still has a platform id, but the way back from it
        // gives null, as an unknown platform id does.
        SetAchievements("100100\tBATTLE_WIN\tNULL\t0\t1\tfalse\t0\t1\ti\n");
        var m = AchievementDescriptorManager.Instance;
        Assert.Equal(17, AchievementDescriptorManager.PLATFORM_ACHIEVEMENT_ID_LIST.Count);
        string strPaired = m.GetPlatformAchievementId(100100)!;
        Assert.Same(m.GetDesc(100100), m.GetDescByPlatformAchievementId(strPaired));
        Assert.True(m.IsDeprecated(400500));
        Assert.Null(m.GetDescByPlatformAchievementId(m.GetPlatformAchievementId(400500)!));
        Assert.Null(m.GetDescByPlatformAchievementId("no.such.achievement"));
    }

    /// <summary>
    /// In turn: an empty type, an unknown reward name, a reward value that is no number, and a
    /// repeated id. The exception must name the column at fault.
    /// </summary>
    [Theory]
    [InlineData("1\t\tNULL\t0\t1\tfalse\t0\t1\ti\n", "Type")]
    [InlineData("1\tBATTLE_WIN\tRUBY\t0\t1\tfalse\t0\t1\ti\n", "RewardType")]
    [InlineData("1\tBATTLE_WIN\tNULL\tx\t1\tfalse\t0\t1\ti\n", "RewardValue")]
    [InlineData("1\tBATTLE_WIN\tNULL\t0\t1\tfalse\t0\t1\ti\n1\tUNIT_PROMOTE\tNULL\t0\t1\tfalse\t0\t1\ti\n", "Id")]
    public void BadRowsFailTheLoad(string strRows, string strColumn)
    {
        SetAchievements(strRows);
        Assert.Equal(strColumn, Assert.Throws<TableException>(() => AchievementDescriptorManager.Instance).Column);
    }

    [Fact]
    public void Shipped_EveryAchievementHasItsTexts_AndTheUnlockRewardsExist()
    {
        var m = AchievementDescriptorManager.Instance;
        Assert.All(m.All, d => Assert.NotEmpty(d.DisplayName + d.DisplayDesc));
        foreach (int nLevel in new[] { 1, 2, 3 })
            Assert.Contains(m.All, d => d.RewardType == ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL && d.RewardValue == nLevel);
        Assert.Contains(m.All, d => d.RewardType == ACHIEVEMENT_REWARD_TYPE.BATTLE_MODE && d.RewardValue == (int)BATTLE_PLAY_TYPE.NORMAL_AI_ALLY);
        // Fails when a new ACHIEVEMENT_TYPE value has no shipped achievement. The sort matches the
        // numeric order in which GetValues returns the values.
        Assert.Equal(Enum.GetValues<ACHIEVEMENT_TYPE>(), m.All.Select(d => d.Type).Distinct().OrderBy(t => t));
    }

    [Fact]
    public void NamesAreCachedUntilTheLanguageChanges_AMissingIdIsAnError()
    {
        AchievementDescriptor d = AchievementDescriptorManager.Instance.All[0];
        string strEnglish = d.DisplayName;
        LocalizationManager.Instance.SetLanguage(SYSTEM_LANGUAGE.Korean);
        // Switching the language leaves the cached name in place; OnLanguageChanged has to be
        // called for the next read to fetch a new one.
        Assert.Equal(strEnglish, d.DisplayName);
        AchievementDescriptorManager.Instance.OnLanguageChanged();
        Assert.NotEqual(strEnglish, d.DisplayName);

        SetAchievements("424242\tBATTLE_WIN\tNULL\t0\t1\tfalse\t0\t1\ti\n");
        Assert.Throws<KeyNotFoundException>(() => AchievementDescriptorManager.Instance.GetDesc(424242).DisplayName);
    }
}
