/*
 * Runs a batch of road changes as a routine, in one variant for the acting player and another for
 * everyone else. Both sort the entries into the tile sets, pass these to the road connection
 * manager, refresh the seaport links, and only then compare each city's ConnectedToCapital flag
 * with a fresh IsConnected query. The acting player's variant looks for links gained, the other
 * one for links lost. Setup must come first, and each variant calls fnOnComplete once when it runs
 * to its end.
 */
using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>
/// One player's share of the road changes after an action: it turns the batch into tiles added to or removed
/// from the player's network and seaport set, then connects (acting player) or disconnects (other players)
/// the cities whose link to the capital changed.
/// </summary>
public class PlayerRoadStateChangeProcessor : Component
{
    /// <summary>
    /// Both references stay null until Setup; the code reads them through the throwing properties
    /// below, so a missing Setup fails at once with a clear message.
    /// </summary>
    BattlePlayer? m_objPlayer;
    PlayerRoadConnectionManager? m_objRoadConnectionMgr;
    // Working storage of one processing; a tile named several times in a batch is handled once per set.
    readonly HashSet<Tile> setRoadAddedTile = new();
    /// <summary>
    /// Filled from two sides: by the batch itself and by AddRoadsAndSeaports, which adds every new
    /// road tile that carries a seaport.
    /// </summary>
    readonly HashSet<Tile> setSeaportAddedTile = new();
    /// <summary>
    /// Only OtherPlayerRoutine fills the two removal sets; in InvokerRoutine they stay empty.
    /// </summary>
    readonly HashSet<Tile> setRoadRemovedTile = new();
    readonly HashSet<Tile> setSeaportRemovedTile = new();

    public void Setup(BattlePlayer objPlayer, PlayerRoadConnectionManager objRoadConnectionMgr)
    {
        m_objPlayer = objPlayer;
        m_objRoadConnectionMgr = objRoadConnectionMgr;
    }

    BattlePlayer Player => m_objPlayer ?? throw new InvalidOperationException("the road state change processor is not set up");

    PlayerRoadConnectionManager RoadConnectionMgr => m_objRoadConnectionMgr ?? throw new InvalidOperationException("the road state change processor is not set up");

    /// <summary>The action is not consulted; the developer path passes none.</summary>
    public void ProcessInvokerRoadChangeEvent(PlayerAction? objAction, RoadConnectionStateChangeEvent objChangeEvent, Action fnOnComplete) =>
        StartRoutine(InvokerRoutine(objChangeEvent, fnOnComplete));

    /// <summary>Only each entry's own invoker matters, not the acting player.</summary>
    public void ProcessOtherPlayerRoadChangeEvent(BattlePlayer objActionInvoekr, RoadConnectionStateChangeEvent objChangeEvent, Action fnOnComplete) =>
        StartRoutine(OtherPlayerRoutine(objChangeEvent, fnOnComplete));

