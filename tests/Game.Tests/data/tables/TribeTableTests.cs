/*
 * Checks how rows of the Tribe table become TribeDescriptor objects: start bonuses, description
 * keys, default values, enumeration cells and the achievement that unlocks a tribe. Most tests
 * write a small table with SetSmallTribes and then read through TribeDescriptorManager.Instance,
 * which builds on access and throws a TableException for a bad row. The description tests use the
 * tables already in place. Names stay cached until OnLanguageChanged is called.
 */
using morvane.util;
using morvane.vyr;
using Platform;
using static Game.Tests.data.tables.UnitTableText;

namespace Game.Tests.data.tables;

public class TribeTableTests : GameTestBase
{
    static TribeDescriptor TribeOf(int nId) => TribeDescriptorManager.Instance.GetDescriptor(nId);

    /// <summary>
    /// Makes one entry of the StartBonus cell. The value is written as a JSON string even for
    /// numbers, because a bare number fails the table. Nothing is escaped, so the arguments must
    /// not hold quotes or backslashes.
    /// </summary>
    static string Bonus(string strType, string strValue) => "{\"Type\":\"" + strType + "\",\"Value\":\"" + strValue + "\"}";

    // Expected: resources above the configured start, capital and city sight, veteran kills, capital level and growth,
    // road discount, extra cities, the list's length. The configuration gives 5 gold and 3 kills.
    [Theory]
    [InlineData("", 0, 2, 1, 3, 1, 0, 0, 0, 0)]
    [InlineData("{\"Type\":\"RESOURCE\",\"Value\":\"5\"},{\"Type\":\"RESOURCE\",\"Value\":\"3\"}", 8, 2, 1, 3, 1, 0, 0, 0, 2)]
    [InlineData("{\"Type\":\"CAPITAL_LEVEL\",\"Value\":\"2\"}", 0, 2, 1, 3, 2, 0, 0, 0, 1)]
    [InlineData("{\"Type\":\"CAPITAL_LEVEL\",\"Value\":\"3\"}", 0, 2, 1, 3, 3, 1, 0, 0, 1)]
    [InlineData("{\"Type\":\"CITY_SIGHT\",\"Value\":\"1\"}", 0, 3, 2, 3, 1, 0, 0, 0, 1)]
    [InlineData("{\"Type\":\"VETERAN_KILL_COUNT\",\"Value\":\"1\"}", 0, 2, 1, 2, 1, 0, 0, 0, 1)]
    [InlineData("{\"Type\":\"ROAD_DISCOUNT\",\"Value\":\"1\"},{\"Type\":\"ROAD_DISCOUNT\",\"Value\":\"2\"}", 0, 2, 1, 3, 1, 0, 2, 0, 2)]
    [InlineData("{\"Type\":\"EXTRA_CITY\",\"Value\":\"1\"},{\"Type\":\"EXTRA_CITY\",\"Value\":\"1\"}", 0, 2, 1, 3, 1, 0, 0, 2, 2)]
    [InlineData("{\"Type\":\"BOAT_MOVE\",\"Value\":\"1\"},{\"Type\":\"7\",\"Value\":\"4\"}", 0, 2, 1, 3, 1, 0, 0, 0, 2)]
    // Members it does not know are passed over, whatever they hold; a repeated member counts as written last.
    [InlineData("{\"Note\":{\"a\":[1,{\"b\":null}]},\"Type\":\"RESOURCE\",\"Value\":\"9\",\"Value\":\"4\"}", 4, 2, 1, 3, 1, 0, 0, 0, 1)]
    public void StartBonusesAddUpOrKeepTheLast(string strBonus, long lExtraGold, int nCapitalSight, int nCitySight, int nVeteranKills,
        int nCapitalLevel, int nExpand, long lRoadDiscount, int nExtraCities, int nCount)
    {
        // The cell holds comma-separated objects without enclosing brackets. RESOURCE and
        // EXTRA_CITY add up (5 + 3 = 8, 1 + 1 = 2), while ROAD_DISCOUNT keeps the last value (1
        // then 2 gives 2). VETERAN_KILL_COUNT lowers the configured 3 to 2, and CITY_SIGHT raises
        // capital and city sight alike. Capital level 3 also brings one territory expansion, which
        // level 2 does not. BOAT_MOVE and the numeric type 7 alter none of the checked values but
        // still count in the list.
        SetSmallTribes(Tribe(1, strBonus: strBonus));
        TribeDescriptor t = TribeOf(1);
        // The base amount is read from the configuration so that the case states just the extra.
        Assert.Equal(ConfigParam.GetLong(ConfigParam.Id.PlayerInitialResource) + lExtraGold, t.InitialResourceCount);
        Assert.Equal((nCapitalSight, nCitySight, nVeteranKills), (t.CapitalSightRange, t.CitySightRange, t.VeteranKillCount));
        Assert.Equal((nCapitalLevel, nExpand), (t.NewBattleCapitalLevel, t.NewBattleCapitalExpandTerritoryCount));
        Assert.Equal((lRoadDiscount, nExtraCities, nCount), (t.RoadCostDiscount, t.ExtraCityCount, t.StartBonusList.Count));
    }

