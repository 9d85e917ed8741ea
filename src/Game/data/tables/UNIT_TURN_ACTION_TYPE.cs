/*
 * Says whether a unit's turn action is absent, normal or automatic, at the player's turn start or
 * end.
 */
namespace morvane.vyr;

public enum UNIT_TURN_ACTION_TYPE
{
    NULL = 0,
    NORMAL = 1,
    AUTO_AT_PLAYER_TURN_START = 2,
    AUTO_AT_PLAYER_TURN_END = 3,
}
