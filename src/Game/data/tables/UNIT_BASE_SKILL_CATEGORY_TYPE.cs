namespace morvane.vyr;

/// <summary>How a unit descriptor files a skill of its set.</summary>
public enum UNIT_BASE_SKILL_CATEGORY_TYPE
{
    /// <summary>A standing rule of the unit rather than an action.</summary>
    UNIT_STAT = 0,
    ATTACK = 1,
    SUPPORT = 2,
    SUPPORT_HEAL = 3,
    DEAD_ACTION_WRECKAGE = 4,
    DEAD_ACTION_SPAWN = 5,
    POST_MOVE_ACTION = 6,
}
