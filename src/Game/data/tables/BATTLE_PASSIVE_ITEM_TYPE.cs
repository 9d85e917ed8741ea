namespace morvane.vyr;

/// <summary>The effect a passive battle item starts.</summary>
public enum BATTLE_PASSIVE_ITEM_TYPE
{
    GOLDEN_AGE = 0,
}
