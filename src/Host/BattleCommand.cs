using System.Globalization;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Host;

/// <summary>
/// A whole battle run headless on a world generated for its map configuration (or on the fixture world): the own
/// seat plays its script, then the simple computer turn, as every computer seat does; one line per round, then
/// the end state. Exit 0 when it ran without a fault.
/// </summary>
public static class BattleCommand
{
    const int OWN_TRIBE_ID = 1;
    const int MAX_FRAMES_PER_ROUND = 200_000;
    const int MAX_FRAMES_FOR_WORLD = 600;

    public sealed class Options
    {
        public int? Seed;
        public int? Opponents;
        public int Difficulty;
        public int Rounds = 30;
        public string? ScriptFile;
        public bool FixtureWorld;
        public BATTLE_PLAY_TYPE PlayType = BATTLE_PLAY_TYPE.NORMAL;
        /// <summary>Replays switched on: the battle writes its replay file with hash and snapshot records.</summary>
        public bool Replay;
        /// <summary>Continue the battle of the play type's save slot instead of starting one.</summary>
        public bool Continue;
    }

    public static int Run(Options objOptions, TextWriter output, TextWriter error)
    {
        if (!objOptions.Continue && (objOptions.Seed == null || objOptions.Opponents == null))
        {
            error.WriteLine("vyr battle: --seed and --opponents are required for a new battle");
            return 2;
        }
        if (objOptions.Opponents < 1 || objOptions.Rounds < 1 || objOptions.Difficulty < 0 || objOptions.Difficulty > 3)
        {
            error.WriteLine("vyr battle: --opponents and --rounds must be at least 1, --difficulty 0 to 3");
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
        try
        {
            Global.EnsureCreated();
            FeatureSwitch.SaveReplay = objOptions.Replay;
            FeatureSwitch.SaveReplayBattleHash = objOptions.Replay;
            FeatureSwitch.SaveReplayBattleSnapshot = objOptions.Replay;
            // A continued battle plays its rounds on from the one it was saved in.
            int nLastRound = objOptions.Rounds;
            void AttachRoundLines(HeadlessBattle objStarting) => objStarting.RoundStarted += nRound =>
            {
                if (nRound <= nLastRound)
                    output.WriteLine($"round {nRound}: {objStarting.DescribePlayers()}");
            };
            if (objOptions.Continue && SerializeUtil.SaveFileExist(objOptions.PlayType, AccountManager.CurrentAccount?.Id ?? string.Empty)
                && SerializeUtil.ReadSaveFile(objOptions.PlayType, out SRBattle? objSaved, out SRBattleMetaData? objSavedMeta)
                && objSavedMeta!.OwnPlayerIndex >= 0 && objSavedMeta.OwnPlayerIndex < objSaved!.PlayerList.Count)
                nLastRound += (int)objSaved.PlayerList[objSavedMeta.OwnPlayerIndex].TurnCount;
            int nExit = 1;
            HeadlessBattle? objBattle = objOptions.Continue
                ? ContinueFromSlot(objOptions, AttachRoundLines, output, error)
                : StartNew(objOptions, listScript, AttachRoundLines, output, error, out nExit);
            if (objBattle == null)
                return nExit;
            bool bInTime = objBattle.RunUntilRound(nLastRound + 1, MAX_FRAMES_PER_ROUND * (objOptions.Rounds + 1));
            string strState = objBattle.Result switch
            {
                HeadlessBattle.RESULT_TYPE.WON => $"won in round {objBattle.Round}",
                HeadlessBattle.RESULT_TYPE.LOST => $"lost in round {objBattle.Round}",
                _ => $"going on after {Math.Min(objBattle.Round - 1, nLastRound)} rounds",
            };
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "end: {0}; {1}; random draws {2}",
                strState, objBattle.DescribePlayers(), BattleScene.Random.ConsumeCount));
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
            Log.Sink = fnOldSink;
        }
    }

    static HeadlessBattle? StartNew(Options objOptions, List<SRReplayPlayerAction>? listScript, Action<HeadlessBattle> fnAttach, TextWriter output,
        TextWriter error, out int nExit)
    {
        nExit = 2;
        TribeDescriptor objOwnTribe = TribeDescriptorManager.Instance.GetDescriptor(OWN_TRIBE_ID);
        int nOpponents = objOptions.Opponents!.Value;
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

        HeadlessBattle? objBattle;
        Dictionary<int, Tile>? dicCapital;
        if (objOptions.FixtureWorld)
        {
            objBattle = HeadlessBattle.Create(objOptions.Seed!.Value, objOptions.PlayType, objMapConfig);
            objBattle.CreatePlayers(objOwnTribe, listOpponent);
            dicCapital = FixtureWorld.Build(objBattle.Map, objBattle.PlayerMgr.PlayerList.Select(p => p.Tribe).ToList());
        }
        else
        {
            objBattle = HeadlessBattle.CreateGenerated(objOptions.Seed!.Value, objOptions.PlayType, objMapConfig!, objOwnTribe, listOpponent,
                MAX_FRAMES_FOR_WORLD, out dicCapital);
        }
        if (objBattle == null || dicCapital == null)
        {
            error.WriteLine("vyr battle: the world could not be generated");
            nExit = 1;
            return null;
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "battle: seed {0}, {1} opponents, difficulty {2}, {3}, map configuration {4}, {5} world of {6} tiles",
            objOptions.Seed, nOpponents, objOptions.Difficulty, objOptions.PlayType, objMapConfig?.Id ?? 0,
            objOptions.FixtureWorld ? "fixture" : "generated", objBattle.Map.AllTiles.Count));
        if (listScript != null)
            objBattle.SetOwnScript(listScript);
        fnAttach(objBattle);
        objBattle.Start(dicCapital);
        return objBattle;
    }

    /// <summary>The battle of the play type's save slot, as a fresh process finds it; none, with the reason, when there is none to continue.</summary>
    static HeadlessBattle? ContinueFromSlot(Options objOptions, Action<HeadlessBattle> fnAttach, TextWriter output, TextWriter error)
    {
        string strAccount = AccountManager.CurrentAccount?.Id ?? string.Empty;
        if (!SerializeUtil.SaveFileExist(objOptions.PlayType, strAccount)
            || !SerializeUtil.ReadSaveFile(objOptions.PlayType, out SRBattle? objSRBattle, out SRBattleMetaData? objMeta))
        {
            error.WriteLine($"vyr battle: no continuable battle in the {objOptions.PlayType} slot");
            return null;
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "battle: continued, seed {0}, {1}, map configuration {2}, saved as {3} in player {4}'s turn",
            objSRBattle!.RandomSeed, objSRBattle.PlayType, objSRBattle.MapConfigId, objSRBattle.SaveType, objSRBattle.CurrentPlayerIndex));
        HeadlessBattle objBattle = HeadlessBattle.Create(objSRBattle.RandomSeed, objSRBattle.PlayType, null);
        var objInfo = new BattleSceneTransactionInfo();
        objInfo.SetSavedBattleData(objSRBattle, objMeta!);
        fnAttach(objBattle);
        if (!objBattle.StartFromTransaction(objInfo, MAX_FRAMES_FOR_WORLD))
        {
            error.WriteLine("vyr battle: no continuable battle: the saved battle could not be started");
            return null;
        }
        return objBattle;
    }

    /// <summary>The lobby's choice for the normal play types; the ranking ones have one configuration each.</summary>
    static MapConfigDescriptor? FindMapConfig(BATTLE_PLAY_TYPE ePlayType, int nOpponents, int nDifficulty)
    {
        foreach (MapConfigDescriptor objDesc in MapConfigDescriptorManager.Instance.All.Values)
        {
            bool bRanking = ePlayType is BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL or BATTLE_PLAY_TYPE.RANKING_AI_ALLY;
            if (objDesc.BattlePlayType == ePlayType && objDesc.EnemyCount == nOpponents && (bRanking || objDesc.DifficultyLevel == nDifficulty))
                return objDesc;
        }
        return null;
    }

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
