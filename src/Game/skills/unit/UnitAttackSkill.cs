using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>
/// The base of every attack: targeting, damage, and the exchange of attack, counter-attack and
/// counter-counter-attack played as one waiting routine.
/// </summary>
public abstract class UnitAttackSkill : UnitSkill
{
    protected UnitAttackSkillConfig m_objAttackSkillConfig;
    protected IExtraTargetDamageCalculator m_objExtraTargetDamageCalculator;

    protected UnitAttackSkill(UNIT_BASE_SKILL_TYPE eSkillType, UnitAttackSkillConfig? objConfig, TARGETING_TYPE eTargetingType)
        : base(eSkillType, eTargetingType)
    {
        m_objExtraTargetDamageCalculator = ExtraTargetDamageCalculator_Default.Instance;
        m_objAttackSkillConfig = objConfig ?? new UnitAttackSkillConfig();
        m_objConfig = m_objAttackSkillConfig;
        m_eTargetingTileFilterType = TARGETING_TILE_FILTER_TYPE.UNIT_ENEMY;
    }

    public UnitAttackSkillConfig AttackConfig => m_objAttackSkillConfig;

    public virtual bool IsCounterAttack => false;

    public override bool CheckCanBeTargetingTile(Unit objInvoker, Tile objTile)
    {
        Unit? objUnit = objTile.UnitOnTile;
        return CheckTargetingTileFilter(objInvoker, objTile) && objTile != objInvoker.Tile && objUnit != null
            && CheckCanBeTargetUnit(objInvoker, objUnit, true);
    }

    public override bool CheckCanBeExtraTargetTile(Unit objInvoker, Tile objTile)
    {
        Unit? objUnit = objTile.UnitOnTile;
        return objTile != objInvoker.Tile && objUnit != null && CheckCanBeTargetUnit(objInvoker, objUnit, false);
    }

    public bool CheckCanBeTargetUnit(Unit objInvoker, Unit objTarget, bool bIsPrimary)
    {
        if (!CheckTargetUnitFilter(m_eTargetUnitFilterType, objTarget) || !UnitConditionManager.CheckACanBeAttackTargetForB(objTarget, objInvoker))
            return false;
        switch (bIsPrimary ? m_objAttackSkillConfig.PrimaryTargetAttackEffectType : m_objAttackSkillConfig.ExtraTargetAttackEffectType)
        {
            case UnitAttackSkillConfig.AttackEffectType.DAMAGE:
            case UnitAttackSkillConfig.AttackEffectType.DAMAGE_AND_DEBUFF:
                return true;
            case UnitAttackSkillConfig.AttackEffectType.DEBUFF:
                return UnitConditionManager.CheckACanBeDebuffTargetForB(objTarget, objInvoker);
            default:
                return false;
        }
    }

    public static bool CheckTargetCanCounterAttack(Unit objAttacker, Unit objDefender)
    {
        if (objAttacker.IsDead || objDefender.IsDead)
            return false;
        return UnitConditionManager.CheckACanBeAttackTargetForB(objAttacker, objDefender) && objDefender.StatMgr.CheckCounterAttackable(objAttacker);
    }

