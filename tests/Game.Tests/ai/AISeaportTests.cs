using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

// Player 1 on a map of four rings parted by water on the column x = 0: its capital in the west, a city in the
// east at (2, -1) whose coastal tiles (1, -1) and (1, 0) could take seaports; the whole map seen, roads known.
// A seaport costs 5.
public class AISeaportTests : AITestBase
{
    sealed class Sea
    {
        public TestBattle B = null!;
        public AIPlayer AI = null!;
        public City Capital = null!;
        public City? Coast;
        public City East = null!;

        public AIRegionManager Regions => AI.RoadManager.RegionManager;

        public AILandRegion West => Regions.CapitalRegion;

        public AILandRegion EastRegion => Regions.LandRegionList.First(r => r.OCityList.Contains(East) || r.RegionTileSet.Contains(East.Tile));

        public AISeaRegion Water(int nX, int nY) => Regions.SeaRegionList.First(r => r.Contains(B[nX, nY]));

        /// <summary>On the graph as it stands; <see cref="Refresh"/> rebuilds it after a change.</summary>
        public AIConnectLandSeaTask Task(AILandRegion objLand, AISeaRegion objSea, bool bRequireConnectedCity) =>
            new(AI, objLand, objSea, bRequireConnectedCity);

        public void Refresh() => Regions.GenerateRegionList();
    }

