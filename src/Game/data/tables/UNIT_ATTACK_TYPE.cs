/*
 * Separates melee, stationary melee and bullet attacks by fixed numbers.
 */
namespace morvane.vyr;

public enum UNIT_ATTACK_TYPE
{
    MELEE = 0,
    MELEE_STATIONARY = 1,
    BULLET = 2,
}
