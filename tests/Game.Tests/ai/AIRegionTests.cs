/*
 * Checks how the AI divides the map into land and sea regions, starting at the capital, and which
 * regions it links. Three tests share the board from Battle, alter it where needed and call
 * GenerateRegionList before they read the regions. The last test lays out a mixed board and
 * compares one region with Fill, a plain recursive walk that serves as the model for both content
 * and order. Fill asks the region itself which tiles belong to it, so that test covers the walk
 * and not the membership rules.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;

namespace Game.Tests.ai;

// Player 1's capital at (-2, 1) in the west and its city at (2, -1) in the east, the whole map seen. The column
// x = 0 between them is water, north and south of a mountain at (0, 0): two waters, each touching both coasts.
public class AIRegionTests : AITestBase
{
    static (TestBattle Battle, AIPlayer AI, City Capital, City East) Battle()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 4).WithCityDisplay();
        AIPlayer objAI = b.SetupAI();
        // Together with the mountain these fill the whole column x = 0, so no land joins west and
        // east. The mountain also keeps the two waters apart; as water it would merge them into a
        // single sea region.
        b.SetType(TILE_TYPE.WATER, (0, 1), (0, 2), (0, 3), (0, 4), (0, -1), (0, -2), (0, -3), (0, -4));
        b.SetType(TILE_TYPE.MOUNTAIN, (0, 0));
        City objCapital = b.SetupCapital(b.Player1, -2, 1);
        City objEast = b.CaptureVillage(b.Player1, 2, -1);
        b.Open(b.Player1);
        return (b, objAI, objCapital, objEast);
    }

    /// <summary>
    /// Keeps the order it is given, so comparing two of these strings checks order as well as
    /// content, and a failure shows the coordinates.
    /// </summary>
    static string Tiles(IEnumerable<Tile> list) => string.Join(" ", list.Select(t => $"{t.X},{t.Y}"));

    [Fact]
    public void Regions_grow_from_the_capital_through_seaport_sites_and_link_only_to_the_region_they_grew_from()
    {
        (TestBattle b, AIPlayer objAI, City objCapital, City objEast) = Battle();
        AIRegionManager objRegions = objAI.RoadManager.RegionManager;

        objRegions.GenerateRegionList();

        Assert.Equal(2, objRegions.LandRegionList.Count);
        Assert.Equal(2, objRegions.SeaRegionList.Count);
        AILandRegion objWest = objRegions.CapitalRegion;
        AILandRegion objEastRegion = objRegions.LandRegionList[1];
        Assert.Same(objRegions.LandRegionList[0], objWest);
        Assert.Equal(new[] { objCapital }, objWest.OCityList);
        Assert.Equal(new[] { objEast }, objEastRegion.OCityList);
        Assert.Equal(b[-2, 1], objWest.StartTile);
        // All land west of the column, none of it mountain or water; the column's waters are the sea regions.
        Assert.All(objWest.RegionTileSet, t => Assert.True(t.X < 0));
        // With the check above this proves the region is exactly the western half: nothing outside
        // it, and as many tiles as it has.
        Assert.Equal(b.Map.AllTiles.Count(t => t.X < 0), objWest.RegionTileSet.Count);
        Assert.Equal((4, 4), (objRegions.SeaRegionList[0].RegionTileSet.Count, objRegions.SeaRegionList[1].RegionTileSet.Count));

        // The west grew the first water, which grew the east, which grew the second water: a tree. The second
        // water touches the west's coast too, but is not linked to it, so the two share only the first.
        AISeaRegion objFirst = objRegions.SeaRegionList[0];
        AISeaRegion objSecond = objRegions.SeaRegionList[1];
        // These lists are compared in order. A region grown from another names that one first and
        // the regions it grew itself after it.
        Assert.Equal(new AIRegion[] { objFirst }, objWest.NeighborRegionList);
        Assert.Equal(new AIRegion[] { objWest, objEastRegion }, objFirst.NeighborRegionList);
        Assert.Equal(new AIRegion[] { objFirst, objSecond }, objEastRegion.NeighborRegionList);
        Assert.Equal(new AIRegion[] { objEastRegion }, objSecond.NeighborRegionList);
        Assert.Contains(objWest.SeaportSiteTileList, t => t.Neighbors.Any(objSecond.Contains));
        Assert.Equal(new[] { objFirst }, objRegions.GenerateSharedSeaRegion(objWest, objEastRegion));
        // The region asked about is not part of its own answer.
        Assert.Equal(new[] { objEastRegion }, objRegions.GenerateConnectableLandRegion(objWest));

        // Seaport sites: the own, empty coastal tiles, none a city tile.
        Assert.Equal("-1,0 -1,1", Tiles(objWest.SeaportSiteTileList.OrderBy(t => t.Y)));
        // The city at (2, -1) has two neighbours in column 1, and these are its sites. Coastal
        // tiles farther along, such as (1, 1), are not the player's own and are left out.
        Assert.Equal("1,-1 1,0", Tiles(objEastRegion.SeaportSiteTileList.OrderBy(t => t.Y)));
        Assert.All(objRegions.SeaRegionList.SelectMany(r => r.BorderTileSet), t => Assert.False(t.IsWet));
    }

    [Fact]
    public void Own_coastal_tiles_that_hold_a_building_link_nothing_and_the_capitals_region_is_then_the_whole_graph()
    {
        (TestBattle b, AIPlayer objAI, City objCapital, _) = Battle();
        // The west has only two seaport sites, (-1, 0) and (-1, 1). The seaport takes one and the
        // farm the other, so no empty one is left.
        b.ConstructSeaport(b.Player1, -1, 1);
        TestLand.Build(b[-1, 0], BUILDING_TYPE.FARM);
        AIRegionManager objRegions = objAI.RoadManager.RegionManager;

        objRegions.GenerateRegionList();

        // Without a site no water is reached, and without water the east is not reached either,
        // although the player owns a city there.
        Assert.Single(objRegions.LandRegionList);
        Assert.Empty(objRegions.SeaRegionList);
        AILandRegion objWest = objRegions.CapitalRegion;
        Assert.Empty(objWest.SeaportSiteTileList);
        Assert.Empty(objWest.BorderTileSet);
        // The finished seaport is still listed, just not as a place for a new one.
        Assert.Equal(new[] { b[-1, 1] }, objWest.SeaportList.Select(s => s.Tile));
        Assert.Equal(new[] { objCapital }, objWest.OCityList);
    }

    [Fact]
    public void Another_players_territory_never_joins_and_an_own_city_under_an_enemy_unit_joins_uncounted()
    {
        (TestBattle b, AIPlayer objAI, City objCapital, City objEast) = Battle();
        City objEnemy = b.SetupCapital(b.Player0, -3, 4);
        // Placed on the tile of the eastern city, which stays Player 1's.
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 2, -1);
        AIRegionManager objRegions = objAI.RoadManager.RegionManager;

        objRegions.GenerateRegionList();

        AILandRegion objWest = objRegions.CapitalRegion;
        Assert.DoesNotContain(objWest.RegionTileSet, objEnemy.TerritoryTileList.Contains);
        // The whole enemy territory may be subtracted because all of it lies in the western half:
        // the capital is at x = -3, so its ring reaches no farther than x = -2.
        Assert.Equal(b.Map.AllTiles.Count(t => t.X < 0) - objEnemy.TerritoryTileList.Count, objWest.RegionTileSet.Count);
        AILandRegion objEastRegion = objRegions.LandRegionList[1];
        Assert.Contains(objEast.Tile, objEastRegion.RegionTileSet);
        Assert.Empty(objEastRegion.OCityList);
        Assert.Equal(new[] { objCapital }, objWest.OCityList);
    }

    /// <summary>The fill as the rules state it, recursively: a tile's lists entry when its walk ends or a deeper tile meets it again.</summary>
    static void Fill(AILandRegion r, AIPlayer objAI, Tile t, List<Tile> listTile, List<Tile> listBorder, List<City> listCity, List<Tile> listSite)
    {
        // The tile is noted before its neighbours are walked, or two neighbours would call each
        // other without end. A tile met again skips only this block; the two checks at the bottom
        // still run for it.
        if (!listTile.Contains(t))
        {
            listTile.Add(t);
            foreach (Tile n in t.Neighbors)
            {
                if (r.CanBeMyRegion(n))
                    Fill(r, objAI, n, listTile, listBorder, listCity, listSite);
                else if (r.CanBeNeighborRegion(n, t) && !listBorder.Contains(n))
                    listBorder.Add(n);
            }
        }
        // In a row A, B, C walked from A, where B looks at C before A, C meets B again first. The
        // entries are then made in the order B, C, A, although the tiles were noted as A, B, C.
        if (AITileTool.IsOCityOnTile(t, objAI) && !AITileTool.IsEUnitOnTile(t, objAI) && !listCity.Contains(t.OccupyingCity!))
            listCity.Add(t.OccupyingCity!);
        if (t.Building == null && r.CanConstructSeaport(t) && !listSite.Contains(t))
            listSite.Add(t);
    }

    [Fact]
    public void The_fill_keeps_the_order_of_the_recursive_walk_for_tiles_borders_cities_and_sites()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 5).WithCityDisplay();
        AIPlayer objAI = b.SetupAI();
        foreach (Tile objTile in b.Map.AllTiles)
        {
            // A fixed formula gives mixed terrain that is the same in every run: (3, -1) gives 108
            // % 9 = 0, water, and (0, 0) gives 100 % 9 = 1, land. Adding 100 keeps the sum
            // positive, since the remainder of a negative number is not positive in C#.
            int n = ((objTile.X * 7) + (objTile.Y * 13) + 100) % 9;
            if (n == 0 || n == 4)
                b.SetType(TILE_TYPE.WATER, (objTile.X, objTile.Y));
            else if (n == 7)
                b.SetType(TILE_TYPE.MOUNTAIN, (objTile.X, objTile.Y));
        }
        City objCapital = b.CityAt(b.Player1, 0, 0, true, b.Map.AllTiles.Where(t => Map.CalcDistance(t, b[0, 0]) is 1 or 2).Select(t => (t.X, t.Y)).ToArray());
        // Comes after the capital, whose territory is two tiles deep here, so that tiles already
        // taken by it are left out.
        b.CityAt(b.Player1, 3, -2, false, b.Map.AllTiles.Where(t => Map.CalcDistance(t, b[3, -2]) == 1 && t.OccupyingCity == null)
            .Select(t => (t.X, t.Y)).ToArray());
        b.Open(b.Player1);
        var listTile = new List<Tile>();
        var listBorder = new List<Tile>();
        var listCity = new List<City>();
        var listSite = new List<Tile>();

        // The region is created and filled without the region manager, so just one fill is
        // compared.
        var objRegion = (AILandRegion)AIRegion.CreateRegion(objCapital.Tile, objAI, null);
        objRegion.Create(objCapital.Tile);
        Fill(objRegion, objAI, objCapital.Tile, listTile, listBorder, listCity, listSite);

        // Makes sure the board gives a long enough walk with both cities in it; on a tiny region a
        // wrong order could go unnoticed.
        Assert.True(listTile.Count > 30 && listSite.Count > 5 && listCity.Count == 2);
        // Compared in order, so the region's sets must also list their tiles in the order they
        // were added.
        Assert.Equal(Tiles(listTile), Tiles(objRegion.RegionTileSet));
        Assert.Equal(Tiles(listBorder), Tiles(objRegion.BorderTileSet));
        Assert.Equal(listCity, objRegion.OCityList);
        Assert.Equal(Tiles(listSite), Tiles(objRegion.SeaportSiteTileList));
    }
}
