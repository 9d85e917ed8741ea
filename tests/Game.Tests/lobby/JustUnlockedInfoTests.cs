/*
 * Checks the record of newly unlocked tribes, difficulty levels and opponent counts, and the flag
 * that asks the UI to refresh. Values go in directly, through a tribe purchase or through an
 * achievement reward, and the tests compare the lists with the comma text kept in Preferences. The
 * lists are stored, while the refresh flag lives only in the instance.
 */
using morvane.vyr;
using Platform;

namespace Game.Tests.lobby;

public sealed class JustUnlockedInfoTests : LobbyTestBase
{
    /// <summary>
    /// Fetched on each use, so after ResetInstance the tests talk to the new instance and not to
    /// the old one.
    /// </summary>
    static JustUnlockedInfo Info => JustUnlockedInfo.Instance;

    static string Stored(string strKey) => Preferences.GetString(strKey);

    [Fact]
    public void Lists_are_stored_as_comma_text_in_the_order_added()
    {
        // The second 3 is dropped and the first keeps its place, which gives 7,3,9.
        foreach (int n in new[] { 7, 3, 9, 3 })
            Info.AddTribeID(n);
        Assert.Equal("7,3,9", Stored(JustUnlockedInfo.PLAYERPREFKEY_JUST_UNLOCKED_TRIBE_ID_LIST));

        Info.ClearTribeID(3);
        Assert.Equal("7,9", Stored(JustUnlockedInfo.PLAYERPREFKEY_JUST_UNLOCKED_TRIBE_ID_LIST));
        Info.ClearTribeID(7);
        Info.ClearTribeID(9);
        Assert.Equal("", Stored(JustUnlockedInfo.PLAYERPREFKEY_JUST_UNLOCKED_TRIBE_ID_LIST));

        // The lists belong to the device and outlive the process.
        Info.AddDifficultyLevel(-2);
        JustUnlockedInfo.ResetInstance();
        Assert.Equal(new[] { -2 }, Info.GetJustUnlockedDifficultyLevelList());
        Assert.False(Info.NeedRefreshUI);
    }

    [Fact]
    public void Only_a_new_value_or_a_reset_sets_the_refresh_flag()
    {
        Info.AddOpponentCount(4);
        Assert.True(Info.NeedRefreshUI);
        Info.ResetRefreshUI();

        // Adding a known value, removing one and clearing an empty list must all leave the flag
        // alone.
        Info.AddOpponentCount(4);
        Info.ClearOpponentCount(4);
        Info.ClearAllTribeID();
        Assert.False(Info.NeedRefreshUI);
        // Clearing a list that was never written must not create its key either.
        Assert.False(Preferences.HasKey(JustUnlockedInfo.PLAYERPREFKEY_JUST_UNLOCKED_TRIBE_ID_LIST));

        Info.ResetAll();
        Assert.True(Info.NeedRefreshUI);
        // A missing key could also read as empty text, so HasKey is needed to prove that ResetAll
        // wrote all three.
        Assert.All(new[] { JustUnlockedInfo.PLAYERPREFKEY_JUST_UNLOCKED_TRIBE_ID_LIST, JustUnlockedInfo.PLAYERPREFKEY_JUST_UNLOCKED_DIFFICULTY_LEVEL_LIST,
            JustUnlockedInfo.PLAYERPREFKEY_JUST_UNLOCKED_OPPONENT_COUNT_LIST }, k => Assert.True(Preferences.HasKey(k) && Stored(k) == ""));
    }

    /// <summary>
    /// A bad piece is skipped without losing its neighbours: 2,x,11 still gives 2 and 11. Negative
    /// values and the largest int are kept.
    /// </summary>
    [Theory]
    [InlineData("", new int[0])]
    [InlineData(",,5,", new[] { 5 })]
    [InlineData("2,x,11", new[] { 2, 11 })]
    [InlineData("-1,2147483647", new[] { -1, int.MaxValue })]
    public void Reading_drops_empty_and_bad_pieces(string strText, int[] anExpected) =>
        Assert.Equal(anExpected, JustUnlockedInfo.ConvertSingleStringToIntegerList(strText));

    [Fact]
    public void The_opponent_limit_is_recorded_once_and_never_when_it_is_one()
    {
        // Two bought tribes leave one opponent open.
        EditTribes((3, "SellType", "FREE"), (3, "UnlockCondition", "RUBY"), (4, "SellType", "FREE"), (4, "UnlockCondition", "RUBY"));
        Info.CheckOpponentCount();
        Assert.Empty(Info.GetJustUnlockedOpponentCountList());

        // The account must own the tribe before the limit is checked: a third bought tribe raises
        // the limit from one to two, and 2 is recorded.
        Account.TribeList.OnBuyRubyTribeComplete(5);
        Info.OnBuyRubyTribe(5);
        Info.CheckOpponentCount();

        Assert.Equal(new[] { 5 }, Info.GetJustUnlockedTribeIDList());
        Assert.Equal(new[] { 2 }, Info.GetJustUnlockedOpponentCountList());
    }

    /// <summary>
    /// A free tribe also raises the opponent limit, so that row stores both 9 and 3. BATTLE_MODE
    /// stores nothing but still asks for a refresh, and NULL does neither.
    /// </summary>
    [Theory]
    [InlineData(ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL, 2, "", "2", "", true)]
    [InlineData(ACHIEVEMENT_REWARD_TYPE.FREE_TRIBE, 9, "9", "", "3", true)]
    [InlineData(ACHIEVEMENT_REWARD_TYPE.BATTLE_MODE, 1, "", "", "", true)]
    [InlineData(ACHIEVEMENT_REWARD_TYPE.NULL, 1, "", "", "", false)]
    public void Achievement_rewards_mark_what_they_unlock(ACHIEVEMENT_REWARD_TYPE eType, int nValue, string strTribes, string strLevels, string strCounts, bool bRefresh)
    {
        // Borrows the other fields from an existing achievement; only reward type and value come
        // from the row.
        AchievementDescriptor objAny = AchievementDescriptorManager.Instance.All.First();
        var objReward = new AchievementDescriptor(objAny.Id, objAny.Type, eType, nValue, objAny.UnlockProgressCount, objAny.IsPerBattleType,
            objAny.PerBattleUnlockProgressCount, objAny.DisplayOrder, objAny.IconName);

        Info.OnNewAchievementReward(objReward);

        Assert.Equal(strTribes, Stored(JustUnlockedInfo.PLAYERPREFKEY_JUST_UNLOCKED_TRIBE_ID_LIST));
        Assert.Equal(strLevels, Stored(JustUnlockedInfo.PLAYERPREFKEY_JUST_UNLOCKED_DIFFICULTY_LEVEL_LIST));
        Assert.Equal(strCounts, Stored(JustUnlockedInfo.PLAYERPREFKEY_JUST_UNLOCKED_OPPONENT_COUNT_LIST));
        Assert.Equal(bRefresh, Info.NeedRefreshUI);
    }
}
