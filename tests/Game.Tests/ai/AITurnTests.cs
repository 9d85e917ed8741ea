using Game.Tests.battle;
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

// The turn driver on a small field map: the own player 0 idle, computer player 1 (and 2) on the right.
public class AITurnTests : AITestBase
{
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    readonly RecordingTurnTrace m_objTrace = new();

    public AITurnTests() => AIDebug.TurnTrace = m_objTrace;

    public override void Dispose()
    {
        AIDebug.TurnTrace = null;
        base.Dispose();
    }

    /// <summary>Computer players on every seat but the own one, with a given character so that nothing is drawn.</summary>
    static HeadlessBattle Start(int nLevel, Action<HeadlessBattle>? fnShape = null, (int, int)[]? aCapital = null, bool bKeepStartUnits = false)
    {
        return TestTurns.Start(aCapital ?? TWO_CAPITALS, fnShape: b =>
        {
            AIDebug.RunAI = true;
            AIManager objManager = AIManager.Instance;
            objManager.Init(nLevel, 0);
            objManager.AddPlayer(b.Player(0), false, null);
            for (int i = 1; i < b.PlayerMgr.PlayerCount; ++i)
                objManager.AddPlayer(b.Player(i), true, TestAI.Character(i, 0f, 0f));
            fnShape?.Invoke(b);
        });
    }

    static void RemoveUnits(BattlePlayer objPlayer)
    {
        foreach (Unit objUnit in objPlayer.UnitManager.UnitList.ToArray())
            objUnit.OnDead();
    }

    [Theory]
    [InlineData(0, "1 2 3 4 5 6 7 8 9 10 11 12 13 14 15 16 17 18 19 20 21 22 23 24 25 26 27 28 29 30 31 32 33 34 35")]
    [InlineData(1, "1 2 3 4 5 6 7 8 9 10 11 12 13 14 15 16 17 18 19 20 21 22 23 24 25 26 27 28 29 30 31 32 33 35")]
    [InlineData(3, "1 2 3 4 5 6 7 8 9 10 11 12 13 14 15 16 17 18 19 20 21 22 23 24 25 26 27 28 29 30 31 32 33 35")]
    public void A_computer_player_without_units_runs_every_step_once_and_ends_its_turn_with_one_end_turn(int nLevel, string strSteps)
    {
        HeadlessBattle b = Start(nLevel);
        RemoveUnits(b.Player(1));

        b.EndOwnTurn();

        RecordingTurnTrace.Turn objTurn = Assert.Single(m_objTrace.Turns);
        Assert.Equal(strSteps, string.Join(" ", objTurn.Steps));
        // Production trains in the empty capital; nothing else acts before the end turn.
        Assert.All(objTurn.Actions.SkipLast(1), a => Assert.IsType<SpawnUnitAction>(a));
        Assert.IsType<EndTurnAction>(objTurn.Actions[^1]);
        Assert.Equal(2, b.Player(0).TurnCount);
        AITurnRecord objRecord = Assert.Single(AIManager.Instance.AIPlayerList[0].History.TurnResultRecordList);
        Assert.Equal((1, b.Player(1).CityManager.ResourceRegenCount), (objRecord.CityCount, objRecord.StarPerTurn));
    }

    /// <summary>The step after which the unit on the village captured it.</summary>
    static int CaptureStep(IReadOnlyList<string> listEvent)
    {
        int nStep = 0;
        foreach (string strEvent in listEvent)
        {
            if (strEvent.StartsWith("step ", StringComparison.Ordinal))
                nStep = int.Parse(strEvent.AsSpan(5), System.Globalization.CultureInfo.InvariantCulture);
            else if (strEvent == nameof(UnitCaptureAction))
                return nStep;
        }
        return -1;
    }

    [Theory]
    // Too poor for the cheapest technology: before the first goal pass.
    [InlineData(0, false, 10)]
    // Rich enough: after the technology phase (at the highest level the capture-before-research draw is false).
    [InlineData(100, false, 28)]
    // Nothing left to research: the cheapest cost is -1 and never beats the stars.
    [InlineData(0, true, 28)]
    public void Nominees_capture_before_the_goal_passes_while_research_is_out_of_reach_and_otherwise_after_research(
        int nGold, bool bAllTech, int nStep)
    {
        var listEvent = new List<string>();
        HeadlessBattle b = Start(3, fnShape: hb => hb.At(1, 1).ChangeType(TILE_TYPE.VILLAGE));
        BattlePlayer objAI = b.Player(1);
        RemoveUnits(objAI);
        b.PlaceUnit(objAI, UNIT_TYPE.WARRIOR, 1, 1);
        // A first turn brings no income.
        objAI.AcquireResource(nGold - objAI.ResourceCount);
        if (bAllTech)
            objAI.Develop(TechDescriptorManager.Instance.DescriptorList.Select(d => d.Type).ToArray());
        AIDebug.TurnTrace = new EventLog(listEvent);

        b.EndOwnTurn();

        Assert.Equal(nStep, CaptureStep(listEvent));
        Assert.Equal(2, objAI.CityCount);
    }

    /// <summary>The trace as one line per event: "step n" or the action's type name.</summary>
    sealed class EventLog(List<string> listEvent) : IAITurnTrace
    {
        public void OnStep(AIPlayer objAIPlayer, int nStep) => listEvent.Add($"step {nStep}");

        public void OnAction(AIPlayer objAIPlayer, PlayerAction objAction) => listEvent.Add(objAction.GetType().Name);

        public void OnResearch(AIPlayer objAIPlayer, TECH_TYPE eTechType) => listEvent.Add($"research {eTechType}");

        public void OnGiveupTurn(AIPlayer objAIPlayer, Unit objUnit) => listEvent.Add("give up");
    }

    [Fact]
    public void Each_computer_player_acts_from_the_first_step_of_its_turn_right_after_the_one_before_ended()
    {
        HeadlessBattle b = Start(3, aCapital: new[] { (-2, 0), (2, 0), (0, 2) });
        var listVeteran = new List<Unit>();
        for (int i = 1; i <= 2; ++i)
        {
            Unit objUnit = b.PlayerMgr.GetByIndex(i).UnitManager.UnitList[0];
            objUnit.StatMgr.OnKillUnit(new List<Unit> { objUnit, objUnit, objUnit }, false);
            listVeteran.Add(objUnit);
        }

        b.EndOwnTurn();

        // The first computer player's end turn starts the second one's turn inside the invoker; each turn's first
        // action is the promotion of its veteran.
        Assert.Equal(new[] { b.Player(1), b.Player(2) }, m_objTrace.Turns.Select(t => t.AI.BattlePlayer));
        Assert.All(m_objTrace.Turns, t =>
        {
            Assert.IsType<UnitPromoteAction>(t.Actions[0]);
            Assert.IsType<EndTurnAction>(Assert.Single(t.Actions, a => a is EndTurnAction));
            Assert.IsType<EndTurnAction>(t.Actions[^1]);
        });
        Assert.All(listVeteran, u => Assert.True(u.StatMgr.IsVeteran));
        Assert.All(AIManager.Instance.AIPlayerList, p => Assert.Single(p.History.TurnResultRecordList));
    }
}
