/*
 * Answers whether a unit may act, attack, counter-attack or move, and whether a given player may
 * target it. Abnormal-state changes arrive through OnAbstateChanged and polymorph changes through
 * OnUnitPropertyChange; both lead to Refresh, which reopens the flags and lets ApplyCondition
 * narrow them source by source. The static checks then join unit A's flag with the rule in A's
 * descriptor, judged against B's player. UnitStatManager.Refresh reads CanMove and
 * CanCounterAttack, so after a condition changes the flags have to be rebuilt before the stats.
 */
namespace morvane.vyr;

/// <summary>
/// What a unit may do now and what may be done to it: the abnormal state's and the polymorph's permissions
/// combined, and the descriptor's per-type target rules. The flags are a cache that Refresh rebuilds.
/// </summary>
public class UnitConditionManager
{
    readonly Unit m_objUnit;
    /// <summary>
    /// The flags start permissive and the constructor does not call Refresh, so a new unit is
    /// unrestricted until the first Refresh looks at its state.
    /// </summary>
    bool m_bCanAct = true;
    bool m_bCanAttack = true;
    bool m_bCanCounterAttack = true;
    bool m_bCanMove = true;
    bool m_bCanDoExtraAction = true;
    bool m_bCanBeAttackTarget = true;
    bool m_bCanBeBuffTarget = true;
    bool m_bCanBeDebuffTarget = true;
    bool m_bCanBeHealTarget = true;
    UNIT_HEAL_TYPE m_eHealType = UNIT_HEAL_TYPE.HP_HEAL;

    public UnitConditionManager(Unit objUnit) => m_objUnit = objUnit;

    public bool CanAct => m_bCanAct;
    public bool CanAttack => m_bCanAttack;
    public bool CanCounterAttack => m_bCanCounterAttack;
    public bool CanMove => m_bCanMove;
    /// <summary>Disband, recover, detox, capture, excavate, and promotion.</summary>
    public bool CanDoExtraAction => m_bCanDoExtraAction;
    public bool CanBeAttackTarget => m_bCanBeAttackTarget;
    public bool CanBeBuffTarget => m_bCanBeBuffTarget;
    public bool CanBeDebuffTarget => m_bCanBeDebuffTarget;
    public bool CanBeHealTarget => m_bCanBeHealTarget;
    public UNIT_HEAL_TYPE HealType => m_eHealType;

    /// <summary>
    /// Worked out on each read, not cached. Either source is enough; with no abnormal state the
    /// comparison with true turns null into false.
    /// </summary>
    public bool ImmuneToConvert => m_objUnit.Descriptor.ImmuneToConvert || m_objUnit.AbstateMgr.Abstate?.ImmuneToConvert == true;

    public void Refresh()
    {
        UNIT_HEAL_TYPE eOldHealType = m_eHealType;
        // Everything is reopened first because ApplyCondition can only close flags; without the
        // reset a restriction would outlive the state that brought it.
        m_bCanAct = m_bCanAttack = m_bCanCounterAttack = m_bCanMove = m_bCanDoExtraAction = true;
        m_bCanBeAttackTarget = m_bCanBeBuffTarget = m_bCanBeDebuffTarget = m_bCanBeHealTarget = true;

        UNIT_HEAL_TYPE eNewHealType = UNIT_HEAL_TYPE.HP_HEAL;
        UnitAbstate? objAbstate = m_objUnit.AbstateMgr.Abstate;
        if (objAbstate != null)
        {
            ApplyCondition(objAbstate);
            if (objAbstate.HealOverrideType == UNIT_ABSTATE_HEAL_OVERRIDE_TYPE.DETOX)
                eNewHealType = UNIT_HEAL_TYPE.DETOX;
        }
        UnitPolymorphInfo? objPolymorph = m_objUnit.PolymorphInfo;
        if (objPolymorph != null)
            ApplyCondition(objPolymorph.Desc);

        // The action manager is told only on a real change, and after the flags and m_eHealType
        // hold their new values, so it can read them. A second Refresh under the same DETOX state
        // sends nothing.
        if (eNewHealType != eOldHealType)
        {
            m_eHealType = eNewHealType;
            m_objUnit.ActionMgr.OnHealTypeChanged();
        }
    }

    public void OnAbstateChanged() => Refresh();

    public void OnUnitPropertyChange(UNIT_PROPERTY_CHANGE_TYPE eChangeType, UnitPropertyChangeContext? objContext)
    {
        // Other property changes, such as embarking, do not rebuild the flags here; a new abnormal
        // state comes in through OnAbstateChanged.
        if (eChangeType is UNIT_PROPERTY_CHANGE_TYPE.POLYMORPH or UNIT_PROPERTY_CHANGE_TYPE.UNPOLYMORPH)
            Refresh();
    }

