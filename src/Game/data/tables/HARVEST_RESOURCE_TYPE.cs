/*
 * Numbers the harvestable resources; the numeric value is the descriptor manager's dictionary key.
 */
namespace morvane.vyr;

public enum HARVEST_RESOURCE_TYPE
{
    NULL = 0,
    PEARL = 1,
    MEAT = 2,
    GEM_FIELD = 3,
    FRUIT = 4,
    CHEESE = 5,
}
