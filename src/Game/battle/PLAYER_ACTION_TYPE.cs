/*
 * Numbers the player actions; PlayerActionFactory casts a record's stored number back to this type
 * to choose the Deserialize method, so changing a value would misread records already stored.
 */
namespace morvane.vyr;

/// <summary>The kinds of player action; replay records store the value.</summary>
public enum PLAYER_ACTION_TYPE
{
    END_TURN = 12,
    CONSTRUCT_BUILDING = 21,
    CONSTRUCT_CITY_WALL = 22,
    CONSTRUCT_ROAD = 23,
    UPGRADE_BUILDING = 24,
    HARVEST = 25,
    RESEARCH_TECH = 31,
    SPAWN_UNIT = 43,
    UNIT_ATTACK = 51,
    UNIT_CAPTURE = 52,
    UNIT_DETOX = 53,
    UNIT_DISBAND = 54,
    UNIT_EXCAVATE = 55,
    UNIT_MOVE = 56,
    UNIT_PROMOTE = 57,
    UNIT_RECOVER = 58,
    UNIT_SUPPORT = 59,
    CONSUME_BATTLE_ITEM = 71,
    USE_BATTLE_ITEM = 72,
    TRAINEE_EXTRA_GOLD_BONUS = 91,
}