    // The changes of its own action only ever extend the acting player's network.
    IEnumerator InvokerRoutine(RoadConnectionStateChangeEvent objChangeEvent, Action fnOnComplete)
    {
        // The sets belong to the component, not to one run. Each routine finishes with them before
        // its first wait and keeps only locals afterwards, so a run that starts while another one
        // waits can clear them without disturbing it.
        ClearSets();
        BattlePlayer objPlayer = Player;
        for (int i = 0; i < objChangeEvent.Count; ++i)
        {
            // TileList, ChangeTypeList and InvokerList are parallel: index i describes the same
            // change in all three.
            Tile objTile = objChangeEvent.TileList[i];
            switch (objChangeEvent.ChangeTypeList[i])
            {
                case ROAD_CONNECTION_STATE_CHANGE_TYPE.ROAD_DISCOVERD:
                case ROAD_CONNECTION_STATE_CHANGE_TYPE.WATER_CLOUD_CLEARED:
                    // Counts only when the entry's invoker is an ally of this player, while the
                    // construction and occupation cases below are taken whoever their invoker is.
                    if (BattlePlayer.IsAlly(objPlayer, objChangeEvent.InvokerList[i]))
                        setRoadAddedTile.Add(objTile);
                    break;
                case ROAD_CONNECTION_STATE_CHANGE_TYPE.ROAD_CONSTRUCTED:
                case ROAD_CONNECTION_STATE_CHANGE_TYPE.ROAD_OCCUPIED:
                case ROAD_CONNECTION_STATE_CHANGE_TYPE.WATER_TILE_OCCUPIED:
                    setRoadAddedTile.Add(objTile);
                    break;
                case ROAD_CONNECTION_STATE_CHANGE_TYPE.SEAPORT_CONSTRUCTED:
                    // Enters the seaport set alone; AddRoad is not called for this tile unless
                    // another entry of the batch names it as a road.
                    setSeaportAddedTile.Add(objTile);
                    break;
            }
        }

        AddRoadsAndSeaports();
        // Checked after AddRoadsAndSeaports, though a batch with neither roads nor seaports has
        // added nothing. No city can have gained a link then, so the searches are skipped, but the
        // callback still has to run.
        if (setRoadAddedTile.Count == 0 && setSeaportAddedTile.Count == 0)
        {
            fnOnComplete();
            yield break;
        }

        // Comes once, after the whole batch is in and before any city is tested, so that the
        // queries below see the finished network.
        RoadConnectionMgr.UpdateForSeaportNewConnection();

        City? objCapital = objPlayer.CityManager.Capital;
        List<City>? listConnected = null;
        // Without a capital there is nothing to be linked to, so the list stays null and the
        // routine ends below.
        if (objCapital != null)
        {
            PlayerCityManager objCityMgr = objPlayer.CityManager;
            for (int i = 0; i < objCityMgr.Count; ++i)
            {
                City objCity = objCityMgr.GetCity(i);
                // The cheap tests come first, so a search runs only for cities not yet flagged.
                // With a capital and three other cities, one of them already connected, two
                // searches run, and only cities newly linked are reported.
                if (objCity != objCapital && !objCity.ConnectedToCapital && RoadConnectionMgr.IsConnected(objCapital.Tile, objCity.Tile))
                    (listConnected ??= new List<City>()).Add(objCity);
            }
        }
        if (listConnected == null)
        {
            fnOnComplete();
            yield break;
        }

        var objDone = new Completion();
        objPlayer.OnCityConnectedToCapital(listConnected, true, objDone.Complete);
        // If the player's handler completed before returning, the wait is skipped and the routine
        // goes on at once.
        if (!objDone.Done)
            yield return objDone.Wait();
        fnOnComplete();
    }

