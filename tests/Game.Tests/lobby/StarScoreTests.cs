/*
 * Checks how the grades stored for a tribe's three levels turn into star totals, full, perfect,
 * laurel and wing flags, and claimable reward slots. Each test stores its grades first and then
 * builds a new LobbyTribeManager, whose LobbyTribe objects hold the results. Grades for play with
 * a computer ally are stored and summed apart from the others. The last test instead keeps one
 * manager and refreshes its reward object through UpdateValue.
 */
using morvane.vyr;

namespace Game.Tests.lobby;

public sealed class StarScoreTests : LobbyTestBase
{
    const int CHARGED_TRIBE = 2;
    /// <summary>
    /// Ruby-locked in these tests, so it shows what a locked tribe hides and what it still reports.
    /// </summary>
    const int RUBY_TRIBE = 6;

    /// <summary>
    /// A grade counts at most 3 towards the total: 1, 2, 4 gives 1 + 2 + 3 = 6. In these rows the 4
    /// brings laurel and wing, 3, 3, 3 is full, and 3, 3, 4 is perfect and no longer full.
    /// </summary>
    [Theory]
    // grades at levels 1..3, total, full, perfect, laurel, wing
    [InlineData(0, 0, 0, 0, false, false, false, false)]
    [InlineData(3, 3, 3, 9, true, false, false, false)]
    [InlineData(3, 3, 4, 9, false, true, true, true)]
    [InlineData(1, 2, 4, 6, false, false, true, true)]
    [InlineData(3, 2, 0, 5, false, false, false, false)]
    public void Summaries_of_an_unlocked_tribe(int n1, int n2, int n3, int nTotal, bool bFull, bool bPerfect, bool bLaurel, bool bWing)
    {
        StoreGrades(CHARGED_TRIBE, n1, n2, n3);
        // The ally grades differ from those of the rows above, so mixing up the two play types
        // would show in the asserts.
        StoreGrades(CHARGED_TRIBE, 3, 3, 4, bAIAlly: true);
        LobbyTribe objTribe = new LobbyTribeManager().GetByTribeId(CHARGED_TRIBE);

        LobbyTribeMiniStarScoreInfo objMini = objTribe.MiniStarScoreInfo;
        Assert.Equal((nTotal, bFull, bPerfect, bLaurel), (objMini.TotalScore, objMini.IsFull, objMini.IsPerfect, objMini.HasLaurel));
        // Levels count from 1; index 0 has no level and must give 0.
        Assert.Equal(new[] { 0, n1, n2, n3 }, Enumerable.Range(0, 4).Select(objTribe.StarScoreInfo.GetPartialScore));
        Assert.Equal(bWing, objTribe.StarScoreInfo.ShowWing);
        // The computer-ally play type keeps its own grades.
        Assert.True(objTribe.MiniStar_AIAllyScoreInfo.IsPerfect);
        Assert.True(objTribe.StarScore_AIAllyInfo.ShowWing);
    }

    [Fact]
    public void A_locked_tribe_shows_no_stars_but_its_laurel_and_reward_count_follow_the_stored_grades()
    {
        StoreGrades(RUBY_TRIBE, 3, 3, 4);
        LobbyTribe objTribe = new LobbyTribeManager().GetByTribeId(RUBY_TRIBE);

        Assert.Equal(LobbyTribe.LOCK_STATE_TYPE.LOCKED_RUBY, objTribe.LockState);
        Assert.Equal(0, objTribe.MiniStarScoreInfo.TotalScore);
        Assert.True(objTribe.MiniStarScoreInfo.HasLaurel);
        Assert.False(objTribe.StarScoreInfo.ShowWing);
        // The reward count takes the grade 4 in full, 3 + 3 + 4 = 10, where the total of an
        // unlocked tribe would stop at 9.
        Assert.Equal(10, objTribe.RubyReward.StarCount);
    }

    /// <summary>
    /// In these rows 1 star opens the first slot, 5 the second, 7 the third and 10 the fourth, for
    /// which 9 is too few. Received slots close from the left: 7 stars with 2 received leave only
    /// the third claimable.
    /// </summary>
    [Theory]
    // grades, received count, star count, claimable slots
    [InlineData(3, 3, 4, 0, 10, new[] { true, true, true, true })]
    [InlineData(3, 3, 3, 0, 9, new[] { true, true, true, false })]
    [InlineData(3, 3, 1, 1, 7, new[] { false, true, true, false })]
    [InlineData(3, 3, 1, 2, 7, new[] { false, false, true, false })]
    [InlineData(3, 3, 4, 4, 10, new[] { false, false, false, false })]
    [InlineData(1, 0, 0, 0, 1, new[] { true, false, false, false })]
    [InlineData(2, 0, 4, 0, 5, new[] { true, true, false, false })]
    public void Reward_slots_open_by_star_count_above_the_received_count(int n1, int n2, int n3, int nReceived, int nStars, bool[] abClaimable)
    {
        StoreGrades(CHARGED_TRIBE, n1, n2, n3);
        StoreTribe(CHARGED_TRIBE, r => r.RewardStarGradeCompleteCount = nReceived);
        LobbyTribeRubyReward objReward = new LobbyTribeManager().GetByTribeId(CHARGED_TRIBE).RubyReward;

        Assert.Equal(nStars, objReward.StarCount);
        Assert.Equal(abClaimable, objReward.ClaimableStarGradeRewardList);
        Assert.Equal(abClaimable.Contains(true), objReward.HasRewardStarGrade);
        Assert.Equal(0, objReward.StarCount_AIAlly);
        Assert.False(objReward.HasRewardStarGrade_AIAlly);
    }

    [Fact]
    public void A_charged_tribes_buy_bonus_is_claimable_until_received_and_updating_reports_changes()
    {
        var objMgr = new LobbyTribeManager();
        LobbyTribe objCharged = objMgr.GetByTribeId(CHARGED_TRIBE);
        Assert.True(objCharged.RubyReward.HasRewardBuyTribe);
        Assert.False(objMgr.GetByTribeId(RUBY_TRIBE).RubyReward.HasRewardBuyTribe);
        // False right after building shows that the constructor has already worked out the values.
        // UpdateValue returns true once after the bonus is received, then false again as nothing
        // more has changed.
        Assert.False(objCharged.RubyReward.UpdateValue());

        Account.TribeList.OnRewardBuyTribeComplete(CHARGED_TRIBE);

        Assert.True(objCharged.RubyReward.UpdateValue());
        Assert.False(objCharged.RubyReward.HasRewardBuyTribe);
        Assert.False(objCharged.RubyReward.UpdateValue());
    }
}
