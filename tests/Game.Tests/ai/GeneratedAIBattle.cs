using System.Globalization;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.ai;

/// <summary>
/// A whole battle on a generated world as a new battle starts one: the own seat passive (it only ends its turns),
/// every other seat a computer player. Each computer action, research and given-up turn is traced with the
/// random's count, and a goal that never finishes fails fast naming itself.
/// </summary>
sealed class GeneratedAIBattle : IAITurnTrace, IDisposable
{
    const int MAX_FRAMES_FOR_START = 2_000;
    const int MAX_FRAMES_PER_ROUND = 30_000;
    const int GOAL_WATCHDOG_FRAMES = 3_000;

    readonly List<string> m_listTrace = new();
    readonly List<string> m_listError = new();
    readonly LogCapture m_objLog;

    GeneratedAIBattle(HeadlessBattle objBattle, LogCapture objLog)
    {
        Battle = objBattle;
        m_objLog = objLog;
    }

    public HeadlessBattle Battle { get; }

    public IReadOnlyList<string> Trace => m_listTrace;

    public IEnumerable<string> ErrorLines => m_objLog.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Line);

    public int CountActions(PLAYER_ACTION_TYPE eType) => m_listTrace.Count(l => l.Contains($" {eType} ", StringComparison.Ordinal));

    /// <summary>A fresh process state, then the new battle of the seed as the battle scene starts one.</summary>
    public static GeneratedAIBattle Start(int nSeed, int nOpponents, int nDifficulty, BATTLE_PLAY_TYPE ePlayType = BATTLE_PLAY_TYPE.NORMAL)
    {
        LogCapture objLog = ResetProcess();
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(ePlayType, nOpponents, nDifficulty)
                                        ?? throw new InvalidOperationException("no map configuration");
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.NewBattle(nSeed, objConfig));
        var objRun = new GeneratedAIBattle(objBattle, objLog);
        objRun.Attach();
        Assert.True(objBattle.Start(MAX_FRAMES_FOR_START));
        return objRun;
    }

    void Attach()
    {
        AIDebug.TurnTrace = this;
        Battle.SetOwnScript(Enumerable.Repeat(new SRReplayPlayerAction(0, PLAYER_ACTION_TYPE.END_TURN), 1_000), false);
    }

    /// <summary>Until the battle's result or the round after the last one; false when frames ran out or a red line came.</summary>
    public bool RunUntilRound(int nRound)
    {
        World objWorld = World.Current;
        for (int nFrames = 0; nFrames < MAX_FRAMES_PER_ROUND * nRound; ++nFrames)
        {
            if (Battle.Round >= nRound || Battle.Result != BATTLE_RESULT_TYPE.RUNNING)
                return true;
            if (ErrorLines.Any())
                return false;
            objWorld.Step();
        }
        return false;
    }

    /// <summary>The own player's autosave of this turn's start with the computer players' part, as its text.</summary>
    public string Save() => TestAIBattle.SaveAtOwnTurnStart(Battle);

    /// <summary>The saved battle continued in a fresh process state as the battle scene continues one.</summary>
    public static GeneratedAIBattle Resume(string strJson)
    {
        LogCapture objLog = ResetProcess();
        var objRun = new GeneratedAIBattle(TestAIBattle.Continue(strJson), objLog);
        // The own turn's routine has not looked at its seat yet.
        objRun.Attach();
        return objRun;
    }

    static LogCapture ResetProcess()
    {
        World.Reset();
        Global.EnsureCreated();
        TableManager.ResetAll();
        AIDebug.RunAI = true;
        AIGoalManager.FinishWatchdogFrames = GOAL_WATCHDOG_FRAMES;
        return Log.Capture();
    }

    public void Dispose()
    {
        AIDebug.TurnTrace = null;
        AIGoalManager.FinishWatchdogFrames = 0;
        m_objLog.Dispose();
    }

    string Stamp => BattleScene.Random.ConsumeCount.ToString(CultureInfo.InvariantCulture);

    public void OnStep(AIPlayer objAIPlayer, int nStep)
    {
    }

    /// <summary>An attack names the owner of its target, so a test can tell who fought whom.</summary>
    public void OnAction(AIPlayer objAIPlayer, PlayerAction objAction)
    {
        string strTarget = objAction is UnitAttackAction && objAction.TargetPosition?.UnitOnTile is { } objTarget ? $" at P{objTarget.Player.Index}" : "";
        m_listTrace.Add($"P{objAIPlayer.BattlePlayer.Index} {objAction.ActionType} {objAction.CreateSRReplay()}{strTarget} @{Stamp}");
    }

    public void OnResearch(AIPlayer objAIPlayer, TECH_TYPE eTechType) =>
        m_listTrace.Add($"P{objAIPlayer.BattlePlayer.Index} research {eTechType} @{Stamp}");

    public void OnGiveupTurn(AIPlayer objAIPlayer, Unit objUnit) =>
        m_listTrace.Add($"P{objAIPlayer.BattlePlayer.Index} give up {objUnit.Tile.Index} @{Stamp}");
}
