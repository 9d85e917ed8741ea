/*
 * Loads the scoring numbers once, on first use of Instance, and serves them by schema, score type,
 * battle result and difficulty. The constructor first lets the parser sort BattleScore rows into
 * one dictionary per schema, then reads the win and lose caps and the extra parameters from the
 * configuration. GetDescriptor and GetSchema share SchemaMap with the parser, so rows are read
 * back from the dictionary they were written to.
 */
using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The score entries' worth per schema, from the BattleScore table, and the ranking schema's kill/lost caps per
/// difficulty and its extra parameters, from the configuration table. Built whole or not at all.
/// </summary>
public sealed class BattleScoreDescriptorManager
{
    public static readonly char[] DELIMITER_CHARS = { ';' };

    /// <summary>
    /// Sizes both cap arrays and sets how many numbers each cap row must hold; the error text in
    /// GetUnitKillLostRatioInfo spells out 0 to 3 and has to follow a change.
    /// </summary>
    const int DIFFICULTY_LEVEL_COUNT = 4;

    static BattleScoreDescriptorManager? s_objInstance;

    readonly Dictionary<BATTLE_SCORE_TYPE, BattleScoreDescriptor> m_dicDesc_Type0 = new();
    readonly Dictionary<BATTLE_SCORE_TYPE, BattleScoreDescriptor> m_dicDesc_Type1 = new();
    readonly Dictionary<BATTLE_SCORE_TYPE, BattleScoreDescriptor> m_dicDesc_Type2 = new();
    readonly UnitKillLostRatioInfo[] m_aobjUnitKillLostRatio_Win = new UnitKillLostRatioInfo[DIFFICULTY_LEVEL_COUNT];
    readonly UnitKillLostRatioInfo[] m_aobjUnitKillLostRatio_Lose = new UnitKillLostRatioInfo[DIFFICULTY_LEVEL_COUNT];
    readonly ExtraBattleScoreParam_SchemaType1 m_objExtraBattleScoreParam_SchemaType1;

