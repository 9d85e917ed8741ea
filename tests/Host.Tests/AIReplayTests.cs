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

    // With a computer on the own seat the alliance still leaves that seat out: it fights the allied computer
    // players, and the replay, which tells the own player by its index, agrees with the live battle. Seed 16 ends
    // with a capture whose city levels up in the live battle's aftermath, which a lost battle never runs.
    [Theory]
    [InlineData(5, 2)]
    [InlineData(16, 1)]
    public void A_computer_on_the_own_seat_of_an_allied_battle_fights_and_the_battle_plays_back_whole(int nSeed, int nDifficulty)
    {
        TestSaves.FreshProcess();
        var output = new StringWriter();
        var error = new StringWriter();
        var objOptions = new BattleCommand.Options
        {
            Seed = nSeed, Opponents = 3, Difficulty = nDifficulty, PlayType = BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, Replay = true,
        };
        Assert.True(BattleCommand.Run(objOptions, output, error) == 0, error.ToString());

        BattlePlayer objOwn = BattleScene.Instance.PlayerMgr.OwnPlayer!;
        foreach (AIPlayer objAI in AIManager.Instance.AIPlayerList)
        {
            if (objAI.BattlePlayer == objOwn)
                Assert.Empty(objAI.AllyList);
            else
                Assert.Equal(2, objAI.AllyList.Count);
            Assert.DoesNotContain(objOwn, objAI.AllyList);
        }
        PlayerScoreWithRank objScore = objOwn.ScoreManager.GetScoreWithRank(false);
        Assert.True(objScore.UnitKillValue > 0, output.ToString());
        Assert.True(objScore.UnitLostValue > 0, output.ToString());

        TestSaves.FreshProcess();
        var replayOutput = new StringWriter();
        var replayError = new StringWriter();
        Assert.True(ReplayCommand.Run(new ReplayCommand.Options(), replayOutput, replayError) == 0, replayError.ToString());
        Assert.Contains("records played", replayOutput.ToString());
    }
}
