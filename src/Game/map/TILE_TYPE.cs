namespace morvane.vyr;

/// <summary>The kind of a tile; saves store the value.</summary>
public enum TILE_TYPE
{
    FIELD = 0,
    MOUNTAIN = 1,
    WATER = 2,
    OCEAN = 3,
    VILLAGE = 4,
    CITY = 5,
}
