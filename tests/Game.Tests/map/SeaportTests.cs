/*
 * Covers how seaports on a shared lake join separate road networks and how the sea way between
 * them is routed, drawn and taken away. The first tests build a battle with a lake between two
 * cities, or shape the water themselves, and read the pair states through PairStates and the drawn
 * pieces through the player's GoSeaWayPoolManager. The last test drives a pool and two SeaWay
 * objects directly to check the counting of shared pieces.
 */
using morvane.vyr;
using Platform;

namespace Game.Tests.map;

// Seaports linking cities across a lake, and the sea ways drawn between them.
public class SeaportTests : GameTestBase
{
    [Theory]
    [InlineData(TILE_TYPE.WATER, true)]
    [InlineData(TILE_TYPE.OCEAN, false)]
    public void Seaports_on_one_lake_connect_the_city_beyond_it_but_ocean_links_nothing(TILE_TYPE eWaterType, bool bConnected)
    {
        (TestBattle objBattle, City objCapital, City objCity, Seaport objWest, Seaport objEast) = TestBattle.CreateLakeBattle(eWaterType);
        PlayerRoadConnectionManager objRoadMgr = TestBattle.RoadMgr(objBattle.Player0);

        Assert.Equal(bConnected, objCity.ConnectedToCapital);
        Assert.Equal(bConnected, objRoadMgr.IsConnected(objCapital.Tile, objCity.Tile));
        // Over ocean the seaports still belong to the network, but the west one has no connecting
        // water tile and no pair is formed, so the cities stay apart.
        Assert.Equal(bConnected ? 1 : 0, objWest.ConnectingWaterTileList.Count);
        Assert.True(objRoadMgr.SeaportMgr.Contains(objWest) && objRoadMgr.SeaportMgr.Contains(objEast));
        Assert.Equal(bConnected ? 1 : 0, PairStates(objBattle.Player0).Length);
        // Each seaport's flag says it reaches a city by road, lake or not.
        Assert.True(objWest.IsConnectedToCity && objEast.IsConnectedToCity);
    }

    [Fact]
    public void Linked_seaports_get_a_sea_way_over_the_lake_with_a_dock_at_each_end()
    {
        (TestBattle objBattle, _, _, Seaport objWest, Seaport objEast) = TestBattle.CreateLakeBattle(TILE_TYPE.WATER);
        GoSeaWayPoolManager objPool = TestBattle.RoadMgr(objBattle.Player0).SeaportMgr.GoSeaWayMgr;
        // The lake's three tiles from west to east; the names are used to spell out the route
        // below.
        Tile objW = objBattle[-1, 1], objM = objBattle[0, 0], objE = objBattle[1, -1];

        SeaWay objSeaWay = Assert.Single(PairStates(objBattle.Player0)).SeaWay!;

        // The east seaport was added last, so the route runs from its side.
        Assert.Same(objEast.Tile, objSeaWay.Tile1);
        // Each entry is one half piece: a tile and the side it leads to. The route E, M, W has two
        // steps, giving E-M and M-W as two entries each, then one entry per end for the side
        // facing its dock. Three tiles thus make 2 x 2 + 2 = 6 entries.
        Assert.Equal(new[] { objE, objM, objM, objW, objE, objW }, objSeaWay.SeaWayTileList);
        Assert.Equal(new[] { Map.Direction.WEST, Map.Direction.EAST, Map.Direction.WEST, Map.Direction.EAST, Map.Direction.EAST, Map.Direction.WEST },
            objSeaWay.SeaWayDirectionList);
        // One dock per seaport, in route order, each facing the water and so opposite to the sea
        // way's first or last half piece.
        Assert.Equal(new[] { objEast.Tile, objWest.Tile }, objSeaWay.SeaportDockTileList);
        Assert.Equal(new[] { Map.Direction.WEST, Map.Direction.EAST }, objSeaWay.SeaportDockDirectionList);

        // The dock hangs under the seaport tile's road layer and is turned by the table entry for
        // its direction, compared to three decimals.
        SceneObject goDock = objPool.GetGoSeaportDock(objWest.Tile, Map.Direction.EAST)!;
        Assert.Same(objWest.Tile.i_goRoadLayer!.Transform, goDock.Transform.Parent);
        Assert.Equal(SeaportModel.DockRotationAngle[(int)Map.Direction.EAST], goDock.Transform.LocalEulerAngles.Y, 3);
        Assert.NotNull(objPool.GetGoSeaWay(objM, Map.Direction.WEST));
    }

