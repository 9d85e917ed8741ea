/*
 * Shared base for buffs that put a timed state on their targets and may heal them too, followed by
 * the concrete buffs. The base constructor reads the heal values and the duration, then each
 * derived constructor adds its own strength or filter. The state comes from GetTargetUnitAbstate,
 * which the derived classes override, while the hit methods here only heal. Both hit methods lead
 * to OnTargetTileHit, with range 0 for the chosen tile and the given distance for the others.
 */
namespace morvane.vyr.unit.skill;

/// <summary>
/// A buff: every target gets a new state of the member's kind (turns from parameter 4), and, when parameter 3
/// has values, a heal by range as a heal skill gives it. The state is given before the heal.
/// </summary>
public abstract class BuffWithHeal : UnitBuffSkill
{
    /// <summary>
    /// Heal amount by range, index 0 being the chosen tile. The values are whole numbers, whatever
    /// the prefix suggests.
    /// </summary>
    protected readonly int[] m_afHealByEffectiveRange;
    protected readonly bool m_bHasHeal;
    /// <summary>
    /// Passed as the duration to every state built in the classes below. BuffSalvation_Priest reads
    /// the same parameter 4 as its HP cost, so there the value is no duration.
    /// </summary>
    protected readonly int m_nBuffTurn;

    protected BuffWithHeal(UNIT_BASE_SKILL_TYPE eSkillType, ResourceType.FX_TYPE eGroundFx, bool bGroundFxOnExtraTargets = true)
        : base(eSkillType, null, TARGETING_TYPE.TARGETING)
    {
        // This runs before the derived constructor bodies, so they can count on the heal values
        // and the duration being set.
        m_afHealByEffectiveRange = ParamIntArray(3);
        m_bHasHeal = m_afHealByEffectiveRange.Length > 0;
        m_nBuffTurn = ParamInt(4);
        // bGroundFxOnExtraTargets is true by default; a derived class passes false to keep the
        // ground effect off the extra targets.
        UnitBuffSkillTool.SetHitFx(m_objBuffSkillConfig, ResourceType.FX_TYPE.NULL, eGroundFx, bGroundFxOnExtraTargets);
    }

    public int BuffTurn => m_nBuffTurn;

    public override UnitBuffSkillContext? CreateContext(Unit objInvoker, Tile objTargetingTile) => new(this, objInvoker, objTargetingTile);

    /// <summary>
    /// Completes synchronously: the heal has been handed on before fnOnComplete runs.
    /// </summary>
    public override void OnPrimaryTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, Action fnOnComplete)
    {
        OnTargetTileHit(objContext, objTile, 0);
        fnOnComplete();
    }

    public override void OnExtraTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, int nDistance) => OnTargetTileHit(objContext, objTile, nDistance);

    /// <summary>
    /// Ranges past the end use the last value: with 5, 3 the range 0 gives 5, while 1 and 4 both
    /// give 3. With no values the result is 0, which also keeps the index from becoming −1. nRange
    /// must not be negative.
    /// </summary>
    public int GetHealAmount(int nRange) =>
        m_bHasHeal ? m_afHealByEffectiveRange[Math.Min(nRange, m_afHealByEffectiveRange.Length - 1)] : 0;

    /// <summary>
    /// Private, so a derived class that overrides the two hit methods, as BuffSalvation_Priest
    /// does, replaces this heal altogether.
    /// </summary>
    void OnTargetTileHit(UnitBuffSkillContext objContext, Tile objTile, int nRange)
    {
        Unit? objUnit = objTile.UnitOnTile;
        // A tile without a unit is skipped, as is the whole step for a buff that has no heal
        // values.
        if (m_bHasHeal && objUnit != null)
            UnitBuffSkillTool.Heal(objContext, objTile, objUnit, GetHealAmount(nRange));
    }
}

/// <summary>More moves (parameter 5).</summary>
public class BuffMove_Priestess : BuffWithHeal
{
    protected readonly int m_nBuffAmount;

    public BuffMove_Priestess() : base(UNIT_BASE_SKILL_TYPE.BUFF_MOVE_PRIESTESS, ResourceType.FX_TYPE.TARGET_WINGFOOTED) => m_nBuffAmount = ParamInt(5);

    /// <summary>
    /// Builds a new state on each call, so targets don't share one instance. The amount doesn't
    /// depend on the target or its distance; only the heal varies by range.
    /// </summary>
    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new MoveUp(m_nBuffTurn, m_nBuffAmount);
}

