/*
 * Checks how the Tech and TechUnlockBonus tables turn into linked technology descriptors, and how
 * the prerequisite queries walk them. SetTech writes both table texts, and the next access to
 * TechDescriptorManager.Instance builds the descriptors, so the tables must be set first and a bad
 * row surfaces as an exception from that access. Tests that set no table run on the data the base
 * class leaves in place. Names and bonus texts are held by the descriptors until OnLanguageChanged
 * is called on the manager.
 */
using Game.Tests.battle;
using morvane.util;
using morvane.vyr;

namespace Game.Tests.data.tables;

public class TechDescriptorTests : GameTestBase
{
    /// <summary>
    /// Rows need all seven cells: an absent prerequisite is an empty cell between two tabs, since
    /// dropping the tab would shift IsMastery and the numbers to the left.
    /// </summary>
    const string HEADER = "Id\tCategory\tPrerequisite1\tPrerequisite2\tIsMastery\tTier\tDevelopTurn\n";
    /// <summary>
    /// Eleven cells per row, so a row with nothing after UnlockTarget still ends in seven tabs. The
    /// last four cells are two icon and text pairs.
    /// </summary>
    const string BONUS_HEADER = "TechId\tCategory\tCategoryDisplayStringId\tUnlockTarget\tDescriptionStringId1\tDescriptionStringId2\t" +
                                "DisplayAsSlotItem\tDisplayEffectIcon1\tDisplayEffectStringId1\tDisplayEffectIcon2\tDisplayEffectStringId2\n";

    // The technologies that the bonuses fixed in code name; a Tech table without them cannot load.
    static readonly TECH_TYPE[] s_aNamedInCode =
    {
        TECH_TYPE.MASTER_OF_WATER, TECH_TYPE.MASTER_OF_EARTH, TECH_TYPE.MASTER_OF_MINERAL, TECH_TYPE.MASTER_OF_PLANTS,
        TECH_TYPE.MASTER_OF_FIRE, TECH_TYPE.MASTER_OF_SPEED, TECH_TYPE.CLIMBING, TECH_TYPE.SAILING, TECH_TYPE.SHIPBUILDING,
        TECH_TYPE.ROADS, TECH_TYPE.CASTLE, TECH_TYPE.GUILD,
    };

    // FRUIT ← AGRICULTURE; RIDING ← SHIELDS; IRRIGATION needs AGRICULTURE or SHIELDS; HUNTING names only a second prerequisite.
    const string TREE =
        "FRUIT\tFLAT_LAND\t\t\tfalse\t1\t0\n" +
        "AGRICULTURE\tFLAT_LAND\tFRUIT\t\tfalse\t2\t0\n" +
        "RIDING\tDESERT\t\t\tfalse\t1\t0\n" +
        "SHIELDS\tFLAT_LAND\tRIDING\t\tfalse\t2\t0\n" +
        "IRRIGATION\tFLAT_LAND\tAGRICULTURE\tSHIELDS\tfalse\t3\t0\n" +
        "HUNTING\tFOREST\t\tFRUIT\tfalse\t1\t0\n";

    /// <summary>
    /// Appends a plain COMMON row for each technology in s_aNamedInCode that the given rows lack,
    /// so a test lists just the rows it cares about. TREE has none of the twelve, so its table ends
    /// up with 6 + 12 = 18 rows. The additions come last, which leaves the test's own rows at the
    /// front of the list.
    /// </summary>
    static void SetTech(string strRows, string strBonusRows = "")
    {
        // The tab after the name stops a longer name that merely begins the same way from counting
        // as a match.
        string strRequired = string.Concat(s_aNamedInCode
            .Where(e => !strRows.Contains(e + "\t", StringComparison.Ordinal))
            .Select(e => $"{e}\tCOMMON\t\t\tfalse\t1\t0\n"));
        // The bonus text is written before SetTable runs, so both tables are in place when the
        // manager is next built.
        GameDataLibrary.Instance.SetTableText("TechUnlockBonus", BONUS_HEADER + strBonusRows);
        SetTable("Tech", HEADER + strRows + strRequired);
    }

