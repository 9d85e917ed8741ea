namespace morvane.vyr;

/// <summary>What a technology's unit stat bonus changes; the unit of its value depends on the kind.</summary>
public enum TECH_STAT_BONUS_TYPE
{
    HP = 0,
    MOVE_RANGE = 1,
    SIGHT_RANGE = 2,
    ATTACK = 3,
    DEFENCE = 4,
    RECOVERY = 5,
    CAN_DASH_AFTER_EMBARK_DISEMBARK = 6,
    WALKABLE_TILE_TO_ALL_UNIT = 7,
}
