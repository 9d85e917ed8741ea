/*
 * Plays whole battles without a display and checks what a recorder saw: step numbers, actions and
 * the count of random draws. Trace puts the recorder into the static AIDebug.TurnTrace, where the
 * computer turns report to it, and Dispose takes it out again so that it does not reach the next
 * test. The replay, save and tribe tests rest on one rule: the same seed gives the same draws in
 * the same order. Any added, dropped or moved draw in the game code can therefore fail them.
 */
using Game.Tests.battle;
using morvane.util;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.ai;

// Whole battles on generated worlds, three computer opponents against an own seat on the simple turn or idle.
public class AIBattleTests : AITestBase
{
    /// <summary>
    /// The battle runs up to the start of the round after this one, so 30 rounds are complete.
    /// </summary>
    const int ROUNDS = 30;

    /// <summary>
    /// Call it before the battle starts, or the first turns go unrecorded. A second call swaps in a
    /// new recorder and leaves the log of the earlier one as it was.
    /// </summary>
    static RecordingTurnTrace Trace()
    {
        var objTrace = new RecordingTurnTrace();
        AIDebug.TurnTrace = objTrace;
        return objTrace;
    }

    public override void Dispose()
    {
        AIDebug.TurnTrace = null;
        base.Dispose();
    }

