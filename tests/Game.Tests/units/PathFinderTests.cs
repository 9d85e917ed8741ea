/*
 * Checks the two searches of the map's PathFinder: FindPath, which gives the way to one target cut
 * into turns, and FindAllMovableTargetTiles, which gives the tiles reachable in one turn, each
 * with its path. Most tests lay out ground and units on the corridor from TestPaths, search, and
 * compare the result as text. In that text a bar separates turns and a space separates tiles, and
 * the start tile is left out. FindPath also sets a partial flag when the path stops short of the
 * target.
 */
using Game.Tests.map;
using morvane.vyr;

namespace Game.Tests.units;

public class PathFinderTests : UnitTestBase
{
    [Theory]
    // Horseman, land range 2; its tribe's boat sails 3. Turn boundaries are multiples counted from the path's start.
    [InlineData("sea", 7, -2, 2, 1, 1, 3)]
    [InlineData("field", 1, -2, 2, 2, 2)]
    // Four road steps fit into one turn of range 2; leaving the road costs the full tile.
    [InlineData("road", 1, -2, 2, 4)]
    [InlineData("half road", 1, -2, 2, 3, 1)]
    public void FindPath_cuts_the_way_into_turns_by_cost(string strGround, int nTribeId, int nFromX, int nToX, params int[] aLegLength)
    {
        TestBattle objBattle = TestBattle.Create(nCenterSize: 3, nPlayer0TribeId: nTribeId).OpenAll();
        objBattle.Player0.Develop(TECH_TYPE.SAILING);
        // All tiles but the start become water, so the unit begins on land and has to embark with
        // its first step. That step fills a turn of its own, and the five tiles split into 1, 1
        // and 3.
        if (strGround == "sea")
            objBattle.SetType(TILE_TYPE.WATER, objBattle.Map.AllTiles.Where(t => t != objBattle[nFromX, 0]).Select(t => (t.X, t.Y)).ToArray());
        else if (strGround == "road")
            objBattle.Road((-2, 0), (-1, 0), (0, 0), (1, 0), (2, 0));
        else if (strGround == "half road")
            objBattle.Road((-2, 0), (-1, 0));
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.HORSEMAN, nFromX, 0);
        // The sea case ignores nToX and aims five tiles from the start, beyond the corridor's
        // usual end at 2.
        Tile objTarget = strGround == "sea" ? objBattle[nFromX + 5, 0] : objBattle[nToX, 0];

        List<List<Tile>> listPath = objBattle.Map.PathFinder.FindPath(objUnit, objTarget, out bool bPartial);