    // New connections of other players wait for their own pre-turn step, which rewards them.
    IEnumerator OtherPlayerRoutine(RoadConnectionStateChangeEvent objChangeEvent, Action fnOnComplete)
    {
        ClearSets();
        BattlePlayer objPlayer = Player;
        PlayerSightManager objSight = objPlayer.SightMgr;
        for (int i = 0; i < objChangeEvent.Count; ++i)
        {
            Tile objTile = objChangeEvent.TileList[i];
            bool bAlly = BattlePlayer.IsAlly(objPlayer, objChangeEvent.InvokerList[i]);
            switch (objChangeEvent.ChangeTypeList[i])
            {
                case ROAD_CONNECTION_STATE_CHANGE_TYPE.ROAD_DISCOVERD:
                case ROAD_CONNECTION_STATE_CHANGE_TYPE.WATER_CLOUD_CLEARED:
                    // An ally's discovery is not enough here: the tile must also be open in this
                    // player's own sight, a test the acting player's routine does not make.
                    if (bAlly && objSight.IsOpened(objTile))
                        setRoadAddedTile.Add(objTile);
                    break;
                case ROAD_CONNECTION_STATE_CHANGE_TYPE.ROAD_CONSTRUCTED:
                    // A road on a tile no city occupies is added whoever built it, even if this
                    // player has not seen the tile. On occupied land it is added only if the
                    // builder is an ally.
                    if (bAlly || objTile.OccupyingCity == null)
                        setRoadAddedTile.Add(objTile);
                    break;
                case ROAD_CONNECTION_STATE_CHANGE_TYPE.ROAD_OCCUPIED:
                case ROAD_CONNECTION_STATE_CHANGE_TYPE.WATER_TILE_OCCUPIED:
                    // Territory this player has not seen stays as it knew it.
                    if (!objSight.IsOpened(objTile))
                        break;
                    bool bSeaport = objTile.BuildingType == BUILDING_TYPE.SEAPORT;
                    // The same occupation has opposite effects on different players: an ally of
                    // the occupier gains the tile, and anyone else loses it from the network,
                    // along with its seaport.
                    if (bAlly)
                    {
                        setRoadAddedTile.Add(objTile);
                        if (bSeaport)
                            setSeaportAddedTile.Add(objTile);
                    }
                    else
                    {
                        setRoadRemovedTile.Add(objTile);
                        if (bSeaport)
                            setSeaportRemovedTile.Add(objTile);
                    }
                    break;
                case ROAD_CONNECTION_STATE_CHANGE_TYPE.SEAPORT_CONSTRUCTED:
                    // A seaport built by a non-ally, or on a tile this player has not opened, is
                    // left out of its set.
                    if (bAlly && objSight.IsOpened(objTile))
                        setSeaportAddedTile.Add(objTile);
                    break;
            }
        }

        // Runs ahead of the removals, so for a tile in both sets the RemoveRoad call comes last,
        // whatever the order of the entries in the batch.
        AddRoadsAndSeaports();
        PlayerRoadConnectionManager objRoadMgr = RoadConnectionMgr;
        foreach (Tile objTile in setRoadRemovedTile)
        {
            objRoadMgr.RemoveRoad(objTile);
            // Adding a seaport tile already noted in the loop above changes nothing, because this
            // is a set. It is also not the set being enumerated, which must not change during the
            // loop.
            if (objTile.BuildingType == BUILDING_TYPE.SEAPORT)
                setSeaportRemovedTile.Add(objTile);
        }
        foreach (Tile objTile in setSeaportRemovedTile)
        {
            // The sets hold tiles while the manager wants the Seaport object, so a tile whose
            // building is not one is passed over.
            if (objTile.Building is Seaport objSeaport)
                objRoadMgr.RemoveSeaport(objSeaport);
        }

        bool bRemoved = setRoadRemovedTile.Count > 0 || setSeaportRemovedTile.Count > 0;
        // A mixed batch triggers both updates, the disconnection first, and both wait until all
        // tiles have been added and removed.
        if (bRemoved)
            objRoadMgr.UpdateForSeaportNewDisconnection();
        if (setRoadAddedTile.Count > 0 || setSeaportAddedTile.Count > 0)
            objRoadMgr.UpdateForSeaportNewConnection();

        // Only a removal can break a link, so a batch that merely adds skips the search. A city
        // that lost one road but is still reached by another way passes the query and is not
        // reported.
        if (bRemoved)
        {
            List<City>? listDisconnected = CollectDisconnectedCities(objPlayer, objRoadMgr);
            if (listDisconnected != null)
            {
                var objDone = new Completion();
                objPlayer.OnCityDisconnectedFromCapitalByRoadStateChange(listDisconnected, objDone.Complete);
                if (!objDone.Done)
                    yield return objDone.Wait();
            }
        }

        // Each player's share shows in a frame of its own; a playback nobody sees need not wait for it.
        if (!BattleScene.IsUnseenReplay)
            yield return null;
        fnOnComplete();
    }

    /// <summary>Without a capital every connected city has lost its link.</summary>
    static List<City>? CollectDisconnectedCities(BattlePlayer objPlayer, PlayerRoadConnectionManager objRoadMgr)
    {
        // Works from the flags as they stood before this batch, so it must run before the player's
        // handler is told of the lost links.
        PlayerCityManager objCityMgr = objPlayer.CityManager;
        City? objCapital = objCityMgr.Capital;
        List<City>? listDisconnected = null;
        for (int i = 0; i < objCityMgr.Count; ++i)
        {
            City objCity = objCityMgr.GetCity(i);
            // The capital needs no link to itself, and a city without the flag has none to lose.
            if (objCity == objCapital || !objCity.ConnectedToCapital)
                continue;
            if (objCapital == null || !objRoadMgr.IsConnected(objCapital.Tile, objCity.Tile))
                (listDisconnected ??= new List<City>()).Add(objCity);
        }
        return listDisconnected;
    }

    void ClearSets()
    {
        setRoadAddedTile.Clear();
        setSeaportAddedTile.Clear();
        setRoadRemovedTile.Clear();
        setSeaportRemovedTile.Clear();
    }

    void AddRoadsAndSeaports()
    {
        PlayerRoadConnectionManager objRoadMgr = RoadConnectionMgr;
        // This loop has to finish before the next one, because it completes setSeaportAddedTile. A
        // seaport named both as an occupied tile and as a constructed one is still added once.
        foreach (Tile objTile in setRoadAddedTile)
        {
            objRoadMgr.AddRoad(objTile);
            if (objTile.BuildingType == BUILDING_TYPE.SEAPORT)
                setSeaportAddedTile.Add(objTile);
        }
        foreach (Tile objTile in setSeaportAddedTile)
        {
            // A tile without a Seaport object adds nothing, yet it still counts when the callers
            // test the size of the set.
            if (objTile.Building is Seaport objSeaport)
                objRoadMgr.AddSeaport(objSeaport);
        }
    }
}
