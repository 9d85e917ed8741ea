/*
 * Checks DataCheck, which reads the game tables and reports faults by table, row and column. The
 * shipped data must pass without a fault. The other tests damage one thing in a copy of a table,
 * run the check and look for the fault that names the damage. Game tables are edited in the shared
 * Library and the built managers are then reset, because a manager already built would go on
 * serving the old rows. String tables are instead passed to DataCheck.Run through a function,
 * which leaves the shared state alone.
 */
using System.Text.RegularExpressions;
using morvane.vyr;

namespace Game.Tests.data.tables;

public class DataCheckTests : GameTestBase
{
    [Fact]
    public void TheShippedDataPasses()
    {
        DataCheck.Report r = DataCheck.Run();
        Assert.Empty(r.Faults);
        Assert.All(r.Tables, t => Assert.Null(t.Error));
        // A table may be without rows only if its catalog entry is HeaderOnly. For the others,
        // Single also demands exactly one result per table.
        Assert.All(TableCatalog.All, e => Assert.True(e.HeaderOnly || r.Tables.Single(t => t.Table == e.Table).Rows > 0, e.Table));
    }

    /// <summary>Replaces lines (by a regular expression over the whole line) in copies of shipped tables, given as "A" or "A,B".</summary>
    static void EditTable(string strTables, string strLinePattern, string strReplacement)
    {
        // The same pattern is applied to each named table. The BOAT case needs this, as it takes
        // the unit out of UnitConfig and UnitStat before a single check runs.
        foreach (string strTable in strTables.Split(','))
        {
            string strText = Library.GetTableText(strTable);
            // Multiline makes ^ and $ match at each line, so a pattern must cover the whole line.
            // It is not wrapped in a group, so a top-level alternation would be anchored at its
            // outer ends only. Replacing a line with an empty string leaves an empty line behind,
            // which keeps the line numbers of the rows below it.
            string strEdited = Regex.Replace(strText, "^" + strLinePattern + "$", strReplacement, RegexOptions.Multiline);
            // Stops a case whose pattern no longer matches the shipped text here, instead of
            // letting it look like a check that missed a fault.
            Assert.NotEqual(strText, strEdited);
            Library.SetTableText(strTable, strEdited);
        }
        // Runs once after the last edit, so that the managers are rebuilt from a consistent set of
        // tables.
        TableManager.ResetAll();
    }

