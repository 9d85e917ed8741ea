using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using morvane.vyr;
using Platform;

namespace Bench;

/// <summary>
/// A whole battle of computer players on the largest configuration: ten opponents, every seat a computer player,
/// display hidden, up to 100 rounds or the battle's result. Besides the battle's time it prints the slowest single
/// computer turn it saw (wall time from the turn's first step to its end-turn action) and the rounds played.
/// </summary>
[MemoryDiagnoser]
public class AIBattleBenchmarks
{
    const int SEED = 42;
    const int OPPONENTS = 10;
    const int DIFFICULTY = 3;
    const int ROUNDS = 100;

    HeadlessBattle? m_objBattle;
    static double s_fSlowestTurnMs;
    static int s_nRounds;

    /// <summary>Times each computer turn by its steps: the first step starts it, the last ends it.</summary>
    sealed class TurnTimer : IAITurnTrace
    {
        readonly Stopwatch m_watch = Stopwatch.StartNew();
        double m_fStart;

        public void OnStep(AIPlayer objAIPlayer, int nStep)
        {
            double fNow = m_watch.Elapsed.TotalMilliseconds;
            if (nStep == 1)
                m_fStart = fNow;
            else if (nStep == 35)
                s_fSlowestTurnMs = Math.Max(s_fSlowestTurnMs, fNow - m_fStart);
        }

        public void OnAction(AIPlayer objAIPlayer, PlayerAction objAction)
        {
        }

        public void OnResearch(AIPlayer objAIPlayer, TECH_TYPE eTechType)
        {
        }

        public void OnGiveupTurn(AIPlayer objAIPlayer, Unit objUnit)
        {
        }
    }

    [IterationSetup]
    public void Setup()
    {
        World.Reset();
        Global.EnsureCreated();
        AIDebug.RunAI = true;
        AIDebug.TurnTrace = new TurnTimer();
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, OPPONENTS, DIFFICULTY)!;
        m_objBattle = HeadlessBattle.Create(SEED, BATTLE_PLAY_TYPE.NORMAL, objConfig);
        m_objBattle.SetOwnSeatIdle();
        m_objBattle.StartNew(new BattleSceneTransactionInfo
        {
            OwnPlayerTribeId = 1,
            RandomSeed = SEED,
            MapConfig = objConfig,
            EnemyCount = OPPONENTS,
            PlayType = BATTLE_PLAY_TYPE.NORMAL,
            DifficultyLevel = DIFFICULTY,
            OwnPlayerAI = true,
        }, 2_000);
    }

    [Benchmark]
    public int HundredRounds()
    {
        HeadlessBattle objBattle = m_objBattle!;
        objBattle.RunUntilRound(ROUNDS + 1, 50_000_000);
        s_nRounds = Math.Min(objBattle.Round, ROUNDS);
        return s_nRounds;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AIDebug.TurnTrace = null;
        Console.WriteLine($"// slowest computer turn: {s_fSlowestTurnMs:F1} ms; rounds played: {s_nRounds} ({m_objBattle?.Result})");
    }
}