/// <summary>Thorns: a stronger counter (parameter 5) and a share of the counter damage reflected (parameter 6).</summary>
public class BuffCounter_Oracle : BuffWithHeal
{
    protected readonly float m_fCounterAttackDamageMultiplierDelta;
    protected readonly float m_fCounterDamageReflectionRatio;

    public BuffCounter_Oracle() : base(UNIT_BASE_SKILL_TYPE.BUFF_COUNTER_ORACLE, ResourceType.FX_TYPE.TARGET_GENERIC)
    {
        m_fCounterAttackDamageMultiplierDelta = ParamFloat(5);
        m_fCounterDamageReflectionRatio = ParamFloat(6);
    }

    /// <summary>
    /// Both values are read as fractions; the first is a change to the counter multiplier, the
    /// second a share of damage.
    /// </summary>
    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) =>
        new Thorns(m_nBuffTurn, m_fCounterAttackDamageMultiplierDelta, m_fCounterDamageReflectionRatio);
}

/// <summary>More defence (parameter 5).</summary>
public class BuffDefence_Genie : BuffWithHeal
{
    protected readonly int m_nBuffAmount;

    public BuffDefence_Genie() : base(UNIT_BASE_SKILL_TYPE.BUFF_DEFENCE_GENIE, ResourceType.FX_TYPE.TARGET_GENERIC) => m_nBuffAmount = ParamInt(5);

    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new DefenceUp(m_nBuffTurn, m_nBuffAmount);
}

/// <summary>Attacks drain a share of their damage (parameter 5).</summary>
public class BuffDrainHP_Shaman : BuffWithHeal
{
    protected readonly float m_fDrainRatio;

    public BuffDrainHP_Shaman() : base(UNIT_BASE_SKILL_TYPE.BUFF_DRAINHP_SHAMAN, ResourceType.FX_TYPE.TARGET_GENERIC) => m_fDrainRatio = ParamFloat(5);

    /// <summary>
    /// The ratio is handed over as read, with no clamping here.
    /// </summary>
    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new DrainHP(m_nBuffTurn, m_fDrainRatio);
}

/// <summary>More attack range (parameter 5), for units that shoot.</summary>
public class BuffAimShot_Witchdoctor : BuffWithHeal
{
    protected readonly int m_nAttackRangeDelata;

    public BuffAimShot_Witchdoctor() : base(UNIT_BASE_SKILL_TYPE.BUFF_AIMSHOT_WITCHDOCTOR, ResourceType.FX_TYPE.TARGET_GENERIC) =>
        m_nAttackRangeDelata = ParamInt(5);

    /// <summary>
    /// Adds to the base rule that the target's current descriptor must have the BULLET attack type;
    /// other units can't be chosen for the range bonus.
    /// </summary>
    public override bool CheckCanBeTarget(Unit objInvoker, Unit objTarget) =>
        base.CheckCanBeTarget(objInvoker, objTarget) && objTarget.Descriptor.AttackType == UNIT_ATTACK_TYPE.BULLET;

    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new AimShot(m_nBuffTurn, m_nAttackRangeDelata);
}

/// <summary>A barrier of parameter 5's HP.</summary>
public class BuffBarrier_Elder : BuffWithHeal
{
    protected readonly int m_nBarrierHP;

    public BuffBarrier_Elder() : base(UNIT_BASE_SKILL_TYPE.BUFF_BARRIER_ELDER, ResourceType.FX_TYPE.TARGET_GENERIC) => m_nBarrierHP = ParamInt(5);

    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new Barrier(m_nBuffTurn, m_nBarrierHP);
}

/// <summary>More attack (parameter 5).</summary>
public class BuffBushido_Monk : BuffWithHeal
{
    protected readonly float m_fAttackDelta;

    public BuffBushido_Monk() : base(UNIT_BASE_SKILL_TYPE.BUFF_BUSHIDO_MONK, ResourceType.FX_TYPE.TARGET_GENERIC) => m_fAttackDelta = ParamFloat(5);

    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new Bushido(m_nBuffTurn, m_fAttackDelta);
}

