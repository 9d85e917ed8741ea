namespace morvane.vyr;

/// <summary>
/// Collects, while a player action runs, every change that may alter some player's road network, so that the
/// networks are brought up to date once after the action instead of after each change.
/// </summary>
public class RoadConnectionStateChangeRecorder
{
    static RoadConnectionStateChangeRecorder? s_objInstance;

    RoadConnectionStateChangeEvent? m_objEvent;

    public static RoadConnectionStateChangeRecorder Instance => s_objInstance ??= new RoadConnectionStateChangeRecorder();

    public bool IsDirty => m_objEvent != null;

    /// <summary>Hands out the pending batch, or null, and leaves the recorder empty.</summary>
    public RoadConnectionStateChangeEvent? Clear()
    {
        RoadConnectionStateChangeEvent? objEvent = m_objEvent;
        m_objEvent = null;
        return objEvent;
    }

    public void AddChange(BattlePlayer objPlayer, ROAD_CONNECTION_STATE_CHANGE_TYPE eChangeType, Tile objTile)
    {
        m_objEvent ??= new RoadConnectionStateChangeEvent();
        m_objEvent.AddEvent(objPlayer, eChangeType, objTile);
    }

    /// <summary>City tiles count as road tiles here, since they carry the road flag.</summary>
    public void AddChangeIfHasRoad(BattlePlayer objPlayer, ROAD_CONNECTION_STATE_CHANGE_TYPE eChangeType, Tile objTile)
    {
        if (!objTile.IsWet && objTile.HasRoad)
            AddChange(objPlayer, eChangeType, objTile);
    }

    public void AddChangeIfWetTile(BattlePlayer objPlayer, ROAD_CONNECTION_STATE_CHANGE_TYPE eChangeType, Tile objTile)
    {
        if (objTile.IsWet)
            AddChange(objPlayer, eChangeType, objTile);
    }

    /// <summary>A road seen inside a rival's territory is of no use to the viewer; water always is.</summary>
    public void OnRoadTileCloudCleared(BattlePlayer objPlayer, IEnumerable<Tile> listTile)
    {
        foreach (Tile objTile in listTile)
        {
            City? objCity = objTile.OccupyingCity;
            if (objCity?.Player == null || BattlePlayer.IsAlly(objCity.Player, objPlayer))
                AddChangeIfHasRoad(objPlayer, ROAD_CONNECTION_STATE_CHANGE_TYPE.ROAD_DISCOVERD, objTile);
            AddChangeIfWetTile(objPlayer, ROAD_CONNECTION_STATE_CHANGE_TYPE.WATER_CLOUD_CLEARED, objTile);
        }
    }

    public void OnRoadConstructed(BattlePlayer objPlayer, Tile objTile) =>
        AddChange(objPlayer, ROAD_CONNECTION_STATE_CHANGE_TYPE.ROAD_CONSTRUCTED, objTile);

    public void OnSeaportConstructed(BattlePlayer objPlayer, Tile objTile)
    {
        AddChangeIfHasRoad(objPlayer, ROAD_CONNECTION_STATE_CHANGE_TYPE.ROAD_CONSTRUCTED, objTile);
        AddChange(objPlayer, ROAD_CONNECTION_STATE_CHANGE_TYPE.SEAPORT_CONSTRUCTED, objTile);
    }

    public void OnVillageCaptured(BattlePlayer objPlayer, City objCity)
    {
        AddChange(objPlayer, ROAD_CONNECTION_STATE_CHANGE_TYPE.VILLAGE_ACQUIRED, objCity.Tile);
        AddTerritoryChanges(objPlayer, objCity.TerritoryTileList);
    }

    public void OnCityCaptured(BattlePlayer objPlayer, BattlePlayer objOldOwner, City objCity, bool bWasCapital)
    {
        if (bWasCapital)
        {
            AddChange(objPlayer, ROAD_CONNECTION_STATE_CHANGE_TYPE.CAPITAL_CITY_ACQUIRED, objCity.Tile);
            AddChange(objOldOwner, ROAD_CONNECTION_STATE_CHANGE_TYPE.CAPITAL_CITY_LOST, objCity.Tile);
        }
        else
        {
            AddChange(objPlayer, ROAD_CONNECTION_STATE_CHANGE_TYPE.CITY_ACQUIRED, objCity.Tile);
            AddChange(objOldOwner, ROAD_CONNECTION_STATE_CHANGE_TYPE.CITY_LOST, objCity.Tile);
        }
        AddTerritoryChanges(objPlayer, objCity.TerritoryTileList);
    }

    public void OnCityExpanded(BattlePlayer objPlayer, City objCity, IEnumerable<Tile> listNewTile) =>
        AddTerritoryChanges(objPlayer, listNewTile);

    void AddTerritoryChanges(BattlePlayer objPlayer, IEnumerable<Tile> listTile)
    {
        foreach (Tile objTile in listTile)
        {
            AddChangeIfHasRoad(objPlayer, ROAD_CONNECTION_STATE_CHANGE_TYPE.ROAD_OCCUPIED, objTile);
            AddChangeIfWetTile(objPlayer, ROAD_CONNECTION_STATE_CHANGE_TYPE.WATER_TILE_OCCUPIED, objTile);
        }
    }
}
