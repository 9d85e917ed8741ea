namespace morvane.vyr;

/// <summary>The actions a unit may have available; saves store the value.</summary>
public enum UNIT_ACTION_TYPE
{
    MOVE = 0,
    RUNAWAY_MOVE = 1,
    ATTACK = 2,
    SUPPORT = 3,
    RECOVER = 4,
    DETOX = 5,
    CAPTURE = 6,
    EXCAVATE = 7,
    DISBAND = 8,
    /// <summary>The promote action's type; never in the available set.</summary>
    PROMOTE = 9,
    SUPPORT_HEAL = 10,
}
