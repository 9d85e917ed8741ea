namespace morvane.vyr;

/// <summary>Tables give 2 as a number.</summary>
public enum TRIBE_UNLOCK_CONDITION_TYPE
{
    NULL = 0,
    ACHIEVEMENT = 1,
    RUBY = 3,
}
