/*
 * The numbers index the library's TribeInfoItemIcon array, so the order here and there must stay
 * the same.
 */
namespace morvane.vyr;

/// <summary>Positions in the library's tribe-information icons.</summary>
public enum RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE
{
    RUIN = 0,
    COIN = 1,
    SIGHT = 2,
    VETERAN = 3,
    ROAD = 4,
    MASTERY_TECH_TURN = 5,
    CAPITAL_LEVEL = 6,
    BOAT_MOVE = 7,
    EXTRA_CIYT = 8,
    CITY_EXTRA_UNIT_CAPACITY = 9,
    DISBAND_EXTRA_GOLD_PERCENT = 10,
}
