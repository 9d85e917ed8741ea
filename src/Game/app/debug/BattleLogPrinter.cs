/*
 * Turns the logs of a BattleLogManager into text for a spreadsheet. ToCSV builds the header arrays
 * on first use, then passes one StringBuilder through the header, turn and result writers. Those
 * writers use small cell helpers that only append, so no column index is tracked: a value lands
 * under its header purely by the order of the calls. Adding, removing or moving a cell therefore
 * means changing the matching header array and column count too. Map-valued cells go through
 * ListText, and all formatting goes through the invariant Format.
 */
using System.Globalization;
using System.Text;

namespace morvane.vyr;

/// <summary>
/// The battle statistics as one comma-separated text: two header rows, a row per turn, an empty line, the result
/// header and the result row. Cells are never quoted; values keep to "/", "&amp;" and parentheses inside a cell.
/// </summary>
public static class BattleLogPrinter
{
    /// <summary>
    /// Six blank cells, the turn, and 19 statistics; it sizes the first header row, and the second
    /// must have the same length.
    /// </summary>
    public const int TURN_COLUMN_COUNT = 26;
    /// <summary>
    /// 25 cells before the score block, 13 inside it and 17 after it.
    /// </summary>
    public const int RESULT_COLUMN_COUNT = 55;
    /// <summary>
    /// Star grade and total, three cells each for difficulty, turn and unit, then two for battle: 2
    /// + 3 + 3 + 3 + 2 = 13. The blank filler for an unfinished battle relies on this matching the
    /// cells of the finished one.
    /// </summary>
    const int SCORE_COLUMN_COUNT = 13;

    /// <summary>
    /// The three header arrays are null until the first ToCSV call.
    /// </summary>
    public static string[]? COLUMN_HEADER_1;
    public static string[]? COLUMN_HEADER_2;
    public static string[]? COLUMN_HEADER_RESULT;
    /// <summary>
    /// Indexed by the battle's difficulty level, so the order matters: level 2 prints HARD.
    /// </summary>
    public static readonly string[] VALUE_DIFFICULTY = { "EASY", "NORMAL", "HARD", "VERYHARD" };

    static void IintColumnHeaders()
    {
        // A sparse row of group names, each placed over the first column of its group: User spans
        // 7 to 10, Enemy 11 to 15, Gold 17 to 19 and City 20 to 23.
        var aHeader1 = new string[TURN_COLUMN_COUNT];
        Array.Fill(aHeader1, string.Empty);
        aHeader1[7] = "User";
        aHeader1[11] = "Enemy";
        aHeader1[16] = "Tech";
        aHeader1[17] = "Gold";
        aHeader1[20] = "City";
        aHeader1[24] = "Ruins";
        aHeader1[25] = "Score";
        COLUMN_HEADER_1 = aHeader1;
        // Same order as the cells that TOCSV_PrintTurnLogRow appends.
        COLUMN_HEADER_2 = new[]
        {
            "", "", "", "", "", "", "Turn", "UnitProduced", "UnitDead", "Guardian", "Elite", "Enc/Ext", "UnitProduced", "UnitKilled",
            "Guardian", "Elite", "Tech(P)", "Gold", "GoldProduce", "GoldSpent(U)", "City(V/E)", "CityDevelop", "CityLv5", "CityLvUp",
            "Ruins", "Score",
        };
        // Some names occur twice, such as Guardian, Ruins and CityDevelop, so a reader has to
        // identify these columns by position and not by name.
        COLUMN_HEADER_RESULT = new[]
        {
            "Date", "Difficulty", "TileCount", "Enemy", "PlayTime", "Win/Lose(T)", "Tribe", "UnitProduced(P)", "UnitDead(P)", "Guardian",
            "Elite", "Enc/Ext", "UnitProduced(P)", "UnitKilled(P)", "Guardian", "Elite", "Tech/M(P)", "Gold", "GoldProduce",
            "GoldSpent(U)", "City(V/E)", "CityDevelop", "CityLv5", "CityLvUp", "Ruins", "StarGrade", "TotalScore", "D_Detail", "D_Rank",
            "D_Score", "T_Detail", "T_Rank", "T_Score", "U_Detail", "U_Rank", "U_Score", "G_Rank", "G_Score", "E_Total", "Sight",
            "Village", "Ruins", "Sight_All", "D_Total", "CityDevelop", "HighLevelCity", "Tech", "Connection", "B_Total", "Unit",
            "CityCapture", "Exterminate", "Exterminate_All", "RandomSeed", "Village(Poor)",
        };
    }

