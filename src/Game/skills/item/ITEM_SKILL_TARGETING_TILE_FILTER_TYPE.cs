/*
 * Tells ItemSkill.CheckEffectiveTargetExist which tiles qualify; NO_TILE refuses them all.
 */
namespace morvane.vyr.item.skill;

public enum ITEM_SKILL_TARGETING_TILE_FILTER_TYPE
{
    NO_TILE = 0,
    ANY_TILE = 1,
    EMPTY_TILE = 2,
    UNIT_ALLY = 3,
    UNIT_ENEMY = 4,
}
