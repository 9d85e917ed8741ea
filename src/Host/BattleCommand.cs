using System.Globalization;
using morvane.vyr;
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
    const int OWN_TRIBE_ID = 1;
    const int MAX_FRAMES_PER_ROUND = 200_000;
    const int MAX_FRAMES_FOR_WORLD = 600;

    /// <summary>Without a round limit a battle that no side wins stops here: nothing else would end it.</summary>
    public const int MAX_ROUNDS_WITHOUT_LIMIT = 1_000;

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
        if (objOptions.Opponents < 1 || objOptions.Rounds < 1 || objOptions.Difficulty < 0 || objOptions.Difficulty > 3)
        {
            error.WriteLine("vyr battle: --opponents and --rounds must be at least 1, --difficulty 0 to 3");
            return 2;
        }
        List<SRReplayPlayerAction>? listScript = null;
        if (objOptions.ScriptFile != null)
        {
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
        Log.Sink = (eLevel, strLine) =>
        {
            if (eLevel == LogLevel.Error)
                ++nFaults;
            error.WriteLine(strLine);
        };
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

            bool bInTime = objBattle.RunUntilRound(nRounds + 1, MAX_FRAMES_PER_ROUND * (nRounds + 1));
            int nPlayed = Math.Min(objBattle.Round - 1, nRounds);
            string strState = objBattle.Result switch
            {
                HeadlessBattle.RESULT_TYPE.WON => $"won in round {objBattle.Round}",
                HeadlessBattle.RESULT_TYPE.LOST => $"lost in round {objBattle.Round}",
                _ when objOptions.Rounds == null => $"no result after {nPlayed} rounds",
                _ => $"going on after {nPlayed} rounds",
            };
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "end: {0}; {1}; random draws {2}; ranks {3}",
                strState, objBattle.DescribePlayers(), BattleScene.Random.ConsumeCount, DescribeRanks(objBattle)));
            // A battle that ended keeps the result taken at its end; one still going is ranked as it stands.
            BattlePlayer objOwn = objBattle.PlayerMgr.OwnPlayer!;
            PlayerScoreWithRank objScore = objOwn.ScoreManager.GetScoreWithRank(objBattle.Result == HeadlessBattle.RESULT_TYPE.RUNNING);
            foreach (string strLine in ScoreReport.Describe(objOwn.ScoreManager, objScore))
                output.WriteLine(strLine);
            SRBattleMetaData? objMeta = objBattle.Scene.SerializeObjectMeta;
            if (objOptions.Replay && ReplaySerializeUtil.FileExist(objBattle.Scene.PlayType, objMeta))
                output.WriteLine($"replay: {objMeta!.GameGUID}.{ReplaySerializeUtil.FILE_EXTENSION}");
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
        }
    }

    /// <summary>A new battle through the scene's start routine, or on the fixture world; none, with the exit code, when it cannot be played.</summary>
    static HeadlessBattle? StartNew(Options objOptions, List<SRReplayPlayerAction>? listScript, int nRounds, TextWriter output, TextWriter error,
        out int nExit)
    {
        nExit = 2;
        int nOpponents = objOptions.Opponents!.Value;
        TribeDescriptor objOwnTribe = TribeDescriptorManager.Instance.GetDescriptor(OWN_TRIBE_ID);
        List<TribeDescriptor> listOpponent = PickOpponentTribes(objOwnTribe, nOpponents);
        if (listOpponent.Count < nOpponents)
        {
            error.WriteLine($"vyr battle: there are only {listOpponent.Count} tribes for opponents");
            return null;
        }
        MapConfigDescriptor? objMapConfig = FindMapConfig(objOptions.PlayType, nOpponents, objOptions.Difficulty);
        if (!objOptions.FixtureWorld && objMapConfig == null)
        {
            error.WriteLine($"vyr battle: no {objOptions.PlayType} map configuration is made for {nOpponents} opponents at difficulty {objOptions.Difficulty}");
            return null;
        }

        bool bOwnSeatAI = !objOptions.Fallback && listScript == null;
        HeadlessBattle objBattle = HeadlessBattle.Create(objOptions.Seed!.Value, objOptions.PlayType, objMapConfig);
        if (listScript != null)
            objBattle.SetOwnScript(listScript);
        else if (bOwnSeatAI)
            objBattle.SetOwnSeatIdle();
        if (objOptions.FixtureWorld)
        {
            objBattle.CreatePlayers(objOwnTribe, listOpponent, bOwnSeatAI);
            objBattle.RegisterComputerPlayers(objOptions.Difficulty);
            Dictionary<int, Tile> dicCapital = FixtureWorld.Build(objBattle.Map, objBattle.PlayerMgr.PlayerList.Select(p => p.Tribe).ToList());
            WriteHeader(output, objOptions, objMapConfig, objBattle);
            PrintRounds(objBattle, nRounds, output);
            objBattle.Start(dicCapital);
            return objBattle;
        }
        BattleSceneTransactionInfo objInfo = HeadlessBattle.NewBattleInfo(objOptions.Seed.Value, objMapConfig!, OWN_TRIBE_ID, bOwnSeatAI);
        // The header goes out once the world exists, before the first round's line.
        bool bHeaderWritten = false;
        objBattle.RoundStarted += _ =>
        {
            if (!bHeaderWritten)
                WriteHeader(output, objOptions, objMapConfig, objBattle);
            bHeaderWritten = true;
        };
        PrintRounds(objBattle, nRounds, output);
        if (!objBattle.StartNew(objInfo, MAX_FRAMES_FOR_WORLD))
        {
            error.WriteLine("vyr battle: the world could not be generated");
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
        HeadlessBattle objBattle = HeadlessBattle.Create(objSRBattle.RandomSeed, objSRBattle.PlayType, null);
        // A computer player that played the own seat plays it on, from the turn the save was made in.
        if (!objOptions.Fallback && objSROwn?.OperationTeyp == BattlePlayer.OPERATION_TYPE.AI)
            objBattle.ResumeOwnComputerSeat(objSRBattle.SaveType);
        var objInfo = new BattleSceneTransactionInfo();
        objInfo.SetSavedBattleData(objSRBattle, objMeta!);
        PrintRounds(objBattle, nRounds, output);
        if (!objBattle.StartFromTransaction(objInfo, MAX_FRAMES_FOR_WORLD))
        {
            error.WriteLine("vyr battle: no continuable battle: the saved battle could not be started");
            return null;
        }
        return objBattle;
    }

    static void PrintRounds(HeadlessBattle objBattle, int nRounds, TextWriter output) => objBattle.RoundStarted += nRound =>
    {
        if (nRound <= nRounds)
            output.WriteLine($"round {nRound}: {objBattle.DescribePlayers()}");
    };

    /// <summary>The lobby's choice for the normal play types; the ranking ones have one configuration each.</summary>
    static MapConfigDescriptor? FindMapConfig(BATTLE_PLAY_TYPE ePlayType, int nOpponents, int nDifficulty)
    {
        bool bRanking = ePlayType is BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL or BATTLE_PLAY_TYPE.RANKING_AI_ALLY;
        foreach (MapConfigDescriptor objDesc in MapConfigDescriptorManager.Instance.All.Values)
        {
            if (objDesc.BattlePlayType == ePlayType && objDesc.EnemyCount == nOpponents && (bRanking || objDesc.DifficultyLevel == nDifficulty))
                return objDesc;
        }
        return null;
    }

    /// <summary>"#rank Pindex score s" per player, in index order.</summary>
    static string DescribeRanks(HeadlessBattle objBattle)
    {
        BattlePlayerRankManager? objRanks = objBattle.PlayerMgr.RankManager;
        var listPart = new List<string>(objBattle.PlayerMgr.PlayerCount);
        foreach (BattlePlayer objPlayer in objBattle.PlayerMgr.PlayerList)
        {
            listPart.Add(string.Format(CultureInfo.InvariantCulture, "#{0} P{1} score {2}", objRanks?.GetRank(objPlayer) ?? 0, objPlayer.Index,
                objPlayer.ScoreManager.TotalScore));
        }
        return string.Join(" | ", listPart);
    }

    static void WriteHeader(TextWriter output, Options objOptions, MapConfigDescriptor? objMapConfig, HeadlessBattle objBattle) =>
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "battle: seed {0}, {1} opponents, difficulty {2}, {3}, map configuration {4}, tribes {5}, seats played by {6}, {7} world of {8} tiles",
            objOptions.Seed, objOptions.Opponents, objOptions.Difficulty, objOptions.PlayType, objMapConfig?.Id ?? 0,
            string.Join(" ", objBattle.PlayerMgr.PlayerList.Select(p => p.Tribe.Id)),
            objOptions.Fallback ? "the simple turn" : objOptions.ScriptFile != null ? "computer players, the own seat its script" : "computer players",
            objOptions.FixtureWorld ? "fixture" : "generated", objBattle.Map.AllTiles.Count));

    /// <summary>Tribes in table order, without the own tribe.</summary>
    static List<TribeDescriptor> PickOpponentTribes(TribeDescriptor objOwnTribe, int nCount)
    {
        var list = new List<TribeDescriptor>();
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
        {
            if (list.Count == nCount)
                break;
            if (objTribe != objOwnTribe)
                list.Add(objTribe);
        }
        return list;
    }
}
