/*
 * Checks where buildings may be placed and how the Building table fills their numbers and names.
 * Placement tests make loose tiles, link neighbours, assign tiles to cities, put up buildings and
 * then ask CheckCanBuild through the CanBuild helper. Adjacency and city membership are separate
 * facts here, so a test can grant one without the other. Table tests set the text before reading
 * BuildingDescriptorManager.Instance, which parses it.
 */
using Game.Tests.battle;
using Game.Tests.map;
using morvane.util;
using morvane.vyr;

namespace Game.Tests.data.tables;

public class BuildingDescriptorTests : GameTestBase
{
    const string HEADER = "Id\tMaxLevel\tCost\tRewardPopulation\tCostForUpgrade\tRewardPopulationForUpgrade\n";

    /// <summary>
    /// Technology is left out by default, so the placement tests need not grant any and a refusal
    /// comes from the land itself.
    /// </summary>
    static bool CanBuild(BUILDING_TYPE eType, BattlePlayer objPlayer, Tile objTile, bool bCheckTech = false) =>
        BuildingDescriptorManager.Instance.GetDescriptor(eType).CheckCanBuild(objPlayer, objTile, bCheckTech);

    /// <summary>
    /// The city has two huts. One mill leaves room for a second beside a hut, while two mills
    /// already equal the huts and block a third. The tile away from the huts is refused both times.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, false, false)]
    public void PaperMill_NeedsAnAdjacentLumberHutOfTheSameCity_AndMayNotOutnumberThem(int nPaperMills, bool bNextToHut, bool bAway)
    {
        BattlePlayer objPlayer = TestPlayers.Create();
        Tile hut1 = TestLand.Tile(), hut2 = TestLand.Tile(), nextToHut = TestLand.Tile(), away = TestLand.Tile();
        Tile[] aMill = Enumerable.Range(0, nPaperMills).Select(_ => TestLand.Tile()).ToArray();
        // Just hut1 is linked to the candidate. The second hut raises the allowed number of mills
        // without adding a neighbour.
        TestLand.Link(nextToHut, hut1);
        TestLand.City(objPlayer, new[] { hut1, hut2, nextToHut, away }.Concat(aMill).ToArray());
        TestLand.Build(hut1, BUILDING_TYPE.LUMBER_HUT);
        TestLand.Build(hut2, BUILDING_TYPE.LUMBER_HUT);
        foreach (Tile objMill in aMill)
            TestLand.Build(objMill, BUILDING_TYPE.PAPERMILL);

        Assert.Equal(bNextToHut, CanBuild(BUILDING_TYPE.PAPERMILL, objPlayer, nextToHut));
        Assert.Equal(bAway, CanBuild(BUILDING_TYPE.PAPERMILL, objPlayer, away));
    }

    [Fact]
    public void AnAdjacentBuildingOfAnotherCityDoesNotCount()
    {
        BattlePlayer objPlayer = TestPlayers.Create();
        Tile hut = TestLand.Tile(), ownHut = TestLand.Tile(), candidate = TestLand.Tile();
        TestLand.Link(candidate, hut);
        TestLand.City(objPlayer, hut);
        // The candidate's own city has a hut and no mill, so the number of mills is no obstacle.
        // What remains is that the adjacent hut belongs to the other city.
        TestLand.City(objPlayer, candidate, ownHut);
        TestLand.Build(hut, BUILDING_TYPE.LUMBER_HUT);
        TestLand.Build(ownHut, BUILDING_TYPE.LUMBER_HUT);
        Assert.False(CanBuild(BUILDING_TYPE.PAPERMILL, objPlayer, candidate));
    }

    [Theory]
    [InlineData(TILE_TYPE.WATER, true)]
    [InlineData(TILE_TYPE.OCEAN, false)]
    [InlineData(TILE_TYPE.FIELD, false)]
    public void Seaport_NeedsAWaterNeighbourAndOceanAloneDoesNotCount(TILE_TYPE eNeighbor, bool bExpected)
    {
        BattlePlayer objPlayer = TestPlayers.Create();
        Tile coast = TestLand.Tile();
        // The mountain comes first, so the check has to look past the first neighbour to find the
        // water.
        TestLand.Link(coast, TestLand.Tile(TILE_TYPE.MOUNTAIN), TestLand.Tile(eNeighbor));
        TestLand.City(objPlayer, coast);
        Assert.Equal(bExpected, CanBuild(BUILDING_TYPE.SEAPORT, objPlayer, coast));
    }

