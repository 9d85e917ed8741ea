namespace morvane.vyr.unit.skill;

/// <summary>
/// Heals the attacker after its hit: a fixed amount for a kill, else a share of the damage dealt (nothing with a
/// share of 0). The heal itself comes in the end phase, for a living attacker.
/// </summary>
public class DoubleAttack : UnitAttackSkill
{
    protected int m_nAttackRecoverHPOnKill = 4;
    protected float m_fAttackRecoverRatio = 0.5f;

    public DoubleAttack() : this(UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK)
    {
    }

    protected DoubleAttack(UNIT_BASE_SKILL_TYPE eSkillType) : base(eSkillType, null, TARGETING_TYPE.TARGETING)
    {
        m_nAttackRecoverHPOnKill = ParamInt(1);
        m_fAttackRecoverRatio = ParamFloat(2);
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        AddDrain(objContext, objTarget, m_nAttackRecoverHPOnKill, m_fAttackRecoverRatio);
        fnOnComplete();
    }

    /// <summary>The product in single precision, truncated toward zero, at least 1.</summary>
    public static void AddDrain(UnitAttackSkillContext objContext, Unit objTarget, int nHPOnKill, float fRatio)
    {
        int nDrain = objTarget.IsDead ? nHPOnKill : fRatio > 0f ? Math.Max((int)(objContext.AttackDamage * fRatio), 1) : 0;
        if (nDrain > 0)
            objContext.AddDrainHPAmount(nDrain);
    }
}

public class DoubleAttack_Jaguar : DoubleAttack
{
    public DoubleAttack_Jaguar() : base(UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK_JAGUAR)
    {
    }
}

/// <summary>Like the double attack, but a hit that does not kill always drains at least 1, even with a share of 0.</summary>
public class BloodSuckingAttack : UnitAttackSkill
{
    protected int m_nRecoverHPOnKill = 4;
    protected float m_fRecoverRatio = 0.5f;

    public BloodSuckingAttack() : base(UNIT_BASE_SKILL_TYPE.BLOOD_SUCKING, null, TARGETING_TYPE.TARGETING)
    {
        m_nRecoverHPOnKill = ParamInt(1);
        m_fRecoverRatio = ParamFloat(2);
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        int nDrain = objTarget.IsDead ? m_nRecoverHPOnKill : Math.Max((int)(objContext.AttackDamage * m_fRecoverRatio), 1);
        if (nDrain > 0)
            objContext.AddDrainHPAmount(nDrain);
        fnOnComplete();
    }
}
