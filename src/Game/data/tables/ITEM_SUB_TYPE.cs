namespace morvane.vyr;

/// <summary>The item kind within its type; the UNKNOWN_ values are the placeholders of ids the table lacks.</summary>
public enum ITEM_SUB_TYPE
{
    RANDOM_BOX_ROTATION = 0,
    INSTANT_MERCENARY = 1,
    REUSABLE_MERCENARY = 2,
    PASSIVE = 3,
    SKILL = 4,
    PROFILE_ICON = 5,
    PROFILE_TRIBE_ICON = 6,
    UNKNOWN_MERCENARY = 7,
    UNKNOWN_SKILL = 8,
    UNKNOWN_PROFILE_ICON = 9,
}
