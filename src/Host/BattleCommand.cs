using System.Globalization;
using morvane.vyr;
using morvane.vyr.mapcreation;
using morvane.vyr.serialize;
using Platform;

namespace Host;

/// <summary>
/// A whole battle run headless, started as the battle scene starts a new one (or on the fixture world). Computer
/// players play every seat, the own seat included, unless the fallback switch gives every seat the simple
/// computer turn; a script is played by the own seat, then the simple turn. One line per round, then the end state
/// with ranks and scores and the own player's ranked result. The battle autosaves its play type's slot as it goes;
/// it can instead continue that slot's battle, and write its replay file. Exit 0 when it ran without a fault.
/// </summary>
public static class BattleCommand
{
    const long MAX_FRAMES_PER_ROUND = 200_000;
    const int MAX_FRAMES_FOR_WORLD = 600;

    /// <summary>Without a round limit a battle that no side wins stops here: nothing else would end it.</summary>
    public const int MAX_ROUNDS_WITHOUT_LIMIT = 1_000;

    /// <summary>The battle's number bounds, read by both of its command-line readers and checked again here.</summary>
    public const int MIN_OPPONENTS = 1;
    public const int MAX_DIFFICULTY = 3;

    /// <summary>The play types a battle is played and saved in.</summary>
    public static readonly BATTLE_PLAY_TYPE[] PLAY_TYPES =
    {
        BATTLE_PLAY_TYPE.NORMAL, BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL, BATTLE_PLAY_TYPE.RANKING_AI_ALLY,
    };

    public sealed class Options
    {
        /// <summary>Required for a new battle; a continued one has its own.</summary>
        public int? Seed;
        public int? Opponents;
        public int Difficulty;
        /// <summary>None: until the battle's result.</summary>
        public int? Rounds = 30;
        public string? ScriptFile;
        public bool FixtureWorld;
        /// <summary>Every seat plays the simple computer turn instead of a computer player.</summary>
        public bool Fallback;
        public BATTLE_PLAY_TYPE PlayType = BATTLE_PLAY_TYPE.NORMAL;
        /// <summary>Replays switched on: the battle writes its replay file with hash and snapshot records.</summary>
        public bool Replay;
        /// <summary>Continue the battle of the play type's save slot for the rounds given, instead of starting one.</summary>
        public bool Continue;
        /// <summary>A picture of the battle's end is written here.</summary>
        public string? PngFile;
        /// <summary>The debug log's lines on the console too.</summary>
        public bool Verbose;
    }

