namespace morvane.vyr;

/// <summary>Display labels of the EXTRA entries of the research popup.</summary>
public enum TECH_EXTRA_BONUS_TYPE
{
    CAN_BUILD_ROADS = 0,
    CAN_DISBAND = 1,
    CAN_BUILD_CITY_WALL = 2,
    CAN_ACT_AFTER_EMBARK_DISEMBARK = 3,
    MOVE_RANGE_UP_ALL = 4,
    SIGHT_RANGE_UP_ARCHER_CANNON = 5,
    RECOVERY_UP_SPEARMAN_SWORDSMAN = 6,
    DEFENCE_UP_DEFENDER = 7,
    DEFENCE_UP_HORSEMAN_KNIGHT = 8,
}
