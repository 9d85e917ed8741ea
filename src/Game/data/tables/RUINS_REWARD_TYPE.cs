namespace morvane.vyr;

/// <summary>What excavating ruins can give.</summary>
public enum RUINS_REWARD_TYPE
{
    SPECIAL_UNIT = 0,
    BATTLE_SHIP = 1,
    RESOURCE = 2,
    CAPITAL_POPULATION = 3,
    RANDOM_TECH = 4,
    CLEAR_CLOUD = 5,
    MAX = 6,
}