    public static int Run(Options objOptions, TextWriter output, TextWriter error)
    {
        if (!objOptions.Continue && (objOptions.Seed == null || objOptions.Opponents == null))
        {
            error.WriteLine("vyr battle: --seed and --opponents are required for a new battle");
            return 2;
        }
        if (!BattleScene.IsSavingPlayTypeOf(objOptions.PlayType))
        {
            error.WriteLine("vyr battle: --play-type is one of NORMAL, NORMAL_AI_ALLY, RANKING_BATTLE_ROYAL and RANKING_AI_ALLY");
            return 2;
        }
        if (objOptions.Continue && (objOptions.ScriptFile != null || objOptions.FixtureWorld))
        {
            error.WriteLine("vyr battle: a continued battle takes neither --script nor --fixture");
            return 2;
        }
        if (objOptions.Opponents < MIN_OPPONENTS || objOptions.Rounds < 1 || objOptions.Rounds > Arguments.MAX_ROUNDS || objOptions.Difficulty < 0
            || objOptions.Difficulty > MAX_DIFFICULTY)
        {
            error.WriteLine($"vyr battle: --opponents takes {MIN_OPPONENTS} or more, --rounds 1 to {Arguments.MAX_ROUNDS}, --difficulty 0 to {MAX_DIFFICULTY}");
            return 2;
        }
        if (objOptions.PngFile != null && Arguments.CheckOutputFile("--png", objOptions.PngFile) is string strPngProblem)
        {
            error.WriteLine($"vyr battle: {strPngProblem}");
            return 2;
        }
        List<SRReplayPlayerAction>? listScript = null;
        if (objOptions.ScriptFile != null)
        {
            if (Arguments.CheckInputFile("--script", objOptions.ScriptFile) is string strScriptProblem)
            {
                error.WriteLine($"vyr battle: {strScriptProblem}");
                return 2;
            }
            string[] astrLine;
            try
            {
                astrLine = File.ReadAllLines(objOptions.ScriptFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error.WriteLine($"vyr battle: cannot read the script: {e.Message}");
                return 2;
            }
            listScript = BattleScript.Parse(astrLine, 0, out string? strScriptError);
            if (listScript == null)
            {
                error.WriteLine($"vyr battle: the script is refused: {strScriptError}");
                return 2;
            }
        }

        int nFaults = 0;
        Action<LogLevel, string> fnOldSink = Log.Sink;
        Log.Sink = HostLog.Sink(error, objOptions.Verbose, () => ++nFaults);
        bool bOldRunAI = AIDebug.RunAI;
        try
        {
            // Inside the log's capture: a damaged store kept aside is a fault of the run too.
            if (!StorageCheck.Passes("vyr battle", objOptions.Replay, error))
                return 1;
            Global.EnsureCreated();
            FeatureSwitch.SaveReplay = objOptions.Replay;
            FeatureSwitch.SaveReplayBattleHash = objOptions.Replay;
            FeatureSwitch.SaveReplayBattleSnapshot = objOptions.Replay;
            AIDebug.RunAI = !objOptions.Fallback;
            int nRounds = objOptions.Rounds ?? MAX_ROUNDS_WITHOUT_LIMIT;
            int nExit = 2;
            HeadlessBattle? objBattle = objOptions.Continue
                ? ContinueFromSlot(objOptions, ref nRounds, output, error, out nExit)
                : StartNew(objOptions, listScript, nRounds, output, error, out nExit);
            if (objBattle == null)
                return nExit;

            bool bInTime = objBattle.RunUntilRound(nRounds + 1, MAX_FRAMES_PER_ROUND * (nRounds + 1L));
            int nPlayed = Math.Min(objBattle.Round - 1, nRounds);
            output.WriteLine(BattleReport.End(objBattle.PlayerMgr, objBattle.Result, objBattle.Round, nPlayed));
            output.WriteLine(BattleReport.Ranks(objBattle.PlayerMgr));
            // A battle that ended keeps the result taken at its end; one still going is ranked as it stands.
            BattlePlayer objOwn = objBattle.PlayerMgr.OwnPlayer!;
            PlayerScoreWithRank objScore = objOwn.ScoreManager.GetScoreWithRank(objBattle.Result == BATTLE_RESULT_TYPE.RUNNING);
            foreach (string strLine in ScoreReport.Describe(objOwn.ScoreManager, objScore))
                output.WriteLine(strLine);
            SRBattleMetaData? objMeta = objBattle.Scene.SerializeObjectMeta;
            if (objOptions.Replay && ReplaySerializeUtil.FileExist(objBattle.Scene.PlayType, objMeta))
                output.WriteLine($"replay: {objMeta!.GameGUID}.{ReplaySerializeUtil.FILE_EXTENSION}");
            else if (objOptions.Replay && !ReplaySerializeUtil.IsRecordingPlayType(objBattle.Scene.PlayType))
                output.WriteLine($"replay: none: a {objBattle.Scene.PlayType} battle records no replay");
            if (objOptions.PngFile != null)
            {
                try
                {
                    BattlePicture.WritePng(objBattle.Scene, PictureTitle(objBattle, nPlayed), objOptions.PngFile);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    error.WriteLine($"vyr battle: --png {objOptions.PngFile} cannot be written: {e.Message}");
                    return 2;
                }
                output.WriteLine($"picture: {objOptions.PngFile}");
            }
            if (!bInTime)
            {
                error.WriteLine("vyr battle: the battle stopped advancing");
                return 1;
            }
            return nFaults == 0 ? 0 : 1;
        }
        finally
        {
            AIDebug.RunAI = bOldRunAI;
            FeatureSwitch.Reset();
            Log.Sink = fnOldSink;
            HostLog.Close();
        }
    }

    /// <summary>A new battle from its settings through the scene's start routine; none, with the exit code, when it cannot be played.</summary>
    static HeadlessBattle? StartNew(Options objOptions, List<SRReplayPlayerAction>? listScript, int nRounds, TextWriter output, TextWriter error,
        out int nExit)
    {
        nExit = 2;
        int nOpponents = objOptions.Opponents!.Value;
        int nOwnTribeId = NewBattleRules.DefaultOwnTribeId;
        bool bOwnSeatAI = !objOptions.Fallback && listScript == null;
        BattleSceneTransactionInfo? objSettings = objOptions.FixtureWorld
            ? NewBattleRules.FixtureBattle(objOptions.PlayType, objOptions.Seed!.Value, nOwnTribeId, nOpponents, objOptions.Difficulty, bOwnSeatAI)
            : NewBattleRules.NewBattle(objOptions.PlayType, objOptions.Seed!.Value, nOwnTribeId, nOpponents, objOptions.Difficulty, bOwnSeatAI);
        if (objSettings == null)
        {
            error.WriteLine(objOptions.FixtureWorld
                ? $"vyr battle: --opponents takes 1 to {NewBattleRules.FixtureOpponentCountMax(nOwnTribeId)} on the fixture world, as many as there are other tribes, not {nOpponents}"
                : $"vyr battle: {DescribeMapConfigs(objOptions.PlayType, objOptions.Difficulty)}, not {nOpponents} opponents");
            return null;
        }

        HeadlessBattle objBattle = HeadlessBattle.Create(objSettings);
        if (listScript != null)
            objBattle.SetOwnScript(listScript);
        else if (bOwnSeatAI)
            objBattle.SetOwnSeatIdle();
        // The header goes out once the world exists, before the first round's line.
        bool bHeaderWritten = false;
        objBattle.RoundStarted += _ =>
        {
            if (!bHeaderWritten)
                WriteHeader(output, objOptions, objSettings.MapConfig, objBattle);
            bHeaderWritten = true;
        };
        PrintRounds(objBattle, nRounds, output);
        if (!objBattle.Start(MAX_FRAMES_FOR_WORLD))
        {
            error.WriteLine(objOptions.FixtureWorld ? "vyr battle: the fixture battle could not be started" : "vyr battle: the world could not be generated");
            nExit = 1;
            return null;
        }
        return objBattle;
    }

    /// <summary>
    /// The battle of the play type's save slot, as a fresh process finds it, playing its rounds on from the one it was
    /// saved in; none, with the reason, when there is none to continue.
    /// </summary>
    static HeadlessBattle? ContinueFromSlot(Options objOptions, ref int nRounds, TextWriter output, TextWriter error, out int nExit)
    {
        nExit = 1;
        string strAccount = AccountManager.CurrentAccount?.Id ?? string.Empty;
        if (!SerializeUtil.SaveFileExist(objOptions.PlayType, strAccount)
            || !SerializeUtil.ReadSaveFile(objOptions.PlayType, out SRBattle? objSRBattle, out SRBattleMetaData? objMeta))
        {
            error.WriteLine($"vyr battle: no continuable battle in the {objOptions.PlayType} slot");
            return null;
        }
        SRPlayer? objSROwn = objSRBattle!.PlayerList.Find(p => p != null && p.Index == objMeta!.OwnPlayerIndex);
        // The round the save was made in is the first of the rounds asked for: whether saved at its start, inside it
        // or after the own end turn, the killed or stopped run did not finish it.
        nRounds += Math.Max(0, (int)(objSROwn?.TurnCount ?? 1) - 1);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "battle: continued, seed {0}, {1}, map configuration {2}, saved as {3} in player {4}'s turn",
            objSRBattle.RandomSeed, objSRBattle.PlayType, objSRBattle.MapConfigId, objSRBattle.SaveType, objSRBattle.CurrentPlayerIndex));
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.SavedBattle(objSRBattle, objMeta!));
        // A computer player that played the own seat plays it on, from the turn the save was made in.
        if (!objOptions.Fallback && objSROwn?.OperationTeyp == BattlePlayer.OPERATION_TYPE.AI)
            objBattle.ResumeOwnComputerSeat(objSRBattle.SaveType);
        PrintRounds(objBattle, nRounds, output);
        if (!objBattle.Start(MAX_FRAMES_FOR_WORLD))
        {
            error.WriteLine("vyr battle: no continuable battle: the saved battle could not be started");
            return null;
        }
        return objBattle;
    }

    static string PictureTitle(HeadlessBattle objBattle, int nPlayed)
    {
        BattlePlayer objOwn = objBattle.PlayerMgr.OwnPlayer!;
        string strOutcome = objBattle.Result switch
        {
            BATTLE_RESULT_TYPE.WON => $"P{objOwn.Index} won in round {objBattle.Round}",
            BATTLE_RESULT_TYPE.LOST => $"P{objOwn.Index} lost in round {objBattle.Round}",
            _ => $"after {nPlayed} rounds",
        };
        return string.Format(CultureInfo.InvariantCulture, "seed {0}  map {1}  {2}", BattleScene.Random.Seed,
            objBattle.Scene.MapConfigDescriptor?.Id ?? 0, strOutcome);
    }

    static void PrintRounds(HeadlessBattle objBattle, int nRounds, TextWriter output) => objBattle.RoundStarted += nRound =>
    {
        if (nRound <= nRounds)
            output.WriteLine($"round {nRound}: {BattleReport.Players(objBattle.PlayerMgr)}");
    };

    /// <summary>What --opponents takes for the play type, as a refusal names it.</summary>
    static string DescribeMapConfigs(BATTLE_PLAY_TYPE ePlayType, int nDifficulty)
    {
        List<int> listCount = NewBattleRules.MapConfigs(ePlayType, nDifficulty).Select(d => d.EnemyCount).Distinct().ToList();
        if (listCount.Count == 0)
            return string.Format(CultureInfo.InvariantCulture, "no {0} map configuration is made at difficulty {1}", ePlayType, nDifficulty);
        string strCounts = listCount.Count == 1
            ? listCount[0].ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0} to {1}", listCount.Min(), listCount.Max());
        return $"--opponents takes {strCounts} for a {ePlayType} battle on a generated world";
    }

    static void WriteHeader(TextWriter output, Options objOptions, MapConfigDescriptor? objMapConfig, HeadlessBattle objBattle)
    {
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "battle: seed {0}, {1} opponents, difficulty {2}, {3}, map configuration {4}, seats played by {5}, {6} world of {7} tiles",
            objOptions.Seed, objOptions.Opponents, objOptions.Difficulty, objOptions.PlayType, objMapConfig?.Id ?? 0,
            objOptions.Fallback ? "the simple turn" : objOptions.ScriptFile != null ? "computer players, the own seat its script" : "computer players",
            objOptions.FixtureWorld ? "fixture" : "generated", objBattle.Map.AllTiles.Count));
        output.WriteLine("players: " + string.Join(", ", objBattle.PlayerMgr.PlayerList.Select(BattleReport.Name)));
    }
}
