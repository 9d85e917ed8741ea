/*
 * Gives each abnormal state an explicit number, so adding or reordering members shifts no other
 * value, while changing a number in use would make existing saves read differently.
 */
namespace morvane.vyr;

/// <summary>Abnormal-state kinds; saves store the value, and 103 is not used.</summary>
public enum UNIT_ABSTATE_TYPE
{
    NULL = 0,
    STUN = 101,
    FREEZE = 102,
    POISON = 104,
    ROOT = 105,
    ICE_SLOW = 106,
    THRONS = 107,
    DRAIN_HP = 108,
    AIMSHOT = 109,
    DEFENCT_UP = 110,
    MOVE_UP = 111,
    BUSHIDO = 112,
    BARRIER = 113,
    CONSUMPTION = 114,
    RAMPAGE = 115,
    DEFENCT_DOWN = 116,
    ARCANE_SHIELD = 117,
    CONFUSE = 118,
    RAT_DISEASE = 119,
    DARK_BLESSING = 120,
    DEATH_MARK = 121,
    OFFERING = 122,
    PRIMAL_RAGE = 123,
}