    /// <summary>Needs at least one turn log: the result row reads the last one. The totals print as they stand.</summary>
    public static string ToCSV(BattleLogManager objLogManager, bool bIsBattleComplete)
    {
        // One array stands for all three, since they are filled together.
        if (COLUMN_HEADER_1 == null)
            IintColumnHeaders();
        var sb = new StringBuilder();
        ToCSV_AppendHeaderRow(sb, COLUMN_HEADER_1!, false);
        ToCSV_AppendHeaderRow(sb, COLUMN_HEADER_2!, true);
        foreach (BattleTurnLog objTurnLog in objLogManager.TurnLogList)
        {
            ToCSV_NewRow(sb);
            TOCSV_PrintTurnLogRow(sb, objLogManager, objTurnLog);
        }
        // This break ends the last turn row; the header row then adds its own, and the two
        // together make the empty line.
        ToCSV_NewRow(sb);
        ToCSV_AppendHeaderRow(sb, COLUMN_HEADER_RESULT!, true);
        ToCSV_NewRow(sb);
        TOCSV_PrintResultLogRow(sb, objLogManager, objLogManager.TurnLogList[^1], bIsBattleComplete);
        return sb.ToString();
    }

    public static void TOCSV_PrintTurnLogRow(StringBuilder sb, BattleLogManager objLogManager, BattleTurnLog objTurnLogEach)
    {
        // Six blank cells, this one and five from the loop, put the turn at index 6 under its
        // header.
        ToCSV_StartColumn(sb, string.Empty);
        for (int i = 1; i < 6; i++)
            ToCSV_AppendColumn(sb, string.Empty);
        ToCSV_AppendColumn(sb, objTurnLogEach.Turn);
        ToCSV_AppendColumn_UnitCountList(sb, objTurnLogEach.DicUnitProductionCount_OwnPlayer);
        ToCSV_AppendColumn_UnitCountList(sb, objTurnLogEach.DicUnitDeadCount_OwnPlayer);
        // Counts passed through Positive leave a blank for zero, while gold and level 5 cities
        // below print their zeros.
        ToCSV_AppendColumn(sb, Positive(objTurnLogEach.GuardianCount_OwnPlayer));
        ToCSV_AppendColumn_UnitCountList(sb, objTurnLogEach.DicUnitPromotedCount_OwnPlayer);
        ToCSV_AppendColumn(sb, EncounterText(objLogManager, objTurnLogEach));
        ToCSV_AppendColumn_UnitCountList(sb, objTurnLogEach.DicUnitProductionCount_EnemyPlayer);
        ToCSV_AppendColumn_UnitCountList(sb, objTurnLogEach.DicUnitDeadCount_EnemyPlayer);
        ToCSV_AppendColumn(sb, Positive(objTurnLogEach.GuardianCount_EnemyPlayer));
        ToCSV_AppendColumn_UnitCountList(sb, objTurnLogEach.DicUnitPromotedCount_EnemyPlayer);
        // The value in parentheses here is the map's long, where the unit lists carry a count.
        ToCSV_AppendColumn_TechPriceList(sb, objTurnLogEach.DicTechDeveloped);
        ToCSV_AppendColumn(sb, objTurnLogEach.GoldCountAtEndTurn);
        ToCSV_AppendColumn(sb, objTurnLogEach.GoldRegenCountAtNewTurn);
        // Total first, the part spent on units in parentheses: 30 gold with 12 for units gives
        // 30(12).
        ToCSV_AppendColumn(sb, Format("{0}({1})", objTurnLogEach.GoldSpent, objTurnLogEach.GoldSpentForUnit));
        // Cities, then villages and cities captured: 5(2/1).
        ToCSV_AppendColumn(sb, Format("{0}({1}/{2})", objTurnLogEach.CityCount, objTurnLogEach.VillageCaptureCount, objTurnLogEach.CityCaptureCount));
        ToCSV_AppendColumn(sb, Positive(objTurnLogEach.CityDevelopmentCount));
        ToCSV_AppendColumn(sb, objTurnLogEach.CityOverLv5Count);
        ToCSV_AppendColumn_UnitCountList(sb, objTurnLogEach.DicCityLevelUpRewardCount);
        ToCSV_AppendColumn_UnitCountList(sb, objTurnLogEach.DicRuinsRewardCount);
        ToCSV_AppendColumn(sb, Positive(objTurnLogEach.Score));
    }

