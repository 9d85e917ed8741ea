using System.Collections;
using morvane.vyr;
using Platform;

namespace Game.Tests.map;

// Road networks on the test battle: the scene's action invoker and road processor, and actions made of a body.
sealed partial class TestBattle
{
    /// <summary>The invoker that runs actions and the processor that brings the road networks up to date after them.</summary>
    /// <summary>
    /// Player 0's capital at the west end of the map's east-west axis, (-3, 3), and its second city at the east
    /// end, (3, -3); between them (-2, 2) to (2, -2), of which the middle three take the given type. A village at
    /// (0, 1) has (-1, 1) and (0, 0) in its first ring. Player 1's capital lies at (0, -3). Both players have seen
    /// the whole map and the battle has started.
    /// </summary>
    public static (TestBattle Battle, City Capital, City City) CreateAxisBattle(TILE_TYPE eMiddleType, params (int X, int Y)[] aRoad)
    {
        TestBattle objBattle = Create(nCenterSize: 3).WithCityDisplay();
        objBattle.SetType(TILE_TYPE.VILLAGE, (0, 1));
        if (eMiddleType != TILE_TYPE.FIELD)
            objBattle.SetType(eMiddleType, (-1, 1), (0, 0), (1, -1));
        City objCapital = objBattle.SetupCapital(objBattle.Player0, -3, 3);
        City objCity = objBattle.CaptureVillage(objBattle.Player0, 3, -3);
        objBattle.SetupCapital(objBattle.Player1, 0, -3);
        objBattle.BuildRoads(aRoad);
        OpenWholeMap(objBattle.Player0);
        OpenWholeMap(objBattle.Player1);
        objBattle.StartBattle();
        return (objBattle, objCapital, objCity);
    }

    /// <summary>
    /// The axis battle with its middle three tiles of the given wet type between two seaports of player 0, built
    /// one action after the other: the west one next to the capital, the east one next to the second city. The
    /// only water neighbour of each seaport tile is the strip's end on its side. Player 0's sea ways are shown.
    /// </summary>
    public static (TestBattle Battle, City Capital, City City, Seaport West, Seaport East) CreateLakeBattle(TILE_TYPE eWaterType)
    {
        (TestBattle objBattle, City objCapital, City objCity) = CreateAxisBattle(eWaterType);
        objBattle.Player0.RoadConnectionManager!.SetSeaWayVisible(true);
        Seaport? objWest = null;
        Seaport? objEast = null;
        InvokeAndWait(objBattle.Player0, () => objWest = objBattle.ConstructSeaport(objBattle.Player0, -2, 2));
        InvokeAndWait(objBattle.Player0, () => objEast = objBattle.ConstructSeaport(objBattle.Player0, 2, -2));
        return (objBattle, objCapital, objCity, objWest!, objEast!);
    }

    public static void OpenWholeMap(BattlePlayer objPlayer)
    {
        foreach (Tile objTile in Map.Instance.AllTiles)
            objPlayer.SightMgr.AddOpenedTile(objTile);
    }

    public TestBattle BuildRoads(params (int X, int Y)[] aCoord)
    {
        foreach ((int nX, int nY) in aCoord)
            this[nX, nY].OnRoadConstructed();
        return this;
    }

    /// <summary>
    /// Ends the set-up as a new battle does: every player with a city builds its network from what it sees, and
    /// from here on opened sight and other changes reach the recorder.
    /// </summary>
    public void StartBattle()
    {
        foreach (BattlePlayer objPlayer in Scene.PlayerMgr.PlayerList)
        {
            if (objPlayer.CityCount > 0)
                objPlayer.SetupRoadConnectionMgr();
        }
        Scene.SetBattleState(BattleScene.BATTLE_STATE.BATTLE_STARTED);
    }

    /// <summary>Runs the body as the player's action; the completion tells when the post-action steps are over.</summary>
    public static Completion Invoke(BattlePlayer objPlayer, Action fnBody) => Invoke(objPlayer, () => Once(fnBody));

    /// <summary>An action whose body is a waiting routine.</summary>
    public static Completion Invoke(BattlePlayer objPlayer, Func<IEnumerator> fnRoutine)
    {
        var objDone = new Completion();
        new TestAction(objPlayer, fnRoutine).Invoke(objDone.Complete);
        return objDone;
    }

    static IEnumerator Once(Action fnBody)
    {
        fnBody();
        yield break;
    }

    public static void InvokeAndWait(BattlePlayer objPlayer, Action fnBody)
    {
        Completion objDone = Invoke(objPlayer, fnBody);
        World.Current.RunUntil(() => objDone.Done, 600);
    }

    /// <summary>A road built the way the road action builds it, reported to the recorder.</summary>
    public void ConstructRoad(BattlePlayer objPlayer, int nX, int nY)
    {
        Tile objTile = this[nX, nY];
        objTile.OnRoadConstructed();
        RoadConnectionStateChangeRecorder.Instance.OnRoadConstructed(objPlayer, objTile);
    }

    /// <summary>A seaport built by the city that owns the tile, reported as the building action does.</summary>
    public Seaport ConstructSeaport(BattlePlayer objPlayer, int nX, int nY)
    {
        Tile objTile = this[nX, nY];
        objTile.OccupyingCity!.ConstructBuilding(objTile, BUILDING_TYPE.SEAPORT);
        RoadConnectionStateChangeRecorder.Instance.OnSeaportConstructed(objPlayer, objTile);
        return (Seaport)objTile.Building!;
    }

    /// <summary>
    /// A village capture inside an action: the tile must already be a village, since retyping tiles rebuilds the
    /// tile chunks that the road networks are keyed by.
    /// </summary>
    public City TakeVillage(BattlePlayer objPlayer, int nX, int nY)
    {
        Tile objTile = this[nX, nY];
        Assert.Equal(TILE_TYPE.VILLAGE, objTile.TileType);
        var objCity = new City(objTile);
        objPlayer.CityManager.Add(objCity, true);
        objCity.Setup(objPlayer, false);
        RoadConnectionStateChangeRecorder.Instance.OnVillageCaptured(objPlayer, objCity);
        return objCity;
    }

    public static PlayerRoadConnectionManager RoadMgr(BattlePlayer objPlayer) => objPlayer.RoadConnectionManager!;

    sealed class TestAction : PlayerAction
    {
        readonly Func<IEnumerator> m_fnRoutine;

        public TestAction(BattlePlayer objPlayer, Func<IEnumerator> fnRoutine) : base(PLAYER_ACTION_TYPE.CONSTRUCT_ROAD, objPlayer, null) =>
            m_fnRoutine = fnRoutine;

        public override morvane.vyr.serialize.SRReplayPlayerAction CreateSRReplay() => new(this);


        public override IEnumerator InvokeRoutine() => m_fnRoutine();
    }
}
