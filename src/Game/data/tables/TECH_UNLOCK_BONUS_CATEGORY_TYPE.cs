namespace morvane.vyr;

/// <summary>What a research-popup entry of a technology shows it unlocking.</summary>
public enum TECH_UNLOCK_BONUS_CATEGORY_TYPE
{
    UNIT = 0,
    TILE = 1,
    HARVEST_RESOURCE = 2,
    CONSTRUCT_BUILDING = 3,
    UPGRADE_BUILDING = 4,
    EXTRA = 5,
}