    /// <summary>
    /// With a coastal city: the capital at (-3, 2) inland and a village taken at (-1, -1) on the coast, whose own
    /// coastal tiles (-1, -2) and (-1, 0) could take seaports. Without: the capital at (-2, 1) on the coast. With
    /// the mountain the water is two: north and south of (0, 0).
    /// </summary>
    static Sea Battle(bool bCoastalCity, bool bMountain = false)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 4).WithCityDisplay();
        AIPlayer objAI = b.SetupAI();
        b.SetType(TILE_TYPE.WATER, b.Map.AllTiles.Where(t => t.X == 0 && (!bMountain || t.Y != 0)).Select(t => (t.X, t.Y)).ToArray());
        if (bMountain)
            b.SetType(TILE_TYPE.MOUNTAIN, (0, 0));
        b.SetType(TILE_TYPE.VILLAGE, (-1, -1), (2, -1));
        var objSea = new Sea { B = b, AI = objAI };
        objSea.Capital = bCoastalCity ? b.SetupCapital(b.Player1, -3, 2) : b.SetupCapital(b.Player1, -2, 1);
        if (bCoastalCity)
            objSea.Coast = b.CaptureVillage(b.Player1, -1, -1);
        objSea.East = b.CaptureVillage(b.Player1, 2, -1);
        b.Open(b.Player1);
        b.Player1.Develop(TECH_TYPE.ROADS);
        b.StartBattle();
        objSea.Regions.GenerateRegionList();
        return objSea;
    }

    static void Run(System.Collections.IEnumerator routine)
    {
        RoutineHandle objRun = AIManager.Instance.StartRoutine(routine);
        World.Current.RunUntil(() => objRun.IsDone, 5000);
    }

    static void BuildSeaport(Sea s, int nX, int nY) => TestBattle.InvokeAndWait(s.B.Player1, () => s.B.ConstructSeaport(s.B.Player1, nX, nY));

    [Fact]
    public void An_island_city_is_reached_through_a_seaport_on_each_side_once_a_coastal_city_is_joined_by_road()
    {
        Sea s = Battle(bCoastalCity: true);
        long lRoadCost = s.B.Player1.RoadCost;
        s.B.Player1.CheatResource(100 - s.B.Player1.ResourceCount);
        Assert.True(s.Regions.LandRegionList.Count == 2 && s.Regions.SeaRegionList.Count == 1);
        Tile objWestSite = s.West.SeaportSiteTileList[0];
        Tile objEastSite = s.EastRegion.SeaportSiteTileList[0];

        Run(s.AI.RoadManager.TryConnectAllCityToCapital(2 * lRoadCost + 10));

        // Two roads join the coastal city; then its first site and the island city's first site take seaports,
        // both next to their city, so no road is needed.
        Assert.True(s.Coast!.ConnectedToCapital);
        Assert.Equal((BUILDING_TYPE.SEAPORT, BUILDING_TYPE.SEAPORT), (objWestSite.BuildingType, objEastSite.BuildingType));
        Assert.True(s.East.ConnectedToCapital);
        Assert.Equal(100 - 2 * lRoadCost - 10, s.B.Player1.ResourceCount);
        Assert.Equal(0L, s.AI.RoadManager.RemainBudgetForConnectCity);
    }

    [Fact]
    public void A_seaport_already_joined_to_the_capital_costs_nothing_and_a_capital_alone_offers_no_road_end()
    {
        Sea s = Battle(bCoastalCity: false);
        AISeaRegion objWater = s.Water(0, 1);

        // The capital counts as a road end only through the joined flag, which it does not carry.
        AIConnectLandSeaTask objStart = s.Task(s.West, objWater, true);
        Assert.False(objStart.IsConnectable());
        Assert.Equal(long.MaxValue, objStart.Cost());
        // The side being reached takes any own city: a new seaport next to it.
        AIConnectLandSeaTask objReached = s.Task(s.West, objWater, false);
        Assert.True(objReached.IsConnectable());
        Assert.Equal(5L, objReached.Cost());
        Assert.Empty(objReached.RequireRoadTileList!);

        BuildSeaport(s, -1, 1);
        s.Refresh();
        AIConnectLandSeaTask objJoined = s.Task(s.West, s.Water(0, 1), true);
        Assert.Equal((true, 0L), (objJoined.IsConnectable(), objJoined.Cost()));
        Assert.Same(s.B[-1, 1].Building, objJoined.Seaport);
        Assert.Null(objJoined.RequireRoadTileList);
    }

    [Theory]
    // Both sites are next to the coastal city: no road, so the seaport alone. The earlier site on equal scores,
    // the later when the earlier holds a resource.
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Of_sites_with_equal_roads_a_bare_one_goes_before_one_with_a_resource_and_else_the_earlier(bool bResourceOnFirst, int nChosen)
    {
        Sea s = Battle(bCoastalCity: true);
        s.Coast!.OnConnectedToCapital(null);
        IReadOnlyList<Tile> listSite = s.West.SeaportSiteTileList;
        Assert.Equal(2, listSite.Count);
        if (bResourceOnFirst)
            s.B.SetResource(listSite[0].X, listSite[0].Y, HARVEST_RESOURCE_TYPE.FRUIT);
        s.Refresh();

        AIConnectLandSeaTask objTask = s.Task(s.West, s.Water(0, 0), true);

        Assert.Same(s.West.SeaportSiteTileList[nChosen], objTask.SeaportSiteTile);
        Assert.Null(objTask.Seaport);
        Assert.Equal(5L, objTask.Cost());
    }

    [Fact]
    public void A_region_without_a_site_or_a_seaport_on_the_water_cannot_be_reached_and_one_whose_seaport_is_on_other_water_takes_a_site()
    {
        Sea s = Battle(bCoastalCity: false);
        TestLand.Build(s.B[1, -1], BUILDING_TYPE.FARM);
        TestLand.Build(s.B[1, 0], BUILDING_TYPE.FARM);
        var objEastRegion = (AILandRegion)AIRegion.CreateRegion(s.East.Tile, s.AI, null);
        objEastRegion.Create(s.East.Tile);
        AIConnectLandSeaTask objEast = s.Task(objEastRegion, s.Water(0, 1), false);
        Assert.Equal((false, long.MaxValue), (objEast.IsConnectable(), objEast.Cost()));

        // Two waters: the seaport on (-1, 0) touches only the southern one; the northern one needs a site.
        Sea m = Battle(bCoastalCity: false, bMountain: true);
        BuildSeaport(m, -1, 0);
        m.Refresh();
        AIConnectLandSeaTask objNorth = m.Task(m.West, m.Water(0, 1), false);
        Assert.Null(objNorth.Seaport);
        Assert.Same(m.B[-1, 1], objNorth.SeaportSiteTile);
        Assert.Same(m.B[-1, 0].Building, m.Task(m.West, m.Water(0, -1), false).Seaport);
    }

    [Fact]
    public void A_site_scores_minus_one_for_a_road_two_for_a_harvest_and_four_for_a_development_resource()
    {
        Sea s = Battle(bCoastalCity: false);
        Tile objBare = s.B[-3, 0];
        Tile objAll = s.B[-3, 1];
        objAll.SetFakeRoad();
        s.B.SetResource(-3, 1, HARVEST_RESOURCE_TYPE.FRUIT);
        s.B.SetResource(-3, 1, DEVELOPMENT_RESOURCE_TYPE.CROP);

        Assert.Equal((0, -7), (AIConnectLandSeaTask.SeaportSiteScore(objBare), AIConnectLandSeaTask.SeaportSiteScore(objAll)));
        Assert.Same(objBare, AIConnectLandSeaTask.ChooseBetterForSeaportSite(objAll, objBare));
        Assert.Same(objAll, AIConnectLandSeaTask.ChooseBetterForSeaportSite(null, objAll));
        Assert.Same(objBare, AIConnectLandSeaTask.ChooseBetterForSeaportSite(objBare, null));
        Assert.Same(objAll, AIConnectLandSeaTask.ChooseBetterForSeaportSite(objAll, s.B[-3, 1]));
    }

    [Fact]
    public void The_seaport_technology_weighs_the_own_cities_beyond_the_capitals_region_and_the_turns_past_the_ninth()
    {
        Sea s = Battle(bCoastalCity: false);
        s.B.Player1.Tech.Revoke(TECH_TYPE.ROADS);
        s.B.Player1.SetTurnCount(12);
        s.B.Player1.CheatResource(-s.B.Player1.ResourceCount);

        // One city beyond the water: 2 + (12 - 9).
        Assert.Equal(5f, s.AI.RoadManager.CalculateSeaportTechScoreWeight());
        s.AI.RoadManager.CheckSeaportTech();
        Assert.Equal(2.5f, s.AI.TechManager.TechScore[TECH_TYPE.ROADS]);

        TestLand.Build(s.B[-1, 1], BUILDING_TYPE.FARM);
        TestLand.Build(s.B[-1, 0], BUILDING_TYPE.FARM);
        Assert.Equal(0f, s.AI.RoadManager.CalculateSeaportTechScoreWeight());
    }
}