    /// <summary>
    /// Empty entries are dropped before parsing, so "" gives an empty array, meaning nothing
    /// developed; Enum.Parse would throw on an empty name.
    /// </summary>
    static TECH_TYPE[] Techs(string strList) =>
        strList.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<TECH_TYPE>).ToArray();

    /// <summary>
    /// IRRIGATION can be reached through AGRICULTURE or SHIELDS, but the chosen branch must be
    /// developed down to its root. AGRICULTURE alone fails because FRUIT beneath it is missing, and
    /// AGRICULTURE with SHIELDS fails because neither FRUIT nor RIDING is there. HUNTING passes
    /// with nothing developed, as a second prerequisite without a first one does not count.
    /// </summary>
    [Theory]
    [InlineData("", "FRUIT", true)]
    [InlineData("", "HUNTING", true)]
    [InlineData("", "AGRICULTURE", false)]
    [InlineData("FRUIT", "AGRICULTURE", true)]
    [InlineData("AGRICULTURE", "IRRIGATION", false)]
    [InlineData("FRUIT,AGRICULTURE", "IRRIGATION", true)]
    [InlineData("RIDING,SHIELDS", "IRRIGATION", true)]
    [InlineData("SHIELDS", "IRRIGATION", false)]
    [InlineData("AGRICULTURE,SHIELDS", "IRRIGATION", false)]
    public void PrerequisitesAreAlternativesAndEachChainMustHoldWhole(string strDeveloped, string strTech, bool bExpected)
    {
        SetTech(TREE);
        TechDescriptor objTech = TechDescriptorManager.Instance.GetDescriptor(Enum.Parse<TECH_TYPE>(strTech));
        Assert.Equal(bExpected, TechDescriptor.PrerequisiteDeveloped(TestPlayers.Create(Techs(strDeveloped)), objTech));
    }

    /// <summary>
    /// The search looks at both direct prerequisites in column order before going deeper. For
    /// IRRIGATION that gives AGRICULTURE, SHIELDS, FRUIT, RIDING. Unlike the check above it does
    /// not stop at one complete branch: with FRUIT, AGRICULTURE and SHIELDS developed it still
    /// reports RIDING.
    /// </summary>
    [Theory]
    [InlineData("", "IRRIGATION", "AGRICULTURE")]
    [InlineData("AGRICULTURE", "IRRIGATION", "SHIELDS")]
    [InlineData("AGRICULTURE,SHIELDS", "IRRIGATION", "FRUIT")]
    [InlineData("FRUIT,AGRICULTURE,SHIELDS", "IRRIGATION", "RIDING")]
    [InlineData("FRUIT,AGRICULTURE,SHIELDS,RIDING", "IRRIGATION", null)]
    [InlineData("", "FRUIT", null)]
    [InlineData("", "HUNTING", null)]
    public void FirstMissingPrerequisite_DirectOnesFirstThenDepthInOrder(string strDeveloped, string strTech, string? strExpected)
    {
        SetTech(TREE);
        TechDescriptor objTech = TechDescriptorManager.Instance.GetDescriptor(Enum.Parse<TECH_TYPE>(strTech));
        TechDescriptor? objFirst = TechDescriptor.GetFirstNotDevelopedPrerequisiteTech(TestPlayers.Create(Techs(strDeveloped)), objTech);
        // The null-conditional turns "nothing missing" into a null string, which is what the last
        // three cases expect.
        Assert.Equal(strExpected, objFirst?.Type.ToString());
    }

    [Fact]
    public void Build_LinksPrerequisitesInOrder_AndKeepsRowOrder()
    {
        SetTech(TREE);
        var m = TechDescriptorManager.Instance;
        Assert.Equal(new[] { TECH_TYPE.AGRICULTURE, TECH_TYPE.SHIELDS }, m.GetDescriptor(TECH_TYPE.IRRIGATION).PrerequisiteDesc!.Select(d => d.Type));
        // A technology without a first prerequisite has a null list, not an empty one, so callers
        // have to test for null.
        Assert.Null(m.GetDescriptor(TECH_TYPE.HUNTING).PrerequisiteDesc);
        // Only the first six are compared because the rows SetTech adds follow them.
        Assert.Equal(Techs("FRUIT,AGRICULTURE,RIDING,SHIELDS,IRRIGATION,HUNTING"), m.DescriptorList.Take(6).Select(d => d.Type));
        // Repeated reads must hand out the same list object, not a fresh copy.
        Assert.Same(m.DescriptorList, m.DescriptorList);
        Assert.Throws<KeyNotFoundException>(() => m.GetDescriptor(TECH_TYPE.NULL));
        // PAPER is a valid enum member without a row in this table; the lookup throws for it just
        // as for NULL, and does not return null.
        Assert.Throws<KeyNotFoundException>(() => m.GetDescriptor(TECH_TYPE.PAPER));
    }

    /// <summary>
    /// Sets no table: these bonuses come from code, keyed by technology, and not from
    /// TechUnlockBonus rows.
    /// </summary>
    [Fact]
    public void Build_GivesTheBonusesFixedInCode()
    {
        var m = TechDescriptorManager.Instance;
        TechUnitStatBonusDescriptor objSpeed = m.GetDescriptor(TECH_TYPE.MASTER_OF_SPEED).UnitStatBonus!;
        // Both sides are sorted, so the order of the list is left open, but a missing or repeated
        // unit type fails the comparison.
        Assert.Equal(Enum.GetValues<UNIT_TYPE>().Where(t => t != UNIT_TYPE.PASSIVE).OrderBy(t => t), objSpeed.UnitTypeList.OrderBy(t => t));
        Assert.Equal(new[] { UNIT_MOVE_TYPE.STATIONARY }, objSpeed.ExcludeUnitMoveTypeList);
        TechDescriptor objClimbing = m.GetDescriptor(TECH_TYPE.CLIMBING);
        Assert.Equal(TECH_STAT_BONUS_TYPE.WALKABLE_TILE_TO_ALL_UNIT, objClimbing.UnitStatBonus!.StatType);
        // Filtering all enum values through HasExtraBonus proves that CLIMB_MOUNTAIN is set and
        // that no other flag is.
        Assert.Equal(new[] { TechDescriptor.EXTRA_BONUS_TYPE.CLIMB_MOUNTAIN },
            Enum.GetValues<TechDescriptor.EXTRA_BONUS_TYPE>().Where(objClimbing.HasExtraBonus));
        Assert.DoesNotContain(m.DescriptorList, d => d.HasExtraBonus(TechDescriptor.EXTRA_BONUS_TYPE.DISCOUNT_TECH_COST));
        Assert.All(m.DescriptorList, d => Assert.Equal(0, d.RewardResource));
    }

    [Fact]
    public void UnlockEntries_ReadEffectsFromEitherPair_AndFollowTheLanguageAtOnce()
    {
        // The three rows cover the effect pairs: the first fills only the second pair, the second
        // fills both, the third fills neither. They yield one icon, two icons in column order, and
        // null lists.
        SetTech(TREE,
            "FRUIT\tHARVEST_RESOURCE\tEXTRACT\tFRUIT\tTECH_DESC_FRUIT\t\ttrue\t\t\tCITY_DEV\tTECH_EFFECT_CITY_DEV\n" +
            "FRUIT\tEXTRA\t\tCAN_DISBAND\t\t\t\tDISBAND\tTECH_EFFECT_DISBAND\tSIGHT\tTECH_EFFECT_CITY_DEV\n" +
            "FRUIT\tCONSTRUCT_BUILDING\t\tFARM\t\t\t\t\t\t\t\n");
        TechDescriptor objFruit = TechDescriptorManager.Instance.GetDescriptor(TECH_TYPE.FRUIT);
        Assert.Equal(3, objFruit.UnlockBonusList.Count);
        var objHarvest = Assert.IsType<TechUnlockBonusDescriptor_HarvestResource>(objFruit.UnlockBonusList[0]);
        Assert.Equal(HARVEST_RESOURCE_TYPE.FRUIT, objHarvest.HarvestResourceType);
        Assert.True(objHarvest.DisplayAsSlotItem);
        Assert.Equal(new[] { TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE.CITY_DEV }, objHarvest.EffectIconList);
        Assert.Equal("Harvest", objHarvest.CategoryString);
        Assert.Equal(string.Empty, objHarvest.DescriptionString2);
        Assert.Equal(new[] { TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE.DISBAND, TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE.SIGHT }, objFruit.UnlockBonusList[1].EffectIconList);
        Assert.Null(objFruit.UnlockBonusList[2].EffectIconList);
        Assert.Null(objFruit.UnlockBonusList[2].EffectDescList);

        // Read before the switch so the text is already cached; the same descriptor object must
        // then give Korean once the manager has been told.
        string strEnglish = objHarvest.DescriptionString1;
        LocalizationManager.Instance.SetLanguage(SYSTEM_LANGUAGE.Korean);
        TechDescriptorManager.Instance.OnLanguageChanged();
        Assert.NotEqual(strEnglish, objHarvest.DescriptionString1);
        Assert.Equal("수확", objHarvest.CategoryString);
    }

    /// <summary>
    /// ROADS gets a prefixed key while SAILING is looked up under its bare enum name, so key
    /// building has special cases that a rename must respect.
    /// </summary>
    [Theory]
    [InlineData(TECH_TYPE.ROADS, "Roads", "도로")]
    [InlineData(TECH_TYPE.CLIMBING, "Climbing", "등반")]
    public void NamesComeFromTheTechNameKey_CachedUntilTheLanguageChanges(TECH_TYPE eTech, string strEnglish, string strKorean)
    {
        Assert.Equal("TECH_ROADS", LocalizationKey.GetTechNameKey(TECH_TYPE.ROADS));
        Assert.Equal("SAILING", LocalizationKey.GetTechNameKey(TECH_TYPE.SAILING));
        TechDescriptor objTech = TechDescriptorManager.Instance.GetDescriptor(eTech);
        Assert.Equal(strEnglish, objTech.Name);
        LocalizationManager.Instance.SetLanguage(SYSTEM_LANGUAGE.Korean);
        // SetLanguage alone leaves the name read above unchanged; OnLanguageChanged is what drops
        // it.
        Assert.Equal(strEnglish, objTech.Name);
        TechDescriptorManager.Instance.OnLanguageChanged();
        Assert.Equal(strKorean, objTech.Name);
    }

    /// <summary>
    /// The last argument is the column the exception must report. It is null for the prerequisite
    /// PAPER, which parses as an enum value but has no row, so no column is blamed. In the last
    /// case an icon is given without its text, and the empty text column is reported.
    /// </summary>
    [Theory]
    [InlineData("FRUIT\tFLAT_LAND\t\t\tfalse\t1\t0\nFRUIT\tFLAT_LAND\t\t\tfalse\t1\t0\n", "", "Id")]
    [InlineData("FRUIT\t\t\t\tfalse\t1\t0\n", "", "Category")]
    [InlineData("FRUIT\tPLAINS\t\t\tfalse\t1\t0\n", "", "Category")]
    [InlineData("FRUIT\tFLAT_LAND\tPAPER\t\tfalse\t1\t0\n", "", null)]
    [InlineData(TREE, "PAPER\tUNIT\t\tARCHER\t\t\t\t\t\t\t\n", "TechId")]
    [InlineData(TREE, "FRUIT\tUNIT\t\t\t\t\t\t\t\t\t\n", "UnlockTarget")]
    [InlineData(TREE, "FRUIT\tUNIT\t\tARCHER\tNO_SUCH_KEY\t\t\t\t\t\t\n", "DescriptionStringId1")]
    [InlineData(TREE, "FRUIT\tUNIT\t\tARCHER\t\t\t\tSIGHT\t\t\t\n", "DisplayEffectStringId1")]
    public void BadRowsFailTheBuild(string strRows, string strBonusRows, string? strColumn)
    {
        SetTech(strRows, strBonusRows);
        var ex = Assert.Throws<TableException>(() => TechDescriptorManager.Instance);
        Assert.Equal(strColumn, ex.Column);
        // A good table must load straight after the failure, so a failed build may not leave a
        // broken instance behind.
        SetTech(TREE);
        Assert.NotNull(TechDescriptorManager.Instance);
    }

    /// <summary>
    /// Writes the tables directly, because SetTech would add the very rows whose absence is tested.
    /// The failure is a KeyNotFoundException, not a TableException, since no single row is at
    /// fault.
    /// </summary>
    [Fact]
    public void ATechnologyNamedInCodeMustHaveARow()
    {
        GameDataLibrary.Instance.SetTableText("TechUnlockBonus", BONUS_HEADER);
        SetTable("Tech", HEADER + TREE);
        Assert.Throws<KeyNotFoundException>(() => TechDescriptorManager.Instance);
    }
}
