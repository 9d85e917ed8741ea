namespace morvane.vyr;

/// <summary>City level-up rewards; the city applies 1 to 5, the battle player 0, 6 and 7.</summary>
public enum CITY_LEVELUP_REWARD_TYPE
{
    RESOURCE = 0,
    RESOURCE_REGEN = 1,
    POPULATION = 2,
    EXPANSION = 3,
    UNIT_CAPACITY = 4,
    CLEAR_CLOUD = 5,
    SPECIAL_UNIT = 6,
    SUPPORT_UNIT = 7,
}
