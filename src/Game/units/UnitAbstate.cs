/*
 * Base for a unit's timed condition: it stores the values and permissions a kind sets, counts down
 * its turns and owns an optional visual effect. UnitAbstateManager drives it, calling OnAdded when
 * the state is applied, OnNewTurn and OnEndTurn as turns pass, and OnRemoved before letting go of
 * it. A state does not remove itself; after each turn hook the manager reads RemainingTurn and
 * drops the state at exactly 0. RemoveOnAttack and RemoveOnDamage are likewise only flags that the
 * manager acts on.
 */
using Platform;

namespace morvane.vyr;

/// <summary>
/// One timed buff or debuff held by a unit. Kinds set their deltas and permissions in their constructors;
/// afterwards only the remaining turns and the effect change.
/// </summary>
public abstract class UnitAbstate : IUnitCondition
{
    public readonly UNIT_ABSTATE_TYPE AbstateType;
    public readonly int EffectiveTurn;
    public readonly bool IsGoodForUnit;
    protected int m_nMaxHPDelta;
    protected int m_nMoveRangeDelta;
    protected int m_nAttackRangeDelta;
    protected int m_nSightRangeDelta;
    protected float m_fAttackDelta;
    protected float m_fDefenceDelta;
    protected float m_fCounterDelta;
    protected float m_fCounterAttackDamageMultiplierDelta;
    protected int m_nSupportHealDeltaPercent;
    /// <summary>
    /// Permissions start out granted, so a kind only has to switch off what it forbids; the removal
    /// and immunity flags below start out false.
    /// </summary>
    protected bool m_bUnitCanAct = true;
    protected bool m_bUnitCanAttack = true;
    protected bool m_bUnitCanCounterAttack = true;
    protected bool m_bUnitCanMove = true;
    protected bool m_bUnitCanDoExtraAction = true;
    protected bool m_bUnitCanBeAttackTarget = true;
    protected bool m_bUnitCanBeBuffTarget = true;
    protected bool m_bUnitCanBeDebuffTarget = true;
    protected bool m_bUnitCanBeHealTarget = true;
    protected bool m_bRemoveOnAttack;
    protected bool m_bRemoveOnDamage;
    protected bool m_bImmuneToConvert;
    protected UNIT_ABSTATE_HEAL_OVERRIDE_TYPE m_eHealOverrideType = UNIT_ABSTATE_HEAL_OVERRIDE_TYPE.NULL;
    /// <summary>
    /// Starts at EffectiveTurn. With 2, the first OnNewTurn leaves 1 and the second leaves 0, at
    /// which point the manager removes the state.
    /// </summary>
    protected int m_nRemainingTurn;
    /// <summary>
    /// Held from OnAdded_CreateFx until OnRemoved_RemoveFx, and null for a kind without an effect.
    /// </summary>
    protected SceneObject? m_objFx;
    /// <summary>
    /// Read when the state is added, so a kind has to set it before then; NULL means no effect is
    /// fetched.
    /// </summary>
    protected ResourceType.FX_TYPE m_eFxType = ResourceType.FX_TYPE.NULL;

    protected UnitAbstate(UNIT_ABSTATE_TYPE eAbstateType, bool bIsGoodForUnit, int nEffectiveTurn)
    {
        AbstateType = eAbstateType;
        IsGoodForUnit = bIsGoodForUnit;
        EffectiveTurn = nEffectiveTurn;
        m_nRemainingTurn = nEffectiveTurn;
    }

