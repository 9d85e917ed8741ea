namespace morvane.vyr.item.skill;

/// <summary>The shape of an item's covered area; the effective range alone decides the covered tiles.</summary>
public enum ITEM_SKILL_EXTRA_TARGET_SEARCH_TYPE
{
    NULL = 0,
    CIRCLE = 1,
}
