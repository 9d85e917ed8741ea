namespace morvane.vyr.unit.skill;

/// <summary>
/// A burst around the trickster, paid for in HP (parameter 1, also the HP it must have above that), that pushes
/// each unit it strikes one tile away from it. Fixed damage: the target (parameter 2), the others (parameter 3),
/// each plus parameter 4 when it cannot be pushed.
/// </summary>
public class NovaAttack_Trickster : UnitAttackSkill
{
    protected int m_nHpReduce = 10;
    protected int m_nDamageForPrimaryTarget = 3;
    protected int m_nDamageForExtraTarget = 2;
    protected int m_nAdditionalDamage = 1;
    protected NovaAttackTargetDamageCalculator m_objDamageCalculator;

    public NovaAttack_Trickster() : base(UNIT_BASE_SKILL_TYPE.NOVA_TRICKSTER, null, TARGETING_TYPE.TARGETING)
    {
        m_eInvokeAnimType = UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_ATTACK;
        m_eImpactPropagationType = IMPACT_PROPAGATION_TYPE.FROM_INVOKER;
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.CIRCLE1_FROM_INVOKER;
        m_nHpReduce = ParamInt(1);
        m_nSkillConstraintHP = m_nHpReduce;
        m_nDamageForPrimaryTarget = ParamInt(2);
        m_nDamageForExtraTarget = ParamInt(3);
        m_nAdditionalDamage = ParamInt(4);
        m_objDamageCalculator = new NovaAttackTargetDamageCalculator(m_nDamageForPrimaryTarget, m_nDamageForExtraTarget, m_nAdditionalDamage);
        m_objExtraTargetDamageCalculator = m_objDamageCalculator;
        m_objAttackSkillConfig.SetExtraTargetWaits(0f, 0.2f, 0f);
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget)
    {
        Unit objTarget = objPrimaryTarget ?? throw new ArgumentNullException(nameof(objPrimaryTarget), "a targeting attack needs a target");
        return new UnitAttackSkillContext(this, UNIT_ATTACK_TYPE.MELEE_STATIONARY, new UnitSkillCastContext_Stationary(), objInvoker, objTarget,
            m_objDamageCalculator.CalculateForPrimaryTarget(objInvoker, objTarget), GetCounterAttackDamage(objTarget, objInvoker));
    }

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        PayHPCost(objContext.Invoker, m_nHpReduce);
        OnTargetUnitHit(objContext, objTarget, fnOnComplete);
    }

    public override void OnExtraTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget) => OnTargetUnitHit(objContext, objTarget, null);

    /// <summary>The push is decided by the board at this hit, after the pushes of the earlier hits.</summary>
    protected void OnTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action? fnOnComplete)
    {
        Tile? objTile = objTarget.IsDead ? null : GetKnockbackTile(objContext.Invoker, objTarget);
        if (objTile == null)
        {
            fnOnComplete?.Invoke();
            return;
        }
        KnockbackAttack.Push(this, objContext, objTarget, objTile, fnOnComplete);
    }

    public static Tile? GetKnockbackTile(Unit objInvoker, Unit objTarget) => KnockbackAttack.GetKnockbackTile(objInvoker, objTarget);
}

/// <summary>The nova's fixed damages, the bonus for a unit that has nowhere to be pushed at that moment included.</summary>
public class NovaAttackTargetDamageCalculator : IExtraTargetDamageCalculator
{
    readonly int m_nDamageForPrimaryTarget;
    readonly int m_nDamageForExtraTarget;
    readonly int m_nAdditionalDamage;

    public NovaAttackTargetDamageCalculator(int nDamageForPrimaryTarget, int nDamageForExtraTarget, int nAdditionalDamage)
    {
        m_nDamageForPrimaryTarget = nDamageForPrimaryTarget;
        m_nDamageForExtraTarget = nDamageForExtraTarget;
        m_nAdditionalDamage = nAdditionalDamage;
    }

    public int Calculate(UnitAttackSkillContext objContext, Unit objTarget) =>
        m_nDamageForExtraTarget + (KnockbackAttack.GetKnockbackTile(objContext.Invoker, objTarget) == null ? m_nAdditionalDamage : 0);

    public int CalculateForPrimaryTarget(Unit objInvoker, Unit objPrimaryTarget) =>
        m_nDamageForPrimaryTarget + (KnockbackAttack.GetKnockbackTile(objInvoker, objPrimaryTarget) == null ? m_nAdditionalDamage : 0);
}
