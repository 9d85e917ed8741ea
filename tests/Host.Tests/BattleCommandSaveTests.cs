using Game.Tests.battle.serialize;
using morvane.vyr;
using Platform;

namespace Host.Tests;

public sealed class BattleCommandSaveTests : DataFolderTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_battle_continued_from_its_slot_plays_its_rounds_on_and_its_replay_plays_back(bool bFallback)
    {
        (int nExit, string strOutput, string strError) = BattleCommandTests.Run(new BattleCommand.Options
        {
            Seed = 9, Opponents = 2, Rounds = 3, Replay = true, Fallback = bFallback,
        });
        Assert.True(nExit == 0, strError);
        Assert.Contains("\nreplay: ", strOutput, StringComparison.Ordinal);

        PlayerPrefsManager.ResetInstance();
        (nExit, strOutput, strError) = BattleCommandTests.Run(new BattleCommand.Options { Continue = true, Rounds = 2, Replay = true, Fallback = bFallback });
        Assert.True(nExit == 0, strError);
        // Saved at the start of round 4, it plays that round and two more.
        Assert.StartsWith("battle: continued, seed 9, NORMAL", strOutput, StringComparison.Ordinal);
        Assert.Contains("\nround 6: ", strOutput, StringComparison.Ordinal);
        Assert.Contains("end: no one has won after 6 rounds", strOutput, StringComparison.Ordinal);

        World.Reset();
        Global.EnsureCreated();
        var objOutput = new StringWriter();
        var objError = new StringWriter();
        Assert.True(ReplayCommand.Run(new ReplayCommand.Options(), objOutput, objError) == 0, objError.ToString());
        Assert.Contains("checks agree", objOutput.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Continuing_an_empty_slot_says_there_is_no_battle_to_continue()
    {
        (int nExit, string strOutput, string strError) = BattleCommandTests.Run(new BattleCommand.Options { Continue = true });

        Assert.Equal(1, nExit);
        Assert.Equal("vyr battle: no continuable battle in the NORMAL slot", strError.Trim());
        Assert.Empty(strOutput);
    }
}
