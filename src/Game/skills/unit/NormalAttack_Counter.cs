namespace morvane.vyr.unit.skill;

/// <summary>
/// The answer to an attack: roles swapped, the damage fixed when the attacker's context was made, never an
/// advance into a dead target's tile, the attack's silence inherited.
/// </summary>
public class NormalAttack_Counter : UnitCounterAttackSkill
{
    public NormalAttack_Counter() : this(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK)
    {
    }

    protected NormalAttack_Counter(UNIT_BASE_SKILL_TYPE eSkillType) : base(eSkillType)
    {
    }

    public override UnitCounterAttackSkillContext CreateCounterAttackContext(UnitAttackSkillContext objFormerContext)
    {
        Unit objInvoker = objFormerContext.PrimaryTargetUnit!;
        return new UnitCounterAttackSkillContext(this, objInvoker.Descriptor.AttackType, UnitSkillCastContext.CreateUnitDefault(objInvoker), objFormerContext, false);
    }
}

/// <summary>Strikes back only at an adjacent attacker.</summary>
public class NormalAttackAtRange1Only_Counter : NormalAttack_Counter
{
    public NormalAttackAtRange1Only_Counter() : base(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK_AT_RANGE1_ONLY)
    {
    }

    public override bool CheckCanCountAttack(Unit objCounterAttackInvoker, Unit objTarget) =>
        base.CheckCanCountAttack(objCounterAttackInvoker, objTarget) && Map.CalcDistance(objCounterAttackInvoker.Tile, objTarget.Tile) == 1;
}

/// <summary>The griffin's answer shows a single bombard on the hit tile.</summary>
public class SplashAttack_Griffin_Counter : NormalAttack_Counter
{
    public SplashAttack_Griffin_Counter() : base(UNIT_BASE_SKILL_TYPE.SPLASH_GRIFFIN) =>
        m_objAttackSkillConfig.TargetHitGroundFx = ResourceType.FX_TYPE.HIT_BOMBARD_SINGLE;
}

/// <summary>Drains from its answer as the double attack does from its strike (parameters 3 and 4).</summary>
public class DoubleAttack_Counter : NormalAttack_Counter
{
    protected int m_nCounterAttackRecoverHPOnCounterKill = 4;
    protected float m_fCounterAttackRecoverRatioOnCounterKill = 0.5f;

    public DoubleAttack_Counter() : this(UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK)
    {
    }

    protected DoubleAttack_Counter(UNIT_BASE_SKILL_TYPE eSkillType) : base(eSkillType)
    {
        m_nCounterAttackRecoverHPOnCounterKill = ParamInt(3);
        m_fCounterAttackRecoverRatioOnCounterKill = ParamFloat(4);
    }

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        DoubleAttack.AddDrain(objContext, objTarget, m_nCounterAttackRecoverHPOnCounterKill, m_fCounterAttackRecoverRatioOnCounterKill);
        fnOnComplete();
    }
}

public class DoubleAttack_Jaguar_Counter : DoubleAttack_Counter
{
    public DoubleAttack_Jaguar_Counter() : base(UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK_JAGUAR)
    {
    }
}
