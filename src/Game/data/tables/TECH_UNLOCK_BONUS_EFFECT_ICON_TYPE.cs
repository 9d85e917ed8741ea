namespace morvane.vyr;

/// <summary>The icon of a display effect of a research-popup entry.</summary>
public enum TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE
{
    SIGHT = 0,
    MOVE_RANGE = 1,
    DEFENCE = 2,
    CITY_DEV = 3,
    CITY_CONNECTION = 4,
    DISBAND = 5,
    RECOVERY = 6,
    WATER_ATTACK = 7,
}
