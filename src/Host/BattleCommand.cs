using System.Globalization;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Host;

/// <summary>
/// A whole battle run headless, started as the battle scene starts a new one (or on the fixture world). Computer
/// players play every seat, the own seat included, unless the fallback switch gives every seat the simple
/// computer turn; a script is played by the own seat, then the simple turn. One line per round, then the end state
/// with ranks and scores. Exit 0 when it ran without a fault.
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
        public int Seed;
        public int Opponents;
        public int Difficulty;
        /// <summary>None: until the battle's result.</summary>
        public int? Rounds = 30;
        public string? ScriptFile;
        public bool FixtureWorld;
        /// <summary>Every seat plays the simple computer turn instead of a computer player.</summary>
        public bool Fallback;
    }

    public static int Run(Options objOptions, TextWriter output, TextWriter error)
    {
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
            Global.EnsureCreated();
            TribeDescriptor objOwnTribe = TribeDescriptorManager.Instance.GetDescriptor(OWN_TRIBE_ID);
            List<TribeDescriptor> listOpponent = PickOpponentTribes(objOwnTribe, objOptions.Opponents);
            if (listOpponent.Count < objOptions.Opponents)
            {
                error.WriteLine($"vyr battle: there are only {listOpponent.Count} tribes for opponents");
                return 2;
            }
            MapConfigDescriptor? objMapConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL,
                objOptions.Opponents, objOptions.Difficulty);

            if (!objOptions.FixtureWorld && (objMapConfig == null || objMapConfig.EnemyCount != objOptions.Opponents))
            {
                error.WriteLine($"vyr battle: no map configuration is made for {objOptions.Opponents} opponents at difficulty {objOptions.Difficulty}");
                return 2;
            }

            AIDebug.RunAI = !objOptions.Fallback;
            bool bOwnSeatAI = !objOptions.Fallback && listScript == null;
            int nRounds = objOptions.Rounds ?? MAX_ROUNDS_WITHOUT_LIMIT;
            HeadlessBattle objBattle = HeadlessBattle.Create(objOptions.Seed, BATTLE_PLAY_TYPE.NORMAL, objMapConfig);
            if (listScript != null)
                objBattle.SetOwnScript(listScript);
            else if (bOwnSeatAI)
                objBattle.SetOwnSeatIdle();
            void PrintRounds() => objBattle.RoundStarted += nRound =>
            {
                if (nRound <= nRounds)
                    output.WriteLine($"round {nRound}: {objBattle.DescribePlayers()}");
            };
            if (objOptions.FixtureWorld)
            {
                objBattle.CreatePlayers(objOwnTribe, listOpponent, bOwnSeatAI);
                objBattle.RegisterComputerPlayers(objOptions.Difficulty);
                Dictionary<int, Tile> dicCapital = FixtureWorld.Build(objBattle.Map, objBattle.PlayerMgr.PlayerList.Select(p => p.Tribe).ToList());
                WriteHeader(output, objOptions, objMapConfig, objBattle);
                PrintRounds();
                objBattle.Start(dicCapital);
            }
            else
            {
                var objInfo = new BattleSceneTransactionInfo
                {
                    OwnPlayerTribeId = OWN_TRIBE_ID,
                    RandomSeed = objOptions.Seed,
                    MapConfig = objMapConfig,
                    EnemyCount = objMapConfig!.EnemyCount,
                    PlayType = BATTLE_PLAY_TYPE.NORMAL,
                    DifficultyLevel = objMapConfig.DifficultyLevel,
                    OwnPlayerAI = bOwnSeatAI,
                };
                // The header goes out once the world exists, before the first round's line.
                bool bHeaderWritten = false;
                objBattle.RoundStarted += _ =>
                {
                    if (!bHeaderWritten)
                        WriteHeader(output, objOptions, objMapConfig, objBattle);
                    bHeaderWritten = true;
                };
                PrintRounds();
                if (!objBattle.StartNew(objInfo, MAX_FRAMES_FOR_WORLD))
                {
                    error.WriteLine("vyr battle: the world could not be generated");
                    return 1;
                }
            }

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
            Log.Sink = fnOldSink;
        }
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
            "battle: seed {0}, {1} opponents, difficulty {2}, map configuration {3}, tribes {4}, seats played by {5}, {6} world of {7} tiles",
            objOptions.Seed, objOptions.Opponents, objOptions.Difficulty, objMapConfig?.Id ?? 0,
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
