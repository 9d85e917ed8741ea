/*
 * Gives a set of buff and heal skills their identity, one class for each skill key, with no
 * behaviour beyond that. Each constructor hands its UNIT_BASE_SKILL_TYPE key to the base class,
 * with null as the second argument and TARGETING as the mode; UnitSkill looks up a skill's
 * descriptor row by such a key. When a skill is used, CreateContext ties the skill, the invoker
 * and the chosen tile together in a new UnitBuffSkillContext, and everything else is inherited.
 * Skill objects are shared between units, so whatever belongs to one use must stay in that
 * context.
 */
namespace morvane.vyr.unit.skill;

// The supports and heals of the registry whose own effects are not built yet: each reaches its targets without a state.

public class BuffMove_Priestess : UnitBuffSkill
{
    /// <summary>
    /// The key is what sets this skill apart from its neighbours: the row is fetched by it once, at
    /// construction, so a wrong key would give the skill another skill's parameters and nothing
    /// here would notice.
    /// </summary>
    public BuffMove_Priestess() : base(UNIT_BASE_SKILL_TYPE.BUFF_MOVE_PRIESTESS, null, TARGETING_TYPE.TARGETING)
    {
    }

    /// <summary>
    /// Makes a new context at each call, so two uses do not share one. The return type allows null,
    /// but this override always returns a context, and it does no check of its own on the tile.
    /// </summary>
    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

/// <summary>
/// A plain support despite the word counter: it derives from UnitBuffSkill and not from
/// UnitCounterAttackSkill, so it is used on a chosen tile and is not played as the answer to an
/// attack.
/// </summary>
public class BuffCounter_Oracle : UnitBuffSkill
{
    public BuffCounter_Oracle() : base(UNIT_BASE_SKILL_TYPE.BUFF_COUNTER_ORACLE, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class BuffDefence_Genie : UnitBuffSkill
{
    /// <summary>
    /// UnitBuffSkillTool.SetHitFx is what writes hit effects into a buff config; this constructor
    /// does not call it, so the effects stay as the base class leaves them.
    /// </summary>
    public BuffDefence_Genie() : base(UNIT_BASE_SKILL_TYPE.BUFF_DEFENCE_GENIE, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

/// <summary>
/// The name speaks of draining HP, but neither member touches HP: the class supplies a key and a
/// context.
/// </summary>
public class BuffDrainHP_Shaman : UnitBuffSkill
{
    public BuffDrainHP_Shaman() : base(UNIT_BASE_SKILL_TYPE.BUFF_DRAINHP_SHAMAN, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class BuffAimShot_Witchdoctor : UnitBuffSkill
{
    /// <summary>
    /// TARGETING_TYPE is nested in UnitSkill; it can be written without a prefix because this class
    /// inherits from UnitSkill through UnitBuffSkill.
    /// </summary>
    public BuffAimShot_Witchdoctor() : base(UNIT_BASE_SKILL_TYPE.BUFF_AIMSHOT_WITCHDOCTOR, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class BuffBarricade_Inventor : UnitBuffSkill
{
    public BuffBarricade_Inventor() : base(UNIT_BASE_SKILL_TYPE.BUFF_BARRICADE_INVENTOR, null, TARGETING_TYPE.TARGETING)
    {
    }

    /// <summary>
    /// The signature takes a tile and not a unit, so an empty tile can be passed in. Whether such a
    /// tile may be chosen is a matter for CheckCanBeTargetingTile, which this class does not
    /// override.
    /// </summary>
    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

/// <summary>
/// Elder and Sage each have a barrier skill under a key of its own, so the two load separate rows
/// and can be tuned apart. Take care not to swap the keys.
/// </summary>
public class BuffBarrier_Elder : UnitBuffSkill
{
    public BuffBarrier_Elder() : base(UNIT_BASE_SKILL_TYPE.BUFF_BARRIER_ELDER, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class BuffBushido_Monk : UnitBuffSkill
{
    public BuffBushido_Monk() : base(UNIT_BASE_SKILL_TYPE.BUFF_BUSHIDO_MONK, null, TARGETING_TYPE.TARGETING)
    {
    }

    /// <summary>
    /// The invoker comes in with each call because one skill object serves every unit that has the
    /// skill; keeping it in a field here would mix up the uses of different units.
    /// </summary>
    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class BuffExchangeHP_Warlock : UnitBuffSkill
{
    /// <summary>
    /// This key splits EXCHANGE_HP with an underscore while the Shaman's key writes DRAINHP as one
    /// word, so a text search for one pattern misses the other.
    /// </summary>
    public BuffExchangeHP_Warlock() : base(UNIT_BASE_SKILL_TYPE.BUFF_EXCHANGE_HP_WARLOCK, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

/// <summary>
/// The class name lacks the Buff prefix but its key has it. This is a skill separate from the
/// Warlock's HP exchange and heal, with its own key and its own row.
/// </summary>
public class Consume_Warlock : UnitBuffSkill
{
    public Consume_Warlock() : base(UNIT_BASE_SKILL_TYPE.BUFF_CONSUME_WARLOCK, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class BuffRampage_Sorceress : UnitBuffSkill
{
    public BuffRampage_Sorceress() : base(UNIT_BASE_SKILL_TYPE.BUFF_RAMPAGE_SORCERESS, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

/// <summary>
/// One of three Sage skills here, beside a barrier and a heal; each loads its own row, so a change
/// to one row leaves the other two as they are.
/// </summary>
public class BuffArcaneShield_Sage : UnitBuffSkill
{
    public BuffArcaneShield_Sage() : base(UNIT_BASE_SKILL_TYPE.BUFF_ARCANESHIELD_SAGE, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class BuffBarrier_Sage : UnitBuffSkill
{
    public BuffBarrier_Sage() : base(UNIT_BASE_SKILL_TYPE.BUFF_BARRIER_SAGE, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class BuffWatchtower_Strategist : UnitBuffSkill
{
    /// <summary>
    /// None of UnitSkill's search fields is set here, so the reach is whatever the base
    /// constructors leave. UnitSkill itself starts with USE_UNIT_ATTACK_TARGET_FINDER, whose read
    /// range is the invoker's AttackRange.
    /// </summary>
    public BuffWatchtower_Strategist() : base(UNIT_BASE_SKILL_TYPE.BUFF_WATCHTOWER_STRATEGIST, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class BuffSalvation_Priest : UnitBuffSkill
{
    public BuffSalvation_Priest() : base(UNIT_BASE_SKILL_TYPE.BUFF_SALVATION_PRIEST, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class BuffDarkBlessing_Witch : UnitBuffSkill
{
    /// <summary>
    /// The body runs after the base constructors and UnitSkill's field initialisers, so a setting
    /// made here, such as another search type, would override their defaults.
    /// </summary>
    public BuffDarkBlessing_Witch() : base(UNIT_BASE_SKILL_TYPE.BUFF_DARKBLESSING_WITCH, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

/// <summary>
/// GetTargetUnitAbstate is not overridden in this class; UnitSkill's own version returns null,
/// which stands for no state on the target.
/// </summary>
public class BuffDeathMark_Anubis : UnitBuffSkill
{
    public BuffDeathMark_Anubis() : base(UNIT_BASE_SKILL_TYPE.BUFF_DEATHMARK_ANUBIS, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

/// <summary>
/// As with Consume_Warlock, the class name drops the prefix that the key keeps.
/// UnitBuffSkillTool.Sacrifice is not called from here, so this class by itself removes no ally.
/// </summary>
public class Offering_Trickster : UnitBuffSkill
{
    public Offering_Trickster() : base(UNIT_BASE_SKILL_TYPE.BUFF_OFFERING_TRICKSTER, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

/// <summary>
/// The chain shows in the name and key alone: the extra target search is not set here, and it
/// starts as NULL in UnitSkill, not as CUSTOM_CHAINING.
/// </summary>
public class BuffChainHeal_Wardrummer : UnitBuffSkill
{
    public BuffChainHeal_Wardrummer() : base(UNIT_BASE_SKILL_TYPE.BUFF_CHAIN_HEAL_WARDRUMMER, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class BuffPrimalRage_Wardrummer : UnitBuffSkill
{
    public BuffPrimalRage_Wardrummer() : base(UNIT_BASE_SKILL_TYPE.BUFF_PRIMAL_RAGE_WARDRUMMER, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

/// <summary>
/// From here on the keys begin with HEAL_ instead of BUFF_, yet the classes still derive from
/// UnitBuffSkill, so a heal is targeted and given its context in the same way as a buff.
/// </summary>
public class SupportHeal_Oracle : UnitBuffSkill
{
    public SupportHeal_Oracle() : base(UNIT_BASE_SKILL_TYPE.HEAL_ORACLE, null, TARGETING_TYPE.TARGETING)
    {
    }

    /// <summary>
    /// The context gets no heal amount from here, just the skill, the invoker and the tile.
    /// </summary>
    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class SupportHeal_Priestess : UnitBuffSkill
{
    public SupportHeal_Priestess() : base(UNIT_BASE_SKILL_TYPE.HEAL_PRIESTESS, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class SupportHeal_Shaman : UnitBuffSkill
{
    /// <summary>
    /// Numbers for this heal can be read from its row with ParamInt and the readers beside it; when
    /// the descriptor is null they give 0 or an empty array and do not throw.
    /// </summary>
    public SupportHeal_Shaman() : base(UNIT_BASE_SKILL_TYPE.HEAL_SHAMAN, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class SupportHeal_Genie : UnitBuffSkill
{
    public SupportHeal_Genie() : base(UNIT_BASE_SKILL_TYPE.HEAL_GENIE, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class SupportHeal_Witchdoctor : UnitBuffSkill
{
    public SupportHeal_Witchdoctor() : base(UNIT_BASE_SKILL_TYPE.HEAL_WITCHDOCTOR, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class SupportHeal_Inventor : UnitBuffSkill
{
    public SupportHeal_Inventor() : base(UNIT_BASE_SKILL_TYPE.HEAL_INVENTOR, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class SupportHeal_Elder : UnitBuffSkill
{
    public SupportHeal_Elder() : base(UNIT_BASE_SKILL_TYPE.HEAL_ELDER, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class SupportHeal_Monk : UnitBuffSkill
{
    public SupportHeal_Monk() : base(UNIT_BASE_SKILL_TYPE.HEAL_MONK, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class SupportHeal_Warlock : UnitBuffSkill
{
    public SupportHeal_Warlock() : base(UNIT_BASE_SKILL_TYPE.HEAL_WARLOCK, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class SupportHeal_Sorceress : UnitBuffSkill
{
    public SupportHeal_Sorceress() : base(UNIT_BASE_SKILL_TYPE.HEAL_SORCERESS, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class SupportHeal_Sage : UnitBuffSkill
{
    public SupportHeal_Sage() : base(UNIT_BASE_SKILL_TYPE.HEAL_SAGE, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class SupportHeal_Strategist : UnitBuffSkill
{
    public SupportHeal_Strategist() : base(UNIT_BASE_SKILL_TYPE.HEAL_STRATEGIST, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class SupportHeal_Priest : UnitBuffSkill
{
    /// <summary>
    /// HEAL_PRIEST and HEAL_PRIESTESS differ only in their ending and belong to two separate
    /// skills; the same care is needed with HEAL_WITCH and HEAL_WITCHDOCTOR.
    /// </summary>
    public SupportHeal_Priest() : base(UNIT_BASE_SKILL_TYPE.HEAL_PRIEST, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

/// <summary>
/// Paladin is the one unit here with a heal but no buff class, so there is no matching BUFF_ key to
/// look for in this group.
/// </summary>
public class SupportHeal_Paladin : UnitBuffSkill
{
    public SupportHeal_Paladin() : base(UNIT_BASE_SKILL_TYPE.HEAL_PALADIN, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class SupportHeal_Witch : UnitBuffSkill
{
    public SupportHeal_Witch() : base(UNIT_BASE_SKILL_TYPE.HEAL_WITCH, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class SupportHeal_Anubis : UnitBuffSkill
{
    public SupportHeal_Anubis() : base(UNIT_BASE_SKILL_TYPE.HEAL_ANUBIS, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

public class SupportHeal_Trickster : UnitBuffSkill
{
    public SupportHeal_Trickster() : base(UNIT_BASE_SKILL_TYPE.HEAL_TRICKSTER, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}

/// <summary>
/// Not the same skill as BuffChainHeal_Wardrummer: HEAL_WARDRUMMER and BUFF_CHAIN_HEAL_WARDRUMMER
/// are separate keys with separate rows.
/// </summary>
public class SupportHeal_Wardrummer : UnitBuffSkill
{
    public SupportHeal_Wardrummer() : base(UNIT_BASE_SKILL_TYPE.HEAL_WARDRUMMER, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);
}
