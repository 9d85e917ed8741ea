/*
 * Tests each configuration value against the type the rules read it as, so that a bad cell is
 * found before a rule needs it. CheckConfig walks the parameters, looks up the expected type in
 * the dictionary, fetches the raw text and passes both to CheckConfigValue, which returns a fault
 * text or null. Faults are recorded through Add and the walk goes on.
 */
using System.Globalization;
using morvane.util;
using Platform;

namespace morvane.vyr;

public static partial class DataCheck
{
    /// <summary>How the rules read a configuration parameter; they parse it at every read, so a fault shows only when the rule runs.</summary>
    enum CONFIG_READ_TYPE
    {
        /// <summary>
        /// Parameters of this type are skipped, so neither a missing row nor a bad value is
        /// reported for them.
        /// </summary>
        NOT_READ = 0,
        INT = 1,
        LONG = 2,
        FLOAT = 3,
        INT_LIST = 4,
        /// <summary>One number per difficulty level.</summary>
        FLOAT_LIST_BY_DIFFICULTY = 5,
        JSON_OBJECT = 6,
    }

    /// <summary>
    /// Each entry must agree with the getter the rules use for that parameter. When a reader
    /// changes from GetInt to GetLong, say, the entry has to change with it, or the check tests the
    /// wrong range.
    /// </summary>
    static readonly Dictionary<ConfigParam.Id, CONFIG_READ_TYPE> s_dicConfigReadType = new()
    {
        [ConfigParam.Id.PlayerInitialResource] = CONFIG_READ_TYPE.LONG,
        [ConfigParam.Id.CityResourceRegenCount] = CONFIG_READ_TYPE.INT,
        [ConfigParam.Id.CapitalResourceRegenCount] = CONFIG_READ_TYPE.INT,
        [ConfigParam.Id.CityResourceRegenPlusForLevel] = CONFIG_READ_TYPE.INT_LIST,
        [ConfigParam.Id.VillageMinDistance] = CONFIG_READ_TYPE.INT,
        [ConfigParam.Id.HRPercentageAtRange2] = CONFIG_READ_TYPE.INT,
        [ConfigParam.Id.DRPercentageAtRange2] = CONFIG_READ_TYPE.INT,
        [ConfigParam.Id.PoorResourceDistributionPercentage] = CONFIG_READ_TYPE.FLOAT,
        [ConfigParam.Id.RoadCost] = CONFIG_READ_TYPE.LONG,
        [ConfigParam.Id.AttackAccelerator] = CONFIG_READ_TYPE.FLOAT,
        [ConfigParam.Id.AttackConst] = CONFIG_READ_TYPE.FLOAT,
        [ConfigParam.Id.UnitRefundPercentage] = CONFIG_READ_TYPE.FLOAT,
        [ConfigParam.Id.TechDiscountPercentage] = CONFIG_READ_TYPE.FLOAT,
        [ConfigParam.Id.CityWallCost] = CONFIG_READ_TYPE.LONG,
        [ConfigParam.Id.CityWallDefenceBonus] = CONFIG_READ_TYPE.FLOAT,
        [ConfigParam.Id.VeteranKillCount] = CONFIG_READ_TYPE.INT,
        [ConfigParam.Id.VeteranHPBonus] = CONFIG_READ_TYPE.INT,
        [ConfigParam.Id.RecoverHPNotInOwnTerritory] = CONFIG_READ_TYPE.INT,
        [ConfigParam.Id.RecoverHPInOwnTerritory] = CONFIG_READ_TYPE.INT,
        [ConfigParam.Id.EnemyNoGuardianFromRuinsTurn] = CONFIG_READ_TYPE.INT,
        [ConfigParam.Id.TraineeExtraGoldBonus] = CONFIG_READ_TYPE.LONG,
        [ConfigParam.Id.QuestPointRubyReward] = CONFIG_READ_TYPE.NOT_READ,
        [ConfigParam.Id.QuestPointRubyRewardV2] = CONFIG_READ_TYPE.INT,
        [ConfigParam.Id.QuestPointMax] = CONFIG_READ_TYPE.NOT_READ,
        // Read as 64-bit, and by one reader as 32-bit, so it must fit the smaller.
        [ConfigParam.Id.QuestPointV2Max] = CONFIG_READ_TYPE.INT,
        [ConfigParam.Id.ItemMana] = CONFIG_READ_TYPE.INT,
        [ConfigParam.Id.MercenaryMana] = CONFIG_READ_TYPE.INT,
        [ConfigParam.Id.Score_SchemaType1_TurnMultiplyer_Win] = CONFIG_READ_TYPE.JSON_OBJECT,
        [ConfigParam.Id.Score_SchemaType1_TurnMultiplyer_Lose] = CONFIG_READ_TYPE.JSON_OBJECT,
        [ConfigParam.Id.Score_SchemaType1_UnktKillLostRatio_Win_Max] = CONFIG_READ_TYPE.FLOAT_LIST_BY_DIFFICULTY,
        [ConfigParam.Id.Score_SchemaType1_UnktKillLostRatio_Win_Min] = CONFIG_READ_TYPE.NOT_READ,
        [ConfigParam.Id.Score_SchemaType1_UnktKillLostRatio_Lose_Max] = CONFIG_READ_TYPE.FLOAT_LIST_BY_DIFFICULTY,
        [ConfigParam.Id.Score_SchemaType1_UnktKillLostRatio_Lose_Min] = CONFIG_READ_TYPE.NOT_READ,
        [ConfigParam.Id.Score_SchemaType1_BattleScoreParam] = CONFIG_READ_TYPE.JSON_OBJECT,
    };

