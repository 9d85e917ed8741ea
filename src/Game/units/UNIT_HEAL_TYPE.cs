namespace morvane.vyr;

/// <summary>A unit's own remedy: recovering HP, or removing its abnormal state.</summary>
public enum UNIT_HEAL_TYPE
{
    HP_HEAL = 0,
    DETOX = 1,
}