    [Theory]
    [InlineData("Tech", @"FRUIT\tFLAT_LAND\t(.*)", "FRUIT\tFLAT_LAND\tIRRIGATION$1", "Tech", "FRUIT", "lead back")]
    [InlineData("Tech", @"ROADS\tCOMMON\t\t\tfalse\t1\t0", "ROADS\tCOMMON\t\t\tfalse\t0\t0", "Tech", "ROADS", "tier 0")]
    [InlineData("Tech", @"GUILD\t.*", "", "TechUnlockBonus", "line 4", "GUILD has no Tech row")]
    [InlineData("TechPrice", @"3\t(.*)", "4\t$1", "TechPrice", "row 3", "for 4 cities")]
    [InlineData("Building", @"FISH_FARM\t2\t(.*)", "FISH_FARM\t1\t$1", "Building", "FISH_FARM", "no second level")]
    [InlineData("CityLevelupReward", @"5\t.*", "5\tSUPPORT_UNIT\t1\t\t", "CityLevelupReward", "level 5", "nothing to choose")]
    [InlineData("CityLevelupReward", @"5\t.*", "5\tSUPPORT_UNIT\t1\tRESOURCE_REGEN\t2", "CityLevelupReward", "level 5", "must be the last choice")]
    [InlineData("RuinsReward", @"1\tRESOURCE\t30\t10", "1\tRESOURCE\t0\t10", "RuinsReward", "", "RESOURCE row")]
    [InlineData("Item", @"5003\t.*", "", "Item", "3", "no profile tribe icon")]
    [InlineData("Item", @"602\t(BATTLE_ITEM\tINSTANT_MERCENARY\t[^\t]*\t[^\t]*\t[^\t]*)\t602\t(.*)", "602\t$1\t650\t$2", "Item", "602", "mercenary unit 650")]
    [InlineData("Quest", @"(1\t11001\t.*)\{.*\}", "$1{\"Items\":[{\"Id\":\"9999\",\"Cnt\":\"1\"}]}", "Quest", "GROUP_1 11001", "item 9999")]
    [InlineData("Quest", @"2\t12001\t.*", "", "Quest", "GROUP_2 12001", "starts the group here")]
    [InlineData("AchievementSetting", @"(100300\t[^\t]*)\tDIFFICULTY_LEVEL\t2(.*)", "$1\tNULL\t0$2", "AchievementSetting", "", "difficulty 2")]
    [InlineData("Tribe", @"5\tFREE\tRUBY(.*)", "5\tFREE\tACHIEVEMENT$1", "Tribe", "5", "no achievement unlocks it")]
    [InlineData("UnitStat", @"MERCENARY\t603\t.*", "", "UnitStat", "MERCENARY 603", "no stat row")]
    [InlineData("MapConfig", @"1032\t.*", "", "MapConfig", "NORMAL enemies 3 difficulty 2", "no selectable configuration")]
    [InlineData("Item", @"1001\tBATTLE_ITEM\tSKILL\t.*", "", "Quest", "DAILY_BONUS 10003", "item 1001")]
    // Every lookup the code does by an id or key from a table: each broken copy crashed or misled at lookup.
    [InlineData("Tribe", @"1\t1\tNULL\t0\t1\t1\t1\t207\t401\t(.*)", "1\t1\tNULL\t0\t1\t1\t50\t207\t401\t$1", "Tribe", "1", "special unit 50")]
    [InlineData("Tribe", @"1\t1\tNULL\t0\t1\t1\t1\t207\t401\t(.*)", "1\t1\tNULL\t0\t1\t1\t1\t299\t401\t$1", "Tribe", "1", "support unit 299")]
    [InlineData("Tribe", @"1\t1\tNULL\t0\t1\t1\t1\t207\t401\t(.*)", "1\t1\tNULL\t0\t1\t1\t1\t207\t499\t$1", "Tribe", "1", "additional unit 499")]
    [InlineData("Tribe", @"(5\tFREE\t.*\tCLIMBING\t\t)ARCHER\t(.*)", "$1ECCENTRIC\t$2", "Tribe", "5", "extra start unit ECCENTRIC")]
    [InlineData("UnitConfig,UnitStat", @"BOAT\t.*", "", "UnitConfig", "BOAT", "no common unit of type BOAT")]
    [InlineData("UnitConfig", @"SPECIAL\t10\t\t\t11\t(.*)", "SPECIAL\t10\t\t\t14\t$1", "UnitConfig", "SPECIAL 10", "water form 14")]
    [InlineData("UnitConfig", @"SPECIAL\t10\t\t\t11\t(.*)", "SPECIAL\t10\t\t\t12\t$1", "UnitConfig", "SPECIAL 10", "water form 12 is not a ship")]
    [InlineData("UnitConfig", @"ADDITIONAL\t401\t(ON_SALE\t200\t0)\tARCHER\t(.*)", "ADDITIONAL\t401\t$1\tPASSIVE\t$2", "UnitConfig", "ADDITIONAL 401", "base unit type PASSIVE")]
    [InlineData("UnitBaseSkill", @"HIKING\t.*", "", "UnitStat", "SPECIAL 8", "base skill HIKING, which has no UnitBaseSkill row")]
    [InlineData("UnitBaseSkill", @"BUFF_COUNTER_ORACLE\t.*", "", "UnitStat", "SUPPORT 201", "default support skill BUFF_COUNTER_ORACLE, which has no UnitBaseSkill row")]
    [InlineData("UnitBaseSkill", @"HEAL_PALADIN\t.*", "", "UnitBaseSkill", "HEAL_PALADIN", "the skill registry builds it")]
    [InlineData("UnitStat", @"(CANNON\t107\t0\t.*\t)SPLASH_CANNON\t(.*)", "$1NORMAL_ATTACK_AT_RANGE1_ONLY\t$2", "UnitStat", "CANNON 107", "no attack skill serves NORMAL_ATTACK_AT_RANGE1_ONLY")]
    [InlineData("UnitBaseSkill", @"RUSH\tUNIT_STAT\t(.*)", "RUSH\tSUPPORT\t$1", "UnitStat", "WARRIOR 101", "no support skill serves RUSH")]
    [InlineData("UnitBaseSkill", @"(SPAWN_GHOST\tDEAD_ACTION_SPAWN\t[^\t]*\t[^\t]*\t[^\t]*)\t504\t(.*)", "$1\t510\t$2", "UnitBaseSkill", "SPAWN_GHOST", "eccentric unit 510")]
    [InlineData("PassiveUnit", @"306\t9\t.*", "", "PassiveUnit", "9", "spawned by id")]
    [InlineData("TechUnlockBonus", @"RIDING\tUNIT\tUNIT\tHORSEMAN\t(.*)", "RIDING\tUNIT\tUNIT\tECCENTRIC\t$1", "TechUnlockBonus", "RIDING", "unit type ECCENTRIC")]
    [InlineData("ShowAsNew", @"1\ttrue\t20160\t11;12\t", "1\ttrue\t20160\t11;99\t", "ShowAsNew", "1", "tribe 99")]
    [InlineData("ShowAsNew", @"2\ttrue\t20160\t\t217;411", "2\ttrue\t20160\t\t217;13", "ShowAsNew", "2", "unit 13")]
    [InlineData("HowToPlay", @"20\tUNIT\tHOWTOPLAY_UNIT_MOVE\t(.*)", "20\tUNIT\tHOWTOPLAY_UNIT_RUN\t$1", "HowToPlay", "20", "'HOWTOPLAY_UNIT_RUN'")]
    [InlineData("HowToPlay", @"(30\tUNIT\tHOWTOPLAY_UNIT_ATTACK\t).*", "$1HOWTOPLAY_UNIT_ATTACK_01,HOWTOPLAY_UNIT_ATTACK_03", "HowToPlay", "30", "'HOWTOPLAY_UNIT_ATTACK_03'")]
    [InlineData("HowToPlay", @"(120\tUNIT\t)HOWTOPLAY_UNIT_VETERAN(\t.*)", "$1$2", "HowToPlay", "120", "no title")]
    [InlineData("MapConfig", @"1010\t(NORMAL\ttrue\t1\t0)\tAI_BATTLEROYAL\t(.*)", "1010\t$1\tAI_BATTLE_ROYAL\t$2", "MapConfig", "1010", "'AI_BATTLE_ROYAL'")]
    [InlineData("MapConfigScore", @"1010\t(.*)", "9999\t$1", "MapConfigScore", "map 9999", "MapConfig has no configuration 9999")]
    [InlineData("MapConfigScore", @"1010\t(.*)", "9999\t$1", "MapConfig", "1010", "no MapConfigScore row")]
    [InlineData("Quest", @"(1\t11007\t.*)\tARCHER\t(.*)", "$1\tPASSIVE\t$2", "Quest", "GROUP_1 11007", "unit type PASSIVE")]
    [InlineData("Quest", @"(1\t11007\t.*)\tARCHER\t(.*)", "$1\t17\t$2", "Quest", "GROUP_1 11007", "unit type 17")]
    [InlineData("Quest", @"(1\t11003\t.*)\tFARM\t(.*)", "$1\tRUINS\t$2", "Quest", "GROUP_1 11003", "building RUINS")]
    [InlineData("Quest", @"(2\t12003\t.*)\tWINDMILL\t(.*)", "$1\tSEAPORT\t$2", "Quest", "GROUP_2 12003", "building SEAPORT")]
    [InlineData("Quest", @"(1\t11004\t.*)\tFRUIT\t(.*)", "$1\tNULL\t$2", "Quest", "GROUP_1 11004", "harvest resource NULL")]
    [InlineData("Quest", @"(2\t12006\t.*)\tSHIPBUILDING\t(.*)", "$1\tNULL\t$2", "Quest", "GROUP_2 12006", "technology NULL")]
    [InlineData("Quest", @"(1\t11008\t.*)\tEXPANSION\t(.*)", "$1\t9\t$2", "Quest", "GROUP_1 11008", "level-up reward 9")]
    [InlineData("Quest", @"(2\t12008\t.*_DIFFICULTY\t1)\t1\t(.*)", "$1\t0\t$2", "Quest", "GROUP_2 12008", "difficulty 0")]
    [InlineData("Quest", @"(3\t13008\t.*_COUNT\t1)\t3\t(.*)", "$1\t11\t$2", "Quest", "GROUP_3 13008", "11 enemies")]
    [InlineData("BattleScore", @"TYPE_1\tTECH_ALL\t.*", "", "BattleScore", "TYPE_1 TECH_ALL", "no row for it")]
    [InlineData("Config", @"Score_SchemaType1_BattleScoreParam\t.*", "Score_SchemaType1_BattleScoreParam\t{\"DIfficultyMultiply\":[1,2]}\tx",
        "Config", "Score_SchemaType1_BattleScoreParam", "2 multipliers")]
    [InlineData("Config", @"(Score_SchemaType1_TurnMultiplyer_Win\t.*)""UnderTurn"":""0.02""(.*)", "$1\"UnderTurn\":\"soon\"$2",
        "Config", "Score_SchemaType1_TurnMultiplyer_Win", "'soon'")]
    [InlineData("Config", @"RoadCost\t.*", "", "Config", "RoadCost", "the parameter is missing")]
    [InlineData("Config", @"VeteranKillCount\t3\t(.*)", "VeteranKillCount\t3.5\t$1", "Config", "VeteranKillCount", "not a 32-bit integer")]
    [InlineData("Config", @"AttackAccelerator\t4.5\t(.*)", "AttackAccelerator\tNaN\t$1", "Config", "AttackAccelerator", "not a number")]
    [InlineData("Config", @"Score_SchemaType1_UnktKillLostRatio_Win_Max\t[^\t]*\t(.*)", "Score_SchemaType1_UnktKillLostRatio_Win_Max\t0.3;0.4;0.5\t$1", "Config", "Score_SchemaType1_UnktKillLostRatio_Win_Max", "4 numbers")]
    [InlineData("Sound", @"(?!Name\t).*", "", "Sound", "", "the table holds no row")]
    // Number cells that are not finite numbers, and faults found after a table was read, name their line.
    [InlineData("UnitStat", @"(SPECIAL\t1\t0)\t4\t(.*)", "$1\tNaN\t$2", "UnitStat", "line 20", "column Attack")]
    [InlineData("UnitStat", @"(SPECIAL\t1\t0\t4)\t3\t(.*)", "$1\tInfinity\t$2", "UnitStat", "line 20", "column CounterAttack")]
    [InlineData("UnitStat", @"(SPECIAL\t1\t0\t4\t3\t2)\t2\t(.*)", "$1\t1e39\t$2", "UnitStat", "line 20", "column Defence")]
    [InlineData("HowToPlay", @"100\tUNIT\t(.*)", "100\t30\t$1", "HowToPlay", "line 5", "category 30")]
    [InlineData("HowToPlay", @"40\t(.*)", "140\t$1", "HowToPlay", "line 9", "duplicate id 140")]
    [InlineData("Tech", @"GUILD\tCOMMON\tROADS\t(.*)", "GUILD\tCOMMON\t99\t$1", "Tech", "line 3", "prerequisite 99")]
    [InlineData("RuinsReward", @"1\tRESOURCE\t30\t10", "1\tRESOURCE\t-5\t10", "RuinsReward", "line 2", "negative weight")]
    [InlineData("Config", @"TechDiscountPercentage\t0.2\t(.*)", "TechDiscountPercentage\t20\t$1", "Config", "TechDiscountPercentage", "not a fraction")]
    public void ABrokenCopyFailsNamingTheFault(string strTable, string strLine, string strReplacement, string strFaultTable, string strRow, string strMessage)
    {
        EditTable(strTable, strLine, strReplacement);
        DataCheck.Report r = DataCheck.Run();
        // Other faults are allowed, as one edit can break both sides of a link. Renaming map 1010
        // to 9999 in MapConfigScore leaves a score row without a map and map 1010 without a score
        // row, and two cases look for one of these each. The text is searched in ToString, which
        // also holds the table, row and column.
        Assert.Contains(r.Faults, f => f.Table == strFaultTable && f.Row == strRow && f.ToString().Contains(strMessage, StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing text is reported at the row that needs it, not in the string table: without
    /// CLIMBING in TechNameForButton the fault is at Tech CLIMBING. A line that is present but has
    /// an empty Korean cell is a fault of the string table itself, as in the ItemName case.
    /// </summary>
    [Theory]
    [InlineData("ItemName", @"(1001\tGold Pouch)\t.*", "$1\t", "ItemName", "1001", "no Korean text")]
    [InlineData("TechNameForButton", @"CLIMBING\t.*", "", "Tech", "CLIMBING", "TechNameForButton has no text 'CLIMBING'")]
    [InlineData("QuestDesc", @"12003\t.*", "", "Quest", "GROUP_2 12003", "QuestDesc has no text '12003'")]
    [InlineData("UiString", @"WINDMILL_UPGRADE\t.*", "", "Building", "WINDMILL", "'WINDMILL_UPGRADE'")]
    [InlineData("TechDesc", @"TECH_EFFECT_DISBAND\t.*", "", "TechUnlockBonus", "GUILD", "'TECH_EFFECT_DISBAND'")]
    [InlineData("AchievementDesc", @"300200\t.*", "", "AchievementSetting", "300200", "AchievementDesc")]
    public void ABrokenStringTableFailsNamingTheFault(string strStringTable, string strLine, string strReplacement, string strFaultTable, string strRow, string strMessage)
    {
        // Serves as the text source for DataCheck.Run. It changes the one table under test and
        // returns the others as shipped, so a fault found can be traced to that edit. No reset is
        // needed, since Library is not touched.
        string Edited(string strName)
        {
            string strText = GameAssets.GetStringTableText(strName);
            return strName == strStringTable
                ? Regex.Replace(strText, "^" + strLine + "$", strReplacement, RegexOptions.Multiline)
                : strText;
        }
        // Guards against a pattern that matches nothing, as EditTable does for the game tables.
        Assert.NotEqual(GameAssets.GetStringTableText(strStringTable), Edited(strStringTable));
        DataCheck.Report r = DataCheck.Run(Edited);
        Assert.Contains(r.Faults, f => f.Table == strFaultTable && f.Row == strRow && f.ToString().Contains(strMessage, StringComparison.Ordinal));
    }

    /// <summary>Faults of a single cell name its column too, so the cell can be found without reading the reader.</summary>
    [Theory]
    // A unit id a tribe names without a unit row.
    [InlineData("Tribe", @"1\t1\tNULL\t0\t1\t1\t1\t207\t401\t(.*)", "1\t1\tNULL\t0\t1\t1\t1\t299\t401\t$1", "Tribe", "1", "SupportUnitId", "support unit 299")]
    [InlineData("Tribe", @"1\t1\tNULL\t0\t1\t1\t1\t207\t401\t(.*)", "1\t1\tNULL\t0\t1\t1\t77\t207\t401\t$1", "Tribe", "1", "SpecialUnitId", "special unit 77")]
    // Skill cells of a unit's stat row.
    [InlineData("UnitBaseSkill", @"HIKING\t.*", "", "UnitStat", "SPECIAL 8", "BaseSkillId2", "base skill HIKING")]
    [InlineData("UnitStat", @"(CANNON\t107\t0\t.*\t)SPLASH_CANNON\t(.*)", "$1NORMAL_ATTACK_AT_RANGE1_ONLY\t$2", "UnitStat", "CANNON 107", "DefaultAttackId", "no attack skill serves")]
    // A skill the registry builds that no fielded unit carries: the only tribe with the paladin names a unit
    // without a row, or the priestess's tribe takes another support unit (a unit row alone puts nothing in play).
    [InlineData("Tribe", @"18\t(FREE\tRUBY\t600\t18\t18\t19)\t214\t(.*)", "18\t$1\t299\t$2", "UnitBaseSkill", "HEAL_PALADIN", "Type", "no unit a battle can field carries it")]
    [InlineData("Tribe", @"13\t(FREE\tRUBY\t600\t13\t13\t14)\t202\t(.*)", "13\t$1\t201\t$2", "UnitBaseSkill", "BUFF_MOVE_PRIESTESS", "Type", "no unit a battle can field carries it")]
    [InlineData("UnitStat", @"(ADDITIONAL\t414\t0\t.*\t)SWING_IMMORTAL\t(.*)", "$1\t$2", "UnitBaseSkill", "SWING_IMMORTAL", "Type", "no unit a battle can field carries it")]
    // Score sections: a threshold without its value, no pair at all, thresholds out of order.
    [InlineData("MapConfigScore", @"1010\t500\t1000\t1000\t16\t0;3000;12;2500;(.*)", "1010\t500\t1000\t1000\t16\t0;3000;12;$1", "MapConfigScore", "map 1010", "Score_Turn", "has no value")]
    [InlineData("MapConfigScore", @"(1011\t1000\t.*)\t0;0;1;500;2;1000;3;1500;5;2000\t(.*)", "$1\t;\t$2", "MapConfigScore", "map 1011", "Score_Unit", "no threshold;value pair")]
    [InlineData("MapConfigScore", @"(1012\t2000\t.*)\t0;5;2000;4;4000;3;6000;2;8000;1\t(.*)", "$1\t0;5;2000;4;6000;3;4000;2;8000;1\t$2", "MapConfigScore", "map 1012", "Rank_Battle", "4000 (pair 4) follows 6000")]
    // A null list in the score parameters' JSON, where a missing member keeps its default.
    [InlineData("Config", @"Score_SchemaType1_BattleScoreParam\t.*", "Score_SchemaType1_BattleScoreParam\t{\"DIfficultyMultiply\":null}\tx",
        "Config", "Score_SchemaType1_BattleScoreParam", "Value", "DIfficultyMultiply is null")]
    public void ABrokenCellIsNamedByTableRowAndColumn(string strTable, string strLine, string strReplacement, string strFaultTable, string strRow,
        string strColumn, string strMessage)
    {
        // The score cells are lists of threshold;value pairs. Dropping 2500 from map 1010 leaves
        // an odd number of entries, so the last threshold has no value. A lone semicolon for map
        // 1011 holds no pair at all. For map 1012 the thresholds become 0, 2000, 6000, 4000, 8000,
        // and the fault names pair 4, counted from 1, because 4000 follows 6000.
        EditTable(strTable, strLine, strReplacement);
        DataCheck.Report r = DataCheck.Run();
        // Exactly one fault may match the table, row and text, so the same cell is not reported
        // twice. Faults elsewhere are ignored: giving tribe 18 the unit 299 breaks that reference
        // as well as leaving HEAL_PALADIN without a carrier.
        DataCheck.Fault f = Assert.Single(r.Faults, f => f.Table == strFaultTable && f.Row == strRow && f.Message.Contains(strMessage, StringComparison.Ordinal));
        Assert.Equal(strColumn, f.Column);
        // Fixes the printed form, for example "Tribe [1] SupportUnitId: " followed by the message.
        Assert.StartsWith($"{strFaultTable} [{strRow}] {strColumn}: ", f.ToString(), StringComparison.Ordinal);
    }

    /// <summary>A table holds no row when no line after the header has a first cell once carriage returns are dropped.</summary>
    [Theory]
    [InlineData(@"(?!Name\t)[^\t]+(\t.*)", "$1", true)]
    [InlineData(@"(?!Name\t)(.+)", "\r\t$1", true)]
    [InlineData(@"(.*)", "$1\r", false)]
    public void ATableIsEmptyWhenNoLineHasAFirstCell(string strLine, string strReplacement, bool bEmpty)
    {
        // The lookahead (?!Name\t) spares the header in the first two cases. The first removes the
        // leading cell, so each row starts with a tab. The second puts a carriage return before
        // the tab; once it is dropped the first cell is empty, so it must not pass for content.
        // The third ends each line with a carriage return, as in Windows text, and the rows must
        // still count.
        EditTable("Sound", strLine, strReplacement);
        // Compares the exact message, because lines without a first cell might raise other faults
        // for Sound that say nothing about emptiness.
        Assert.Equal(bEmpty, DataCheck.Run().Faults.Any(f => f.Table == "Sound" && f.Message == "the table holds no row"));
    }

    [Fact]
    public void AMissingJsonMemberKeepsItsDefaultAndIsNoFault()
    {
        // Only one member is given, with the four multipliers the check accepts; the others are
        // absent and must fall back to their defaults. The same member with two entries, or set to
        // null, is a fault in the cases above.
        EditTable("Config", @"Score_SchemaType1_BattleScoreParam\t.*", "Score_SchemaType1_BattleScoreParam\t{\"DIfficultyMultiply\":[1,2,3,4]}\tx");
        Assert.DoesNotContain(DataCheck.Run().Faults, f => f.Row == "Score_SchemaType1_BattleScoreParam");
    }

    [Fact]
    public void AMissingTableIsAFault_AndTheTablesNoCodeReadsYetAreListedAsNotShipped()
    {
        Library.SetTableText("Sound", null);
        // Without the reset, a Sound manager built earlier would be returned and the missing text
        // would go unnoticed.
        TableManager.ResetAll();
        DataCheck.Report r = DataCheck.Run();
        Assert.Contains(r.Faults, f => f.Table == "Sound" && f.Message.Contains("no text", StringComparison.Ordinal));
        // The failure has to show in the table's own result as well as in the list of faults.
        Assert.NotNull(r.Tables.Single(t => t.Table == "Sound").Error);

        // Every table of the library but the slot nothing reads, each once.
        string[] astrExpected = GameDataLibrary.TABLE_NAMES.Where(s => s != "Skill").ToArray();
        // Pins the number of tables, so that adding one to the library or removing one makes this
        // test fail until the count is looked at again.
        Assert.Equal(31, astrExpected.Length);
        // Both sides are sorted, so the order of the report is free, but a table missing or listed
        // twice still fails.
        Assert.Equal(astrExpected.OrderBy(s => s, StringComparer.Ordinal), r.Tables.Select(t => t.Table).OrderBy(s => s, StringComparer.Ordinal));
        Dictionary<string, string> dicShipped = GameAssets.LoadTableTexts();
        // Picks the results with no catalog entry. The first All is the catalog's list, the second
        // the LINQ test that no entry has this table's name.
        foreach (TableCatalog.Result t in r.Tables.Where(t => TableCatalog.All.All(e => e.Table != t.Table)))
        {
            Assert.Equal(!dicShipped.ContainsKey(t.Table), t.NotShipped);
            // Even when such a table is not shipped, that is only noted in NotShipped, whereas the
            // missing Sound table above is a fault.
            Assert.DoesNotContain(r.Faults, f => f.Table == t.Table);
        }
    }

    [Fact]
    public void ATableThatFailsToLoadIsReportedWithItsLine()
    {
        // CAPITAL is no known reward type, so the table fails while it is being read, before its
        // contents can be compared with other tables.
        EditTable("RuinsReward", @"2\tCAPITAL_POPULATION\t(.*)", "2\tCAPITAL\t$1");
        DataCheck.Report r = DataCheck.Run();
        // One fault in the whole report: a table that does not load must not set off further
        // faults that only follow from its absence.
        DataCheck.Fault f = Assert.Single(r.Faults);
        Assert.Equal(("RuinsReward", "line 3"), (f.Table, f.Row));
        Assert.NotNull(r.Tables.Single(t => t.Table == "RuinsReward").Error);
    }
}
