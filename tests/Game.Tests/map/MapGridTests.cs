/*
 * Pins down the hexagonal map grid: the saved order of its tiles, lookup by index, coordinates and
 * plane position, the order of neighbours and rings, distance, directions, climate resources and
 * the bounds measured at set-up. Except for the climate lookups, a test builds a small battle,
 * takes its map and compares the answers with hand-worked coordinates or with a second way to the
 * same result. Coords turns tiles into pairs in the order they are enumerated, so the comparisons
 * built on it check order as well as content.
 */
using morvane.util;
using morvane.vyr;
using Platform;

namespace Game.Tests.map;

public class MapGridTests : GameTestBase
{
    // Index order is saved data: each pair is (X, Y) of the tile with that index.
    [Theory]
    [InlineData(0, 0, new[] { 0, 0 })]
    [InlineData(1, 0, new[] { 0, 0, -1, 0, 0, -1, 1, -1, 1, 0, 0, 1, -1, 1 })]
    [InlineData(1, 1, new[] { 0, 0, -1, 0, 0, -1, 1, -1, 1, 0, 0, 1, -1, 1, -2, 2, -2, 1, -1, 2, 2, -2, 1, -2, 2, -1 })]
    public void Init_wide_creates_the_tiles_in_saved_index_order(int nSize, int nWing, int[] anCoord)
    {
        Map objMap = TestBattle.Create(nSize, nWing).Map;

        // Coordinates are flattened in list order, so two tiles trading indexes fail even though
        // the set of tiles is unchanged. Size 1 with wing 1 has 13 tiles and so 26 numbers.
        var listCoord = new List<int>();
        foreach (Tile objTile in objMap.AllTiles)
        {
            listCoord.Add(objTile.X);
            listCoord.Add(objTile.Y);
        }
        Assert.Equal(anCoord, listCoord);
    }

    /// <summary>
    /// The counts follow from size n and wing w: 3n(n + 1) + 1 for the hexagon plus 2w(2n + 1) for
    /// the wings. Size 2 with wing 3 gives 19 + 30 = 49, size 3 with wing 2 gives 37 + 28 = 65.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 49)]
    [InlineData(5, 0, 91)]
    [InlineData(3, 2, 65)]
    public void Every_tile_is_found_by_its_index_and_its_coordinates(int nSize, int nWing, int nExpectedCount)
    {
        Map objMap = TestBattle.Create(nSize, nWing).Map;

        Assert.Equal(nExpectedCount, objMap.AllTiles.Count);
        Assert.Equal(nExpectedCount, Map.GetTileCount(nSize, nWing));
        var setCoord = new HashSet<(int, int)>();
        for (int i = 0; i < objMap.AllTiles.Count; ++i)
        {
            Tile objTile = objMap.GetTileByIndex(i);
            Assert.Equal(i, objTile.Index);
            Assert.Same(objTile, objMap.GetTileAt(objTile.X, objTile.Y));
            // Add answers false for a pair already in the set, so two indexes sharing one
            // coordinate fail here.
            Assert.True(setCoord.Add((objTile.X, objTile.Y)));
            Assert.Equal(-objTile.X - objTile.Y, objTile.Z);
        }
        // Wings widen the hexagon sideways only: its plane depth stays that of the centre.
        Assert.All(objMap.AllTiles, t => Assert.InRange(Math.Abs(t.X + t.Y), 0, nSize));
        Assert.Null(objMap.GetTileAt(nSize + nWing + 1, 0));
        // With wings, Y = nSize + 1 does occur on the map, but not at X = 0, where the depth would
        // exceed nSize. The lookup must therefore judge the pair and not each number alone.
        Assert.Null(objMap.GetTileAt(0, nSize + 1));
    }