    public abstract UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget);

    /// <summary>The common pattern: the invoker's attack type and default cast, both damages from the board before the hit.</summary>
    protected UnitAttackSkillContext CreateDefaultContext(Unit objInvoker, Unit? objPrimaryTarget)
    {
        Unit objTarget = objPrimaryTarget ?? throw new ArgumentNullException(nameof(objPrimaryTarget), "a targeting attack needs a target");
        return new UnitAttackSkillContext(this, objInvoker.Descriptor.AttackType, UnitSkillCastContext.CreateUnitDefault(objInvoker), objInvoker, objTarget,
            GetAttackDamage(objInvoker, objTarget), GetCounterAttackDamage(objTarget, objInvoker));
    }

    public virtual void InvokeAttack(Unit objInvoker, Unit? objPrimaryTarget, Action onComplete)
    {
        UnitAttackSkillContext objContext = CreateContext(objInvoker, objPrimaryTarget);
        Action onceComplete = Once(onComplete);
        if (objContext.HasPreAction)
            objContext.DoPreAction(Once(() => StartAttackRoutine(objContext, onceComplete)));
        else
            StartAttackRoutine(objContext, onceComplete);
    }

    void StartAttackRoutine(UnitAttackSkillContext objContext, Action onComplete) =>
        StartRoutine(TargetingType == TARGETING_TYPE.NON_TARGETING
            ? InvokeAttackRoutine_NonTargetingAttack(objContext, onComplete)
            : InvokeAttackRoutine_TargetingAttack(objContext, onComplete));

    public virtual int GetAttackDamage(Unit objAttacker, Unit objTarget) => UnitAttack.CalcAttackDamage(objAttacker, objTarget);

    public virtual int GetAttackDamageByRatio(Unit objAttacker, Unit objTarget, float fRatio) =>
        ExtraTargetDamageCalculator_Default.ByRatio(GetAttackDamage(objAttacker, objTarget), fRatio);

    public virtual int GetCounterAttackDamage(Unit objCounterAttacker, Unit objTarget) => UnitAttack.CalcCounterAttackDamage(objCounterAttacker, objTarget);

    public virtual int GetDrainHPAmount(Unit objInvoker, Unit objTarget, int nDamage) => objInvoker.StatMgr.GetAttackDrainHPAmount(objTarget, nDamage);

    public virtual int GetDamageReflection(Unit objInvoker, Unit objTarget, int nDamage) =>
        objTarget.StatMgr.GetAttackDamageReflection(objInvoker, nDamage, IsCounterAttack);

    public virtual void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action onComplete) => onComplete();

    public virtual void OnExtraTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget)
    {
    }

    public virtual void OnImpactPropagate(UnitAttackSkillContext objContext, int nRange)
    {
    }

    public virtual void OnImpactPropagate(UnitAttackSkillContext objContext, UnitSkillCustomPropagationPosition objPosition, int nPositionIndex)
    {
    }

    public virtual void OnCastPlayComplete(UnitAttackSkillContext objContext)
    {
    }

    public virtual void OnImpactPlayComplete(UnitAttackSkillContext objContext)
    {
    }

    public virtual void OnEndPlayComplete(UnitAttackSkillContext objContext)
    {
    }

    public int GetExtraTargetAttackDamage(UnitAttackSkillContext objContext, Unit objTarget) => m_objExtraTargetDamageCalculator.Calculate(objContext, objTarget);

    protected virtual IEnumerator InvokeAttackRoutine_TargetingAttack(UnitAttackSkillContext objContext, Action onComplete)
    {
        Unit objInvoker = objContext.Invoker;
        Unit? objTarget = objContext.PrimaryTargetUnit;
        bool bCouldCounterBeforeHit = objTarget != null && objTarget.StatMgr.CheckCounterAttackable(objInvoker);
        // Nested, so it resumes in the frame the sequence ends, as if written inline.
        yield return PlaySequence(objContext);

        UnitCounterAttackSkill? objCounter = objTarget?.ActionMgr.DefaultCounterAttack;
        if (!IsCounterAttack && objContext.AttackSkill.AttackConfig.TargetUnitCanCounterAttack && objTarget != null && !objContext.PrimaryTargetUnitDead
            && objCounter != null && objCounter.CheckCanCountAttack(objTarget, objInvoker) && bCouldCounterBeforeHit
            && CheckTargetCanCounterAttack(objInvoker, objTarget))
        {
            bool bDone = false;
            UnitCounterAttackSkillContext objCounterContext = objCounter.InvokeCounterAttack(objContext, () => bDone = true);
            while (!bDone)
                yield return Wait.NextFrame;

            UnitCounterAttackSkill? objCounterCounter = objInvoker.ActionMgr.DefaultCounterAttack;
            if (objCounterContext.HasCounterCounterAttack && !objInvoker.IsDead && !objTarget.IsDead && objCounterCounter != null
                && CheckTargetCanCounterAttack(objTarget, objInvoker))
            {
                bDone = false;
                objCounterCounter.InvokeCounterCounterAttack(objContext, objCounterContext, () => bDone = true);
                while (!bDone)
                    yield return Wait.NextFrame;
            }
        }
        Finish(objContext, onComplete);
    }

    protected virtual IEnumerator InvokeAttackRoutine_NonTargetingAttack(UnitAttackSkillContext objContext, Action onComplete)
    {
        yield return PlaySequence(objContext);
        Finish(objContext, onComplete);
    }

    // Cast, impact and end, each waited for; a player that completes at once costs no frame.
    IEnumerator PlaySequence(UnitAttackSkillContext objContext)
    {
        UnitSkillManager objRegistry = UnitSkillManager.Instance;
        bool bDone = false;
        objRegistry.GetSequencePlayer_Cast(objContext).Play(objContext, () => bDone = true);
        while (!bDone)
            yield return Wait.NextFrame;
        OnCastPlayComplete(objContext);

        bDone = false;
        objRegistry.GetAttackSequencePlayer_Impact(objContext).Play(objContext, () => bDone = true);
        while (!bDone)
            yield return Wait.NextFrame;
        OnImpactPlayComplete(objContext);

        bDone = false;
        objRegistry.GetAttackSequencePlayer_End(objContext).Play(objContext, () => bDone = true);
        while (!bDone)
            yield return Wait.NextFrame;
        OnEndPlayComplete(objContext);
    }

    static void Finish(UnitAttackSkillContext objContext, Action onComplete)
    {
        if (objContext.HasPostAction)
            objContext.DoPostAction(Once(onComplete));
        else
            onComplete();
    }
}

/// <summary>A non-targeting attack made right after a move.</summary>
public abstract class UnitPostMoveAttackSkill : UnitAttackSkill, IUnitPostMoveSkill
{
    protected UnitPostMoveAttackSkill(UNIT_BASE_SKILL_TYPE eSkillType, UnitAttackSkillConfig? objConfig)
        : base(eSkillType, objConfig, TARGETING_TYPE.NON_TARGETING)
    {
        m_nTargetingTileSearchRangeCustomMin = 1;
        m_nTargetingTileSearchRangeCustomMax = 1;
        m_eImpactPropagationType = IMPACT_PROPAGATION_TYPE.FROM_INVOKER;
        m_eTargetingTileSearchType = TARGETING_TILE_SEARCH_TYPE.RANGE_CUSTOM;
    }

    public virtual void InvokePostMove(Unit objUnit, Action onComplete) => StartRoutine(InovkePostMoveAttackRoutine(objUnit, Once(onComplete)));

    protected abstract IEnumerator InovkePostMoveAttackRoutine(Unit objUnit, Action onComplete);
}

public interface IUnitPostMoveSkill
{
    void InvokePostMove(Unit objUnit, Action onComplete);
}