/// <summary>Rampage, for a unit that still has something to do this turn and does not keep up already.</summary>
public class BuffRampage_Sorceress : BuffWithHeal
{
    public BuffRampage_Sorceress() : base(UNIT_BASE_SKILL_TYPE.BUFF_RAMPAGE_SORCERESS, ResourceType.FX_TYPE.TARGET_GENERIC)
    {
    }

    /// <summary>
    /// Refuses units whose base skills include KEEP_UP and units with no activated action left. The
    /// action test reads the present moment, so the same unit can qualify early in a turn and fail
    /// later.
    /// </summary>
    public override bool CheckCanBeTarget(Unit objInvoker, Unit objTarget) =>
        base.CheckCanBeTarget(objInvoker, objTarget) && !objTarget.Descriptor.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.KEEP_UP)
        && objTarget.ActionMgr.HasActivatedAction;

    /// <summary>
    /// Only the duration is passed on, which is why this class reads no parameter of its own.
    /// </summary>
    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new Rampage(m_nBuffTurn);
}

/// <summary>Blocks parameter 5's number of hits.</summary>
public class BuffArcaneShield_Sage : BuffWithHeal
{
    protected readonly int m_nDamageBlockCount;

    public BuffArcaneShield_Sage() : base(UNIT_BASE_SKILL_TYPE.BUFF_ARCANESHIELD_SAGE, ResourceType.FX_TYPE.TARGET_ARCANESHIELD) =>
        m_nDamageBlockCount = ParamInt(5);

    /// <summary>
    /// The block count and the duration are separate values, both given to the state when it is
    /// built.
    /// </summary>
    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new ArcaneShield(m_nBuffTurn, m_nDamageBlockCount);
}

/// <summary>A barrier of parameter 5's HP.</summary>
public class BuffBarrier_Sage : BuffWithHeal
{
    protected readonly int m_nBarrierHP;

    public BuffBarrier_Sage() : base(UNIT_BASE_SKILL_TYPE.BUFF_BARRIER_SAGE, ResourceType.FX_TYPE.TARGET_GENERIC) => m_nBarrierHP = ParamInt(5);

    /// <summary>
    /// Builds the same kind of state as BuffBarrier_Elder; the skill type given to the constructor
    /// is what sets the two apart.
    /// </summary>
    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new Barrier(m_nBuffTurn, m_nBarrierHP);
}

/// <summary>
/// Gives a DarkBlessing state for the turns of parameter 4. It has no strength value and no target
/// rule of its own, and it still heals if parameter 3 has values.
/// </summary>
public class BuffDarkBlessing_Witch : BuffWithHeal
{
    public BuffDarkBlessing_Witch() : base(UNIT_BASE_SKILL_TYPE.BUFF_DARKBLESSING_WITCH, ResourceType.FX_TYPE.TARGET_GENERIC)
    {
    }

    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new DarkBlessing(m_nBuffTurn);
}

/// <summary>Only base and additional units are marked.</summary>
public class BuffDeathMark_Anubis : BuffWithHeal
{
    /// <summary>
    /// The restriction is set through the inherited filter field, so CheckCanBeTarget needs no
    /// override here.
    /// </summary>
    public BuffDeathMark_Anubis() : base(UNIT_BASE_SKILL_TYPE.BUFF_DEATHMARK_ANUBIS, ResourceType.FX_TYPE.TARGET_DEATHMARK) =>
        m_eTargetUnitFilterType = TARGET_UNIT_FILTER_TYPE.BASE_AND_ADDITIONAL;

    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new DeathMark(m_nBuffTurn);
}

/// <summary>More defence (parameter 5); the ground effect marks the chosen tile only.</summary>
public class BuffPrimalRage_Wardrummer : BuffWithHeal
{
    protected readonly int m_nBuffAmount;

    /// <summary>
    /// The final false turns the ground effect off for extra targets; they are still healed through
    /// OnExtraTargetTileHit when heal values exist.
    /// </summary>
    public BuffPrimalRage_Wardrummer() : base(UNIT_BASE_SKILL_TYPE.BUFF_PRIMAL_RAGE_WARDRUMMER, ResourceType.FX_TYPE.TARGET_GENERIC, false) =>
        m_nBuffAmount = ParamInt(5);

    /// <summary>
    /// Uses its own PrimalRage state rather than the DefenceUp of BuffDefence_Genie, though both
    /// take a duration and a whole-number amount.
    /// </summary>
    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new PrimalRage(m_nBuffTurn, m_nBuffAmount);
}
