/*
 * Carries the state of one attack from its making through the impact to the end. The constructors
 * take or compute the amounts that depend on the primary target; the impact marks deaths here, and
 * the end reads those marks to choose movement, reflection and drain. A primary death has two
 * stages: OnPrimaryTargetUnitDead marks it, and OnPrimaryTargetUnitDeadProcessed follows once the
 * death has run. Jobs handed in before the second stage are held until then.
 */
namespace morvane.vyr.unit.skill;

/// <summary>One attack. Damages, drain and reflection are fixed when it is made, before anything is hit.</summary>
public class UnitAttackSkillContext : UnitSkillContext
{
    public readonly UnitAttackSkill AttackSkill;
    public readonly int AttackDamage;
    public readonly int CounterAttackDamage;
    public bool InvokerMoveToDeadPrimaryTargetUnitTile;
    protected List<Unit>? m_listDeadExtraTargetUnit;
    protected int m_nDrainHPAmount;
    protected int m_nDamageReflection;
    protected UNIT_ATTACK_TYPE m_eAttackType;
    protected bool m_bHasPreAction;
    protected bool m_bHasPostAction;
    protected bool m_bPrimaryTargetUnitDead;
    protected bool m_bPrimaryTargetUnitDeadProcessed;
    /// <summary>
    /// Null while nothing waits. The jobs run only from OnPrimaryTargetUnitDeadProcessed, so a
    /// target that survives leaves them unrun.
    /// </summary>
    List<Action>? m_listAfterPrimaryTargetUnitDead;

    /// <summary>
    /// Lets the attacker take the dead target's tile only when it is a melee unit using its default
    /// attack; a caller that wants another rule passes the flag to the longer constructor.
    /// </summary>
    public UnitAttackSkillContext(UnitAttackSkill objSkill, UNIT_ATTACK_TYPE eAttackType, UnitSkillCastContext objCastContext, Unit objInvoker,
        Unit objPrimaryTarget, int nAttackDamage, int nCounterAttackDamage)
        : this(objSkill, eAttackType, objCastContext, objInvoker, objPrimaryTarget, nAttackDamage, nCounterAttackDamage,
            objInvoker.Descriptor.AttackType == UNIT_ATTACK_TYPE.MELEE && objInvoker.ActionMgr.DefaultAttack == objSkill)
    {
    }

    public UnitAttackSkillContext(UnitAttackSkill objSkill, UNIT_ATTACK_TYPE eAttackType, UnitSkillCastContext objCastContext, Unit objInvoker,
        Unit objPrimaryTarget, int nAttackDamage, int nCounterAttackDamage, bool bInvokerMoveToDeadPrimaryTargetUnitTile)
        : base(objSkill, objCastContext, objInvoker, objPrimaryTarget.Tile, objPrimaryTarget)
    {
        AttackSkill = objSkill;
        m_eAttackType = eAttackType;
        AttackDamage = nAttackDamage;
        CounterAttackDamage = nCounterAttackDamage;
        InvokerMoveToDeadPrimaryTargetUnitTile = bInvokerMoveToDeadPrimaryTargetUnitTile;
        // Both amounts come from the planned damage, since the target has not been hit yet; HP
        // actually lost later does not change them.
        m_nDrainHPAmount = objSkill.GetDrainHPAmount(objInvoker, objPrimaryTarget, nAttackDamage);
        m_nDamageReflection = objSkill.GetDamageReflection(objInvoker, objPrimaryTarget, nAttackDamage);
    }

    /// <summary>
    /// For an attack without a primary target: tile and target are null, and damages, drain and
    /// reflection stay 0, so the end skips reflection, and drain too unless AddDrainHPAmount raises
    /// it.
    /// </summary>
    public UnitAttackSkillContext(UnitAttackSkill objSkill, UNIT_ATTACK_TYPE eAttackType, UnitSkillCastContext objCastContext, Unit objInvoker)
        : base(objSkill, objCastContext, objInvoker, null, null)
    {
        AttackSkill = objSkill;
        m_eAttackType = eAttackType;
    }

    public bool PrimaryTargetUnitDead => m_bPrimaryTargetUnitDead;

    /// <summary>The impact has run the dead primary target's death: its tile holds whatever its death left there.</summary>
    public bool PrimaryTargetUnitDeadProcessed => m_bPrimaryTargetUnitDeadProcessed;
    public bool DeadExtraTargetUnitExist => m_listDeadExtraTargetUnit != null && m_listDeadExtraTargetUnit.Count > 0;
    public int DrainHPAmount => m_nDrainHPAmount;
    public int DamageReflection => m_nDamageReflection;
    public List<Unit>? ListDeadExtraTargetUnit => m_listDeadExtraTargetUnit;
    public UNIT_ATTACK_TYPE AttackType => m_eAttackType;
    public bool HasPreAction => m_bHasPreAction;
    public bool HasPostAction => m_bHasPostAction;

    public void AddDeadExtraTargetUnit(Unit objUnit) => (m_listDeadExtraTargetUnit ??= new List<Unit>()).Add(objUnit);

    public void OnPrimaryTargetUnitDead() => m_bPrimaryTargetUnitDead = true;

    /// <summary>
    /// Runs the job once the dead primary target's death has been processed, at once when it already has: what a
    /// skill raises on the victim's tile must see the tile as the death left it.
    /// </summary>
    public void RunAfterPrimaryTargetUnitDeadProcessed(Action fnJob)
    {
        if (m_bPrimaryTargetUnitDeadProcessed)
            fnJob();
        else
            (m_listAfterPrimaryTargetUnitDead ??= new List<Action>()).Add(fnJob);
    }

    public void OnPrimaryTargetUnitDeadProcessed()
    {
        // The flag is set and the list detached before any job runs: a job that registers another
        // then runs it at once instead of growing the list being enumerated, which would throw,
        // and a second call finds nothing to repeat.
        m_bPrimaryTargetUnitDeadProcessed = true;
        List<Action>? listJob = m_listAfterPrimaryTargetUnitDead;
        m_listAfterPrimaryTargetUnitDead = null;
        if (listJob == null)
            return;
        foreach (Action fnJob in listJob)
            fnJob();
    }

    public void AddDrainHPAmount(int nAmount) => m_nDrainHPAmount += nAmount;

    public virtual void DoPreAction(Action onComplete) => onComplete();

    public virtual void DoPostAction(Action onComplete) => onComplete();
}
