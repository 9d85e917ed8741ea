using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using morvane.vyr;
using Platform;

namespace Bench;

/// <summary>
/// A whole 100-round battle of ten computer opponents and a computer-played own seat on the largest map
/// configuration, display hidden, as one figure: one cold run, the battle's start-up and world included. Seed 59
/// keeps the own seat alive to the end, so all 100 rounds are played. It runs by its own one-shot job whatever job
/// the command line names (the program sees to that). It also prints the slowest single computer turn (wall time
/// from the turn's first step to its last), the wall time of each frame (all of them carry computer work, every
/// seat being a computer player), the reach searches and remembered answers, and the autosave at the end.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class HundredRoundBattleBenchmarks
{
    const int SEED = 59;
    const int OPPONENTS = 10;
    const int DIFFICULTY = 3;
    const int ROUNDS = 100;
    const int AUTOSAVES = 50;

    [Benchmark]
    public int HundredRoundsOfElevenPlayers()
    {
        var objTimer = new TurnTimer();
        AIDebug.TurnTrace = objTimer;
        HeadlessBattle objBattle = ComputerBattle.Start(SEED, OPPONENTS, DIFFICULTY);
        var listFrameMs = new List<double>();
        World objWorld = World.Current;
        var watch = new Stopwatch();
        // Which turn steps the frames over budget ran through, from the step they began in to the one they ended in.
        var dicOverBudget = new Dictionary<(int, int), int>();
        while (objBattle.Round <= ROUNDS && objBattle.Result == BATTLE_RESULT_TYPE.RUNNING && listFrameMs.Count < 10_000_000)
        {
            int nStepBefore = objTimer.LastStep;
            watch.Restart();
            objWorld.Step();
            double fMs = watch.Elapsed.TotalMilliseconds;
            listFrameMs.Add(fMs);
            if (fMs > 50.0)
                dicOverBudget[(nStepBefore, objTimer.LastStep)] = dicOverBudget.GetValueOrDefault((nStepBefore, objTimer.LastStep)) + 1;
        }
        AIDebug.TurnTrace = null;
        Console.WriteLine($"// slowest computer turn: {objTimer.SlowestMs:F1} ms ({objTimer.SlowestTurn})");
        listFrameMs.Sort();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// frames: {0}, median {1:F2} ms, p99 {2:F2} ms, max {3:F2} ms, over 50 ms {4}",
            listFrameMs.Count, listFrameMs[listFrameMs.Count / 2], listFrameMs[(int)(listFrameMs.Count * 0.99)], listFrameMs[^1],
            listFrameMs.Count(f => f > 50.0)));
        Console.WriteLine("// frames over 50 ms by turn steps (from-to: count): " + string.Join(", ",
            dicOverBudget.OrderByDescending(kv => kv.Value).Take(12).Select(kv => $"{kv.Key.Item1}-{kv.Key.Item2}: {kv.Value}")));
        PrintSearchCounts(objBattle.Map.PathFinder);
        watch.Restart();
        for (int i = 0; i < AUTOSAVES; ++i)
            objBattle.Scene.AutoSave(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// autosave in round {0}: {1:F2} ms", objBattle.Round,
            watch.Elapsed.TotalMilliseconds / AUTOSAVES));
        if (objBattle.Round <= ROUNDS)
            throw new InvalidOperationException($"the battle ended in round {objBattle.Round}");
        return objBattle.Round;
    }

    static void PrintSearchCounts(PathFinder objFinder) =>
        Console.WriteLine($"// reach searches {objFinder.ReachSearchCount}, remembered answers {objFinder.RememberedReachCount}");

    /// <summary>Times each computer turn from its first step to its last.</summary>
    sealed class TurnTimer : IAITurnTrace
    {
        readonly Stopwatch m_watch = Stopwatch.StartNew();
        double m_fStart;

        public double SlowestMs { get; private set; }

        public int LastStep { get; private set; }

        public string SlowestTurn { get; private set; } = string.Empty;

        public void OnStep(AIPlayer objAIPlayer, int nStep)
        {
            double fNow = m_watch.Elapsed.TotalMilliseconds;
            LastStep = nStep;
            if (nStep == 1)
                m_fStart = fNow;
            else if (nStep == 35 && fNow - m_fStart > SlowestMs)
            {
                SlowestMs = fNow - m_fStart;
                BattlePlayer objPlayer = objAIPlayer.BattlePlayer;
                SlowestTurn = $"player {objPlayer.Index}, turn {objPlayer.TurnCount}, {objPlayer.CityCount} cities, {objAIPlayer.UnitList.Count} units";
            }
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
}

/// <summary>A new battle in a fresh process state, started as the battle scene starts one, every seat a computer player.</summary>
static class ComputerBattle
{
    public static HeadlessBattle Start(int nSeed, int nOpponents, int nDifficulty)
    {
        World.Reset();
        Global.EnsureCreated();
        AIDebug.RunAI = true;
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, nOpponents, nDifficulty)!;
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.NewBattle(BATTLE_PLAY_TYPE.NORMAL, nSeed, NewBattleRules.DefaultOwnTribeId,
            objConfig, nDifficulty, bOwnPlayerAI: true));
        objBattle.SetOwnSeatIdle();
        bool bStarted = objBattle.Start(2_000);
        return bStarted ? objBattle : throw new InvalidOperationException("the battle did not start");
    }
}
