namespace morvane.vyr;

/// <summary>A change that can affect road networks, recorded while an action runs; the value is part of the batch entry.</summary>
public enum ROAD_CONNECTION_STATE_CHANGE_TYPE
{
    ROAD_DISCOVERD = 0,
    ROAD_CONSTRUCTED = 1,
    ROAD_OCCUPIED = 2,
    WATER_CLOUD_CLEARED = 3,
    WATER_TILE_OCCUPIED = 4,
    SEAPORT_CONSTRUCTED = 5,
    VILLAGE_ACQUIRED = 6,
    CITY_ACQUIRED = 7,
    CAPITAL_CITY_ACQUIRED = 8,
    CITY_LOST = 9,
    CAPITAL_CITY_LOST = 10,
}
