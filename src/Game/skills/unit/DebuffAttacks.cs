/*
 * Attacks whose point is the abnormal state they return from GetTargetUnitAbstate. Each skill
 * reads its numbers from the skill parameters in its constructor, fixes the damage and counter
 * damage in CreateContext, and builds a new state object for the target it is asked about. The
 * ranged skills share a base that sets up the far cast and the debuff-only effect with zero damage
 * both ways, and two of them replace CreateContext to supply real figures. The ram and the rat's
 * bite derive directly from UnitAttackSkill and pair the state with damage.
 */
namespace morvane.vyr.unit.skill;

/// <summary>
/// The skills that only lay an abnormal state on their target from afar (parameter 1 the farthest distance,
/// parameter 2 the turns): no damage, no extra targets.
/// </summary>
public abstract class RangedDebuffAttack : UnitAttackSkill
{
    /// <summary>
    /// The initial 2 never outlives construction, because the constructor overwrites it with
    /// parameter 2.
    /// </summary>
    protected int m_nAbstateTurn = 2;

    protected RangedDebuffAttack(UNIT_BASE_SKILL_TYPE eSkillType, ResourceType.FX_TYPE eUnitFx, ResourceType.FX_TYPE eGroundFx)
        : base(eSkillType, null, TARGETING_TYPE.TARGETING)
    {
        SetupCastFromAfar(TARGET_UNIT_FILTER_TYPE.BASE_AND_ADDITIONAL_AND_ECCENTRIC);
        m_nAbstateTurn = ParamInt(2);
        // Each subclass here gives one real effect, on the unit or on the ground, and NULL for the
        // other.
        SetupDebuffOnly(eUnitFx, eGroundFx);
    }

    /// <summary>
    /// The first 0 is the damage dealt and the second the counter damage; a subclass that wants
    /// either must override this method.
    /// </summary>
    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) =>
        CreateStationaryContext(objInvoker, objPrimaryTarget, UNIT_ATTACK_TYPE.BULLET, 0, 0, false);
}

public class FreezeAttack_Shaman : RangedDebuffAttack
{
    public FreezeAttack_Shaman() : base(UNIT_BASE_SKILL_TYPE.FREEZE_SHAMAN, ResourceType.FX_TYPE.HIT_COLD, ResourceType.FX_TYPE.NULL)
    {
    }

    /// <summary>
    /// A new Freeze is built on each call, so two targets never share one state object.
    /// </summary>
    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new Freeze(m_nAbstateTurn);
}

public class ConfuseAttack_Strategist : RangedDebuffAttack
{
    public ConfuseAttack_Strategist() : base(UNIT_BASE_SKILL_TYPE.CONFUSE_STRATEGIST, ResourceType.FX_TYPE.NULL, ResourceType.FX_TYPE.TARGET_CONFUSE)
    {
    }

    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new Confuse(m_nAbstateTurn);
}

/// <summary>Roots its target; the target may still answer, with the strength it had when the root was cast.</summary>
public class RootAttack_Genie : RangedDebuffAttack
{
    /// <summary>
    /// The base constructor, with its SetupDebuffOnly call, has already run here, so this flag
    /// holds over anything set there.
    /// </summary>
    public RootAttack_Genie() : base(UNIT_BASE_SKILL_TYPE.ROOT_GENIE, ResourceType.FX_TYPE.NULL, ResourceType.FX_TYPE.TARGET_SHACKLED) =>
        m_objAttackSkillConfig.TargetUnitCanCounterAttack = true;

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget)
    {
        // A null target is stopped here, before the counter damage is reckoned from it.
        Unit objTarget = objPrimaryTarget ?? throw new ArgumentNullException(nameof(objPrimaryTarget), "a targeting attack needs a target");
        // The arguments of GetCounterAttackDamage are swapped on purpose: the target is the
        // striker and the invoker the one struck.
        return CreateStationaryContext(objInvoker, objTarget, UNIT_ATTACK_TYPE.BULLET, 0, GetCounterAttackDamage(objTarget, objInvoker), false);
    }

    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new Root(m_nAbstateTurn);
}

