/*
 * Checks how the computer player's known map is split into land and sea areas, and the
 * closest-tile and path searches that work on them. A test lays out the ground, opens tiles,
 * founds the capital and only then calls GenerateAreaList, whose lists the assertions read.
 * Several expectations are exact tile orders, so a change in the order of visiting neighbours
 * fails them even when the areas hold the same tiles.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;

namespace Game.Tests.ai;

public class AIAreaTests : AITestBase
{
    /// <summary>Every tile water except the given land; all opened by the computer player, whose capital is at (0, 0).</summary>
    static (TestBattle, AIPlayer) Islands(params (int X, int Y)[] aLand) => Islands(null, aLand);

    /// <summary>
    /// Tiles for which fnUnseen returns true stay unopened; null opens the whole map.
    /// </summary>
    static (TestBattle, AIPlayer) Islands(Func<Tile, bool>? fnUnseen, params (int X, int Y)[] aLand)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        // The listed land is left out of the change and keeps the ground that Create gave it.
        b.SetType(TILE_TYPE.WATER, b.Map.AllTiles.Select(t => (t.X, t.Y)).Except(aLand).ToArray());
        // Runs after the water is laid, so a predicate that asks for IsWet sees the final ground.
        b.Player1.SightMgr.AddOpenedTiles(b.Map.AllTiles.Where(t => fnUnseen == null || !fnUnseen(t)));
        // The city is founded at (0, 0) whatever aLand holds, so callers have to list (0, 0) as
        // land.
        b.Player1.CityManager.SetNewCapital(b.CityAt(b.Player1, 0, 0));
        return (b, objAI);
    }

    static string Text(IEnumerable<Tile> listTile) => TestPaths.Text(listTile);

    [Fact]
    public void An_area_grows_depth_first_and_the_first_border_tile_found_starts_the_next_area()
    {
        (TestBattle b, AIPlayer objAI) = Islands((0, 0), (1, -1), (2, -2), (1, 0));
        AIAreaManager objAreas = objAI.AreaManager;

        objAreas.GenerateAreaList();

        // The first land area is the one grown from the capital.
        AIArea objLand = objAreas.LandAreaList[0];
        // Breadth first would take (1, 0) before (2, -2).
        Assert.Equal("0,0 1,-1 2,-2 1,0", Text(objLand.AreaTileSet));
        // The sea grows from the first water tile the land found, then depth first too; its border is used up.
        Assert.Equal("-1,0 -2,0", Text(objAreas.SeaAreaList[0].AreaTileSet.Take(2)));
        Assert.Empty(objLand.BorderTileSet);
        Assert.Equal(1, ((AILandArea)objLand).OCityCount);
        Assert.Same(objLand, objAreas.FindArea(b[2, -2]));
        Assert.Same(objAreas.SeaAreaList[0], objAreas.FindArea(b[-1, 0]));
    }

    [Fact]
    public void Areas_form_a_tree_from_the_capital_and_an_island_no_border_reaches_gets_its_own()
    {
        // The capital's land at the west, a strait, an island at the east; a far islet at (3, -3) behind unseen water.
        (int, int)[] aWest = { (0, 0), (-1, 0), (-1, 1), (0, 1), (-2, 1), (-2, 2), (-1, 2) };
        (int, int)[] aEast = { (2, 0), (2, 1), (3, 0), (1, 2) };
        // The water around the islet is unseen, so no border leads there.
        (TestBattle b, AIPlayer objAI) = Islands(t => t.IsWet && Map.CalcDistance(t.X, t.Y, 3, -3) == 1, aWest.Concat(aEast).Append((3, -3)).ToArray());
        // A second own city on the western land, founded before the areas are generated so that it
        // is counted in OCityCount.
        b.CityAt(b.Player1, -2, 2);
        AIAreaManager objAreas = objAI.AreaManager;

        objAreas.GenerateAreaList();

        Assert.Equal(3, objAreas.LandAreaList.Count);
        AIArea objWest = objAreas.LandAreaList[0];
        AIArea objEast = objAreas.FindArea(b[3, 0])!;
        AIArea objIslet = objAreas.FindArea(b[3, -3])!;
        AIArea objSea = objAreas.FindArea(b[1, 0])!;
        Assert.Equal(2, ((AILandArea)objWest).OCityCount);
        Assert.Equal(0, ((AILandArea)objEast).OCityCount);
        // Land borders the sea and the sea borders the other land: west and east are linked only
        // through the strait, not to each other.
        Assert.Equal(new[] { objSea }, objWest.NeighborAreaList);
        Assert.Contains(objEast, objSea.NeighborAreaList);
        Assert.Equal(new[] { objSea }, objEast.NeighborAreaList);
        Assert.Empty(objIslet.NeighborAreaList);
        // The islet comes last, because the areas reached from the capital are made before land
        // that no border led to.
        Assert.Same(objIslet, objAreas.LandAreaList[2]);
    }

    [Fact]
    public void Without_opened_water_there_is_no_sea_area()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 2);
        AIPlayer objAI = b.SetupAI();
        b.SetType(TILE_TYPE.WATER, (2, 0));
        b.Player1.CityManager.SetNewCapital(b.CityAt(b.Player1, 0, 0));
        // Leaves out (2, 0), the tile just made water, so the player knows of no sea.
        b.Player1.SightMgr.AddOpenedTiles(b.Map.AllTiles.Where(t => !t.IsWet));

        objAI.AreaManager.GenerateAreaList();

        Assert.Empty(objAI.AreaManager.SeaAreaList);
        // An unopened tile belongs to no area, so the lookup gives null and not the land around
        // it.
        Assert.Null(objAI.AreaManager.FindArea(b[2, 0]));
        Assert.Single(objAI.AreaManager.LandAreaList);
    }

    [Fact]
    public void The_closest_tile_breaks_ties_by_the_second_tile_then_by_joining_order()
    {
        (TestBattle b, AIPlayer objAI) = Islands((0, 0), (1, -1), (2, -2), (1, 0));
        objAI.AreaManager.GenerateAreaList();
        AIArea objLand = objAI.AreaManager.LandAreaList[0];

        // (1, 0) is two from (2, 1) and the other three land tiles are three away, so no tie
        // arises.
        Assert.Same(b[1, 0], objLand.FindClosestTile(b[2, 1], null));
        // (0, 0), (1, -1) and (2, -2) are all two from (0, -2): the earliest joined wins without a second tile, the
        // one nearest the second tile with it.
        Assert.Same(b[0, 0], objLand.FindClosestTile(b[0, -2], null));
        // (2, -3) is one from (2, -2), two from (1, -1) and three from (0, 0), so the last joined
        // of the tied tiles wins.
        Assert.Same(b[2, -2], objLand.FindClosestTile(b[0, -2], b[2, -3]));
        // (1, -1) and (2, -2) are both two from (1, -3), so the second tile leaves a tie and the
        // earlier joined (1, -1) wins.
        Assert.Same(b[1, -1], objLand.FindClosestTile(b[0, -2], b[1, -3]));
        List<AIArea> listNear = objLand.FindNeighborAreaListWithInDistance(b[0, 0], 1);
        Assert.Equal(objLand.NeighborAreaList, listNear);
    }

    /// <summary>
    /// Each case changes one thing about the corridor: the start tile, the ground in the middle, or
    /// where an enemy unit stands.
    /// </summary>
    public enum PATH_CASE
    {
        SAME_TILE,
        START_OUTSIDE,
        MOUNTAIN_WITHOUT_CLIMBING,
        MOUNTAIN_IGNORING_TECH,
        UNIT_IN_THE_WAY,
        UNIT_ON_TARGET,
    }

    [Theory]
    [InlineData(PATH_CASE.SAME_TILE, "")]
    [InlineData(PATH_CASE.START_OUTSIDE, "")]
    [InlineData(PATH_CASE.MOUNTAIN_WITHOUT_CLIMBING, "")]
    [InlineData(PATH_CASE.MOUNTAIN_IGNORING_TECH, "0,-1 0,-2")]
    [InlineData(PATH_CASE.UNIT_IN_THE_WAY, "0,-1 0,-2")]
    [InlineData(PATH_CASE.UNIT_ON_TARGET, "0,-1 0,-2")]
    public void Area_paths_step_inside_the_areas_over_known_ground(PATH_CASE eCase, string strExpected)
    {
        // A corridor (0, 0) - (0, -1) - (0, -2) in the water.
        (TestBattle b, AIPlayer objAI) = Islands((0, 0), (0, -1), (0, -2));
        // The corridor is one tile wide, so a mountain at (0, -1) cannot be walked around inside
        // the area.
        if (eCase is PATH_CASE.MOUNTAIN_WITHOUT_CLIMBING or PATH_CASE.MOUNTAIN_IGNORING_TECH)
            b.SetType(TILE_TYPE.MOUNTAIN, (0, -1));
        if (eCase == PATH_CASE.UNIT_IN_THE_WAY)
            b.Place(b.Player0, UNIT_TYPE.WARRIOR, 0, -1);
        if (eCase == PATH_CASE.UNIT_ON_TARGET)
            b.Place(b.Player0, UNIT_TYPE.WARRIOR, 0, -2);
        b.Place(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        AIAreaManager objAreas = objAI.AreaManager;
        // Terrain and units have to be in place first, since the areas are built from the map as
        // it is now.
        objAreas.GenerateAreaList();
        AIArea objLand = objAreas.LandAreaList[0];
        // (1, 0) is water beside the corridor: next to the land, but not a tile of objLand.
        // SAME_TILE starts on the target itself.
        Tile objStart = eCase switch
        {
            PATH_CASE.SAME_TILE => b[0, -2],
            PATH_CASE.START_OUTSIDE => b[1, 0],
            _ => b[0, 0],
        };

        // The path leaves out the start and includes the target, so (0, 0) to (0, -2) reads "0,-1
        // 0,-2".
        List<Tile> listPath = objAreas.FindPathInArea(objLand, objStart, b[0, -2], eCase == PATH_CASE.MOUNTAIN_IGNORING_TECH);

        Assert.Equal(strExpected, Text(listPath));
        // The same enemy stops this direct search with its last two flags set, which shows that
        // the unit really stands in the way and that the area path above passes it on purpose.
        if (eCase == PATH_CASE.UNIT_IN_THE_WAY)
            Assert.Empty(objAreas.PathFinder.FindPath(new List<AIArea> { objLand }, b[0, 0], b[0, -2], false, false, true, true));
    }

    [Fact]
    public void Of_equal_ways_the_search_follows_the_first_least_estimate_in_open_order_and_the_target_wins_a_tie()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 2);
        AIPlayer objAI = b.SetupAI();
        b.Open(b.Player1);
        b.Player1.CityManager.SetNewCapital(b.CityAt(b.Player1, -1, 0));
        objAI.AreaManager.GenerateAreaList();
        AIArea objLand = objAI.AreaManager.LandAreaList[0];

        // Both (0, -1) and (0, 0) lie between; (0, -1) is offered first, and the target, reached from it, wins the
        // tie with (0, 0) before (0, 0) is looked at.
        Assert.Equal("0,-1 1,-1", Text(objAI.AreaManager.FindPathInArea(objLand, b[-1, 0], b[1, -1], false)));
        // Only (0, 0) lies between (-1, 0) and (1, 0), so here the way is the single shortest one
        // and shows that (0, 0) is passable.
        Assert.Equal("0,0 1,0", Text(objAI.AreaManager.FindPathInArea(objLand, b[-1, 0], b[1, 0], false)));
    }
}
