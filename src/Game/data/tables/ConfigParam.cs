/*
 * Holds the configuration table as text by parameter, loaded when Instance is first read. The
 * constructor finds the value column by its header and stores one cell per row; the static getters
 * then fetch that text and parse it to the type the caller asks for. A malformed row therefore
 * fails at load, while a missing parameter or a value of the wrong type shows only when it is
 * read.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>The configuration table: named tuning numbers and texts, kept as raw cell text and parsed at every read.</summary>
public sealed class ConfigParam
{
    public enum Id
    {
        PlayerInitialResource = 0,
        CityResourceRegenCount = 1,
        CapitalResourceRegenCount = 2,
        CityResourceRegenPlusForLevel = 3,
        VillageMinDistance = 4,
        HRPercentageAtRange2 = 5,
        DRPercentageAtRange2 = 6,
        PoorResourceDistributionPercentage = 7,
        RoadCost = 8,
        AttackAccelerator = 9,
        AttackConst = 10,
        UnitRefundPercentage = 11,
        TechDiscountPercentage = 12,
        CityWallCost = 13,
        CityWallDefenceBonus = 14,
        VeteranKillCount = 15,
        VeteranHPBonus = 16,
        RecoverHPNotInOwnTerritory = 17,
        RecoverHPInOwnTerritory = 18,
        EnemyNoGuardianFromRuinsTurn = 19,
        TraineeExtraGoldBonus = 20,
        QuestPointRubyReward = 21,
        QuestPointRubyRewardV2 = 22,
        QuestPointMax = 23,
        QuestPointV2Max = 24,
        ItemMana = 25,
        MercenaryMana = 26,
        Score_SchemaType1_TurnMultiplyer_Win = 27,
        Score_SchemaType1_TurnMultiplyer_Lose = 28,
        Score_SchemaType1_UnktKillLostRatio_Win_Max = 29,
        Score_SchemaType1_UnktKillLostRatio_Win_Min = 30,
        Score_SchemaType1_UnktKillLostRatio_Lose_Max = 31,
        Score_SchemaType1_UnktKillLostRatio_Lose_Min = 32,
        Score_SchemaType1_BattleScoreParam = 33,
    }

    const string VALUE_HEADER = "Value";

    static ConfigParam? s_objSingleton;

    readonly Dictionary<Id, string> m_dicConfigParam = new();
    // Lookups go by the parameter's number: looked up by the enumeration, every command had the runtime compile the
    // enumeration's comparer at start.
    readonly Dictionary<int, string> m_dicValueByNumber = new();

    public static ConfigParam Instance =>
        s_objSingleton ??= TableManager.Build(() => new ConfigParam(), () => s_objSingleton = null);

    /// <summary>
    /// Stores rows in the enumeration-keyed dictionary first and copies them to the number-keyed
    /// one at the end, so both hold the same entries.
    /// </summary>
    ConfigParam()
    {
        var objParser = new TsvParser(GameDataLibrary.Instance.Config);
        int nValueColumn = Array.IndexOf(objParser.Header, VALUE_HEADER);
        List<string[]> listRow = objParser.Contents;
        for (int i = 0; i < listRow.Count; ++i)
        {
            string[] row = listRow[i];
            // Rows with fewer than two cells, such as blank lines, are skipped without an error.
            if (row.Length < 2)
                continue;
            try
            {
                if (nValueColumn < 0)
                    throw new FormatException($"the header has no \"{VALUE_HEADER}\" column");
                Id eId = EnumCell.Parse<Id>(row[0]);
                // Add throws on a repeated parameter, and the handler below turns that into a
                // table error naming the row. A row can also pass the two-cell test and still end
                // before the value column, which raises IndexOutOfRangeException.
                m_dicConfigParam.Add(eId, row[nValueColumn]);
            }
            catch (Exception ex) when (ex is not TableException)
            {
                string strMessage = ex is IndexOutOfRangeException ? "the row has no value cell" : ex.Message;
                // The row number counts from 1 and includes the header, so the first content row,
                // i = 0, is reported as 2.
                throw new TableException("Config", i + 2, null, strMessage, ex);
            }
        }
        foreach (KeyValuePair<Id, string> kv in m_dicConfigParam)
            m_dicValueByNumber.Add((int)kv.Key, kv.Value);
    }

    public int Count => m_dicConfigParam.Count;

    public static int GetInt(Id eId) => TsvParser.ParseInt(Instance.Get(eId));

    public static long GetLong(Id eId) => TsvParser.ParseLong(Instance.Get(eId));

    public static float GetFloat(Id eId) => TsvParser.ParseFloat(Instance.Get(eId));

    public static string GetString(Id eId) => Instance.Get(eId);

    /// <summary>
    /// The getters all come through here, so a parameter without a row throws KeyNotFoundException
    /// whatever type was asked for.
    /// </summary>
    string Get(Id eId) =>
        m_dicValueByNumber.TryGetValue((int)eId, out string? s)
            ? s
            : throw new KeyNotFoundException($"the configuration table has no parameter {eId}");
}