    sealed partial class Checker
    {
        void CheckConfig()
        {
            foreach (ConfigParam.Id e in Enum.GetValues<ConfigParam.Id>())
            {
                // A parameter without an entry falls back to NOT_READ and is passed over in
                // silence, so a new Id is checked only once it has been added to the dictionary.
                CONFIG_READ_TYPE eRead = s_dicConfigReadType.GetValueOrDefault(e, CONFIG_READ_TYPE.NOT_READ);
                if (eRead == CONFIG_READ_TYPE.NOT_READ)
                    continue;
                string strValue;
                try
                {
                    // GetString returns the cell unparsed, so a missing row is the one failure to
                    // catch here; the format is judged below.
                    strValue = ConfigParam.GetString(e);
                }
                catch (KeyNotFoundException)
                {
                    Add("Config", e.ToString(), "the parameter is missing");
                    continue;
                }
                string? strFault = CheckConfigValue(strValue, eRead);
                if (strFault != null)
                    Add("Config", e.ToString(), strFault);
            }
        }

        /// <summary>
        /// Returns null for a good value. An arm's condition describes the fault, so a value that
        /// passes its own test matches no arm and falls through to the last one.
        /// </summary>
        static string? CheckConfigValue(string strValue, CONFIG_READ_TYPE eRead)
        {
            // Empty pieces are dropped, so "1;2;" counts as two numbers and an empty cell as none.
            // Only the list types use the pieces.
            string[] astrPiece = strValue.Split(TsvParser.DELIMETER_CHARS, StringSplitOptions.RemoveEmptyEntries);
            // The integer tests allow a sign and surrounding spaces but no decimal point or
            // thousands separator. 3000000000 fails as INT and passes as LONG. The list test needs
            // its length condition because All is true for an empty array. A list by difficulty
            // may be longer than the number of levels, but not shorter.
            return eRead switch
            {
                CONFIG_READ_TYPE.INT when !int.TryParse(strValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) =>
                    $"'{strValue}' is not a 32-bit integer",
                CONFIG_READ_TYPE.LONG when !long.TryParse(strValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) =>
                    $"'{strValue}' is not a 64-bit integer",
                CONFIG_READ_TYPE.FLOAT when !TsvParser.TryParseFloat(strValue, out _) => $"'{strValue}' is not a number",
                CONFIG_READ_TYPE.INT_LIST when astrPiece.Length == 0
                                               || !astrPiece.All(s => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) =>
                    $"'{strValue}' is not a list of 32-bit integers separated by ';'",
                CONFIG_READ_TYPE.FLOAT_LIST_BY_DIFFICULTY when astrPiece.Length < MAX_DIFFICULTY_LEVEL + 1
                                                               || !astrPiece.All(s => TsvParser.TryParseFloat(s, out _)) =>
                    $"'{strValue}' is not {MAX_DIFFICULTY_LEVEL + 1} numbers separated by ';', one per difficulty",
                CONFIG_READ_TYPE.JSON_OBJECT when !IsJsonObject(strValue) => "the value is not a JSON object",
                _ => null,
            };
        }

        /// <summary>
        /// The serializer is asked only when IsPlainObject returns null, that is, gives no answer;
        /// a true or false from it is final.
        /// </summary>
        static bool IsJsonObject(string strValue) => TableJsonCell.IsPlainObject(strValue) ?? TableJsonSerializer.IsObject(strValue);
    }
}