    [Fact]
    public void SettingBonusesKeepTheLastAndRuinsAreAFlag()
    {
        // RUINS carries the value "0" and must still set the flag, since its presence alone
        // decides. The two capacity entries, 1 and 2, must end at 2 and not at 3.
        SetSmallTribes(Tribe(1, strBonus: string.Join(",", Bonus("RUINS", "0"), Bonus("MASTERY_TECH_TURN_DOWN", "2"),
            Bonus("CITY_EXTRA_UNIT_CAPACITY", "1"), Bonus("CITY_EXTRA_UNIT_CAPACITY", "2"), Bonus("DISBAND_EXTRA_GOLD_PERCENT", "25"))));
        TribeDescriptor t = TribeOf(1);
        Assert.True(t.HasRuinsNearCapital);
        Assert.Equal((2, 2, 25), (t.MasteryTechDevelopTurnDown, t.ExtraCityUnitCapacity, t.ExtraDisbandGoldPercent));
        // The raw text of the value is kept on each entry, and TechType stays NULL for a bonus
        // that names no technology.
        Assert.Equal(("0", TECH_TYPE.NULL), (t.StartBonusList[0].StringValue, t.StartBonusList[0].TechType));
        Assert.Equal(TribeStartBonusDescriptor.BONUS_TYPE.DISBAND_EXTRA_GOLD_PERCENT, t.StartBonusList[4].BonusType);
    }

    /// <summary>
    /// The key is the tribe id padded to two digits, an underscore and the type name, so tribe 1
    /// with INFO gives "01_INFO". PASSIVE also gets a number, and without an index that is "_01".
    /// </summary>
    [Theory]
    [InlineData(12, TRIBE_DESC_STR_TYPE.GUARDIAN, "12_GUARDIAN")]
    [InlineData(12, TRIBE_DESC_STR_TYPE.PASSIVE, "12_PASSIVE_01")]
    [InlineData(1, TRIBE_DESC_STR_TYPE.INFO, "01_INFO")]
    [InlineData(7, TRIBE_DESC_STR_TYPE.EXTRA_START_TECH, "07_EXTRA_START_TECH")]
    [InlineData(9, TRIBE_DESC_STR_TYPE.EXTRA_UNIT, "09_EXTRA_UNIT")]
    public void DescriptionsAreTheTextsOfTheKeysTheTribeBuilds(int nTribe, TRIBE_DESC_STR_TYPE eType, string strKey)
    {
        string strText = TribeOf(nTribe).GetDescStr(eType);
        // Missing texts come back empty, so without this check the comparison below could pass
        // with two empty strings.
        Assert.NotEmpty(strText);
        Assert.Equal(LocalizationManager.Instance.GetTribeDesc(strKey), strText);
    }

    [Fact]
    public void PassiveTextsCountFromOneAndMissingTextsAreEmpty()
    {
        // The index counts from zero while the keys count from one: index 1 reads "10_PASSIVE_02".
        Assert.Equal(LocalizationManager.Instance.GetTribeDesc("10_PASSIVE_02"), TribeOf(10).GetPassiveDescStr(1));
        Assert.NotEmpty(TribeOf(10).GetPassiveDescStr(1));
        Assert.Empty(TribeOf(10).GetPassiveDescStr(5));
        Assert.Empty(TribeOf(9).GetDescStr(TRIBE_DESC_STR_TYPE.PASSIVE));
        Assert.Empty(TribeOf(1).GetDescStr(TRIBE_DESC_STR_TYPE.EXTRA_UNIT));
    }