/// <summary>
/// Lowers its target's defence (parameter 3) without hurting it. Its damage is still reckoned, for the drain and
/// the reflection the context takes from it.
/// </summary>
public class DisarmAttack_Sage : RangedDebuffAttack
{
    protected int m_nDefenceDelta = -1;

    /// <summary>
    /// Parameter 3 replaces the initial -1 and goes into DefenceDown with its sign unchanged, so
    /// the parameter itself must carry the right sign.
    /// </summary>
    public DisarmAttack_Sage() : base(UNIT_BASE_SKILL_TYPE.DISARM_SAGE, ResourceType.FX_TYPE.HIT_DARK, ResourceType.FX_TYPE.NULL) =>
        m_nDefenceDelta = ParamInt(3);

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget)
    {
        Unit objTarget = objPrimaryTarget ?? throw new ArgumentNullException(nameof(objPrimaryTarget), "a targeting attack needs a target");
        // Both figures are real amounts and not zeros, so what spares the target is the
        // debuff-only setup made in the base constructor. Changing that setup would turn this
        // amount into a matter of HP.
        return new UnitAttackSkillContext(this, UNIT_ATTACK_TYPE.BULLET, new UnitSkillCastContext_Stationary(), objInvoker, objTarget,
            GetAttackDamage(objInvoker, objTarget), GetCounterAttackDamage(objTarget, objInvoker));
    }

    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new DefenceDown(m_nAbstateTurn, m_nDefenceDelta);
}

/// <summary>The turtle ship's ram: damage and a root (parameter 1: turns) on the target alone.</summary>
public class RootAttack_TurtleShip : UnitAttackSkill
{
    protected int m_nAbstateTurn = 2;

    public RootAttack_TurtleShip() : base(UNIT_BASE_SKILL_TYPE.ROOT_TURTLESHIP, null, TARGETING_TYPE.TARGETING)
    {
        // The turns are parameter 1 here, not 2 as in the ranged skills, where parameter 1 is the
        // distance.
        m_nAbstateTurn = ParamInt(1);
        m_objAttackSkillConfig.PrimaryTargetAttackEffectType = UnitAttackSkillConfig.AttackEffectType.DAMAGE_AND_DEBUFF;
        m_objAttackSkillConfig.ExtraTargetAttackEffectType = UnitAttackSkillConfig.AttackEffectType.NULL;
        m_objAttackSkillConfig.TargetHitUnitFx = ResourceType.FX_TYPE.NULL;
        m_objAttackSkillConfig.TargetHitGroundFx = ResourceType.FX_TYPE.TARGET_SHACKLED;
    }

    /// <summary>
    /// The attack type is fixed to MELEE, while the rat's bite below leaves that choice to
    /// CreateDefaultContext.
    /// </summary>
    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) =>
        CreateDefaultCastContext(objInvoker, objPrimaryTarget, UNIT_ATTACK_TYPE.MELEE);

    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new Root(m_nAbstateTurn);
}

/// <summary>The rat's bite infects (parameters 1 and 2: turns, damage per turn).</summary>
public class DiseaseAttack_MutantRat : UnitAttackSkill
{
    protected int m_nAbstateTurn = 2;
    protected int m_nDamagePerTurn = 1;

    public DiseaseAttack_MutantRat() : base(UNIT_BASE_SKILL_TYPE.DISEASE_MUTANT_RAT, null, TARGETING_TYPE.TARGETING)
    {
        m_nAbstateTurn = ParamInt(1);
        m_nDamagePerTurn = ParamInt(2);
        // This effect type asks for the state from GetTargetUnitAbstate on top of the bite's
        // damage.
        m_objAttackSkillConfig.PrimaryTargetAttackEffectType = UnitAttackSkillConfig.AttackEffectType.DAMAGE_AND_DEBUFF;
        m_objAttackSkillConfig.TargetHitUnitFx = ResourceType.FX_TYPE.HIT_DISEASE;
        m_objAttackSkillConfig.ExtraTargetHitUnitFx = ResourceType.FX_TYPE.HIT_DISEASE;
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);

    /// <summary>
    /// Turns come first and damage per turn second, in the same order as parameters 1 and 2.
    /// </summary>
    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new RatDisease(m_nAbstateTurn, m_nDamagePerTurn);
}
