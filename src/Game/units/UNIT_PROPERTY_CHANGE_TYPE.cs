namespace morvane.vyr;

/// <summary>The kinds of change a unit fans out to its parts.</summary>
public enum UNIT_PROPERTY_CHANGE_TYPE
{
    SHIP_TRANSFORM_EMBARK = 0,
    SHIP_TRANSFORM_DISEMBARK = 1,
    PROMOTED = 2,
    ACTIVATED_ACTION_UPDATE = 3,
    POLYMORPH = 4,
    UNPOLYMORPH = 5,
    HEALED = 6,
}