    // A ring-shaped lake around an island at (0, 0): the west seaport touches its tiles (-1, 0) and (-1, 1), the east
    // one (1, -1) and (1, 0), so the two routes round the south and round the north both have three tiles.
    [Fact]
    public void Of_equally_short_routes_the_first_found_is_drawn()
    {
        TestBattle objBattle = TestBattle.Create(nCenterSize: 3).WithCityDisplay();
        // These are the six neighbours of (0, 0), which itself stays land.
        objBattle.SetType(TILE_TYPE.WATER, (-1, 0), (0, -1), (1, -1), (1, 0), (0, 1), (-1, 1));
        Assert.True(objBattle[0, 1].TileChunk!.IsLake);
        objBattle.SetupCapital(objBattle.Player0, -3, 1);
        City objCity = objBattle.CaptureVillage(objBattle.Player0, 3, -1);
        TestBattle.OpenWholeMap(objBattle.Player0);
        objBattle.StartBattle();

        // The two seaports are built in separate actions, west first, so that the east one is the
        // later and the route starts at its side.
        TestBattle.InvokeAndWait(objBattle.Player0, () => objBattle.ConstructSeaport(objBattle.Player0, -2, 1));
        TestBattle.InvokeAndWait(objBattle.Player0, () => objBattle.ConstructSeaport(objBattle.Player0, 2, -1));

        Assert.True(objCity.ConnectedToCapital);
        SeaWay objSeaWay = Assert.Single(PairStates(objBattle.Player0)).SeaWay!;
        // Round the south: the east seaport's first water tile to the west seaport's first.
        Assert.Equal(new[] { Map.Direction.SOUTH_WEST, Map.Direction.EAST }, objSeaWay.SeaportDockDirectionList);
        // The route (1, -1), (0, -1), (-1, 0), laid out as two entries per step and then the two
        // ends. The northern route through (0, 1) is just as long and would show here if the
        // search order changed.
        Assert.Equal(new[] { objBattle[1, -1], objBattle[0, -1], objBattle[0, -1], objBattle[-1, 0], objBattle[1, -1], objBattle[-1, 0] },
            objSeaWay.SeaWayTileList);
    }

    [Fact]
    public void Rival_territory_over_the_lake_takes_the_sea_way_and_the_city_link_away()
    {
        (TestBattle objBattle, City objCapital, City objCity, Seaport objWest, _) = TestBattle.CreateLakeBattle(TILE_TYPE.WATER);
        GoSeaWayPoolManager objPool = TestBattle.RoadMgr(objBattle.Player0).SeaportMgr.GoSeaWayMgr;

        // The village at (0, 1) borders (0, 0) and (-1, 1), so its territory covers two of the
        // lake's three tiles and leaves no way round.
        TestBattle.InvokeAndWait(objBattle.Player1, () => objBattle.TakeVillage(objBattle.Player1, 0, 1));

        // The pair is not removed from the list; it stays with its connection off and without a
        // sea way.
        PlayerSeaportManager.InterSeaportConnectionState objState = Assert.Single(PairStates(objBattle.Player0));
        Assert.False(objState.IsConnected);
        Assert.Null(objState.SeaWay);
        Assert.Null(objPool.GetGoSeaportDock(objWest.Tile, Map.Direction.EAST));
        // The count is checked as well as the object, because a hidden piece also has no object
        // but keeps its count.
        Assert.Equal(0, objPool.GetSeaWayRefCount(objBattle[0, 0], Map.Direction.WEST));
        Assert.False(objCity.ConnectedToCapital);
        Assert.False(TestBattle.RoadMgr(objBattle.Player0).IsConnected(objCapital.Tile, objCity.Tile));
    }

