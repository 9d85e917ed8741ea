using Game.Tests.battle.serialize;
using morvane.vyr;

namespace Host.Tests;

// Battles of computer players recorded and played back: their plans, level-up choices, walls, roads and seaports
// are player actions and recorded choices like any other.
public sealed class AIReplayTests : DataFolderTestBase
{
    [Fact]
    public void A_battle_of_computer_players_plays_back_whole_its_level_up_choices_included()
    {
        TestSaves.FreshProcess();
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, BattleCommand.Run(new BattleCommand.Options { Seed = 42, Opponents = 3, Rounds = 40, Replay = true }, output, error));
        // A computer city reached level 5, where the players' list offers the support unit too.
        Assert.Contains(BattleScene.Instance.PlayerMgr.PlayerList, p => Enumerable.Range(0, p.CityCount).Any(i => p.GetCity(i).Level >= 5));

        TestSaves.FreshProcess();
        var replayOutput = new StringWriter();
        var replayError = new StringWriter();
        int nExit = ReplayCommand.Run(new ReplayCommand.Options(), replayOutput, replayError);

        Assert.True(nExit == 0, replayError.ToString());
        Assert.Contains("records played", replayOutput.ToString());
    }
}
