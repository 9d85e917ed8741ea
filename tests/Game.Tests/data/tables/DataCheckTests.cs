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
        Assert.Equal(TableCatalog.All.Count, r.Tables.Count);
        Assert.All(r.Tables, t => Assert.Null(t.Error));
    }

    /// <summary>Replaces one line (by a regular expression over the whole line) in a copy of a shipped table.</summary>
    static void EditTable(string strTable, string strLinePattern, string strReplacement)
    {
        string strText = Library.GetTableText(strTable);
        string strEdited = Regex.Replace(strText, "^" + strLinePattern + "$", strReplacement, RegexOptions.Multiline);
        Assert.NotEqual(strText, strEdited);
        SetTable(strTable, strEdited);
    }

    [Theory]
    [InlineData("Tech", @"FRUIT\tFLAT_LAND\t(.*)", "FRUIT\tFLAT_LAND\tIRRIGATION$1", "Tech", "FRUIT", "lead back")]
    [InlineData("Tech", @"ROADS\tCOMMON\t\t\tfalse\t1\t0", "ROADS\tCOMMON\t\t\tfalse\t0\t0", "Tech", "ROADS", "tier 0")]
    [InlineData("Tech", @"GUILD\t.*", "", "TechUnlockBonus", "line 4", "GUILD has no Tech row")]
    [InlineData("TechPrice", @"3\t(.*)", "4\t$1", "TechPrice", "row 3", "for 4 cities")]
    [InlineData("Building", @"FISH_FARM\t2\t(.*)", "FISH_FARM\t1\t$1", "Building", "FISH_FARM", "no second level")]
    [InlineData("CityLevelupReward", @"5\tSUPPORT_UNIT\t1\t.*", "5\tSUPPORT_UNIT\t1\t\t", "CityLevelupReward", "level 5", "nothing to choose")]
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
    [InlineData("Config", @"TechDiscountPercentage\t0.2\t(.*)", "TechDiscountPercentage\t20\t$1", "Config", "TechDiscountPercentage", "not a fraction")]
    [InlineData("Config", @"TraineeExtraGoldBonus\t.*", "", "Config", "TraineeExtraGoldBonus", "no row")]
    public void ABrokenCopyFailsNamingTheFault(string strTable, string strLine, string strReplacement, string strFaultTable, string strRow, string strMessage)
    {
        EditTable(strTable, strLine, strReplacement);
        DataCheck.Report r = DataCheck.Run();
        Assert.Contains(r.Faults, f => f.Table == strFaultTable && f.Row == strRow && f.ToString().Contains(strMessage, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ItemName", @"(1001\tGold Pouch)\t.*", "$1\t", "ItemName", "1001", "no Korean text")]
    [InlineData("TechNameForButton", @"CLIMBING\t.*", "", "Tech", "CLIMBING", "TechNameForButton has no text 'CLIMBING'")]
    [InlineData("QuestDesc", @"12003\t.*", "", "Quest", "GROUP_2 12003", "QuestDesc has no text '12003'")]
    [InlineData("UiString", @"WINDMILL_UPGRADE\t.*", "", "Building", "WINDMILL", "'WINDMILL_UPGRADE'")]
    [InlineData("TechDesc", @"TECH_EFFECT_DISBAND\t.*", "", "TechUnlockBonus", "GUILD", "'TECH_EFFECT_DISBAND'")]
    [InlineData("AchievementDesc", @"300200\t.*", "", "AchievementSetting", "300200", "AchievementDesc")]
    public void ABrokenStringTableFailsNamingTheFault(string strStringTable, string strLine, string strReplacement, string strFaultTable, string strRow, string strMessage)
    {
        string Edited(string strName)
        {
            string strText = GameAssets.GetStringTableText(strName);
            return strName == strStringTable
                ? Regex.Replace(strText, "^" + strLine + "$", strReplacement, RegexOptions.Multiline)
                : strText;
        }
        Assert.NotEqual(GameAssets.GetStringTableText(strStringTable), Edited(strStringTable));
        DataCheck.Report r = DataCheck.Run(Edited);
        Assert.Contains(r.Faults, f => f.Table == strFaultTable && f.Row == strRow && f.ToString().Contains(strMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void ATableThatFailsToLoadIsReportedWithItsLine()
    {
        EditTable("RuinsReward", @"2\tCAPITAL_POPULATION\t(.*)", "2\tCAPITAL\t$1");
        DataCheck.Report r = DataCheck.Run();
        DataCheck.Fault f = Assert.Single(r.Faults);
        Assert.Equal(("RuinsReward", "line 3"), (f.Table, f.Row));
        Assert.NotNull(r.Tables.Single(t => t.Table == "RuinsReward").Error);
    }
}
