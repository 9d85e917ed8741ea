namespace morvane.vyr.item.skill;

/// <summary>The kinds of lasting effect a passive item leaves; saves store the value.</summary>
public enum ITEM_PERSISTENT_EFFECT_TYPE
{
    EXTRA_TURN_GOLD = 100,
}
