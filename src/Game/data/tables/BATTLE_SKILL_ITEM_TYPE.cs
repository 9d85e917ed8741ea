namespace morvane.vyr;

/// <summary>The skill a battle skill item casts.</summary>
public enum BATTLE_SKILL_ITEM_TYPE
{
    EXTRA_GOLD = 0,
    SNIPE = 1,
    BOMBARD = 2,
    CHAIN_LIGHTNING = 3,
    ELIXIR = 4,
    DEFENSIVE_WALL = 5,
    SPELLBOOK_PROMOTE = 6,
    SPELLBOOK_AREA_HEAL = 7,
    SPELLBOOK_FREEZE = 8,
    SPELLBOOK_WATERSPOUT = 9,
    SPELLBOOK_GUARDTOWER = 10,
}
