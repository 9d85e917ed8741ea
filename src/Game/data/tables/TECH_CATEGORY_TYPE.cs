namespace morvane.vyr;

/// <summary>The branch of the research tree a technology belongs to.</summary>
public enum TECH_CATEGORY_TYPE
{
    COMMON = 0,
    WATER = 1,
    FOREST = 2,
    DESERT = 3,
    FLAT_LAND = 4,
    MOUNTAIN = 5,
}
