namespace morvane.vyr;

/// <summary>Which free neighbour tiles a unit prefers when it is made to step aside.</summary>
public enum UNIT_STEP_ASIDE_TILE_TARGET_TYPE
{
    NULL = 0,
    GROUND = 1,
    WATER = 2,
    RANDOM = 3,
}
