namespace morvane.vyr.tilegimmick;

/// <summary>Kinds of tile gimmick; saves store the value.</summary>
public enum TILE_GIMMICK_TYPE
{
    FIRE_FIELD = 101,
    SWAMP = 102,
}