    /// <summary>Steps run in order; 13 and 20 may go back to 10; 34 only on level 0; the turn ends at 35.</summary>
    static void AssertStepOrder(IReadOnlyList<int> listStep, int nLevel)
    {
        Assert.Equal(1, listStep[0]);
        Assert.Equal(35, listStep[^1]);
        for (int i = 1; i < listStep.Count; ++i)
        {
            int nFrom = listStep[i - 1];
            int nTo = listStep[i];
            // Above level 0 the move from 33 to 34 is refused here, and bSkipEasy allows 33 to 35
            // instead; on level 0 the turn has to pass through 34.
            bool bNext = nTo == nFrom + 1 && !(nTo == 34 && nLevel > 0);
            // The pattern covers both numbers before the && applies, so 13 and 20 alike may only
            // jump back to 10.
            bool bLoop = nTo == 10 && nFrom is 13 or 20;
            bool bSkipEasy = nFrom == 33 && nTo == 35 && nLevel > 0;
            Assert.True(bNext || bLoop || bSkipEasy, $"step {nFrom} went on to {nTo}: {string.Join(" ", listStep)}");
        }
        // Checked in both directions: step 34 must occur on level 0 and must be missing on the
        // others.
        Assert.Equal(nLevel == 0, listStep.Contains(34));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_computer_turn_runs_the_steps_in_order_changes_the_battle_only_by_actions_and_ends_with_one_end_turn(int nLevel)
    {
        RecordingTurnTrace objTrace = Trace();
        using LogCapture objLog = Log.Capture();
        // Each level gets its own seed, 11 to 14, and so its own world.
        HeadlessBattle objBattle = TestAIBattle.Start(11 + nLevel, nLevel);

        Assert.True(objBattle.RunUntilRound(ROUNDS + 1, 2_000_000));

        // The own seat on the simple turn may fall to the computer players before the last round.
        Assert.True(objBattle.Round > 5);
        Assert.DoesNotContain(objLog.Lines, l => l.StartsWith("<color=red>", StringComparison.Ordinal));
        // Written as a plain condition so that the message can show the first five faults.
        Assert.True(objTrace.Faults.Count == 0, string.Join("\n", objTrace.Faults.Take(5)));
        // A battle lost ends inside the turn of the computer player that took the last own city.
        bool bLost = objBattle.Result == BATTLE_RESULT_TYPE.LOST;
        // That last turn was cut short and has neither its final step nor its end action, so it is
        // left out of the checks.
        List<RecordingTurnTrace.Turn> listWhole = objTrace.Turns.SkipLast(bLost ? 1 : 0).ToList();
        foreach (RecordingTurnTrace.Turn objTurn in listWhole)
        {
            AssertStepOrder(objTurn.Steps, nLevel);
            Assert.All(objTurn.Actions, a => Assert.Same(objTurn.AI.BattlePlayer, a.Player));
            // Together with the next check: one end of turn, and nothing after it.
            Assert.Single(objTurn.Actions, a => a is EndTurnAction);
            Assert.IsType<EndTurnAction>(objTurn.Actions[^1]);
        }
        // Every computer seat played each round it held a city, and recorded each of its turns.
        foreach (AIPlayer objAI in AIManager.Instance.AIPlayerList)
        {
            int nTurns = listWhole.Count(t => t.AI == objAI);
            Assert.Equal(nTurns, objAI.History.TurnResultRecordList.Count);
            // The current round may not have reached this seat yet, hence the minus 1: at round 31
            // at least 30 turns are needed. A destroyed player is excused.
            Assert.True(objAI.BattlePlayer.IsDestroyed || nTurns >= objBattle.Round - 1);
        }
    }

    /// <summary>
    /// Plays one battle and returns the three things compared between runs: the action log, the
    /// number of draws and the final state of the players.
    /// </summary>
    static (List<string> Log, long ConsumeCount, string End) Play(int nSeed, int nLevel, int nRounds)
    {
        RecordingTurnTrace objTrace = Trace();
        HeadlessBattle objBattle = TestAIBattle.Start(nSeed, nLevel);
        Assert.True(objBattle.RunUntilRound(nRounds + 1, 2_000_000));
        return (objTrace.Log.ToList(), BattleScene.Random.ConsumeCount, objBattle.DescribePlayers());
    }

    [Fact]
    public void Two_runs_of_a_seed_act_and_draw_alike_and_waiting_a_frame_at_every_pause_changes_nothing()
    {
        var first = Play(5, 1, 15);
        // Clears what the first battle left behind; otherwise the second would not start from the
        // same state.
        World.Reset();
        var second = Play(5, 1, 15);
        World.Reset();
        // Every question to the frame budget finds it spent, so every pause of every phase waits a frame.
        float fNow = 0f;
        // Each reading of the clock moves it on by 1, so time has passed between any two readings.
        Realtime.SetSource(() => fNow += 1f);
        var forced = Play(5, 1, 15);

        // Two empty logs would also be equal, so the first must hold something.
        Assert.NotEmpty(first.Log);
        Assert.Equal(first.Log, second.Log);
        Assert.Equal((first.ConsumeCount, first.End), (second.ConsumeCount, second.End));
        Assert.Equal(first.Log, forced.Log);
        Assert.Equal(first.ConsumeCount, forced.ConsumeCount);
        Assert.Equal(first.End, forced.End);
    }

    [Fact]
    public void A_battle_saved_at_the_start_of_an_own_turn_and_continued_goes_on_with_the_same_actions_and_draws()
    {
        RecordingTurnTrace objTrace = Trace();
        // The own seat stays idle, so the log after the save depends only on the computer players.
        HeadlessBattle objBattle = TestAIBattle.Start(3, 2, bOwnSeatIdle: true);
        TestAIBattle.PlayIdleOwnSeatTo(objBattle, 8);
        string strSaved = TestAIBattle.SaveAtOwnTurnStart(objBattle);
        SRAIState objState = AIManager.Instance.SerializeObject!;
        var listRecord = objState.PlayerList.ToList();
        // The values are copied out now, because the second save further down writes into these
        // same records.
        var listAtSave = listRecord.Select(r => (r.AggressionTendency, r.CityDevelopTendency, r.TurnResultRecordList.Count)).ToList();
        int nLogAtSave = objTrace.Log.Count;
        TestAIBattle.PlayIdleOwnSeatTo(objBattle, 12);
        // Skips what was logged before the save, since the continued battle only replays what came
        // after it.
        List<string> listOriginal = objTrace.Log.Skip(nLogAtSave).ToList();
        // Read before Continue, which starts another battle on the same static generator.
        long lOriginalConsume = BattleScene.Random.ConsumeCount;
        // A second save refreshes the same records.
        AIManager.Instance.UpdateSerializeObject();
        Assert.Equal(listRecord, AIManager.Instance.SerializeObject!.PlayerList);
        // Round 12 has begun, so each computer player has finished 11 turns; at the save in round
        // 8 it was 7.
        Assert.Equal(11, listRecord[0].TurnResultRecordList.Count);

        // At the save: the level, no alliance, one record per computer player with a turn record per finished turn.
        Assert.Equal((2, 0), (objState.DifficultyLevel, objState.InitialAIAllyTurnCount));
        Assert.Equal(new[] { 1, 2, 3 }, listRecord.Select(r => r.PlayerIndex));
        // A new recorder, so that its log starts at the saved point and can be compared whole.
        RecordingTurnTrace objContinuedTrace = Trace();
        HeadlessBattle objContinued = TestAIBattle.Continue(strSaved);
        Assert.Equal(listAtSave, AIManager.Instance.AIPlayerList.Select(p =>
            (p.TendencyManager.Aggression, p.TendencyManager.CityDevelop, p.History.TurnResultRecordList.Count)));
        Assert.All(listAtSave, r => Assert.Equal(7, r.Count));
        TestAIBattle.PlayIdleOwnSeatTo(objContinued, 12);

        Assert.NotEmpty(listOriginal);
        Assert.Equal(listOriginal, objContinuedTrace.Log);
        Assert.Equal(lOriginalConsume, BattleScene.Random.ConsumeCount);
    }

    [Fact]
    public void A_new_free_for_all_draws_each_enemys_tribe_then_its_aggression_and_city_develop_before_the_next_tribe()
    {
        // A second generator with the battle's seed. It repeats the expected draws one by one, so
        // the loop below has to keep the game's order exactly.
        var objTwin = new SeedRandom(77);
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 3, 0)!;
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.NewBattle(77, objConfig));
        objBattle.SetOwnSeatIdle();

