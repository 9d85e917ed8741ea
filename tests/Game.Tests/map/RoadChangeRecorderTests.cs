/*
 * Tests the log of road network changes that the game keeps in one shared recorder. A test sets up
 * a battle, calls Clear to drop whatever the set-up recorded, performs one action, and calls Clear
 * again to take the resulting event. Entries lays that event's lists side by side so that player,
 * change and tile are compared together and in order.
 */
using morvane.vyr;

namespace Game.Tests.map;

// What the recorder's hooks append, and in which order.
public class RoadChangeRecorderTests : GameTestBase
{
    static RoadConnectionStateChangeRecorder Recorder => RoadConnectionStateChangeRecorder.Instance;

    /// <summary>
    /// The event keeps three parallel lists in which one index describes one change. A null event
    /// fails at once.
    /// </summary>
    static (BattlePlayer, ROAD_CONNECTION_STATE_CHANGE_TYPE, Tile)[] Entries(RoadConnectionStateChangeEvent? objEvent)
    {
        Assert.NotNull(objEvent);
        var aEntry = new (BattlePlayer, ROAD_CONNECTION_STATE_CHANGE_TYPE, Tile)[objEvent.Count];
        for (int i = 0; i < aEntry.Length; ++i)
            aEntry[i] = (objEvent.InvokerList[i], objEvent.ChangeTypeList[i], objEvent.TileList[i]);
        return aEntry;
    }

    [Fact]
    public void A_seaport_records_the_road_it_gives_its_tile_and_then_itself()
    {
        (TestBattle objBattle, _, _) = TestBattle.CreateAxisBattle(TILE_TYPE.WATER);
        Recorder.Clear();

        Tile objTile = objBattle.ConstructSeaport(objBattle.Player0, -2, 2).Tile;

        Assert.Equal(new[]
        {
            (objBattle.Player0, ROAD_CONNECTION_STATE_CHANGE_TYPE.ROAD_CONSTRUCTED, objTile),
            (objBattle.Player0, ROAD_CONNECTION_STATE_CHANGE_TYPE.SEAPORT_CONSTRUCTED, objTile),
        }, Entries(Recorder.Clear()));
        // Taking the event also empties the recorder, so the next change starts a new one.
        Assert.False(Recorder.IsDirty);
    }

    [Fact]
    public void A_captured_capital_records_both_owners_and_then_the_road_and_water_of_its_territory()
    {
        (TestBattle objBattle, City objCapital, _) = TestBattle.CreateAxisBattle(TILE_TYPE.FIELD, (-2, 2));
        // The capital's territory: its tile, then (-3, 2), (-2, 2) and (-2, 3) in ring order.
        objBattle.SetType(TILE_TYPE.WATER, (-2, 3));
        Recorder.Clear();

        // The hook is called directly, with the new owner first. In the territory (-3, 2) has
        // neither road nor water and so adds no entry.
        Recorder.OnCityCaptured(objBattle.Player1, objBattle.Player0, objCapital, true);

        Tile objCapitalTile = objCapital.Tile;
        Assert.Equal(new[]
        {
            (objBattle.Player1, ROAD_CONNECTION_STATE_CHANGE_TYPE.CAPITAL_CITY_ACQUIRED, objCapitalTile),
            (objBattle.Player0, ROAD_CONNECTION_STATE_CHANGE_TYPE.CAPITAL_CITY_LOST, objCapitalTile),
            (objBattle.Player1, ROAD_CONNECTION_STATE_CHANGE_TYPE.ROAD_OCCUPIED, objCapitalTile),
            (objBattle.Player1, ROAD_CONNECTION_STATE_CHANGE_TYPE.ROAD_OCCUPIED, objBattle[-2, 2]),
            (objBattle.Player1, ROAD_CONNECTION_STATE_CHANGE_TYPE.WATER_TILE_OCCUPIED, objBattle[-2, 3]),
        }, Entries(Recorder.Clear()));
    }

    [Fact]
    public void Cleared_cloud_records_roads_outside_rival_territory_and_every_wet_tile_once_the_battle_runs()
    {
        TestBattle objBattle = TestBattle.Create(nCenterSize: 3).WithCityDisplay();
        objBattle.SetType(TILE_TYPE.WATER, (-2, 3));
        objBattle.SetupCapital(objBattle.Player1, -3, 3);
        objBattle.SetupCapital(objBattle.Player0, 3, -3);
        objBattle.BuildRoads((-2, 2), (0, 0), (0, -1));
        Recorder.Clear();
        PlayerSightManager objSight = objBattle.Player0.SightMgr;

        objSight.AddOpenedTiles(new[] { objBattle[0, 0] });
        // Opening a road tile before the battle starts records nothing.
        Assert.False(Recorder.IsDirty);

        objBattle.Scene.SetBattleState(BattleScene.BATTLE_STATE.BATTLE_STARTED);
        // Two of the four tiles stay silent: (-2, 2) is a road in the rival capital's territory,
        // and (0, 0) was opened earlier. Water at (-2, 3) counts despite lying in that same
        // territory.
        objSight.AddOpenedTiles(new[] { objBattle[-2, 2], objBattle[-2, 3], objBattle[0, -1], objBattle[0, 0] });

        Assert.Equal(new[]
        {
            (objBattle.Player0, ROAD_CONNECTION_STATE_CHANGE_TYPE.WATER_CLOUD_CLEARED, objBattle[-2, 3]),
            (objBattle.Player0, ROAD_CONNECTION_STATE_CHANGE_TYPE.ROAD_DISCOVERD, objBattle[0, -1]),
        }, Entries(Recorder.Clear()));
    }
}