    [Fact]
    public void Guild_OnePerCity()
    {
        BattlePlayer objPlayer = TestPlayers.Create();
        Tile guild = TestLand.Tile(), second = TestLand.Tile(), elsewhere = TestLand.Tile();
        TestLand.City(objPlayer, guild, second);
        // The same player owns this second city, which shows that the limit is counted by city and
        // not by player.
        TestLand.City(objPlayer, elsewhere);
        Assert.True(CanBuild(BUILDING_TYPE.GUILD, objPlayer, second));
        TestLand.Build(guild, BUILDING_TYPE.GUILD);
        Assert.False(CanBuild(BUILDING_TYPE.GUILD, objPlayer, second));
        Assert.True(CanBuild(BUILDING_TYPE.GUILD, objPlayer, elsewhere));
    }

    [Fact]
    public void TerritoryTileTypeResourceAndTechnologyAreTestedInTurn()
    {
        BattlePlayer objPlayer = TestPlayers.Create(), objRival = TestPlayers.Create();
        Tile crop = TestLand.Tile(eResource: DEVELOPMENT_RESOURCE_TYPE.CROP);
        Tile bare = TestLand.Tile(), mountain = TestLand.Tile(TILE_TYPE.MOUNTAIN);
        Tile rivalCrop = TestLand.Tile(eResource: DEVELOPMENT_RESOURCE_TYPE.CROP);
        Tile wildCrop = TestLand.Tile(eResource: DEVELOPMENT_RESOURCE_TYPE.CROP);
        // wildCrop is given to no city, so it stands for land outside any territory.
        TestLand.City(objPlayer, crop, bare, mountain);
        TestLand.City(objRival, rivalCrop);

        Assert.True(CanBuild(BUILDING_TYPE.FARM, objPlayer, crop));
        // The farm is refused for a different reason in turn: no territory, a rival's territory,
        // no crop, then a mountain.
        Assert.False(CanBuild(BUILDING_TYPE.FARM, objPlayer, wildCrop));
        Assert.False(CanBuild(BUILDING_TYPE.FARM, objPlayer, rivalCrop));
        Assert.False(CanBuild(BUILDING_TYPE.FARM, objPlayer, bare));
        Assert.False(CanBuild(BUILDING_TYPE.FARM, objPlayer, mountain));
        // Ruins cannot be built even on the player's own land. The guild, which another test
        // places on a plain tile, is refused here for lack of territory.
        Assert.False(CanBuild(BUILDING_TYPE.RUINS, objPlayer, bare));
        Assert.False(CanBuild(BUILDING_TYPE.GUILD, objPlayer, wildCrop));
        // The same crop tile passed without the technology check. Granting AGRICULTURE is the one
        // change between this refusal and the success below.
        Assert.False(CanBuild(BUILDING_TYPE.FARM, objPlayer, crop, bCheckTech: true));
        objPlayer.Tech.Grant(TECH_TYPE.AGRICULTURE);
        Assert.True(CanBuild(BUILDING_TYPE.FARM, objPlayer, crop, bCheckTech: true));
    }

    [Fact]
    public void Build_KeepsCreationOrder_AndMapsEachResourceToItsBuilding()
    {
        var m = BuildingDescriptorManager.Instance;
        // The order of AllDescriptor is fixed here, so adding or moving a building means updating
        // this list.
        Assert.Equal(
            new[] { "CORAL_FARM", "FISH_FARM", "LUMBER_HUT", "PAPERMILL", "FARM", "WINDMILL", "MINE", "QUARRY", "CAMP", "PASTURE", "SEAPORT", "GUILD", "RUINS" },
            m.AllDescriptor.Select(d => d.BuildingType.ToString()));
        // The NULL resource simply has no building and gives null, while asking for the NULL
        // building type is an error and throws.
        Assert.Null(m.GetConstructableBuildingOnDevelopmentResource(DEVELOPMENT_RESOURCE_TYPE.NULL));
        Assert.Equal(BUILDING_TYPE.MINE, m.GetConstructableBuildingOnDevelopmentResource(DEVELOPMENT_RESOURCE_TYPE.METAL)!.BuildingType);
        Assert.Throws<KeyNotFoundException>(() => m.GetDescriptor(BUILDING_TYPE.NULL));
    }