    /// <summary>Only ever turns flags off; a condition is asked only while the flags it joins are still on.</summary>
    public void ApplyCondition(IUnitCondition objCondition)
    {
        // Settled first because the next four lines read the new value: a condition with
        // UnitCanAct false and UnitCanMove true still leaves CanMove false. The target flags do
        // not depend on it, so a unit that cannot act may still be targeted.
        m_bCanAct = m_bCanAct && objCondition.UnitCanAct;
        m_bCanAttack = m_bCanAttack && m_bCanAct && objCondition.UnitCanAttack;
        m_bCanCounterAttack = m_bCanCounterAttack && m_bCanAct && objCondition.UnitCanCounterAttack;
        m_bCanMove = m_bCanMove && m_bCanAct && objCondition.UnitCanMove;
        m_bCanDoExtraAction = m_bCanDoExtraAction && m_bCanAct && objCondition.UnitCanDoExtraAction;
        m_bCanBeAttackTarget = m_bCanBeAttackTarget && objCondition.UnitCanBeAttackTarget;
        m_bCanBeBuffTarget = m_bCanBeBuffTarget && objCondition.UnitCanBeBuffTarget;
        m_bCanBeDebuffTarget = m_bCanBeDebuffTarget && objCondition.UnitCanBeDebuffTarget;
        m_bCanBeHealTarget = m_bCanBeHealTarget && objCondition.UnitCanBeHealTarget;
    }

    /// <summary>Every player is its own ally, so ENEMY never holds for a unit's own owner.</summary>
    public static bool CheckACanBeTargetForB(Unit objUnitA, BattlePlayer objUnitBPlayer, UNIT_CAN_BE_TARGET_FOR_TYPE eTargetUnitCanBeTargetType) =>
        eTargetUnitCanBeTargetType switch
        {
            UNIT_CAN_BE_TARGET_FOR_TYPE.ENEMY => !BattlePlayer.IsAlly(objUnitBPlayer, objUnitA.Player),
            UNIT_CAN_BE_TARGET_FOR_TYPE.ALLY => BattlePlayer.IsAlly(objUnitBPlayer, objUnitA.Player),
            UNIT_CAN_BE_TARGET_FOR_TYPE.ENEMY_AND_ALLY => true,
            _ => false,
        };

    /// <summary>
    /// Both halves must agree. With the flag on and CanBeAttackTargetFor set to ENEMY, an ally of
    /// A's player still gets false; with the flag off the descriptor is not asked.
    /// </summary>
    public static bool CheckACanBeAttackTargetForB(Unit objUnitA, BattlePlayer objUnitBPlayer) =>
        objUnitA.ConditionMgr.CanBeAttackTarget && CheckACanBeTargetForB(objUnitA, objUnitBPlayer, objUnitA.Descriptor.CanBeAttackTargetFor);

    public static bool CheckACanBeAttackTargetForB(Unit objUnitA, Unit objUnitB) => CheckACanBeAttackTargetForB(objUnitA, objUnitB.Player);

    public static bool CheckACanBeBuffTargetForB(Unit objUnitA, BattlePlayer objUnitBPlayer) =>
        objUnitA.ConditionMgr.CanBeBuffTarget && CheckACanBeTargetForB(objUnitA, objUnitBPlayer, objUnitA.Descriptor.CanBeBuffTargetFor);

    public static bool CheckACanBeBuffTargetForB(Unit objUnitA, Unit objUnitB) => CheckACanBeBuffTargetForB(objUnitA, objUnitB.Player);

    public static bool CheckACanBeDebuffTargetForB(Unit objUnitA, BattlePlayer objUnitBPlayer) =>
        objUnitA.ConditionMgr.CanBeDebuffTarget && CheckACanBeTargetForB(objUnitA, objUnitBPlayer, objUnitA.Descriptor.CanBeDebuffTargetFor);

    public static bool CheckACanBeDebuffTargetForB(Unit objUnitA, Unit objUnitB) => CheckACanBeDebuffTargetForB(objUnitA, objUnitB.Player);

    /// <summary>
    /// No cached flag takes part, so a condition cannot block passing through; the descriptor's
    /// rule and the alliance decide.
    /// </summary>
    public static bool CheckACanBeMovePassThroughTargetForB(Unit objUnitA, Unit objUnitB) =>
        CheckACanBeTargetForB(objUnitA, objUnitB.Player, objUnitA.Descriptor.CanBeMovePassThroughTargetFor);
}