    [Fact]
    public void Neighbours_run_south_west_south_east_east_north_east_north_west_west()
    {
        TestBattle objBattle = TestBattle.Create(2);

        Assert.Equal(new[] { (-1, 0), (0, -1), (1, -1), (1, 0), (0, 1), (-1, 1) }, Coords(objBattle[0, 0].Neighbors));
        // The offsets from (0, 0) apply unchanged: (1, 0) plus (-1, 0) is (0, 0), plus (0, -1) is
        // (1, -1), and so on round to (0, 1).
        Assert.Equal(new[] { (0, 0), (1, -1), (2, -1), (2, 0), (1, 1), (0, 1) }, Coords(objBattle[1, 0].Neighbors));
        // A corner of the outline keeps the order of the neighbours it has.
        Assert.Equal(new[] { (-2, 1), (-1, 1), (-1, 2) }, Coords(objBattle[-2, 2].Neighbors));
        // Only the centre and its first ring are fully surrounded on a map of size 2; the other 12
        // of the 19 tiles lie on the rim.
        Assert.Equal(7, objBattle.Map.AllTiles.Count(t => t.Neighbors.Count == 6));
    }

    [Fact]
    public void Rings_are_walked_from_the_south_west_corner_and_inner_rings_come_first()
    {
        TestBattle objBattle = TestBattle.Create(2);
        var setTile = new HashSet<Tile>();

        objBattle.Map.AddTileSetAtRange(setTile, 0, 0, 0, 1);
        // Comparing a set by order works because HashSet enumerates in insertion order as long as
        // no single element has been removed; Clear starts it afresh.
        Assert.Equal(new[] { (0, 0), (-1, 0), (0, -1), (1, -1), (1, 0), (0, 1), (-1, 1) }, Coords(setTile));

        setTile.Clear();
        // A single range means that ring alone. The walk round (2, -1) starts two steps south-west
        // at (0, -1), and 7 of the ring's 12 places fall off the map, so five tiles stay, still in
        // walking order.
        objBattle.Map.AddTileSetAtRange(setTile, 2, -1, 2);
        Assert.Equal(new[] { (0, -1), (1, -2), (1, 1), (0, 1), (0, 0) }, Coords(setTile));
    }

    // The kept lists are walked without a set: at the map's edges too they must hold the set's tiles in its order.
    [Fact]
    public void Kept_tiles_at_range_are_the_ring_walk_in_its_order_around_every_tile()
    {
        TestBattle objBattle = TestBattle.Create(3, 1);
        var setTile = new HashSet<Tile>();
        foreach (Tile objCenter in objBattle.Map.AllTiles)
        {
            // Besides plain rings and discs, the pairs include (1, 7), which runs past the edge
            // from the centre, whose farthest tile is 4 steps away, and (3, 2), whose start
            // exceeds its end; both methods must agree there too.
            foreach ((int nFrom, int nTo) in new[] { (0, 0), (0, 1), (1, 1), (0, 4), (1, 7), (2, 3), (3, 2) })
            {
                setTile.Clear();
                objBattle.Map.AddTileSetAtRange(setTile, objCenter.X, objCenter.Y, nFrom, nTo);
                Assert.Equal(setTile, objBattle.Map.GetTilesAtRange(objCenter.X, objCenter.Y, nFrom, nTo));
            }
        }
    }

    [Fact]
    public void Picking_the_plane_position_of_every_tile_answers_that_tile()
    {
        Map objMap = TestBattle.Create(3, 2).Map;

        foreach (Tile objTile in objMap.AllTiles)
        {
            // The round trip goes from coordinates to the plane and back. Only X and Z are passed
            // on, since they span the plane in which tiles are picked.
            System.Numerics.Vector3 vecPosition = Tile.HexToTransformPosition(objTile.X, objTile.Y);
            Assert.Same(objTile, objMap.GetTileByScreenPosition(vecPosition.X, vecPosition.Z));
        }
        // The bounds come from the map's own measurements, so the points stay outside it if the
        // tile spacing changes.
        Assert.Null(objMap.GetTileByScreenPosition(objMap.Max3dX + 2f, 0f));
        Assert.Null(objMap.GetTileByScreenPosition(0f, objMap.Max3dZ + 2f));
    }

