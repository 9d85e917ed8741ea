/*
 * Plays the blows that follow an attack: the target's counter-attack and, where a state allows it,
 * one more blow from the first attacker. InvokeCounterAttack builds a context out of the former
 * attack's context and starts the targeting attack routine on it. If that context found a trigger,
 * InvokeCounterCounterAttack can follow, with damage asked from the trigger. The contexts swap the
 * two units' roles at each step, and the last kind of context carries no trigger.
 */
namespace morvane.vyr.unit.skill;

/// <summary>A counter skill: played only as the answer to an attack, with that attack's silence and no camera move.</summary>
public abstract class UnitCounterAttackSkill : UnitAttackSkill
{
    /// <summary>
    /// The same object that was handed to the base class as its config, kept under its own type so
    /// that subclasses need no cast. Replacing this reference alone would leave the two out of
    /// step.
    /// </summary>
    protected UnitCounterAttackSkillConfig m_objCounterAttackSkillConfig;

    /// <summary>
    /// Goes through the private constructor so that one new config can be both passed to the base
    /// class and stored in the field.
    /// </summary>
    protected UnitCounterAttackSkill(UNIT_BASE_SKILL_TYPE eSkillType) : this(eSkillType, new UnitCounterAttackSkillConfig())
    {
    }

    UnitCounterAttackSkill(UNIT_BASE_SKILL_TYPE eSkillType, UnitCounterAttackSkillConfig objConfig) : base(eSkillType, objConfig, TARGETING_TYPE.TARGETING) =>
        m_objCounterAttackSkillConfig = objConfig;

    public UnitCounterAttackSkillConfig CounterAttackConfig => m_objCounterAttackSkillConfig;

    public override bool IsCounterAttack => true;

    /// <summary>
    /// Fails because an invoker and a target are not enough here: damage and silence have to come
    /// from the attack being answered.
    /// </summary>
    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) =>
        throw new InvalidOperationException("a counter-attack skill is played only as an answer to an attack");

    public override void InvokeAttack(Unit objInvoker, Unit? objPrimaryTarget, Action onComplete) =>
        throw new InvalidOperationException("a counter-attack skill is played only as an answer to an attack");

    public abstract UnitCounterAttackSkillContext CreateCounterAttackContext(UnitAttackSkillContext objFormerContext);

    public virtual UnitCounterAttackSkillContext InvokeCounterAttack(UnitAttackSkillContext objFormerContext, Action onComplete)
    {
        UnitCounterAttackSkillContext objContext = CreateCounterAttackContext(objFormerContext);
        StartRoutine(InvokeAttackRoutine_TargetingAttack(objContext, Once(onComplete)));
        // Returning the context does not mean the blow is over; onComplete tells that, and Once
        // guards it against a second call.
        return objContext;
    }

    public virtual UnitCounterAttackSkillContext InvokeCounterCounterAttack(UnitAttackSkillContext objFirstContext,
        UnitCounterAttackSkillContext objFormerCounterContext, Action onComplete)
    {
        UnitCounterAttackSkillContext objContext = CreateCounterCounterAttackContext(objFirstContext, objFormerCounterContext);
        StartRoutine(InvokeAttackRoutine_TargetingAttack(objContext, Once(onComplete)));
        return objContext;
    }

    /// <summary>
    /// Only refuses missing units; a subclass with further conditions, such as range, has to
    /// override this.
    /// </summary>
    public virtual bool CheckCanCountAttack(Unit objCounterAttackInvoker, Unit objTarget) => objCounterAttackInvoker != null && objTarget != null;

    /// <summary>The trigger's damage is asked now, after the counter-attack has been applied.</summary>
    public virtual UnitCounterAttackSkillContext CreateCounterCounterAttackContext(UnitAttackSkillContext objFirstContext,
        UnitCounterAttackSkillContext objFormerCounterContext)
    {
        // If A attacks B and B counters, A strikes again here, so the invoker is taken from the
        // first context and not from the counter.
        Unit objInvoker = objFirstContext.Invoker;
        // Check HasCounterCounterAttack first, since a counter context without a trigger makes
        // this throw.
        ICounterCounterAttackTrigger objTrigger = objFormerCounterContext.CounterCounterAttackTrigger
            ?? throw new InvalidOperationException("a counter-counter-attack needs a trigger");
        // In a counter by B against A, the arguments are A, who bears the trigger, then B, then
        // the damage of B's counter.
        int nDamage = objTrigger.GetCounterCounterAttackDamage(objFormerCounterContext.PrimaryTargetUnit!, objFormerCounterContext.Invoker,
            objFormerCounterContext.AttackDamage);
        return new UnitCounterCounterAttackSkillContext(this, objInvoker.Descriptor.AttackType, UnitSkillCastContext.CreateUnitDefault(objInvoker),
            objFirstContext, objFormerCounterContext, nDamage);
    }
}

