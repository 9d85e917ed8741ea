/*
 * Turns an item's row into a fresh skill object for one player, with nothing cached between calls.
 * Skills that build a target list in their constructor, such as ChainLightning and Elixir, scan
 * the whole map right here, so their candidates reflect the board at the moment of creation. A new
 * skill type needs its own case in the switch, or it falls through to the default.
 */
namespace morvane.vyr.item.skill;

public static class ItemSkillFactory
{
    /// <summary>The skill of the item's skill type; a type outside the table snipes.</summary>
    public static ItemSkill Create(BattlePlayer objPlayer, BattleSkillItemDescriptor objDesc) => objDesc.SkillType switch
    {
        BATTLE_SKILL_ITEM_TYPE.EXTRA_GOLD => new ExtraGold(objPlayer, objDesc),
        BATTLE_SKILL_ITEM_TYPE.SNIPE => new Snipe(objPlayer, objDesc),
        BATTLE_SKILL_ITEM_TYPE.BOMBARD => new Bombard(objPlayer, objDesc),
        BATTLE_SKILL_ITEM_TYPE.CHAIN_LIGHTNING => new ChainLightning(objPlayer, objDesc),
        BATTLE_SKILL_ITEM_TYPE.ELIXIR => new Elixir(objPlayer, objDesc),
        BATTLE_SKILL_ITEM_TYPE.DEFENSIVE_WALL => new DefensiveWall(objPlayer, objDesc),
        BATTLE_SKILL_ITEM_TYPE.SPELLBOOK_PROMOTE => new SpellbookPromote(objPlayer, objDesc),
        BATTLE_SKILL_ITEM_TYPE.SPELLBOOK_AREA_HEAL => new SpellbookAreaHeal(objPlayer, objDesc),
        BATTLE_SKILL_ITEM_TYPE.SPELLBOOK_FREEZE => new SpellbookFreeze(objPlayer, objDesc),
        BATTLE_SKILL_ITEM_TYPE.SPELLBOOK_WATERSPOUT => new SpellbookWaterspout(objPlayer, objDesc),
        BATTLE_SKILL_ITEM_TYPE.SPELLBOOK_GUARDTOWER => new SpellbookGuardTower(objPlayer, objDesc),
        _ => new Snipe(objPlayer, objDesc),
    };
}
