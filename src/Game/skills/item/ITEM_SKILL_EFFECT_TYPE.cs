namespace morvane.vyr.item.skill;

/// <summary>What an item use acts on; the interface picks its marker style by it.</summary>
public enum ITEM_SKILL_EFFECT_TYPE
{
    PLAYER_BUFF = 0,
    ATTACK = 1,
    BUFF = 2,
    SPAWN_UNIT = 3,
}
