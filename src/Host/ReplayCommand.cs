using System.CommandLine;
using System.Globalization;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Host;

/// <summary>
/// A replay file played back headless: the battle rebuilt from its seed (or its recorded start), every recorded
/// action run through the invoker, the start state and every hash and snapshot record checked. Exit 0 when the
/// whole replay agrees, 1 at the first divergence (with its record index), 2 when there is no replay to play.
/// </summary>
public static class ReplayCommand
{
    const int MAX_FRAMES_TO_START = 2_000;
    const int MAX_FRAMES_PER_RECORD = 20_000;

    public sealed class Options
    {
        /// <summary>A bare file name in the replay folder; the latest file when none.</summary>
        public string? FileName;
        /// <summary>Rebuild the battle from the recorded start rather than from the seed (for a hand-built world).</summary>
        public bool FromRecordedState;
        public bool Verbose;
    }

    public static Command CreateCommand()
    {
        var file = new Argument<string?>("FILE") { Description = "a replay file of the replay folder; the latest one by default", Arity = ArgumentArity.ZeroOrOne };
        var fromState = new Option<bool>("--from-state") { Description = "rebuild the battle from the recorded start instead of from the seed" };
        var verbose = new Option<bool>("--verbose") { Description = "write every played record to the log" };
        var command = new Command("replay", "Play a replay back headless and check its start state, hashes and snapshots; exits 1 at the first divergence")
        {
            file, fromState, verbose,
        };
        command.SetAction(r => Run(new Options { FileName = r.GetValue(file), FromRecordedState = r.GetValue(fromState), Verbose = r.GetValue(verbose) },
            Console.Out, Console.Error));
        return command;
    }

    public static int Run(Options objOptions, TextWriter output, TextWriter error)
    {
        Action<LogLevel, string> fnOldSink = Log.Sink;
        Log.Sink = (eLevel, strLine) =>
        {
            if (objOptions.Verbose || eLevel != LogLevel.Info)
                error.WriteLine(strLine);
        };
        try
        {
            Global.EnsureCreated();
            if (File.Exists(PersistentData.Root))
            {
                error.WriteLine($"vyr replay: the data folder {PersistentData.Root} is a file, not a folder");
                return 2;
            }
            string? strFileName = objOptions.FileName ?? ReplaySerializeUtil.GetLatestFileName();
            if (strFileName == null)
            {
                error.WriteLine("vyr replay: the replay folder holds no replay file");
                return 2;
            }
            BattleReplayData? objReplay = ReplaySerializeUtil.Load(strFileName, out string? strError);
            if (objReplay == null)
            {
                error.WriteLine($"vyr replay: {strFileName} is refused: {strError}");
                return 2;
            }
            var objInfo = new BattleSceneTransactionInfo();
            if (!objInfo.SetReplayBattleData(objReplay))
            {
                error.WriteLine($"vyr replay: {strFileName} records a {objReplay.SRBattle.PlayType} battle; only normal battles are replayed");
                return 2;
            }
            FeatureSwitch.Reset();
            FeatureSwitch.ReplayMapCreateFromRandomSeed = !objOptions.FromRecordedState;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "replay: {0}, seed {1}, {2}, {3} players, {4} records",
                strFileName, objReplay.SRBattle.RandomSeed, objReplay.SRBattle.PlayType, objReplay.SRBattle.PlayerList.Count, objReplay.SRReplayList.Count));
            return Play(objReplay, objInfo, output, error);
        }
        finally
        {
            FeatureSwitch.Reset();
            Log.Sink = fnOldSink;
        }
    }

    static int Play(BattleReplayData objReplay, BattleSceneTransactionInfo objInfo, TextWriter output, TextWriter error)
    {
        SRBattle objSRBattle = objReplay.SRBattle;
        HeadlessBattle objBattle = HeadlessBattle.Create(objSRBattle.RandomSeed, objSRBattle.PlayType, null);
        if (!objBattle.StartFromTransaction(objInfo, MAX_FRAMES_TO_START))
        {
            error.WriteLine("vyr replay: the replayed battle could not be started");
            return 1;
        }
        HeadlessBattle.PLAYBACK_RESULT_TYPE eResult = objBattle.PlayBack(MAX_FRAMES_PER_RECORD);
        UIBattleReplayDisplayer objDisplayer = UIBattleReplayDisplayer.Instance!;
        if (eResult == HeadlessBattle.PLAYBACK_RESULT_TYPE.STALLED)
        {
            error.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "vyr replay: playback stopped advancing after record {0} of {1}: the next record belongs to no turn that comes",
                objDisplayer.SRReplayIndex, objDisplayer.RecordCount));
            return 1;
        }
        if (objDisplayer.Error != null)
        {
            string strWhere = objDisplayer.ErrorRecordIndex < 0
                ? "before the first record"
                : string.Format(CultureInfo.InvariantCulture, "at record {0} of {1}", objDisplayer.ErrorRecordIndex, objDisplayer.RecordCount);
            error.WriteLine($"vyr replay: diverged {strWhere}: {objDisplayer.Error}");
            return 1;
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "replay: all {0} records played, {1} checks agree (the start state and every hash and snapshot); {2}; random draws {3}",
            objDisplayer.RecordCount, objDisplayer.CheckCount, objBattle.DescribePlayers(), BattleScene.Random.ConsumeCount));
        return 0;
    }
}
