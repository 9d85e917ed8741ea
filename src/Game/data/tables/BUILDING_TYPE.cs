namespace morvane.vyr;

/// <summary>The buildings; tables and saves name them.</summary>
public enum BUILDING_TYPE
{
    NULL = 0,
    CORAL_FARM = 1,
    FISH_FARM = 2,
    LUMBER_HUT = 3,
    PAPERMILL = 4,
    FARM = 5,
    WINDMILL = 6,
    MINE = 7,
    QUARRY = 8,
    CAMP = 9,
    PASTURE = 10,
    GUILD = 11,
    SEAPORT = 12,
    RUINS = 13,
}
