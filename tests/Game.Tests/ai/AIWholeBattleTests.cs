/*
 * Plays generated battles to their end and checks the outcome, the kinds of action taken and the
 * repeatability of the computer players. GeneratedAIBattle resets the shared process state, starts
 * or resumes a battle, and traces each computer action with the random's count, which makes two
 * runs comparable line by line. One run has to be disposed before the next begins, because the
 * world, the random and the trace hook are shared. RunUntilRound also returns true when the round
 * limit is reached, so the result is asserted separately.
 */
using morvane.vyr;

using Game.Tests.battle;

namespace Game.Tests.ai;

// Whole battles of computer players against a passive own player on small generated worlds.
public class AIWholeBattleTests : AITestBase
{
    /// <summary>Every battle below ends by then; the figures stand in the closing note of the work.</summary>
    const int ROUND_BOUND = 40;

    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(4, 3, 3)]
    [InlineData(5, 3, 3)]
    [InlineData(2, 2, 2)]
    public void Computer_players_explore_capture_train_march_and_attack_until_the_passive_own_player_falls(int nSeed, int nOpponents,
        int nDifficulty)
    {
        using GeneratedAIBattle objRun = GeneratedAIBattle.Start(nSeed, nOpponents, nDifficulty);
        // Seat 0 is the passive own player, so seat 1 is the first computer player.
        BattlePlayer objComputer = objRun.Battle.Player(1);
        int nOpenedAtStart = objComputer.SightMgr.OpenTileList.Count;

        // A false return means an error line or frames running out; the message shows any error
        // lines.
        Assert.True(objRun.RunUntilRound(ROUND_BOUND), string.Join('\n', objRun.ErrorLines));

        Assert.Empty(objRun.ErrorLines);
        Assert.Equal(BATTLE_RESULT_TYPE.LOST, objRun.Battle.Result);
        Assert.InRange(objRun.Battle.Round, 2, ROUND_BOUND);
        Assert.True(objRun.Battle.Player(0).IsDestroyed);
        Assert.True(objComputer.SightMgr.OpenTileList.Count > nOpenedAtStart);
        Assert.True(objRun.CountActions(PLAYER_ACTION_TYPE.UNIT_MOVE) > 0);
        Assert.True(objRun.CountActions(PLAYER_ACTION_TYPE.UNIT_CAPTURE) > 0);
        Assert.True(objRun.CountActions(PLAYER_ACTION_TYPE.SPAWN_UNIT) > 0);
        Assert.True(objRun.CountActions(PLAYER_ACTION_TYPE.UNIT_ATTACK) > 0);
        // The own player's last city was taken by a computer player.
        Assert.EndsWith(objRun.Trace.Last(l => l.Contains(" UNIT_CAPTURE ", StringComparison.Ordinal)).Split(' ')[^1],
            objRun.Trace[^1].Split(' ')[^1]);
    }

    [Fact]
    public void The_same_seed_plays_the_same_battle_and_a_continued_save_goes_on_exactly_as_the_battle_that_was_saved()
    {
        List<string> listWhole;
        long lWholeDraws;
        string strSave;
        int nTraceAtSave;
        using (GeneratedAIBattle objWhole = GeneratedAIBattle.Start(4, 3, 3))
        {
            Assert.True(objWhole.RunUntilRound(6));
            // The save and the trace length belong to the same moment: what follows in the trace
            // is what the resumed battle must repeat.
            strSave = objWhole.Save();
            nTraceAtSave = objWhole.Trace.Count;
            Assert.True(objWhole.RunUntilRound(ROUND_BOUND));
            listWhole = objWhole.Trace.ToList();
            // Read before the next start, which sets up the shared random anew.
            lWholeDraws = BattleScene.Random.ConsumeCount;
        }
        using (GeneratedAIBattle objAgain = GeneratedAIBattle.Start(4, 3, 3))
        {
            Assert.True(objAgain.RunUntilRound(ROUND_BOUND));
            Assert.Equal(listWhole, objAgain.Trace);
            Assert.Equal(lWholeDraws, BattleScene.Random.ConsumeCount);
        }

        using GeneratedAIBattle objContinued = GeneratedAIBattle.Resume(strSave);
        Assert.True(objContinued.RunUntilRound(ROUND_BOUND));

        Assert.Empty(objContinued.ErrorLines);
        Assert.Equal(BATTLE_RESULT_TYPE.LOST, objContinued.Battle.Result);
        // Guards the comparison below: the save must fall after the first entry and before the
        // last, or Skip would compare everything or nothing.
        Assert.InRange(nTraceAtSave, 1, listWhole.Count - 1);
        Assert.Equal(listWhole.Skip(nTraceAtSave), objContinued.Trace);
        // The total equals that of the unbroken run, so the save also carries the random's
        // position.
        Assert.Equal(lWholeDraws, BattleScene.Random.ConsumeCount);
    }

    [Fact]
    public void Allied_computer_players_fight_only_the_own_player()
    {
        using GeneratedAIBattle objRun = GeneratedAIBattle.Start(3, 3, 3, BATTLE_PLAY_TYPE.NORMAL_AI_ALLY);
        Assert.True(objRun.RunUntilRound(3));
        BattlePlayer objOwn = objRun.Battle.Player(0);
        foreach (AIPlayer objAI in AIManager.Instance.AIPlayerList)
            Assert.Equal(new[] { objOwn }, AIBattlePlayerTool.GetEBattlePlayerList(objAI));

        Assert.True(objRun.RunUntilRound(ROUND_BOUND));

        Assert.Empty(objRun.ErrorLines);
        Assert.Equal(BATTLE_RESULT_TYPE.LOST, objRun.Battle.Result);
        List<string> listAttack = objRun.Trace.Where(l => l.Contains(" UNIT_ATTACK ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(listAttack);
        // The trace names the target's owner, so an attack between allied computer players would
        // show another seat than P0.
        Assert.All(listAttack, l => Assert.Contains(" at P0 ", l, StringComparison.Ordinal));
        foreach (AIPlayer objAI in AIManager.Instance.AIPlayerList)
            Assert.False(objAI.BattlePlayer.IsDestroyed);
    }
}