    public static void TOCSV_PrintResultLogRow(StringBuilder sb, BattleLogManager objLogManager, BattleTurnLog objLastTurnLog, bool bIsBattleComplete)
    {
        BattleTurnLogSum s = objLogManager.LogSum;
        // The own player must be set before printing; its tribe, resources, cities and scores are
        // read below.
        BattlePlayer p = objLogManager.OwnPlayer!;
        PlayerScoreManager objScore = p.ScoreManager;
        ToCSV_StartColumn(sb, objLogManager.StartTime.ToString("yyyyMMdd-HHmm", CultureInfo.InvariantCulture));
        int nLevel = objLogManager.DifficultyLevel;
        // A level outside the table gives a blank cell instead of an index error.
        ToCSV_AppendColumn(sb, nLevel >= 0 && nLevel < VALUE_DIFFICULTY.Length ? VALUE_DIFFICULTY[nLevel] : string.Empty);
        ToCSV_AppendColumn(sb, objLogManager.TileCount);
        ToCSV_AppendColumn(sb, objLogManager.EnemyCount);
        ToCSV_AppendColumn(sb, objLogManager.GetElapsedTimeString());
        // The turn comes from the last turn log, so a win there on turn 24 prints Win(24); a
        // battle without a result leaves the cell blank.
        ToCSV_AppendColumn(sb, objLogManager.BattleEndResultType switch
        {
            BATTLE_END_RESULT_TYPE.WIN => Format("Win({0})", objLastTurnLog.Turn),
            BATTLE_END_RESULT_TYPE.LOSE => Format("Lose({0})", objLastTurnLog.Turn),
            _ => string.Empty,
        });
        ToCSV_AppendColumn(sb, p.Tribe.NameForLog ?? string.Empty);
        ToCSV_AppendColumn(sb, Format("{0}({1})", s.UnitProductionCount_OwnPlayer, s.UnitProductionGold_OwnPlayer));
        ToCSV_AppendColumn(sb, Format("{0}({1})", s.UnitDeadCount_OwnPlayer, s.UnitDeadGold_OwnPlayer));
        ToCSV_AppendColumn(sb, s.GuardianProductionCount_OwnPlayer);
        ToCSV_AppendColumn(sb, s.UnitPromotedCount_OwnPlayer);
        ToCSV_AppendColumn(sb, Format("Enc({0})/Ext({1})", s.EnemyTribeEncounterCount, s.EnemyTribeExterminateCount));
        ToCSV_AppendColumn(sb, Format("{0}({1})", s.UnitProductionCount_EnemyPlayer, s.UnitProductionGold_EnemyPlayer));
        ToCSV_AppendColumn(sb, Format("{0}({1})", s.UnitDeadCount_EnemyPlayer, s.UnitDeadGold_EnemyPlayer));
        ToCSV_AppendColumn(sb, s.GuardianProductionCount_EnemyPlayer);
        ToCSV_AppendColumn(sb, s.UnitPromotedCount_EnemyPlayer);
        ToCSV_AppendColumn(sb, Format("{0}/{1}({2})", s.TechDevelopedCount, s.TechDevelopedCount_Mastery, s.TechCostSum));
        ToCSV_AppendColumn(sb, p.ResourceCount);
        ToCSV_AppendColumn(sb, s.GoldRegenCount);
        ToCSV_AppendColumn(sb, Format("{0}({1})", s.GoldSpent, s.GoldSpentForUnit));
        ToCSV_AppendColumn(sb, Format("{0}({1}/{2})", p.CityCount, s.VillageCaptureCount, s.CityCaptureCount));
        ToCSV_AppendColumn(sb, s.CityDevelopmentCount);
        ToCSV_AppendColumn(sb, s.CityOverLv5Count);
        ToCSV_AppendColumn(sb, s.CityLevelUpCount);
        ToCSV_AppendColumn(sb, s.RuinsCount);
        // Ranks and final scores are asked for only when the caller says the battle is complete.
        // Both branches append the same number of cells, which keeps the columns after them in
        // place.
        if (bIsBattleComplete)
        {
            PlayerScoreWithRank r = objScore.GetScoreWithRank(true);
            ToCSV_AppendColumn(sb, r.StarGrade);
            ToCSV_AppendColumn(sb, r.ResultScore);
            ToCSV_AppendColumn(sb, r.DifficultyLabel);
            ToCSV_AppendColumn(sb, r.Rank_Difficulty);
            ToCSV_AppendColumn(sb, r.Score_Difficulty);
            // The leading apostrophe keeps a spreadsheet from taking a cell such as 12/30 for a
            // date; the unit cell below does the same.
            ToCSV_AppendColumn(sb, Format("'{0}/{1}", r.Turn, r.OptimalTurn));
            ToCSV_AppendColumn(sb, r.Rank_Turn);
            ToCSV_AppendColumn(sb, r.Score_Turn);
            ToCSV_AppendColumn(sb, Format("'{0}/{1}", r.UnitKillValue, r.UnitLostValue));
            ToCSV_AppendColumn(sb, r.Rank_Unit);
            ToCSV_AppendColumn(sb, r.Score_Unit);
            ToCSV_AppendColumn(sb, r.Rank_Battle);
            ToCSV_AppendColumn(sb, r.Score_Battle);
        }
        else
        {
            for (int i = 0; i < SCORE_COLUMN_COUNT; i++)
                ToCSV_AppendColumn(sb, string.Empty);
        }
        // Each category writes its total first and then its four scores, in the order of the
        // header: 15 cells for the three categories.
        ToCSV_AppendColumn(sb, objScore.GetCategoryScore(BATTLE_SCORE_CATEGORY_TYPE.EXPLORATION));
        foreach (BATTLE_SCORE_TYPE e in new[] { BATTLE_SCORE_TYPE.SIGHT, BATTLE_SCORE_TYPE.VILLAGE_CAPTURE, BATTLE_SCORE_TYPE.RUINS, BATTLE_SCORE_TYPE.SIGHT_PERFECTION })
            ToCSV_AppendColumn(sb, objScore.GetScore(e));
        ToCSV_AppendColumn(sb, objScore.GetCategoryScore(BATTLE_SCORE_CATEGORY_TYPE.DEVELOPMENT));
        foreach (BATTLE_SCORE_TYPE e in new[] { BATTLE_SCORE_TYPE.CITY_POPULATION, BATTLE_SCORE_TYPE.HIGH_LEVEL_CITY, BATTLE_SCORE_TYPE.TECH, BATTLE_SCORE_TYPE.CITY_CONNECTION })
            ToCSV_AppendColumn(sb, objScore.GetScore(e));
        ToCSV_AppendColumn(sb, objScore.GetCategoryScore(BATTLE_SCORE_CATEGORY_TYPE.BATTLE));
        foreach (BATTLE_SCORE_TYPE e in new[] { BATTLE_SCORE_TYPE.UNIT_TRAIN, BATTLE_SCORE_TYPE.CITY_CAPTURE, BATTLE_SCORE_TYPE.TRIBE_DESTROY, BATTLE_SCORE_TYPE.TRIBE_DESTROY_ALL })
            ToCSV_AppendColumn(sb, objScore.GetScore(e));
        // Prints 0 when there is no scene manager or no battle info.
        ToCSV_AppendColumn(sb, SceneManager.Instance?.BattleInfo?.RandomSeed ?? 0);
        ToCSV_AppendColumn(sb, Format("{0}({1})", objLogManager.VillageCount, objLogManager.PoorVillageCount));
    }