public class UnitCounterAttackSkillContext : UnitAttackSkillContext
{
    protected bool m_bHasCounterCounterAttack;
    protected ICounterCounterAttackTrigger? m_objCounterCounterAttackTrigger;

    public UnitCounterAttackSkillContext(UnitCounterAttackSkill objSkill, UNIT_ATTACK_TYPE eAttackType, UnitSkillCastContext objCastContext,
        Unit objInvoker, Unit objPrimaryTarget, int nAttackDamage, bool bIsSilent, bool bIsCounterCounter)
        : base(objSkill, eAttackType, objCastContext, objInvoker, objPrimaryTarget, nAttackDamage, 0, false)
    {
        m_objCameraMoveTile = null;
        m_bIsSilentInvoke = bIsSilent;
        // The trigger is looked for on the unit being countered and kept from this moment, so a
        // later change of that unit's state does not take it away.
        if (!bIsCounterCounter && objPrimaryTarget.AbstateMgr.Abstate is ICounterCounterAttackTrigger objTrigger)
            m_objCounterCounterAttackTrigger = objTrigger;
    }

    /// <summary>
    /// Swaps the roles: when A attacks B, B becomes the invoker and A the target, and the damage is
    /// the former context's CounterAttackDamage.
    /// </summary>
    public UnitCounterAttackSkillContext(UnitCounterAttackSkill objSkill, UNIT_ATTACK_TYPE eAttackType, UnitSkillCastContext objCastContext,
        UnitAttackSkillContext objFormerContext, bool bIsCounterCounter)
        : this(objSkill, eAttackType, objCastContext, objFormerContext.PrimaryTargetUnit!, objFormerContext.Invoker, objFormerContext.CounterAttackDamage,
            objFormerContext.IsSilentInvoke, bIsCounterCounter)
    {
    }

    public bool HasCounterCounterAttack => m_objCounterCounterAttackTrigger != null;

    public ICounterCounterAttackTrigger? CounterCounterAttackTrigger => m_objCounterCounterAttackTrigger;
}

/// <summary>Never has a trigger, so no chain goes past it.</summary>
public class UnitCounterCounterAttackSkillContext : UnitCounterAttackSkillContext
{
    /// <summary>
    /// Puts the first attack's roles back, A against B. The final true skips the search for a
    /// trigger, which ends the exchange after three blows.
    /// </summary>
    public UnitCounterCounterAttackSkillContext(UnitCounterAttackSkill objSkill, UNIT_ATTACK_TYPE eAttackType, UnitSkillCastContext objCastContext,
        UnitAttackSkillContext objFirstContext, UnitCounterAttackSkillContext objFormerCounterContext, int nDamage)
        : base(objSkill, eAttackType, objCastContext, objFirstContext.Invoker, objFirstContext.PrimaryTargetUnit!, nDamage,
            objFormerCounterContext.IsSilentInvoke, true)
    {
    }
}
