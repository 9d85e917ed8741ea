/*
 * Configures attacks that all play through the shared exchange in UnitAttackSkill and differ in
 * their settings. A constructor picks the search for extra targets, the calculator of their share
 * and the hit effects; CreateContext then chooses the unit's own cast or a projectile for one
 * invocation. Parameters are read once, at construction, so a skill object holds settings and no
 * state of a single attack. The base constructor runs first and provides the config object that
 * these constructors fill in.
 */
namespace morvane.vyr.unit.skill;

// The splashes of single units: the neighbours of the target take a share of the full damage.

public class SplashAttack_DireWolf : UnitAttackSkill
{
    public SplashAttack_DireWolf() : base(UNIT_BASE_SKILL_TYPE.SPLASH_DIREWOLF, null, TARGETING_TYPE.TARGETING)
    {
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.CIRCLE1;
        // Parameter 1 is the neighbours' share here; without this line the default calculator set
        // by the base constructor would stay in place.
        m_objExtraTargetDamageCalculator = new ExtraTargetDamageCalculator_DamageRatio(ParamFloat(1));
        m_objAttackSkillConfig.TargetHitUnitFx = ResourceType.FX_TYPE.HIT_EXPLODE;
        m_objAttackSkillConfig.ExtraTargetHitUnitFx = ResourceType.FX_TYPE.HIT_EXPLODE;
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

public class SplashAttack_Griffin : UnitAttackSkill
{
    public SplashAttack_Griffin() : base(UNIT_BASE_SKILL_TYPE.SPLASH_GRIFFIN, null, TARGETING_TYPE.TARGETING)
    {
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.CIRCLE1;
        m_objExtraTargetDamageCalculator = new ExtraTargetDamageCalculator_DamageRatio(ParamFloat(1));
        // Only the ground effect is set, so the unit effects keep the values the config starts
        // with.
        m_objAttackSkillConfig.TargetHitGroundFx = ResourceType.FX_TYPE.HIT_BOMBARD;
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>A fire bolt from afar (parameter 1 the farthest distance) that bursts on the target's neighbours (share: parameter 2).</summary>
public class SplashAttack_Oracle : UnitAttackSkill
{
    public const int BULLET_ID = 106;

    protected BulletDescriptor m_objBullet;

    public SplashAttack_Oracle() : base(UNIT_BASE_SKILL_TYPE.SPLASH_ORACLE, null, TARGETING_TYPE.TARGETING)
    {
        m_objBullet = BulletDescriptorManager.Instance.GetDescriptor(BULLET_ID);
        // This takes parameter 1 as the longest range, which is why the share below is read from
        // parameter 2.
        SetupCastFromAfar(TARGET_UNIT_FILTER_TYPE.NULL);
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.CIRCLE1;
        m_objExtraTargetDamageCalculator = new ExtraTargetDamageCalculator_DamageRatio(ParamFloat(2));
        m_objAttackSkillConfig.TargetHitUnitFx = ResourceType.FX_TYPE.HIT_EXPLODE;
        m_objAttackSkillConfig.ExtraTargetHitUnitFx = ResourceType.FX_TYPE.HIT_EXPLODE;
        m_objAttackSkillConfig.TargetHitGroundFx = ResourceType.FX_TYPE.TARGET_FIRERDAIAL;
    }

    /// <summary>
    /// The fixed bullet wins over the unit's own, which CreateBulletContext uses only when the
    /// descriptor is null.
    /// </summary>
    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateBulletContext(objInvoker, objPrimaryTarget, m_objBullet);
}

/// <summary>A sweep that also strikes the two units beside both the attacker and its target.</summary>
public class SwingAttack_Immortal : UnitAttackSkill
{
    public SwingAttack_Immortal() : base(UNIT_BASE_SKILL_TYPE.SWING_IMMORTAL, null, TARGETING_TYPE.TARGETING)
    {
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.SWING;
        m_objExtraTargetDamageCalculator = new ExtraTargetDamageCalculator_DamageRatio(ParamFloat(1));
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

/// <summary>A spray of the unit's own projectile at its target alone.</summary>
public class SprayAttack_WaterElephant : UnitAttackSkill
{
    public SprayAttack_WaterElephant() : base(UNIT_BASE_SKILL_TYPE.SPRAY_WATER_ELEPHANT, null, TARGETING_TYPE.TARGETING) =>
        m_objAttackSkillConfig.TargetHitUnitFx = ResourceType.FX_TYPE.HIT_WATER;

    /// <summary>
    /// Null asks for the unit's own projectile; a unit without one gets a stationary cast, still
    /// marked as a BULLET attack.
    /// </summary>
    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateBulletContext(objInvoker, objPrimaryTarget, null);
}