    public static BattleScoreDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new BattleScoreDescriptorManager(), () => s_objInstance = null);

    BattleScoreDescriptorManager()
    {
        new BattleScoreTsvParser(GameDataLibrary.Instance.BattleScore).Apply(this);
        // The entries have to exist before ReadRatioMax, which assigns Max on them and does not
        // create them.
        for (int i = 0; i < DIFFICULTY_LEVEL_COUNT; ++i)
        {
            m_aobjUnitKillLostRatio_Win[i] = new UnitKillLostRatioInfo();
            m_aobjUnitKillLostRatio_Lose[i] = new UnitKillLostRatioInfo();
        }
        ReadRatioMax(ConfigParam.Id.Score_SchemaType1_UnktKillLostRatio_Win_Max, m_aobjUnitKillLostRatio_Win);
        ReadRatioMax(ConfigParam.Id.Score_SchemaType1_UnktKillLostRatio_Lose_Max, m_aobjUnitKillLostRatio_Lose);
        m_objExtraBattleScoreParam_SchemaType1 = ReadExtraParam();
    }

    /// <summary>The kill/lost term's upper bound of the ranking schema at one difficulty.</summary>
    public sealed class UnitKillLostRatioInfo
    {
        public float Max;
    }

    public ExtraBattleScoreParam_SchemaType1 ExtraBattleScoreParam_SchemaType1 => m_objExtraBattleScoreParam_SchemaType1;

    /// <summary>Rows of one schema in table order.</summary>
    public IReadOnlyDictionary<BATTLE_SCORE_TYPE, BattleScoreDescriptor> GetSchema(PLAYER_SCORE_SCHEMA_TYPE eSchemaType) => SchemaMap(eSchemaType);

    /// <summary>
    /// Other values fall to the TYPE_0 map without an error; the parser's test for undefined
    /// schemas keeps rows with such values out of that map.
    /// </summary>
    Dictionary<BATTLE_SCORE_TYPE, BattleScoreDescriptor> SchemaMap(PLAYER_SCORE_SCHEMA_TYPE eSchemaType) => eSchemaType switch
    {
        PLAYER_SCORE_SCHEMA_TYPE.TYPE_1 => m_dicDesc_Type1,
        PLAYER_SCORE_SCHEMA_TYPE.TYPE_2 => m_dicDesc_Type2,
        _ => m_dicDesc_Type0,
    };

    /// <summary>A type the schema has no row for is a table error.</summary>
    public BattleScoreDescriptor GetDescriptor(PLAYER_SCORE_SCHEMA_TYPE eSchemaType, BATTLE_SCORE_TYPE eScoreType) =>
        GetSchema(eSchemaType).TryGetValue(eScoreType, out BattleScoreDescriptor? objDesc)
            ? objDesc
            : throw new KeyNotFoundException($"the BattleScore table has no {eScoreType} row for score schema {eSchemaType}");

    /// <summary>
    /// Returns the held object, not a copy, so writing to its Max changes the cap for later callers
    /// too.
    /// </summary>
    public UnitKillLostRatioInfo GetUnitKillLostRatioInfo(bool bIsWin, int nDifficultyLevel)
    {
        if (nDifficultyLevel < 0 || nDifficultyLevel >= DIFFICULTY_LEVEL_COUNT)
            throw new ArgumentOutOfRangeException(nameof(nDifficultyLevel), nDifficultyLevel, "difficulty levels are 0 to 3");
        return bIsWin ? m_aobjUnitKillLostRatio_Win[nDifficultyLevel] : m_aobjUnitKillLostRatio_Lose[nDifficultyLevel];
    }

    // A configuration table without the row fails as a table, as every other fault of it does.
    static string ReadConfig(ConfigParam.Id eId)
    {
        try
        {
            return ConfigParam.GetString(eId);
        }
        catch (KeyNotFoundException ex)
        {
            throw new TableException("Config", 0, null, $"there is no {eId} row", ex);
        }
    }

    /// <summary>
    /// Piece i becomes the cap for difficulty i. Empty pieces are dropped before counting, so a gap
    /// shifts the later numbers: 1;;3;4 leaves three pieces and throws, while 1;;3;4;5 gives 3 to
    /// level 1. Pieces after the fourth are ignored.
    /// </summary>
    static void ReadRatioMax(ConfigParam.Id eId, UnitKillLostRatioInfo[] aobjInfo)
    {
        string[] astrPiece = ReadConfig(eId).Split(DELIMITER_CHARS, StringSplitOptions.RemoveEmptyEntries);
        if (astrPiece.Length < DIFFICULTY_LEVEL_COUNT)
            throw new TableException("Config", 0, null, $"{eId} holds {astrPiece.Length} numbers, fewer than one per difficulty level");
        for (int i = 0; i < DIFFICULTY_LEVEL_COUNT; ++i)
        {
            // Only format and overflow failures are rewrapped, so that the error names the
            // configuration row; other exceptions pass through unchanged.
            try
            {
                aobjInfo[i].Max = TsvParser.ParseFloat(astrPiece[i]);
            }
            catch (Exception ex) when (ex is FormatException or OverflowException)
            {
                throw new TableException("Config", 0, null, $"{eId}: {ex.Message}", ex);
            }
        }
    }

    static ExtraBattleScoreParam_SchemaType1 ReadExtraParam()
    {
        const ConfigParam.Id ID = ConfigParam.Id.Score_SchemaType1_BattleScoreParam;
        string strJson = ReadConfig(ID);
        // Tries TableJsonCell first and goes to TableJsonSerializer only when that returns null.
        // The lambda builds a table error out of an exception, and a null from both readers
        // becomes the last error.
        return TableJsonCell.ReadBattleScoreParam(strJson)
               ?? TableJsonSerializer.ReadBattleScoreParam(strJson, ex => new TableException("Config", 0, null, $"{ID}: {ex.Message}", ex))
               ?? throw new TableException("Config", 0, null, $"{ID} is not a JSON object");
    }

    public sealed class BattleScoreTsvParser : TsvTableParser<BattleScoreTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            ScoreSchemaType = 0,
            Id = 1,
            BaseScore = 2,
            BaseGrowthByEnemyCount = 3,
            CountBonusBaseCount = 4,
            CountBonusScore = 5,
            MAX = 6,
        }

        public BattleScoreTsvParser(string strText) : base(strText, "BattleScore")
        {
        }

        /// <summary>
        /// Each row goes to the dictionary of its schema, so one score type may appear once in each
        /// schema; a second row in the same one throws.
        /// </summary>
        internal void Apply(BattleScoreDescriptorManager objMgr) => ForEachRow(row =>
        {
            PLAYER_SCORE_SCHEMA_TYPE eSchema = GetEnum(row, Col(COLUMN_NAME.ScoreSchemaType), PLAYER_SCORE_SCHEMA_TYPE.TYPE_0);
            // The type-taking form: the generic one is compiled at run time for each enumeration.
            if (!Enum.IsDefined(typeof(PLAYER_SCORE_SCHEMA_TYPE), eSchema))
                throw new FormatException($"{(int)eSchema} is no score schema");
            string strId = row[Col(COLUMN_NAME.Id)];
            if (strId.Length == 0)
                throw new FormatException("the score type is missing");
            BATTLE_SCORE_TYPE eType = EnumCell.Parse<BATTLE_SCORE_TYPE>(strId);
            // MAX needs its own test because it is a defined name and would pass IsDefined.
            if (!Enum.IsDefined(typeof(BATTLE_SCORE_TYPE), eType) || eType == BATTLE_SCORE_TYPE.MAX)
                throw new FormatException($"'{strId}' is no score type");
            var objDesc = new BattleScoreDescriptor
            {
                ScoreType = eType,
                BaseScore = GetInt(row, Col(COLUMN_NAME.BaseScore), 0),
                m_aiBaseGrowthByEnemyCount = ReadGrowth(row[Col(COLUMN_NAME.BaseGrowthByEnemyCount)]),
                CountBonusBaseCount = GetInt(row, Col(COLUMN_NAME.CountBonusBaseCount), 0),
                CountBonusScore = GetInt(row, Col(COLUMN_NAME.CountBonusScore), 0),
            };
            // The index is discarded; the duplicate check below concerns the Id cell, not
            // CountBonusScore, which was read last.
            Col(COLUMN_NAME.Id);
            if (!objMgr.SchemaMap(eSchema).TryAdd(eType, objDesc))
                throw new FormatException($"{eType} is given twice for score schema {eSchema}");
        });

        /// <summary>
        /// Null means the row has no growth by enemy count, which HasBaseGrowthByEnemyCount
        /// reports. Pieces keep their order, as entry 0 serves two enemies: with 5, 8 and 10, two
        /// enemies give 5, four give 10, and five also give 10, since index 3 is capped at 2.
        /// </summary>
        static int[]? ReadGrowth(string strCell)
        {
            if (strCell.Length == 0)
                return null;
            string[] astrPiece = SplitList(strCell, DELIMITER_CHARS);
            int[] an = new int[astrPiece.Length];
            for (int i = 0; i < astrPiece.Length; ++i)
                an[i] = ParseInt(astrPiece[i]);
            return an;
        }
    }
}