    [Fact]
    public void NamesAndMottosAreCachedUntilTheLanguageChanges()
    {
        TribeDescriptor t = TribeOf(1);
        Assert.Equal("Verdant Wardens", t.Name);
        LocalizationManager.Instance.SetLanguage(SYSTEM_LANGUAGE.Korean);
        // The name was read before the switch, so it stays English until the manager is notified.
        Assert.Equal("Verdant Wardens", t.Name);
        TribeDescriptorManager.Instance.OnLanguageChanged();
        Assert.Equal("초록 수호단", t.Name);
        Assert.Equal(LocalizationManager.Instance.GetTribeMotto(1), t.Motto);
    }

    [Fact]
    public void EmptyCellsTakeTheirDefaults()
    {
        // Tribe 1 has a blank tile set and colour, tribe 2 a colour with an alpha part, and tribe
        // 3 the extra unit ECCENTRIC, which leaves ExtraStartUnit null.
        SetSmallTribes(Tribe(1, strTileSet: "", strColor: ""), Tribe(2, strColor: "#FF000080"), Tribe(3, strExtraUnit: "ECCENTRIC"));
        TribeDescriptor t1 = TribeOf(1);
        Assert.Equal("forest", t1.Environment.TileSetName);
        Assert.Equal(ResourceLibrary.GetTileSetIndex("forest"), t1.Environment.TileSetIndex);
        // Guards the comparison above, which would also hold if both lookups reported the tile set
        // as not found with a negative index.
        Assert.True(t1.Environment.TileSetIndex >= 0);
        Assert.Equal(Color.Clear, t1.Color);
        Assert.Null(t1.ExtraStartUnit);
        Assert.Null(TribeOf(3).ExtraStartUnit);

        TribeDescriptor t2 = TribeOf(2);
        // The last two hex digits are the alpha: 80 is 128, so 128 / 255. The border colour keeps
        // the red but has its own alpha of 0.78125.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), t2.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.78125f), t2.CityBorderColor);
        Assert.Equal(new[] { 1, 2, 3 }, TribeDescriptorManager.Instance.IdList);
        Assert.Throws<KeyNotFoundException>(() => TribeDescriptorManager.Instance.GetDescriptor(4));
    }

    /// <summary>
    /// Names are case-sensitive, and neither a leading space nor a comma list is accepted.
    /// Enum.Parse by itself would allow both of those, so the cell reader has to be stricter.
    /// </summary>
    [Theory]
    [InlineData("1", "2", true)]
    [InlineData("FREE", "RUBY", true)]
    [InlineData("free", "RUBY", false)]
    [InlineData("FREE", "Ruby", false)]
    [InlineData(" 0", "RUBY", false)]
    [InlineData("FREE", "RUBY,NULL", false)]
    public void EnumerationCellsAreAnExactNameOrADecimalNumber(string strSell, string strUnlock, bool bLoads)
    {
        // Swaps the sell and unlock cells of the standard row. The leading "1|" is part of the
        // search text to pin the spot and is put back unchanged.
        string strRow = Tribe(1).Replace("1|1|NULL|", "1|" + strSell + "|" + strUnlock + "|", StringComparison.Ordinal);
        SetSmallTribes(strRow);
        if (bLoads)
            Assert.Single(TribeDescriptorManager.Instance.All);
        else
            Assert.Throws<TableException>(() => TribeDescriptorManager.Instance);
    }

    /// <summary>
    /// A single faulty entry rejects the whole table instead of being skipped. That covers an
    /// unquoted or null value, an unknown type, a missing member, a wrong separator, a stray
    /// closing bracket, and entries that are not objects.
    /// </summary>
    [Theory]
    [InlineData("{\"Type\":\"RESOURCE\",\"Value\":\"x\"}", "StartBonus")]
    [InlineData("{\"Type\":\"RESOURCE\",\"Value\":5}", "StartBonus")]
    [InlineData("{\"Type\":\"GOLD\",\"Value\":\"5\"}", "StartBonus")]
    [InlineData("{\"Type\":\"RESOURCE\"}", "StartBonus")]
    [InlineData("RESOURCE 5", "StartBonus")]
    [InlineData("{\"Type\":\"RESOURCE\",\"Value\":\"1\"};{\"Type\":\"RESOURCE\",\"Value\":\"1\"}", "StartBonus")]
    [InlineData("{\"Type\":\"RESOURCE\",\"Value\":\"1\"}]", "StartBonus")]
    [InlineData("{\"Type\":\"RESOURCE\",\"Value\":\"1\"},null", "StartBonus")]
    [InlineData("{\"Type\":\"RESOURCE\",\"Value\":\"1\"},5", "StartBonus")]
    [InlineData("{\"Type\":\"RESOURCE\",\"Value\":null}", "StartBonus")]
    public void FaultyStartBonusesFailTheTable(string strBonus, string strColumn)
    {
        SetSmallTribes(Tribe(1), Tribe(2, strBonus: strBonus));
        var ex = Assert.Throws<TableException>(() => TribeDescriptorManager.Instance);
        Assert.Equal((3, strColumn), (ex.Line, ex.Column));
    }

