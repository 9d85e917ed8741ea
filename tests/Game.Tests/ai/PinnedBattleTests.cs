using Platform;
using Xunit.Abstractions;

namespace Game.Tests.ai;

// Free-for-all battles of computer players whose replays must come out as pinned: faster computer turns decide nothing differently.
public class PinnedBattleTests : AITestBase
{
    readonly ITestOutputHelper m_output;

    public PinnedBattleTests(ITestOutputHelper output) => m_output = output;

    public static TheoryData<string> Battles => new() { PinnedBattles.Small.Name, PinnedBattles.MidSize.Name, PinnedBattles.HundredRoundsSeed37.Name };

    [Theory]
    [MemberData(nameof(Battles))]
    public void A_pinned_battle_records_the_same_hashes_snapshots_and_actions(string strName)
    {
        PinnedBattles.Battle objBattle = PinnedBattles.Pinned.Keys.Single(b => b.Name == strName);

        PinnedBattles.Fingerprint objPlayed = PinnedBattles.Play(objBattle, out PinnedBattles.Counts objCounts, bCheckRemembered: true);

        if (objPlayed != PinnedBattles.Pinned[objBattle])
            m_output.WriteLine($"{strName} plays as {objPlayed.Code}");
        Assert.Equal(PinnedBattles.Pinned[objBattle], objPlayed);
        // Checking, every question costs a search: a good share of them were answered from memory, and checked.
        Assert.InRange(objCounts.RememberedReaches * 3, objCounts.ReachSearches, long.MaxValue);
    }

    [Fact]
    public void A_pinned_battle_whose_computer_players_wait_a_frame_at_every_checkpoint_plays_the_same()
    {
        PinnedBattles.Play(PinnedBattles.Small, out PinnedBattles.Counts objAsItComes);
        // Every look at the clock finds a second gone: after its first question a frame's budget is always spent.
        float fNow = 0f;
        Realtime.SetSource(() => fNow += 1f);

        PinnedBattles.Fingerprint objPlayed = PinnedBattles.Play(PinnedBattles.Small, out PinnedBattles.Counts objWaiting);

        Assert.Equal(PinnedBattles.Pinned[PinnedBattles.Small], objPlayed);
        Assert.InRange(objWaiting.Frames, objAsItComes.Frames + 100, int.MaxValue);
    }
}