        Assert.False(bPartial);
        Assert.Equal(aLegLength, listPath.Select(l => l.Count));
        Assert.Same(objTarget, listPath[^1][^1]);
    }

    [Theory]
    // Enemy at (0, 1) holds (0, 0) and (1, 0) in its zone of control.
    [InlineData(UNIT_TYPE.HORSEMAN, -2, 1, false, "-1,0 0,0|1,0")] // target beside the enemy is reached
    [InlineData(UNIT_TYPE.HORSEMAN, -2, 2, true, "-1,0 0,0|1,0")] // mid-turn at (1, 0): the path stops there
    [InlineData(UNIT_TYPE.HORSEMAN, -1, 2, true, "0,0")]
    [InlineData(UNIT_TYPE.WARRIOR, -2, 2, false, "-1,0|0,0|1,0|2,0")] // every turn ends in the zone, so it goes on
    public void A_zone_of_control_stops_a_path_in_mid_turn_only(UNIT_TYPE eType, int nFromX, int nToX, bool bExpectPartial, string strExpected)
    {
        TestBattle objBattle = TestPaths.Corridor();
        // The enemy's tile lies beside the corridor and is made field before the warrior is placed
        // on it.
        objBattle.SetType(TILE_TYPE.FIELD, (0, 1));
        objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 0, 1);
        Unit objUnit = objBattle.Place(objBattle.Player0, eType, nFromX, 0);

        List<List<Tile>> listPath = objBattle.Map.PathFinder.FindPath(objUnit, objBattle[nToX, 0], out bool bPartial);

        // The horseman takes two steps a turn. From -2 its first turn ends on (0, 0), so it may
        // leave the zone tile in the next turn; from -1 it meets (0, 0) after one step and has to
        // stop there.
        Assert.Equal(bExpectPartial, bPartial);
        Assert.Equal(strExpected, TestPaths.Text(listPath));
    }

    [Theory]
    [InlineData(true, false, false, "-1,0 0,0")] // flier over a ground enemy
    [InlineData(false, true, false, "-1,0 0,0")] // ground unit under an enemy flier
    [InlineData(true, true, true, "-1,-1")] // two fliers block each other: round over the sea, stopped by the zone
    [InlineData(false, false, false, "")] // blocked with nothing free reached: empty, not partial
    public void Fliers_cross_ground_units_and_ground_units_cross_under_fliers(bool bMoverFlies, bool bBlockerFlies, bool bExpectPartial,
        string strExpected)
    {
        TestBattle objBattle = TestPaths.Corridor();
        // Descriptor 504 serves as the flier on either side. The blocker stands on (-1, 0),
        // between the mover and its target.
        if (bBlockerFlies)
            objBattle.PlaceEccentric(objBattle.Player1, 504, -1, 0);
        else
            objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, -1, 0);
        Unit objUnit = bMoverFlies ? objBattle.PlaceEccentric(objBattle.Player0, 504, -2, 0) : objBattle.Place(objBattle.Player0, UNIT_TYPE.HORSEMAN, -2, 0);

        List<List<Tile>> listPath = objBattle.Map.PathFinder.FindPath(objUnit, objBattle[0, 0], out bool bPartial);

        // A path that is empty while the flag is false means that nothing was reached. A caller
        // therefore has to look at the path as well as at the flag.
        Assert.Equal(strExpected, TestPaths.Text(listPath));
        Assert.Equal(bExpectPartial, bPartial);
    }

    [Theory]
    [InlineData(-1, false, "-1,0 0,0|1,0")] // a friend crossed in mid-turn
    [InlineData(0, true, "-1,0")] // the turn would end on the friend: that step is dropped
    public void A_turn_may_not_end_on_a_unit_it_may_cross(int nFriendX, bool bExpectPartial, string strExpected)
    {
        TestBattle objBattle = TestPaths.Corridor();
        // With the friend on (-1, 0) the first turn of two steps ends beyond it on (0, 0). With
        // the friend on (0, 0) that turn would end on it, so only (-1, 0) is left and the path is
        // partial.
        objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, nFriendX, 0);
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.HORSEMAN, -2, 0);

        List<List<Tile>> listPath = objBattle.Map.PathFinder.FindPath(objUnit, objBattle[1, 0], out bool bPartial);

        Assert.Equal(bExpectPartial, bPartial);
        Assert.Equal(strExpected, TestPaths.Text(listPath));
    }

    [Fact]
    public void An_unreachable_target_gives_the_path_to_the_nearest_free_tile_with_its_flag()
    {
        TestBattle objBattle = TestPaths.Corridor();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -2, 0);

        // The ocean target is 2 away from (-1, 0), (0, 0) and (1, 0); the one needing fewest turns wins.
        List<List<Tile>> listPath = objBattle.Map.PathFinder.FindPath(objUnit, objBattle[1, -2], out bool bPartial);

        Assert.True(bPartial);
        // The warrior needs one turn to (-1, 0), two to (0, 0) and three to (1, 0); as all three
        // are equally near the target, the first is chosen.
        Assert.Equal("-1,0", TestPaths.Text(listPath));
    }

    [Fact]
    public void A_stationary_unit_finds_nothing_and_its_own_tile_is_an_empty_path()
    {
        TestBattle objBattle = TestPaths.Corridor();
        Unit objTower = objBattle.PlaceEccentric(objBattle.Player0, 505, 0, 0);
        Unit objWarrior = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -2, 0);
        PathFinder objFinder = objBattle.Map.PathFinder;

        Assert.Empty(objFinder.FindPath(objTower, objBattle[1, 0], out bool bPartial));
        Assert.False(bPartial);
        Assert.Empty(objFinder.FindAllMovableTargetTiles(objTower));
        // A target equal to the start gives the same result as a unit that cannot move: no turns
        // and no partial flag.
        Assert.Empty(objFinder.FindPath(objWarrior, objWarrior.Tile, out bPartial));
        Assert.False(bPartial);
    }

    [Fact]
    public void A_movement_debuff_below_one_still_gives_a_path_of_one_step_per_turn()
    {
        TestBattle objBattle = TestPaths.Corridor();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -2, 0);
        // The debuff of 3 takes the warrior's movement of one tile below zero, yet the path still
        // advances one tile a turn instead of coming out empty.
        objUnit.AbstateMgr.ApplyAbstate(new TestAbstate { Move = -3 });

        List<List<Tile>> listPath = objBattle.Map.PathFinder.FindPath(objUnit, objBattle[1, 0], out bool bPartial);

        Assert.False(bPartial);
        Assert.Equal("-1,0|0,0|1,0", TestPaths.Text(listPath));
    }

    [Fact]
    public void Reachable_tiles_come_in_the_order_first_reached_each_with_its_path()
    {
        TestBattle objBattle = TestBattle.Create().OpenAll();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);

        UnitReach dicTarget = objBattle.Map.PathFinder.FindAllMovableTargetTiles(objUnit);

        // The neighbour set's ring walk: south-west, south-east, east, north-east, north-west, west.
        Assert.Equal("-1,0 0,-1 1,-1 1,0 0,1 -1,1", TestPaths.Text(dicTarget.Keys));
        // The warrior moves one tile, so each path holds just its own target and not the start
        // tile.
        Assert.All(dicTarget, kv => Assert.Equal(new[] { kv.Key }, kv.Value));
    }

    [Theory]
    [InlineData("open", UNIT_TYPE.KNIGHT, "-1,0 0,0 1,0")]
    [InlineData("enemy", UNIT_TYPE.KNIGHT, "-1,0 0,0")] // (0, 0) lies in the enemy's zone: nothing beyond
    [InlineData("mountain", UNIT_TYPE.HORSEMAN, "-1,0")] // entered with any movement left, left with none
    [InlineData("road", UNIT_TYPE.HORSEMAN, "-1,0 0,0 1,0 2,0")]
    [InlineData("water", UNIT_TYPE.KNIGHT, "-1,0 0,0")] // embarking ends the move
    [InlineData("friend", UNIT_TYPE.KNIGHT, "-1,0 1,0")] // crossed, never a target
    public void Reachable_tiles_of_a_turn(string strCase, UNIT_TYPE eType, string strExpected)
    {
        TestBattle objBattle = TestPaths.Corridor();
        // Both techs are given in each case, so the cases differ only in the mover's type and in
        // what the switch changes; "open" matches no label and keeps the plain corridor.
        objBattle.Player0.Develop(TECH_TYPE.CLIMBING, TECH_TYPE.SAILING);
        switch (strCase)
        {
            case "enemy":
                objBattle.SetType(TILE_TYPE.FIELD, (0, 1));
                objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 0, 1);
                break;
            case "mountain":
                objBattle.SetResource(-1, 0, DEVELOPMENT_RESOURCE_TYPE.METAL);
                break;
            case "road":
                objBattle.Road((-2, 0), (-1, 0), (0, 0), (1, 0), (2, 0));
                break;
            case "water":
                objBattle.SetType(TILE_TYPE.WATER, (0, 0));
                break;
            case "friend":
                objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
                break;
        }
        Unit objUnit = objBattle.Place(objBattle.Player0, eType, -2, 0);

        UnitReach dicTarget = objBattle.Map.PathFinder.FindAllMovableTargetTiles(objUnit);

        // Keys are compared in their order as well as their content, so a change in the order of
        // the search shows up here.
        Assert.Equal(strExpected, TestPaths.Text(dicTarget.Keys));
        Assert.All(dicTarget, kv => Assert.Same(kv.Key, kv.Value[^1]));
    }

    [Fact]
    public void Tiles_under_cloud_are_never_entered()
    {
        // The unit sees two rings; the road would carry it four tiles.
        TestBattle objBattle = TestBattle.Create(nCenterSize: 3).Road((-3, 0), (-2, 0), (-1, 0), (0, 0), (1, 0));
        // OpenAll is not called here, so only what the horseman sees from (-3, 0) is open: the
        // tiles up to (-1, 0), but not (0, 0).
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.HORSEMAN, -3, 0);
        PlayerSightManager objSight = objBattle.Player0.SightMgr;

        UnitReach dicTarget = objBattle.Map.PathFinder.FindAllMovableTargetTiles(objUnit);
        Assert.All(dicTarget.Keys, t => Assert.True(objSight.IsOpened(t)));
        Assert.Contains(objBattle[-1, 0], dicTarget.Keys);
        Assert.DoesNotContain(objBattle[0, 0], dicTarget.Keys);

        // Opening the two tiles by hand gives the full four road steps with the same unit on the
        // same road, which proves that cloud alone held it back. The second search sees the change
        // without any reset of the finder.
        objSight.AddOpenedTile(objBattle[0, 0]);
        objSight.AddOpenedTile(objBattle[1, 0]);
        Assert.Equal("-2,0 -1,0 0,0 1,0", TestPaths.Text(objBattle.Map.PathFinder.FindAllMovableTargetTiles(objUnit)[objBattle[1, 0]]));
    }
}
