/*
 * Builds table texts for the tests and puts them in place of the shipped ones. Config, Stat and
 * Tribe each make one row with usable defaults, Tsv joins rows under a header, and the two
 * SetSmall methods store the result in GameDataLibrary and reset the managers. The defaults fit
 * together: a Tribe row names special 1, support 201 and additional 401, which SetSmallUnitTables
 * provides. Rows are filled by position, so a header and its row method must change together.
 */
using morvane.vyr;

namespace Game.Tests.data.tables;

/// <summary>Small texts of the unit and tribe tables for reader edge cases; cells are written with '|' between them.</summary>
static class UnitTableText
{
    public const string CONFIG_HEADER = "Type|Id|SellType|RubyPrice|WaterTransformUnitId|BaseUnitType|IsShip|UnlockTech|ModelId|ItemIconId|"
        + "AttackType|MoveType|StepAsideTarget|BulletId|ExtraConfig|SMove|SLand|SReady|SAttack|SAttackExt|SHit|STrain|SDie|FxDie";

    public const string STAT_HEADER = "Type|Id|TribeId|Attack|CounterAttack|AttackRange|Defence|MoveRange|Hp|SightRange|Price|"
        + "DefaultAttackId|DefaultCounterAttackId|DefaultSupportId|BaseSkillId1|BaseSkillId2|BaseSkillId3|BaseSkillId4";

    public const string TRIBE_HEADER = "Id|SellType|UnlockCondition|RubyPrice|LobbyDisplayOrder|UnitSetId|SpecialUnitId|SupportUnitId|"
        + "AdditionalUnitId|TileSetName|Climate|StartTech|ExtraStartTech|ExtraStartUnit|StartBonus|Color|SubColor|UnitColor|BorderId|"
        + "BGM|NameForLog|MountainPercentage|FieldPercentage|WaterPercentage|ForestPercentage|DevelopmentResourceCountAtRange1|"
        + "DevelopmentResourceCountAtRange2|HarvestResourceCountAtRange1|HarvestResourceCountAtRange2|BuyRewardRuby";

    public static string Tsv(string strHeader, params string[] astrRow) =>
        string.Join("\n", new[] { strHeader }.Concat(astrRow)).Replace('|', '\t') + "\n";

    /// <summary>
    /// The id is also written as the ModelId. The row has 24 cells, one for each column of
    /// CONFIG_HEADER.
    /// </summary>
    public static string Config(string strType, int nId, string strMove = "WALK", string strAttack = "MELEE", string strExtra = "",
        string strBullet = "", string strWater = "", string strBaseType = "", string strSell = "NULL", bool bShip = false) =>
        string.Join("|", strType, nId, strSell, "0", strWater, strBaseType, bShip ? "TRUE" : "", "", nId, "", strAttack, strMove, "",
            strBullet, strExtra, "", "", "", "", "", "", "", "", "");

    /// <summary>
    /// A tribe id of 0 makes the row of the common unit; any other makes that tribe's variant.
    /// </summary>
    public static string Stat(string strType, int nId, int nTribeId = 0, int nHp = 10, string strAttack = "", string strCounter = "",
        string strSupport = "", params string[] astrSkill)
    {
        // Fills up to the four skill columns with empty cells. More than four skills are not cut
        // off and would make the row longer than its header.
        var listSkill = astrSkill.ToList();
        while (listSkill.Count < 4)
            listSkill.Add("");
        return string.Join("|", new[] { strType, nId.ToString(), nTribeId.ToString(), "2", "2", "1", "2", "1", nHp.ToString(), "2", "3",
            strAttack, strCounter, strSupport }.Concat(listSkill));
    }

    public static string Tribe(int nId, int nSpecial = 1, int nSupport = 201, int nAdditional = 401, string strExtraUnit = "",
        string strBonus = "", string strUnlock = "NULL", string strTileSet = "forest", string strColor = "#336699") =>
        string.Join("|", nId, "1", strUnlock, "0", nId, nId, nSpecial, nSupport, nAdditional, strTileSet, "FOREST", "", "", strExtraUnit,
            strBonus, strColor, strColor, strColor, "1", "", "", "10", "", "", "", "", "", "", "", "0");

    /// <summary>Replaces the tribe table; the unit tables are only read when a row names an extra start unit.</summary>
    public static void SetSmallTribes(params string[] astrRow)
    {
        // The text is stored before the reset, so that whatever loads next reads the new table and
        // not a manager built from the old one.
        GameDataLibrary.Instance.SetTableText("Tribe", Tsv(TRIBE_HEADER, astrRow));
        TableManager.ResetAll();
    }

    /// <summary>A unit table of one unit per kind: warrior, horseman and boat, special 1, support 201, additional 401, eccentric 503.</summary>
    public static void SetSmallUnitTables(string[]? astrExtraConfigRow = null, string[]? astrStatRow = null)
    {
        var listConfig = new List<string>
        {
            Config("WARRIOR", 101), Config("HORSEMAN", 102), Config("BOAT", 111, strMove: "SAIL", bShip: true),
            Config("SPECIAL", 1), Config("SUPPORT", 201, strSell: "ON_SALE"), Config("ADDITIONAL", 401, strBaseType: "KNIGHT", strSell: "ON_SALE"),
            Config("ECCENTRIC", 503),
        };
        // Extra rows go after the seven built-in ones, so they can repeat one of them to provoke a
        // duplicate. A unit added here usually needs a row in both lists, as the built-in ones
        // have.
        listConfig.AddRange(astrExtraConfigRow ?? Array.Empty<string>());
        var listStat = new List<string>
        {
            Stat("WARRIOR", 101), Stat("HORSEMAN", 102), Stat("BOAT", 111), Stat("SPECIAL", 1), Stat("SUPPORT", 201),
            Stat("ADDITIONAL", 401), Stat("ECCENTRIC", 503),
        };
        listStat.AddRange(astrStatRow ?? Array.Empty<string>());
        GameDataLibrary.Instance.SetTableText("UnitConfig", Tsv(CONFIG_HEADER, listConfig.ToArray()));
        GameDataLibrary.Instance.SetTableText("UnitStat", Tsv(STAT_HEADER, listStat.ToArray()));
        TableManager.ResetAll();
    }
}
