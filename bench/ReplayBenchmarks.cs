using BenchmarkDotNet.Attributes;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Bench;

/// <summary>
/// A 30-round battle against three opponents, played once as a battle and once as the verification of its own
/// replay (world rebuilt from the seed, every action run again, the start state, every hash and every snapshot
/// checked). The battle records nothing while it is measured; the replay was recorded in the set-up.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    const int MAP_CONFIG_ID = 1031;
    const int SEED = 42;
    const int ROUNDS = 30;

    string m_strDataRoot = string.Empty;
    string m_strReplayFile = string.Empty;
    StreamWriter? m_objLog;
    Action<LogLevel, string>? m_fnOldSink;

    [GlobalSetup]
    public void Setup()
    {
        m_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-bench-" + Guid.NewGuid().ToString("N"));
        PersistentData.Root = m_strDataRoot;
        // The log goes to a file, as the host's does: a verification writes a line for every record to it.
        Directory.CreateDirectory(m_strDataRoot);
        m_objLog = new StreamWriter(Path.Combine(m_strDataRoot, "bench.log"),
            new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, BufferSize = 1 << 16 });
        m_fnOldSink = Log.Sink;
        Log.Sink = (_, strLine) => m_objLog.WriteLine(strLine);
        FeatureSwitch.SaveReplay = true;
        FeatureSwitch.SaveReplayBattleHash = true;
        FeatureSwitch.SaveReplayBattleSnapshot = true;
        HeadlessBattle objBattle = Battles.PlayGenerated(MAP_CONFIG_ID, SEED, ROUNDS);
        m_strReplayFile = objBattle.Scene.SerializeObjectMeta!.GameGUID + "." + ReplaySerializeUtil.FILE_EXTENSION;
        FeatureSwitch.Reset();
        Console.WriteLine($"// replay of {ReplaySerializeUtil.Load(m_strReplayFile)!.SRReplayList.Count} records");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (m_fnOldSink != null)
            Log.Sink = m_fnOldSink;
        m_objLog?.Dispose();
        Preferences.Close();
        if (Directory.Exists(m_strDataRoot))
            Directory.Delete(m_strDataRoot, true);
    }

    /// <summary>
    /// Without the harness: the best of three battles against the best of three verifications, in milliseconds of
    /// wall time and of processor time (the machine's other work moves the one, much less the other).
    /// </summary>
    public static (double Battle, double Verify, double BattleProcessor, double VerifyProcessor) TimeOnce()
    {
        var objBench = new ReplayBenchmarks();
        objBench.Setup();
        try
        {
            double fBattle = double.MaxValue;
            double fVerify = double.MaxValue;
            double fBattleProcessor = double.MaxValue;
            double fVerifyProcessor = double.MaxValue;
            for (int i = 0; i < 3; ++i)
            {
                (double fWall, double fProcessor) = Time(() => objBench.Battle());
                (fBattle, fBattleProcessor) = (Math.Min(fBattle, fWall), Math.Min(fBattleProcessor, fProcessor));
                (fWall, fProcessor) = Time(() => objBench.Verify());
                (fVerify, fVerifyProcessor) = (Math.Min(fVerify, fWall), Math.Min(fVerifyProcessor, fProcessor));
            }
            return (fBattle, fVerify, fBattleProcessor, fVerifyProcessor);
        }
        finally
        {
            objBench.Cleanup();
        }
    }

    static (double Wall, double Processor) Time(Action fnRun)
    {
        var objProcess = System.Diagnostics.Process.GetCurrentProcess();
        TimeSpan tsBefore = objProcess.TotalProcessorTime;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        fnRun();
        double fWall = watch.Elapsed.TotalMilliseconds;
        objProcess.Refresh();
        return (fWall, (objProcess.TotalProcessorTime - tsBefore).TotalMilliseconds);
    }

    [Benchmark(Baseline = true)]
    public long Battle() => Battles.PlayGenerated(MAP_CONFIG_ID, SEED, ROUNDS).Round;

    /// <summary>As `vyr replay` plays a file: read through its window, each record's line straight to the log file.</summary>
    [Benchmark]
    public HeadlessBattle.PLAYBACK_RESULT_TYPE Verify()
    {
        World.Reset();
        Global.EnsureCreated();
        BattleReplayData objReplay = ReplaySerializeUtil.LoadForPlayback(m_strReplayFile, out string? strError)
            ?? throw new InvalidOperationException($"the replay was refused: {strError}");
        StreamWriter objLog = m_objLog!;
        UIBattleReplayDisplayer.RecordLineSink = spanLine => objLog.WriteLine(spanLine);
        try
        {
            var objInfo = new BattleSceneTransactionInfo();
            objInfo.SetReplayBattleData(objReplay);
            HeadlessBattle objBattle = HeadlessBattle.Create(objInfo);
            objBattle.Start(5_000);
            HeadlessBattle.PLAYBACK_RESULT_TYPE eResult = objBattle.PlayBack(20_000);
            if (eResult != HeadlessBattle.PLAYBACK_RESULT_TYPE.AGREED)
                throw new InvalidOperationException($"the replay did not agree: {UIBattleReplayDisplayer.Instance?.Error}");
            return eResult;
        }
        finally
        {
            UIBattleReplayDisplayer.RecordLineSink = null;
        }
    }
}