    /// <summary>
    /// The array needs at least one entry, because the first cell is written without a comma.
    /// </summary>
    public static void ToCSV_AppendHeaderRow(StringBuilder sb, string[] astrHeader, bool bNewRow)
    {
        if (bNewRow)
            ToCSV_NewRow(sb);
        ToCSV_StartColumn(sb, astrHeader[0]);
        for (int i = 1; i < astrHeader.Length; i++)
            ToCSV_AppendColumn(sb, astrHeader[i]);
    }

    /// <summary>
    /// Starts a row: AppendColumn puts its comma in front, so using it for the first cell would
    /// shift the row by one column.
    /// </summary>
    public static void ToCSV_StartColumn(StringBuilder sb, object objValue) => sb.Append(Format("{0}", objValue));

    public static void ToCSV_AppendColumn(StringBuilder sb, object objValue) => sb.Append(Format(",{0}", objValue));

    /// <summary>
    /// A bare line feed on every platform, written before a row and not after it, so the text ends
    /// without a break.
    /// </summary>
    public static void ToCSV_NewRow(StringBuilder sb) => sb.Append('\n');

    /// <summary>
    /// Serves any count map keyed by an enum, including promotions and the city and ruins rewards.
    /// </summary>
    public static void ToCSV_AppendColumn_UnitCountList<TKey>(StringBuilder sb, Dictionary<TKey, int>? dic) where TKey : struct, Enum =>
        ToCSV_AppendColumn(sb, ListText(dic));