    [Fact]
    public void Seaports_sharing_a_water_tile_get_a_one_tile_sea_way()
    {
        (TestBattle objBattle, _, _) = TestBattle.CreateAxisBattle(TILE_TYPE.FIELD);
        // Both tiles of the capital's first ring touch (-1, 2).
        objBattle.SetType(TILE_TYPE.WATER, (-1, 2));
        // Retyping rebuilt the tile chunks, so the networks are built afresh.
        foreach (BattlePlayer objPlayer in objBattle.Scene.PlayerMgr.PlayerList)
            objPlayer.SetupRoadConnectionMgr();
        Seaport? objFirst = null, objSecond = null;

        // Both seaports are built within one action, so the pair has to be found when the two
        // arrive in the same round of processing.
        TestBattle.InvokeAndWait(objBattle.Player0, () =>
        {
            objFirst = objBattle.ConstructSeaport(objBattle.Player0, -2, 2);
            objSecond = objBattle.ConstructSeaport(objBattle.Player0, -2, 3);
        });

        SeaWay objSeaWay = Assert.Single(PairStates(objBattle.Player0)).SeaWay!;
        Tile objWater = objBattle[-1, 2];
        // A route of one tile has no steps, only the two ends, and both lie on the same tile: 2 x
        // 0 + 2 = 2 entries.
        Assert.Equal(new[] { objWater, objWater }, objSeaWay.SeaWayTileList);
        // The seaport built second comes first, as in the routes over longer lakes.
        Assert.Equal(new[] { objSecond!.Tile, objFirst!.Tile }, objSeaWay.SeaportDockTileList);
    }

    // Sea ways on the lake's middle tile in the same direction share its piece.
    [Fact]
    public void Shared_pieces_stay_until_their_last_sea_way_goes_and_hiding_keeps_the_counts()
    {
        (TestBattle objBattle, _, _) = TestBattle.CreateAxisBattle(TILE_TYPE.WATER);
        // A pool of its own, apart from the players' networks, so the counts come from these two
        // sea ways alone.
        var objPool = new GoSeaWayPoolManager();
        objPool.SetSeaWayVisible(true);
        Tile objW = objBattle[-1, 1], objM = objBattle[0, 0], objE = objBattle[1, -1];
        var objLong = new SeaWay(objBattle[-2, 2], objBattle[2, -2], objPool);
        var objShort = new SeaWay(objBattle[-2, 2], objBattle[0, 1], objPool);
        // Both routes use the half piece from W to the east, which gets a count of two. The one
        // from M to the east belongs to the long route only, since the short one turns off at M
        // towards (0, 1).
        objLong.BuildSeaWay(new[] { objW, objM, objE });
        objShort.BuildSeaWay(new[] { objW, objM });
        SceneObject goShared = objPool.GetGoSeaWay(objW, Map.Direction.EAST)!;

        objLong.Cleanup();

        // The same object must survive, not a new one in its place: the count fell from two to
        // one, while M's eastern piece fell to zero and went.
        Assert.Same(goShared, objPool.GetGoSeaWay(objW, Map.Direction.EAST));
        Assert.Equal(1, objPool.GetSeaWayRefCount(objW, Map.Direction.EAST));
        Assert.Null(objPool.GetGoSeaWay(objM, Map.Direction.EAST));

        objPool.SetSeaWayVisible(false);
        Assert.Null(objPool.GetGoSeaWay(objW, Map.Direction.EAST));
        Assert.Equal(1, objPool.GetSeaWayRefCount(objW, Map.Direction.EAST));

        // Showing again rebuilds pieces from the counts, so those still in use return, and the
        // long route's eastern piece and dock, which have no user left, do not.
        objPool.SetSeaWayVisible(true);
        Assert.NotNull(objPool.GetGoSeaWay(objW, Map.Direction.EAST));
        Assert.NotNull(objPool.GetGoSeaportDock(objBattle[-2, 2], Map.Direction.EAST));
        Assert.Null(objPool.GetGoSeaWay(objM, Map.Direction.EAST));
        Assert.Null(objPool.GetGoSeaportDock(objBattle[2, -2], Map.Direction.WEST));

        objShort.Cleanup();
        Assert.Null(objPool.GetGoSeaWay(objW, Map.Direction.EAST));
    }

    /// <summary>
    /// The array is a snapshot of the list, but its elements are the live state objects; fetch it
    /// after the action under test to see pairs that the action added.
    /// </summary>
    static PlayerSeaportManager.InterSeaportConnectionState[] PairStates(BattlePlayer objPlayer) =>
        TestBattle.RoadMgr(objPlayer).SeaportMgr.ConnectionMgr.InterSeaportConnectionStateList.ToArray();
}