    // Points halfway between two tiles: halves round to even and ties fall through the strict comparisons.
    [Theory]
    [InlineData(0f, 1.5f, 0, 1)]
    [InlineData(0f, -1.5f, 0, -1)]
    [InlineData(0f, 0.75f, 0, 0)]
    [InlineData(0.4f, 0.2f, 0, 0)]
    [InlineData(1.3f, 0f, 1, -1)]
    public void Picking_resolves_points_between_tiles_exactly(float fX, float fZ, int nExpectedX, int nExpectedY)
    {
        Map objMap = TestBattle.Create(2).Map;
        var vec2 = new IntVector2();

        // The coordinates are written into the vector passed in, so the caller supplies it. The
        // expected places all lie on the map, which keeps the comparison below from passing as
        // null against null.
        objMap.FillTileCoordByScreenPosition(vec2, fX, fZ);

        Assert.Equal((nExpectedX, nExpectedY), (vec2.X, vec2.Y));
        Assert.Same(objMap.GetTileAt(nExpectedX, nExpectedY), objMap.GetTileByScreenPosition(fX, fZ));
    }

    [Fact]
    public void Distance_is_symmetric_and_its_overloads_agree()
    {
        Map objMap = TestBattle.Create(2, 1).Map;

        foreach (Tile a in objMap.AllTiles)
        {
            foreach (Tile b in objMap.AllTiles)
            {
                int nDistance = Map.CalcDistance(a, b);
                Assert.Equal(nDistance, Map.CalcDistance(b, a));
                Assert.Equal(nDistance, Map.CalcDistance(a, b.X, b.Y));
                Assert.Equal(nDistance, Map.CalcDistance(a.X, a.Y, b.X, b.Y));
                // Because X + Y + Z is 0, the largest of the three differences is the number of
                // steps between the tiles.
                Assert.Equal(Math.Max(Math.Abs(a.X - b.X), Math.Max(Math.Abs(a.Y - b.Y), Math.Abs(a.Z - b.Z))), nDistance);
            }
        }
        // The differences are 3 in X, 1 in Y and 2 in Z, so the distance is 3. The coordinate
        // overload needs no tiles on a map.
        Assert.Equal(3, Map.CalcDistance(0, 0, -3, 1));
    }

    // Directions run E, NE, NW, W, SW, SE — not in the neighbours' order.
    [Theory]
    [InlineData(1, -1, Map.Direction.EAST, 90)]
    [InlineData(1, 0, Map.Direction.NORTH_EAST, 30)]
    [InlineData(0, 1, Map.Direction.NORTH_WEST, 330)]
    [InlineData(-1, 1, Map.Direction.WEST, 270)]
    [InlineData(-1, 0, Map.Direction.SOUTH_WEST, 210)]
    [InlineData(0, -1, Map.Direction.SOUTH_EAST, 150)]
    public void The_direction_of_a_neighbour_and_its_facing_angle(int nX, int nY, Map.Direction eExpected, int nAngle)
    {
        TestBattle objBattle = TestBattle.Create(1);

        Assert.Equal(eExpected, Map.GetDirection(objBattle[0, 0], objBattle[nX, nY]));
        // The angle list is indexed by the enum's number, so reordering either one alone breaks
        // the pairing. The angles turn clockwise from the plane's Z axis: east is 90 and
        // north-east 30.
        Assert.Equal(nAngle, Map.HEXA_DIRECTION_ANGLE_LIST[(int)eExpected]);
    }

    [Fact]
    public void The_direction_of_a_tile_farther_than_one_is_refused_as_east()
    {
        TestBattle objBattle = TestBattle.Create(2);
        using LogCapture objLog = Log.Capture();

        // Distances 2 and 0 are both refused, and the answer looks like a real east; only the log
        // line tells them apart, so a caller has to check the distance first.
        Assert.Equal(Map.Direction.EAST, Map.GetDirection(objBattle[0, 0], objBattle[-2, 0]));
        Assert.Equal(Map.Direction.EAST, Map.GetDirection(objBattle[0, 0], objBattle[0, 0]));

        Assert.Equal(2, objLog.Lines.Count(l => l.Contains("Range should be 1 to calc direction")));
    }

