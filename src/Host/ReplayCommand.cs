using System.CommandLine;
using System.Globalization;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Host;

/// <summary>
/// A replay file played back headless: the battle rebuilt from its seed (or its recorded start), every recorded
/// action run through the invoker, the start state and every hash and snapshot record checked. Exit 0 when the
/// whole replay agrees, 1 at the first divergence or red line (with its record index), 2 when there is no replay
/// to play.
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

    public static Command CreateCommand(Option<bool> verbose)
    {
        var file = new Argument<string?>("FILE") { Description = "a replay file of the replay folder; the latest one by default", Arity = ArgumentArity.ZeroOrOne };
        var fromState = new Option<bool>("--from-state") { Description = "rebuild the battle from the recorded start instead of from the seed" };
        var command = new Command("replay", "Play a replay back headless and check its start state, hashes and snapshots; exits 1 at the first divergence")
        {
            file, fromState,
        };
        command.SetAction(r => Run(new Options { FileName = r.GetValue(file), FromRecordedState = r.GetValue(fromState), Verbose = r.GetValue(verbose) },
            r.InvocationConfiguration.Output, r.InvocationConfiguration.Error));
        return command;
    }

    public static int Run(Options objOptions, TextWriter output, TextWriter error)
    {
        Action<LogLevel, string> fnOldSink = Log.Sink;
        var objFault = new PlaybackFault();
        Action<LogLevel, string> fnHostSink = HostLog.Sink(error, objOptions.Verbose);
        Log.Sink = (eLevel, strLine) =>
        {
            fnHostSink(eLevel, strLine);
            if (eLevel == LogLevel.Error)
                objFault.Note(strLine);
        };
        // The records' lines are info lines, which no one but the host's log reads here.
        UIBattleReplayDisplayer.RecordLineSink = spanLine => HostLog.WriteInfo(error, objOptions.Verbose, spanLine);
        try
        {
            Global.EnsureCreated();
            if (File.Exists(PersistentData.Root))
            {
                error.WriteLine($"vyr replay: the data folder {PersistentData.Root} is a file, not a folder");
                return 2;
            }
            // The playback reads the account's settings from the store.
            if (!StorageCheck.Passes("vyr replay", false, error))
                return 1;
            string? strFileName = objOptions.FileName ?? ReplaySerializeUtil.GetLatestFileName();
            if (strFileName == null)
            {
                error.WriteLine("vyr replay: the replay folder holds no replay file");
                return 2;
            }
            // The playback holds the records, and leaves the snapshots, most of the file, in it.
            BattleReplayData? objReplay = ReplaySerializeUtil.LoadForPlayback(strFileName, out string? strError);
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
            // A snapshot is the whole battle's text: the log names each one, and shows it only when asked to.
            UIBattleReplayDisplayer.LogWholeSnapshots = objOptions.Verbose;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "replay: {0}, seed {1}, {2}, {3} players, {4} records",
                strFileName, objReplay.SRBattle.RandomSeed, objReplay.SRBattle.PlayType, objReplay.SRBattle.PlayerList.Count, objReplay.SRReplayList.Count));
            return Play(objReplay, objInfo, objFault, output, error);
        }
        finally
        {
            FeatureSwitch.Reset();
            UIBattleReplayDisplayer.LogWholeSnapshots = false;
            UIBattleReplayDisplayer.RecordLineSink = null;
            Log.Sink = fnOldSink;
            HostLog.Close();
        }
    }

    /// <summary>The first red line of the playback, with the record that was last consumed when it came.</summary>
    sealed class PlaybackFault
    {
        public string? Line;
        public int RecordIndex = -1;

        public void Note(string strLine)
        {
            if (Line != null)
                return;
            Line = strLine;
            RecordIndex = UIBattleReplayDisplayer.Instance?.SRReplayIndex ?? -1;
        }
    }

    static string PlainText(string strLine) =>
        strLine.StartsWith("<color=red>", StringComparison.Ordinal) && strLine.EndsWith("</color>", StringComparison.Ordinal)
            ? strLine["<color=red>".Length..^"</color>".Length]
            : strLine;

    static int Play(BattleReplayData objReplay, BattleSceneTransactionInfo objInfo, PlaybackFault objFault, TextWriter output, TextWriter error)
    {
        HeadlessBattle objBattle = HeadlessBattle.Create(objInfo);
        if (!objBattle.Start(MAX_FRAMES_TO_START))
        {
            error.WriteLine("vyr replay: the replayed battle could not be started");
            return 1;
        }
        // A won battle ended as its last turn did; the replay plays on into the own next turn, so its end is read there.
        string? strWonEnd = null;
        HeadlessBattle.PLAYBACK_RESULT_TYPE eResult = objBattle.PlayBack(MAX_FRAMES_PER_RECORD, () =>
        {
            if (BattleReport.ResultOf(objBattle.PlayerMgr) == BATTLE_RESULT_TYPE.WON)
                strWonEnd ??= EndLine(objBattle);
        });
        UIBattleReplayDisplayer objDisplayer = UIBattleReplayDisplayer.Instance!;
        if (eResult == HeadlessBattle.PLAYBACK_RESULT_TYPE.STALLED)
        {
            error.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "vyr replay: playback stopped advancing after record {0} of {1}: the next record belongs to no turn that comes",
                objDisplayer.SRReplayIndex, objDisplayer.RecordCount));
            return 1;
        }
        // The first fault in record order is the one reported: a divergence found later may stem from it.
        if (objDisplayer.Error != null && (objFault.Line == null || objFault.RecordIndex >= objDisplayer.ErrorRecordIndex))
        {
            string strWhere = objDisplayer.ErrorRecordIndex < 0
                ? "before the first record"
                : string.Format(CultureInfo.InvariantCulture, "at record {0} of {1}", objDisplayer.ErrorRecordIndex, objDisplayer.RecordCount);
            error.WriteLine($"vyr replay: diverged {strWhere}: {objDisplayer.Error}");
            return 1;
        }
        if (objFault.Line != null)
        {
            // A fault the rules reported is no agreement, even when every check that came later agreed.
            string strWhere = objFault.RecordIndex < 0
                ? "before the first record"
                : string.Format(CultureInfo.InvariantCulture, "at record {0} of {1}", objFault.RecordIndex, objDisplayer.RecordCount);
            error.WriteLine($"vyr replay: a fault was reported {strWhere}: {PlainText(objFault.Line)}");
            return 1;
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "replay: all {0} records played, {1} checks agree (the start state and every hash and snapshot), {2} records after the last check unchecked",
            objDisplayer.RecordCount, objDisplayer.CheckCount, objDisplayer.UncheckedRecordCount));
        output.WriteLine(strWonEnd ?? EndLine(objBattle));
        return 0;
    }

    /// <summary>The battle's end line, as the recorded battle printed it.</summary>
    static string EndLine(HeadlessBattle objBattle)
    {
        BattlePlayerManager objPlayerMgr = objBattle.PlayerMgr;
        int nOwnTurn = (int)objPlayerMgr.OwnPlayer!.TurnCount;
        BATTLE_RESULT_TYPE eResult = BattleReport.ResultOf(objPlayerMgr);
        // A battle still going stopped as the own player's next round began.
        return BattleReport.End(objPlayerMgr, eResult, nOwnTurn, nOwnTurn - 1);
    }
}