    [Fact]
    public void OtherFaultsFailTheTableAndItIsReadAgainNextTime()
    {
        SetSmallTribes(Tribe(1), Tribe(1));
        Assert.Equal("Id", Assert.Throws<TableException>(() => TribeDescriptorManager.Instance).Column);
        // PASSIVE is a real unit type, so the cell parses, but it is refused as an extra start
        // unit.
        SetSmallTribes(Tribe(1, strExtraUnit: "PASSIVE"));
        Assert.Equal("ExtraStartUnit", Assert.Throws<TableException>(() => TribeDescriptorManager.Instance).Column);
        SetSmallTribes(Tribe(1).Replace("|FOREST|", "||", StringComparison.Ordinal));
        Assert.Equal("Climate", Assert.Throws<TableException>(() => TribeDescriptorManager.Instance).Column);

        // Writing the text alone is enough here: the failed builds above left no instance behind,
        // so the next access reads the table again.
        Library.SetTableText("Tribe", Tsv(TRIBE_HEADER, Tribe(1)));
        Assert.Single(TribeDescriptorManager.Instance.All);
    }

    [Fact]
    public void TheBuyBonusIsPaidByTheTribesSoldForMoneyAndABadCellFailsTheTable()
    {
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
            Assert.Equal(objTribe.SellType == TRIBE_SELL_TYPE.CHARGED ? 500 : 0, objTribe.BuyRewardRuby);

        // BuyRewardRuby is the last cell of the row, so cutting the final character and appending
        // "many" spoils that cell and no other.
        SetSmallTribes(Tribe(1)[..^1] + "many");
        Assert.Equal("BuyRewardRuby", Assert.Throws<TableException>(() => TribeDescriptorManager.Instance).Column);
    }

    /// <summary>
    /// Achievement 10 frees tribe 6, and 11 carries the value 5 but a different reward type, so
    /// neither fits tribe 5. Both 12 and 13 do, and the earlier row wins. Tribe 7 has no matching
    /// achievement and tribe 8 is not unlocked by one; both give null, not an error.
    /// </summary>
    [Fact]
    public void AnAchievementTribeIsUnlockedByTheFirstAchievementThatFreesIt()
    {
        const string SETTING = "Id\tType\tRewardType\tRewardValue\tUnlockProgressCount\tIsPerBattle\tPerBattleUnlockProgressCount\t"
            + "DisplayOrder\tIconName\n";
        Library.SetTableText("AchievementSetting", SETTING + "10\tBATTLE_WIN\tFREE_TRIBE\t6\t1\t\t\t1\t\n"
            + "11\tBATTLE_WIN\tDIFFICULTY_LEVEL\t5\t1\t\t\t2\t\n12\tBATTLE_WIN\tFREE_TRIBE\t5\t3\t\t\t3\t\n"
            + "13\tBATTLE_WIN\tFREE_TRIBE\t5\t9\t\t\t4\t\n");
        Library.SetTableText("Achievement", "Id\tDisplayOrder\tIconName\n");
        SetSmallTribes(Tribe(5, strUnlock: "ACHIEVEMENT"), Tribe(7, strUnlock: "ACHIEVEMENT"), Tribe(8, strUnlock: "RUBY"));
        Assert.Equal(12, TribeOf(5).UnlockAchievementDesc!.Id);
        Assert.Null(TribeOf(7).UnlockAchievementDesc);
        Assert.Null(TribeOf(8).UnlockAchievementDesc);
    }
}
