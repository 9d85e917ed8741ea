namespace morvane.vyr;

/// <summary>Which description text of a tribe.</summary>
public enum TRIBE_DESC_STR_TYPE
{
    INFO = 0,
    GUARDIAN = 1,
    SUPPORT_UNIT = 2,
    ADDITIONAL_UNIT = 3,
    START_TECH = 4,
    EXTRA_START_TECH = 5,
    EXTRA_UNIT = 6,
    PASSIVE = 7,
}