    [Fact]
    public void RowsOverwriteAllFiveNumbers_ABuildingWithoutARowKeepsItsDefaults()
    {
        // The farm's two upgrade cells are blank and must read as 0. The mine has no row, so it
        // shows the values a building starts with: 1, 1, 0, 1, 0.
        SetTable("Building", HEADER + "FARM\t1\t5\t2\t\t\nWINDMILL\t2\t6\t2\t8\t3\n");
        var m = BuildingDescriptorManager.Instance;
        BuildingDescriptor farm = m.GetDescriptor(BUILDING_TYPE.FARM), windmill = m.GetDescriptor(BUILDING_TYPE.WINDMILL);
        Assert.Equal((1, 5L, 2, 0L, 0), (farm.MaxLevel, farm.Cost, farm.RewardPopulation, farm.CostForUpgrade, farm.RewardPopulationForUpgrade));
        Assert.Equal((2, 6L, 2, 8L, 3), (windmill.MaxLevel, windmill.Cost, windmill.RewardPopulation, windmill.CostForUpgrade, windmill.RewardPopulationForUpgrade));
        BuildingDescriptor mine = m.GetDescriptor(BUILDING_TYPE.MINE);
        Assert.Equal((1, 1L, 0, 1L, 0), (mine.MaxLevel, mine.Cost, mine.RewardPopulation, mine.CostForUpgrade, mine.RewardPopulationForUpgrade));
    }

    /// <summary>
    /// The level counts only where the table allows an upgrade: the farm has a maximum level of 1
    /// and keeps its name at level 2, while the windmill changes at level 2. Level 0 gives the
    /// basic name.
    /// </summary>
    [Theory]
    [InlineData(BUILDING_TYPE.FARM, 2, "Farm")]
    [InlineData(BUILDING_TYPE.WINDMILL, 1, "Windmill")]
    [InlineData(BUILDING_TYPE.WINDMILL, 0, "Windmill")]
    [InlineData(BUILDING_TYPE.WINDMILL, 2, "Great Windmill")]
    public void NameByLevel(BUILDING_TYPE eType, int nLevel, string strExpected)
    {
        SetTable("Building", HEADER + "FARM\t1\t5\t2\t0\t0\nWINDMILL\t2\t5\t2\t8\t2\n");
        Assert.Equal(strExpected, BuildingDescriptorManager.Instance.GetDescriptor(eType).GetName(nLevel));
    }

    /// <summary>
    /// The key looks at the level alone: 1 gives the plain key and the other levels tested, 0
    /// included, give the upgrade key. It knows nothing of the maximum level, so GetName cannot
    /// rely on it for a farm at level 2.
    /// </summary>
    [Theory]
    [InlineData(BUILDING_TYPE.FARM, 1, "FARM")]
    [InlineData(BUILDING_TYPE.FARM, 2, "FARM_UPGRADE")]
    [InlineData(BUILDING_TYPE.FARM, 0, "FARM_UPGRADE")]
    public void BuildingNameKeys(BUILDING_TYPE eType, int nLevel, string strExpected) =>
        Assert.Equal(strExpected, LocalizationKey.GetBuildingNameKey(eType, nLevel));

    /// <summary>
    /// NULL is a member of the enum and is still refused as a row id, just like the unknown name
    /// CASTLE.
    /// </summary>
    [Theory]
    [InlineData("NULL\t1\t1\t0\t1\t0\n", "Id")]
    [InlineData("CASTLE\t1\t1\t0\t1\t0\n", "Id")]
    [InlineData("FARM\t1\tcheap\t0\t1\t0\n", "Cost")]
    public void BadRowsFailTheBuild(string strRows, string strColumn)
    {
        SetTable("Building", HEADER + strRows);
        Assert.Equal(strColumn, Assert.Throws<TableException>(() => BuildingDescriptorManager.Instance).Column);
    }
}