    [Fact]
    public void A_straight_line_gives_its_step_and_anything_else_null()
    {
        TestBattle objBattle = TestBattle.Create(3);

        // The difference (0, 3, -3) is reduced to one step, (0, 1, -1).
        IntVector3? vecStep = Map.GetStraightLineDirectionVector(objBattle[0, 0], objBattle[0, 3]);
        Assert.NotNull(vecStep);
        Assert.Equal((0, 1, -1), (vecStep.X, vecStep.Y, vecStep.Z));
        IntVector3? vecWest = Map.GetStraightLineDirectionVector(objBattle[2, -1], objBattle[-1, 2]);
        Assert.Equal((-1, 1, 0), (vecWest!.X, vecWest.Y, vecWest.Z));

        Assert.Null(Map.GetStraightLineDirectionVector(objBattle[0, 0], objBattle[0, 0]));
        // A line is straight when one of the three differences is 0. From (0, 0) to (1, 1) they
        // are 1, 1 and -2, so there is no step to give.
        Assert.Null(Map.GetStraightLineDirectionVector(objBattle[0, 0], objBattle[1, 1]));

        // The answer is a copy: changing it leaves the shared direction list alone.
        vecStep.X = 7;
        Assert.Equal(0, Map.HEXA_DIRECTION_LIST[(int)Map.Direction.NORTH_WEST].X);
    }

    [Theory]
    [InlineData(Map.CLIMATE_TYPE.WATER, HARVEST_RESOURCE_TYPE.PEARL, DEVELOPMENT_RESOURCE_TYPE.CORAL)]
    [InlineData(Map.CLIMATE_TYPE.FOREST, HARVEST_RESOURCE_TYPE.MEAT, DEVELOPMENT_RESOURCE_TYPE.TREE)]
    [InlineData(Map.CLIMATE_TYPE.MOUNTAIN, HARVEST_RESOURCE_TYPE.GEM_FIELD, DEVELOPMENT_RESOURCE_TYPE.METAL)]
    [InlineData(Map.CLIMATE_TYPE.FLATLAND, HARVEST_RESOURCE_TYPE.FRUIT, DEVELOPMENT_RESOURCE_TYPE.CROP)]
    [InlineData(Map.CLIMATE_TYPE.DESERT, HARVEST_RESOURCE_TYPE.CHEESE, DEVELOPMENT_RESOURCE_TYPE.OASIS)]
    [InlineData((Map.CLIMATE_TYPE)9, HARVEST_RESOURCE_TYPE.NULL, DEVELOPMENT_RESOURCE_TYPE.NULL)]
    public void A_climate_produces_its_resources(Map.CLIMATE_TYPE eClimate, HARVEST_RESOURCE_TYPE eHarvest, DEVELOPMENT_RESOURCE_TYPE eDevelopment)
    {
        using LogCapture objLog = Log.Capture();

        Assert.Equal(eHarvest, Map.GetHarvestResourceType(eClimate));
        Assert.Equal(eDevelopment, Map.GetDevelopmentResourceType(eClimate));

        // The unknown climate is recognised by its expected NULL. The log checks run both ways: it
        // must be reported, and the five known climates must log neither message.
        bool bUnknown = eHarvest == HARVEST_RESOURCE_TYPE.NULL;
        Assert.Equal(bUnknown, objLog.Lines.Any(l => l.Contains("Null Harvest Resource Pick")));
        Assert.Equal(bUnknown, objLog.Lines.Any(l => l.Contains("Null Development Resource Pick")));
    }

    [Fact]
    public void The_map_is_tilted_and_its_bounds_measured()
    {
        BattleScene objScene = BattleScene.Create(1);
        // The angle has to be set before Init_wide, after which the tilt is read back.
        objScene.Map.i_tiltAngle = 30f;

        objScene.Map.Init_wide(2, 1);

        // A tilt of 30 turns the map by -30 degrees about X, which reads back as 330.
        Assert.Equal(330f, objScene.Map.Transform.LocalEulerAngles.X, 3);
        // The easternmost tile lies in the middle row at size plus wing, 2 + 1 = 3, hence (3, -3).
        // Depth ignores the wing, so the bound below uses a tile of X + Y = 2.
        Assert.Equal(Tile.HexToTransformPosition(3, -3).X, objScene.Map.Max3dX);
        Assert.Equal(Tile.HexToTransformPosition(2, 0).Z, objScene.Map.Max3dZ);
        Assert.Same(objScene.Map, Map.Instance);
        Assert.NotNull(objScene.Map.PathFinder);
    }

    static (int, int)[] Coords(IEnumerable<Tile> tiles) => tiles.Select(t => (t.X, t.Y)).ToArray();
}