        Assert.True(objBattle.Start(2_000));

        // Without bought tribes the candidates are the tribes every player has, less the own one.
        var listCandidate = new List<int> { 2, 3, 4 };
        var listLocked = new List<int> { 5, 6, 7, 8, 9, 10, 11, 12 };
        for (int i = 1; i <= 3; ++i)
        {
            // Drawn in the third pass too, where one candidate is left, because the game spends
            // that draw as well.
            int nTribe = listCandidate[objTwin.Range(listCandidate.Count)];
            // Only the third enemy makes this extra draw, as && stops earlier for the others.
            // Values 0 to 9 of 100, one in ten, replace its tribe with a locked one.
            if (i == 3 && objTwin.Range(100) <= 9)
                nTribe = listLocked[objTwin.Range(listLocked.Count)];
            listCandidate.Remove(nTribe);
            float fAggression = objTwin.NextFloatInclusive1();
            float fCityDevelop = objTwin.NextFloatInclusive1();
            BattlePlayer objEnemy = objBattle.PlayerMgr.GetByIndex(i);
            AITendencyManager objTendency = AIManager.Instance.FindAIPlayer(objEnemy)!.TendencyManager;
            Assert.Equal(nTribe, objEnemy.Tribe.Id);
            // Aggression is kept at half the drawn value, so a draw of 0.8 becomes 0.4; city
            // development is kept as drawn.
            Assert.Equal((fAggression * 0.5f, fCityDevelop), (objTendency.Aggression, objTendency.CityDevelop));
        }
        // The totals must agree too, which rules out further draws before the recorded count was
        // taken.
        Assert.Equal(objTwin.ConsumeCount, objBattle.Scene.SerializeObjectMeta!.InitialRandomConsumeCount);
    }

    [Fact]
    public void A_developer_battle_gives_the_own_seat_a_computer_player_and_leaves_no_human_player()
    {
        HeadlessBattle objBattle = TestAIBattle.StartAllComputer(5, 2, 1);

        Assert.True(objBattle.RunUntilRound(4, 200_000));

        Assert.Null(AIManager.Instance.UserPlayer);
        Assert.Equal(3, AIManager.Instance.AIPlayerList.Count);
        // The own seat's computer player comes first in the list.
        Assert.Same(objBattle.PlayerMgr.OwnPlayer, AIManager.Instance.AIPlayerList[0].BattlePlayer);
        // Reaching round 4 means three finished turns, each with its record.
        Assert.Equal(3, AIManager.Instance.AIPlayerList[0].History.TurnResultRecordList.Count);
    }
}