    public static void ToCSV_AppendColumn_TechPriceList(StringBuilder sb, Dictionary<TECH_TYPE, long>? dic) =>
        ToCSV_AppendColumn(sb, ListText(dic));

    /// <summary>
    /// Joins the entries in the map's own enumeration order, without sorting: counts of 2 for A and
    /// 1 for B give A(2)/B(1). A null map, one that never counted anything, prints like an empty
    /// one.
    /// </summary>
    static string ListText<TKey, TValue>(Dictionary<TKey, TValue>? dic) where TKey : struct, Enum
    {
        if (dic == null || dic.Count == 0)
            return string.Empty;
        var listItem = new List<string>(dic.Count);
        foreach (KeyValuePair<TKey, TValue> kv in dic)
            listItem.Add(Format("{0}({1})", kv.Key.ToString(), kv.Value!));
        return string.Join("/", listItem);
    }

    static string EncounterText(BattleLogManager objLogManager, BattleTurnLog objTurnLog)
    {
        var listEnc = new List<string>();
        var listExt = new List<string>();
        BattleTurnLog_EnemyTribeEventLog?[]? arr = objTurnLog.ArrEnemyTribeEventLog;
        if (arr != null)
        {
            // Slot 0 is skipped, and the array's length also limits the loop in case it is shorter
            // than the enemy count.
            for (int i = 1; i <= objLogManager.EnemyCount && i < arr.Length; i++)
            {
                if (arr[i] is not { } objEvent)
                    continue;
                string strName = objEvent.TribeDesc?.NameForLog ?? string.Empty;
                // Two separate tests, so a tribe met and destroyed in the same turn appears in
                // both lists.
                if (objEvent.Encountered)
                    listEnc.Add(strName);
                if (objEvent.Exterminated)
                    listExt.Add(strName);
            }
        }
        string strEnc = listEnc.Count > 0 ? "Enc:" + string.Join("&", listEnc) : string.Empty;
        string strExt = listExt.Count > 0 ? "Ext:" + string.Join("&", listExt) : string.Empty;
        // The slash stays even when one side is empty: meeting A and B gives Enc:A&B/ and
        // destroying only B gives /Ext:B.
        return strEnc.Length == 0 && strExt.Length == 0 ? string.Empty : Format("{0}/{1}", strEnc, strExt);
    }

    /// <summary>
    /// Zero and negative values become a blank cell.
    /// </summary>
    static string Positive(long lValue) => lValue > 0 ? lValue.ToString(CultureInfo.InvariantCulture) : string.Empty;

    /// <summary>
    /// The invariant culture keeps a decimal comma out of the numbers, which would split an
    /// unquoted cell in two.
    /// </summary>
    static string Format(string strFormat, params object[] aArg) => string.Format(CultureInfo.InvariantCulture, strFormat, aArg);
}
