/*
 * Says how a battle ended; the result row leaves NULL blank.
 */
namespace morvane.vyr;

public enum BATTLE_END_RESULT_TYPE
{
    NULL = 0,
    WIN = 1,
    LOSE = 2,
}
