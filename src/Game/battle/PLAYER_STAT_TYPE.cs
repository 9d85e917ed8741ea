/*
 * Gives the unit stat bonus its number, 0, among player stats.
 */
namespace morvane.vyr;

public enum PLAYER_STAT_TYPE
{
    UNIT_STAT_BONUS = 0,
}