    public int MaxHPDelta => m_nMaxHPDelta;
    public int MoveRangeDelta => m_nMoveRangeDelta;
    public int AttackRangeDelta => m_nAttackRangeDelta;
    public int SightRangeDelta => m_nSightRangeDelta;
    public float AttackDelta => m_fAttackDelta;
    public float DefenceDelta => m_fDefenceDelta;
    public float CounterDelta => m_fCounterDelta;
    public float CounterAttackDamageMultiplierDelta => m_fCounterAttackDamageMultiplierDelta;
    public int SupportHealDeltaPercent => m_nSupportHealDeltaPercent;
    public bool RemoveOnAttack => m_bRemoveOnAttack;
    public bool RemoveOnDamage => m_bRemoveOnDamage;
    public bool ImmuneToConvert => m_bImmuneToConvert;
    public UNIT_ABSTATE_HEAL_OVERRIDE_TYPE HealOverrideType => m_eHealOverrideType;
    public int RemainingTurn => m_nRemainingTurn;

    public virtual bool UnitCanAct => m_bUnitCanAct;
    public virtual bool UnitCanAttack => m_bUnitCanAttack;
    public virtual bool UnitCanCounterAttack => m_bUnitCanCounterAttack;
    public virtual bool UnitCanMove => m_bUnitCanMove;
    public virtual bool UnitCanDoExtraAction => m_bUnitCanDoExtraAction;
    public virtual bool UnitCanBeAttackTarget => m_bUnitCanBeAttackTarget;
    public virtual bool UnitCanBeBuffTarget => m_bUnitCanBeBuffTarget;
    public virtual bool UnitCanBeDebuffTarget => m_bUnitCanBeDebuffTarget;
    public virtual bool UnitCanBeHealTarget => m_bUnitCanBeHealTarget;

    /// <summary>No kind reflects attack damage.</summary>
    public virtual int GetAttackDamageReflection(Unit objUnit, Unit objAttacker, int nDamage, bool bIsCounterAttack) => 0;

    public virtual void OnAdded_CreateFx(Unit objUnit)
    {
        if (m_eFxType == ResourceType.FX_TYPE.NULL)
            return;
        m_objFx = ResourcePool.Instance.GetFx(m_eFxType);
        m_objFx.Transform.SetParent(objUnit.Transform, false);
    }

    /// <summary>
    /// Clearing the field after the release makes a second call do nothing, so the pool does not
    /// get the same object twice.
    /// </summary>
    public virtual void OnRemoved_RemoveFx()
    {
        if (m_objFx == null)
            return;
        ResourcePool.ReleaseResource(m_objFx);
        m_objFx = null;
    }

    public virtual void OnAdded(Unit objUnit)
    {
        OnAdded_CreateFx(objUnit);
        // The unit may already be under cloud when the state arrives, and UpdateUnderCloudState
        // only handles later calls.
        if (m_objFx != null && objUnit.PositionMgr.IsUnderCloud)
            m_objFx.SetActive(false);
    }

    public virtual void OnRemoved(Unit objUnit) => OnRemoved_RemoveFx();

    public virtual void OnNewTurn(Unit objUnit)
    {
        // The guard keeps 0 from turning negative, and a negative count stays as it is, so it
        // never reaches the 0 that means expiry.
        if (m_nRemainingTurn > 0)
            --m_nRemainingTurn;
    }

    /// <summary>
    /// Leaves the count alone, yet the manager checks expiry afterwards, so a state applied with 0
    /// turns ends here.
    /// </summary>
    public virtual void OnEndTurn(Unit objUnit)
    {
    }

    public virtual void UpdateUnderCloudState(bool bIsUnderCloud) => m_objFx?.SetActive(!bIsUnderCloud);

    /// <summary>
    /// Saved beside the type and remaining turns; a kind with further data to keep overrides this.
    /// </summary>
    public virtual string GetSaveParam() => string.Empty;

    /// <summary>A saved parameter record, or none when it is empty or unreadable: the state is then dropped.</summary>
    protected static T? ReadSaveParam<T>(string? strParam) where T : class
    {
        if (string.IsNullOrEmpty(strParam))
            return null;
        try
        {
            return Json.Deserialize<T>(strParam);
        }
        catch (Exception)
        {
            return null;
        }
    }
}
