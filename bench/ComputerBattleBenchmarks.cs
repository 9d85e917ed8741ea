using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using morvane.vyr;
using Platform;

namespace Bench;

/// <summary>
/// A whole 100-round battle of ten computer opponents and a computer-played own seat on the largest map
/// configuration, display hidden, as one figure: one cold run, the battle's start-up and world included. Seed 59
/// keeps the own seat alive to the end, so all 100 rounds are played. It runs by its own one-shot job whatever job
/// the command line names (the program sees to that). It also prints the battle's wall and processor time, the
/// slowest single computer turn (wall time from the turn's first step to its last), the wall time of each frame (all
/// of them carry computer work, every seat being a computer player) and its main thread's processor time, the reach
/// searches and remembered answers, the autosave at the end, the process's peak working set, its allocated bytes and collections.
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
    public int HundredRoundsOfElevenPlayers() => Play(SEED, true);

    /// <summary>
    /// The battle with the seed, in a data folder of its own that is deleted afterwards, so that two runs never share
    /// a store; without the round check a battle that ends early is measured as far as it went.
    /// </summary>
    public static int Play(int nSeed, bool bAllRounds, bool bThreadTimes = false) =>
        Game.Tests.ai.PinnedBattles.InOwnDataFolder("vyr-bench-", () => PlayIn(nSeed, bAllRounds, bThreadTimes));

    static int PlayIn(int nSeed, bool bAllRounds, bool bThreadTimes)
    {
        // Read around every frame but outside its timing: the reads take a fraction of a millisecond each.
        ThreadTimes? objThreads = bThreadTimes ? new ThreadTimes() : null;
        var objAllFrames = new ThreadTimes.Sums();
        var objOverBudget = new ThreadTimes.Sums();
        var objTimer = new TurnTimer();
        AIDebug.TurnTrace = objTimer;
        HeadlessBattle objBattle = ComputerBattle.Start(nSeed, OPPONENTS, DIFFICULTY);
        var listFrameMs = new List<double>();
        // The main thread's processor time per frame: on a shared core a frame's wall time holds other programs' turns too.
        var listFrameProcessorMs = new List<double>();
        World objWorld = World.Current;
        FrameBreakdown? objBreakdown = bThreadTimes ? new FrameBreakdown(objWorld, () => objTimer.LastStep) : null;
        var watch = new Stopwatch();
        var watchBattle = Stopwatch.StartNew();
        TimeSpan tsProcessorBefore = Process.GetCurrentProcess().TotalProcessorTime;
        // Which turn steps the frames over budget ran through, from the step they began in to the one they ended in.
        var dicOverBudget = new Dictionary<(int, int), int>();
        var listSlowest = new List<(double Ms, int From, int To, int Actions)>();
        // The same for frames over 50 ms of the main thread's own processor time: what the checkpoints leave, less other programs' turns.
        var listSlowestProcessor = new List<(double Ms, int From, int To, int Actions)>();
        while (objBattle.Round <= ROUNDS && objBattle.Result == BATTLE_RESULT_TYPE.RUNNING && listFrameMs.Count < 10_000_000)
        {
            int nStepBefore = objTimer.LastStep;
            int nActionsBefore = objTimer.ActionCount;
            objThreads?.ReadBefore();
            double fProcessorBefore = ThreadProcessorMs();
            objBreakdown?.Begin();
            watch.Restart();
            objWorld.Step();
            double fMs = watch.Elapsed.TotalMilliseconds;
            objBreakdown?.End(fMs > 50.0);
            double fProcessorMs = ThreadProcessorMs() - fProcessorBefore;
            if (objThreads != null)
            {
                objThreads.ReadAfter();
                objThreads.SumLastFrame(objAllFrames);
                if (fMs > 50.0)
                    objThreads.SumLastFrame(objOverBudget);
            }
            listFrameMs.Add(fMs);
            listFrameProcessorMs.Add(fProcessorMs);
            if (fProcessorMs > 50.0)
                listSlowestProcessor.Add((fProcessorMs, nStepBefore, objTimer.LastStep, objTimer.ActionCount - nActionsBefore));
            if (fMs > 50.0)
            {
                dicOverBudget[(nStepBefore, objTimer.LastStep)] = dicOverBudget.GetValueOrDefault((nStepBefore, objTimer.LastStep)) + 1;
                listSlowest.Add((fMs, nStepBefore, objTimer.LastStep, objTimer.ActionCount - nActionsBefore));
            }
        }
        AIDebug.TurnTrace = null;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// battle of seed {0} to round {1}: {2:F1} s, processor {3:F1} s",
            nSeed, objBattle.Round, watchBattle.Elapsed.TotalSeconds, (Process.GetCurrentProcess().TotalProcessorTime - tsProcessorBefore).TotalSeconds));
        Console.WriteLine($"// slowest computer turn: {objTimer.SlowestMs:F1} ms ({objTimer.SlowestTurn})");
        PrintFrames("frames", listFrameMs);
        PrintFrames("frames' processor time", listFrameProcessorMs);
        Console.WriteLine("// frames over 50 ms by turn steps (from-to: count): " + string.Join(", ",
            dicOverBudget.OrderByDescending(kv => kv.Value).Take(12).Select(kv => $"{kv.Key.Item1}-{kv.Key.Item2}: {kv.Value}")));
        Console.WriteLine("// slowest frames (ms, from-to turn steps, computer actions in it): " + string.Join(", ",
            listSlowest.OrderByDescending(f => f.Ms).Take(12).Select(f => string.Format(CultureInfo.InvariantCulture, "{0:F0} {1}-{2} {3}", f.Ms, f.From, f.To, f.Actions))));
        Console.WriteLine("// frames over 50 ms of processor time (ms, from-to turn steps, computer actions in it): " + string.Join(", ",
            listSlowestProcessor.OrderByDescending(f => f.Ms).Take(12).Select(f => string.Format(CultureInfo.InvariantCulture, "{0:F0} {1}-{2} {3}", f.Ms, f.From, f.To, f.Actions))));
        if (objThreads != null)
        {
            Console.WriteLine("// threads' processor time per frame, ms: " + objAllFrames.Describe());
            Console.WriteLine($"// threads' processor time per frame over 50 ms ({objOverBudget.Frames}), ms: " + objOverBudget.Describe());
            Console.WriteLine("// frames over 50 ms, wall time per frame, ms: " + objBreakdown!.Describe());
        }
        PrintSearchCounts(objBattle.Map.PathFinder);
        watch.Restart();
        long lAllocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < AUTOSAVES; ++i)
            objBattle.Scene.AutoSave(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// autosave in round {0}: {1:F2} ms, {2:F0} KB allocated on the frame", objBattle.Round,
            watch.Elapsed.TotalMilliseconds / AUTOSAVES, (GC.GetAllocatedBytesForCurrentThread() - lAllocatedBefore) / 1024.0 / AUTOSAVES));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// peak working set {0:F0} MiB", Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// allocated {0:F2} GB; collections gen0 {1}, gen1 {2}, gen2 {3}",
            GC.GetTotalAllocatedBytes(true) / 1e9, GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)));
        if (bAllRounds && objBattle.Round <= ROUNDS)
            throw new InvalidOperationException($"the battle ended in round {objBattle.Round}");
        return objBattle.Round;
    }

    static void PrintFrames(string strWhat, List<double> listMs)
    {
        listMs.Sort();
        int nOver = listMs.Count(f => f > 50.0);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "// {0}: {1}, median {2:F2} ms, p99 {3:F2} ms, max {4:F2} ms, over 50 ms {5} ({6:F2} %)",
            strWhat, listMs.Count, listMs[listMs.Count / 2], listMs[(int)(listMs.Count * 0.99)], listMs[^1], nOver, 100.0 * nOver / listMs.Count));
    }

    const int CLOCK_THREAD_CPUTIME_ID = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int nClock, out TimeSpec objTime);

    /// <summary>The calling thread's processor time in milliseconds; 0 where the clock cannot be read.</summary>
    static double ThreadProcessorMs() =>
        OperatingSystem.IsLinux() && ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out TimeSpec objTime) == 0
            ? objTime.Seconds * 1000.0 + objTime.Nanoseconds / 1_000_000.0
            : 0.0;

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

        public int ActionCount { get; private set; }

        public void OnAction(AIPlayer objAIPlayer, PlayerAction objAction) => ActionCount++;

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
