using System.Runtime.InteropServices;
using morvane.util;
using morvane.vyr.serialize;
using morvane.vyr.unit.skill;
using Platform;

namespace morvane.vyr;

/// <summary>
/// A unit's turn state, the set of actions it may take now and its skills; decides after every unit action
/// what the unit may still do this turn.
/// </summary>
public class UnitActionManager
{
    readonly Unit m_objUnit;
    UNIT_TURN_STATE_TYPE m_eTurnState = UNIT_TURN_STATE_TYPE.TRAIN_COMPLETE;
    UnitAttackSkill? m_objDefaultAttack;
    UnitCounterAttackSkill? m_objDefaultCounterAttack;
    UnitBuffSkill? m_objDefaultSupport;
    IUnitPostMoveSkill? m_objPostMoveSkill;
    List<UnitSkill>? m_listExtraActionSkill;
    readonly HashSet<UNIT_ACTION_TYPE> m_setAvailableAction = new();
    // The set's members as bits: the refresh asks after them for every unit after every action.
    int m_nActionMask;
    bool m_bHasActivatedAction;
    readonly UnitActionTargetingManager m_objActionTargetingMgr;

    public UnitActionManager(Unit objUnit)
    {
        m_objUnit = objUnit;
        m_objActionTargetingMgr = new UnitActionTargetingManager(objUnit);
        OnDescriptorChanged();
    }

    public UnitAttackSkill? DefaultAttack => m_objDefaultAttack;
    public UnitCounterAttackSkill? DefaultCounterAttack => m_objDefaultCounterAttack;
    public UnitBuffSkill? DefaultSupport => m_objDefaultSupport;
    public IUnitPostMoveSkill? PostMoveSkill => m_objPostMoveSkill;
    public IReadOnlyList<UnitSkill>? ExtraActionSkillList => m_listExtraActionSkill;
    public UnitActionTargetingManager Targeting => m_objActionTargetingMgr;

    public UNIT_TURN_STATE_TYPE TurnState => m_eTurnState;

    public IReadOnlyCollection<UNIT_ACTION_TYPE> AvailableActionList => m_setAvailableAction;

    public bool HasActivatedAction => m_bHasActivatedAction;

    public bool HasAction(UNIT_ACTION_TYPE eActionType) =>
        (uint)eActionType < 32 ? (m_nActionMask & (1 << (int)eActionType)) != 0 : m_setAvailableAction.Contains(eActionType);

    // The set keeps the order the actions were given in; the bits only answer whether one is there.
    void AddAction(UNIT_ACTION_TYPE eActionType)
    {
        m_setAvailableAction.Add(eActionType);
        if ((uint)eActionType < 32)
            m_nActionMask |= 1 << (int)eActionType;
    }

    void RemoveAction(UNIT_ACTION_TYPE eActionType)
    {
        m_setAvailableAction.Remove(eActionType);
        if ((uint)eActionType < 32)
            m_nActionMask &= ~(1 << (int)eActionType);
    }

    void ClearActions()
    {
        m_setAvailableAction.Clear();
        m_nActionMask = 0;
    }

    /// <summary>Reloads the skills of the current descriptor and the targeting's skill list.</summary>
    public void OnDescriptorChanged()
    {
        LoadSkills();
        m_objActionTargetingMgr.RebuildList(m_objDefaultAttack, m_objDefaultSupport, m_listExtraActionSkill);
    }

    /// <summary>
    /// The saved turn state comes back with the actions, so that the unit answers a later grant (disbanding, a
    /// remedy) as the saved one would; a save without it leaves the unit waiting for its next new turn.
    /// </summary>
    public void Setup(SRUnit objSRUnit)
    {
        ClearActions();
        foreach (UNIT_ACTION_TYPE e in objSRUnit.AvailableActionList)
            AddAction(e);
        m_eTurnState = objSRUnit.m_eRestoredTurnState;
    }

    public void OnNewTurn()
    {
        ClearActions();
        UnitDescriptor objDesc = m_objUnit.Descriptor;
        UnitDescriptor objWalkingDesc = m_objUnit.WalkingFormDescriptor;
        UnitConditionManager objCondition = m_objUnit.ConditionMgr;
        UnitStatManager objStat = m_objUnit.StatMgr;

        if (objWalkingDesc.DisbandType == UNIT_DISBAND_TYPE.DEMOLISH && objCondition.CanAct)
            AddAction(UNIT_ACTION_TYPE.DISBAND);
        m_eTurnState = UNIT_TURN_STATE_TYPE.TURN_READY;

        if (objDesc.TurnActionType == UNIT_TURN_ACTION_TYPE.NORMAL)
        {
            if (objCondition.CanAct)
            {
                if (objStat.MoveRange > 0)
                    AddAction(UNIT_ACTION_TYPE.MOVE);
                if (objCondition.CanAttack)
                    AddAction(UNIT_ACTION_TYPE.ATTACK);
                if (objDesc.HasSupportSkill)
                    AddAction(UNIT_ACTION_TYPE.SUPPORT);
                if (objDesc.HasSupportHealSkill)
                    AddAction(UNIT_ACTION_TYPE.SUPPORT_HEAL);
                if (objCondition.CanDoExtraAction)
                    AddExtraActions(objWalkingDesc, objCondition, objStat);
            }
            else
            {
                m_eTurnState = UNIT_TURN_STATE_TYPE.TURN_ACTION_DISABLED;
            }
        }
        UpdateActivatedAction(false);
    }

    public void RestartTurn() => OnNewTurn();

    public void OnEndTurn()
    {
        ClearActions();
        m_eTurnState = UNIT_TURN_STATE_TYPE.TURN_END;
    }

    /// <summary>The argument changes nothing.</summary>
    public void ClearAvaliableAction(bool bUpdateActivatedActions)
    {
        ClearActions();
        m_bHasActivatedAction = false;
        m_objActionTargetingMgr.Clear();
    }

    public void UpdateActivatedAction(bool bCallUnitPorpertyChanged) =>
        UpdateActivatedAction(bCallUnitPorpertyChanged, BattleScene.IsReplay, BattleScene.IsUnseenReplay);

    /// <summary>As <see cref="UpdateActivatedAction(bool)"/>, with the scene's replay flags asked once for many units.</summary>
    internal void UpdateActivatedAction(bool bCallUnitPorpertyChanged, bool bReplay, bool bUnseenReplay)
    {
        UnitActionTargetingManager objTargeting = m_objActionTargetingMgr;
        // Only the skill targets' fill changes anything, and it comes last, as when promotion was asked first.
        m_bHasActivatedAction = objTargeting.UpdateTargeting(m_nActionMask, bReplay, bUnseenReplay) || objTargeting.HasAnySkillTarget;
        if (!m_bHasActivatedAction && !m_objUnit.Descriptor.IgnoreExtraActionForActivatedAction)
            m_bHasActivatedAction = (m_nActionMask & EXTRA_ACTION_MASK) != 0;
        // The notice restyles the unit's model and badge, which nobody sees in an unseen replay.
        if (bCallUnitPorpertyChanged && !bUnseenReplay)
            m_objUnit.OnPropertyChange(UNIT_PROPERTY_CHANGE_TYPE.ACTIVATED_ACTION_UPDATE, null);
    }

    const int EXTRA_ACTION_MASK = 1 << (int)UNIT_ACTION_TYPE.RECOVER | 1 << (int)UNIT_ACTION_TYPE.DETOX | 1 << (int)UNIT_ACTION_TYPE.CAPTURE
        | 1 << (int)UNIT_ACTION_TYPE.EXCAVATE | 1 << (int)UNIT_ACTION_TYPE.DISBAND;

    // Shared skill objects of the registry; the manager only refers to them.
    void LoadSkills()
    {
        m_objDefaultAttack = null;
        m_objDefaultCounterAttack = null;
        m_objDefaultSupport = null;
        m_objPostMoveSkill = null;
        m_listExtraActionSkill = null;
        UnitSkillManager objRegistry = UnitSkillManager.Instance;
        UnitDescriptor objDesc = m_objUnit.Descriptor;
        try
        {
            m_objDefaultAttack = objRegistry.GetAttack(objDesc.DefaultAttackSkill);
        }
        catch (KeyNotFoundException e)
        {
            // A unit must still come into being; it simply cannot attack.
            Log.Error($"unit {objDesc.Type} {objDesc.Id}: {e.Message}");
        }
        m_objDefaultCounterAttack = objRegistry.GetCounterAttack(objDesc.DefaultCounterAttackSkill);
        if (objDesc.DefaultSupportSkill != null)
            m_objDefaultSupport = objRegistry.GetBuff(objDesc.DefaultSupportSkill);
        if (objDesc.PostMoveSkill != null)
            m_objPostMoveSkill = objRegistry.GetPostMove(objDesc.PostMoveSkill);
        IReadOnlyList<UnitBaseSkillDescriptor> listExtra = objDesc.ExtraActionSkill;
        if (listExtra.Count == 0)
            return;
        m_listExtraActionSkill = new List<UnitSkill>();
        foreach (UnitBaseSkillDescriptor objSkillDesc in listExtra)
        {
            UnitSkill? objSkill = objSkillDesc.CategoryType switch
            {
                UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT or UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT_HEAL => objRegistry.GetBuff(objSkillDesc),
                UNIT_BASE_SKILL_CATEGORY_TYPE.ATTACK => GetAttackOrNone(objRegistry, objSkillDesc),
                _ => null,
            };
            if (objSkill != null)
                m_listExtraActionSkill.Add(objSkill);
        }
    }

    static UnitAttackSkill? GetAttackOrNone(UnitSkillManager objRegistry, UnitBaseSkillDescriptor objSkillDesc)
    {
        try
        {
            return objRegistry.GetAttack(objSkillDesc);
        }
        catch (KeyNotFoundException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>What a finished unit action leaves the unit for the rest of its turn.</summary>
    public void OnActionComplete(UnitAction objUnitAction)
    {
        // A promotion costs no action.
        if (objUnitAction.UnitActionType == UNIT_ACTION_TYPE.PROMOTE)
        {
            UpdateActivatedAction(true);
            return;
        }
        bool bHadMove = HasAction(UNIT_ACTION_TYPE.MOVE);
        bool bHadRunawayMove = HasAction(UNIT_ACTION_TYPE.RUNAWAY_MOVE);
        bool bHadAttack = HasAction(UNIT_ACTION_TYPE.ATTACK);
        bool bHadSupport = HasAction(UNIT_ACTION_TYPE.SUPPORT);
        bool bHadSupportHeal = HasAction(UNIT_ACTION_TYPE.SUPPORT_HEAL);
        ClearActions();

        UnitBuffSkill.UNIT_ADDITIONAL_ACTION_TYPE eAdditional = objUnitAction is UnitSupportAction { Skill: { } objSupportSkill }
            ? objSupportSkill.UnitAdditionalActionType
            : UnitBuffSkill.UNIT_ADDITIONAL_ACTION_TYPE.NULL;
        if (eAdditional == UnitBuffSkill.UNIT_ADDITIONAL_ACTION_TYPE.SUPPORT_HEAL)
        {
            AddAction(UNIT_ACTION_TYPE.SUPPORT_HEAL);
            UpdateActivatedAction(true);
            return;
        }
        if (eAdditional == UnitBuffSkill.UNIT_ADDITIONAL_ACTION_TYPE.MOVE_AND_ATTACK)
        {
            if (bHadMove)
                AddAction(UNIT_ACTION_TYPE.MOVE);
            else if (bHadRunawayMove)
                AddAction(UNIT_ACTION_TYPE.RUNAWAY_MOVE);
            if (bHadAttack)
                AddAction(UNIT_ACTION_TYPE.ATTACK);
            UpdateActivatedAction(true);
            return;
        }

        m_eTurnState = UNIT_TURN_STATE_TYPE.TURN_END;
        if (m_objUnit.IsDead)
            return;
        if (!objUnitAction.ForceEndThisTurn)
        {
            if (objUnitAction.UnitActionType == UNIT_ACTION_TYPE.ATTACK)
                GrantAfterAttack(objUnitAction as UnitAttackAction);
            else if (objUnitAction.UnitActionType == UNIT_ACTION_TYPE.MOVE)
                GrantAfterMove(bHadSupport, bHadSupportHeal);
        }
        UpdateActivatedAction(true);
    }

    void GrantAfterAttack(UnitAttackAction? objAttack)
    {
        UnitConditionManager objCondition = m_objUnit.ConditionMgr;
        UnitDescriptor objDesc = m_objUnit.Descriptor;
        if (objCondition.CanMove && objDesc.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.RUNAWAY) && m_objUnit.StatMgr.MoveRange >= 1)
            GrantExtra(UNIT_ACTION_TYPE.RUNAWAY_MOVE);
        if (objCondition.CanAttack && (objDesc.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.KEEP_UP) || m_objUnit.AbstateMgr.HasRampage)
            && objAttack != null && objAttack.AttackTargetDead && m_objActionTargetingMgr.CheckIfAttackTargetExistFromCurrentPosition())
            GrantExtra(UNIT_ACTION_TYPE.ATTACK);
    }

    // A run-away move never gets here: only a plain move lets a rushing unit act again.
    void GrantAfterMove(bool bHadSupport, bool bHadSupportHeal)
    {
        UnitDescriptor objDesc = m_objUnit.Descriptor;
        if (!objDesc.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.RUSH) || !m_objUnit.ConditionMgr.CanAttack)
            return;
        UnitActionTargetingManager objTargeting = m_objActionTargetingMgr;
        if (objTargeting.CheckIfAttackTargetExistFromCurrentPosition())
            GrantExtra(UNIT_ACTION_TYPE.ATTACK);
        if (bHadSupport && objDesc.HasSupportSkill && objTargeting.CheckIfSupportTargetExistFromCurrentPosition())
            GrantExtra(UNIT_ACTION_TYPE.SUPPORT);
        if (bHadSupportHeal && objDesc.HasSupportHealSkill && objTargeting.CheckIfSupportHealTargetExistFromCurrentPosition())
            GrantExtra(UNIT_ACTION_TYPE.SUPPORT_HEAL);
    }

    void GrantExtra(UNIT_ACTION_TYPE eAction)
    {
        AddAction(eAction);
        m_eTurnState = UNIT_TURN_STATE_TYPE.TURN_EXTRA_ACTION;
    }

    /// <summary>The unit gives up its turn; the replay notes it.</summary>
    public void GiveupTurn()
    {
        ClearAvaliableAction(false);
        PlayerActionInvoker.InstanceOrNull?.RecordAIUnitGiveupTurn(m_objUnit);
    }

    public void OnUnitPropertyChange(UNIT_PROPERTY_CHANGE_TYPE eChangeType, UnitPropertyChangeContext? objContext)
    {
        switch (eChangeType)
        {
            case UNIT_PROPERTY_CHANGE_TYPE.SHIP_TRANSFORM_EMBARK:
            case UNIT_PROPERTY_CHANGE_TYPE.SHIP_TRANSFORM_DISEMBARK:
                OnDescriptorChanged();
                ClearAvaliableAction(false);
                break;
            case UNIT_PROPERTY_CHANGE_TYPE.PROMOTED:
                OnGetPromoted();
                break;
            case UNIT_PROPERTY_CHANGE_TYPE.POLYMORPH:
                OnDescriptorChanged();
                // A unit taken over during its new owner's turn acts at once.
                BattlePlayer? objTurnPlayer = BattleScene.Exists ? BattleScene.Instance.PlayerMgr.CurrentTurnPlayer : null;
                if (objContext?.PolymorphInfo != null && m_objUnit.Player != objContext.PolymorphInfo.OwnerOld && m_objUnit.Player == objTurnPlayer)
                    OnNewTurn();
                break;
            case UNIT_PROPERTY_CHANGE_TYPE.UNPOLYMORPH:
                OnDescriptorChanged();
                break;
            case UNIT_PROPERTY_CHANGE_TYPE.HEALED:
                UnitStatManager objStat = m_objUnit.StatMgr;
                if (objStat.HP >= objStat.MaxHP)
                {
                    RemoveAction(UNIT_ACTION_TYPE.RECOVER);
                    UpdateActivatedAction(false);
                }
                break;
        }
    }

    /// <summary>A promotion heals fully, so there is nothing left to recover.</summary>
    public void OnGetPromoted() => RemoveAction(UNIT_ACTION_TYPE.RECOVER);

    public void OnHealTypeChanged()
    {
        if (m_eTurnState != UNIT_TURN_STATE_TYPE.TURN_READY)
            return;
        RemoveAction(UNIT_ACTION_TYPE.RECOVER);
        RemoveAction(UNIT_ACTION_TYPE.DETOX);
        AddRemedy(m_objUnit.WalkingFormDescriptor, m_objUnit.ConditionMgr, m_objUnit.StatMgr);
    }

    public void OnDisbandEnabled()
    {
        if (m_eTurnState == UNIT_TURN_STATE_TYPE.TURN_READY && m_objUnit.WalkingFormDescriptor.DisbandType != UNIT_DISBAND_TYPE.NULL)
            AddAction(UNIT_ACTION_TYPE.DISBAND);
    }

    public void OnUnitDestroyed() => ClearAvaliableAction(false);

    public void UpdateSerializeObject(SRUnit objSRUnit)
    {
        List<UNIT_ACTION_TYPE> list = objSRUnit.AvailableActionList;
        // Every save takes every unit, and most find the actions the last one left: a list of as many, ascending,
        // each one held, is the set in order already.
        if (list.Count == m_setAvailableAction.Count && HoldsAscending(CollectionsMarshal.AsSpan(list)))
            return;
        list.Clear();
        // Copied by hand and sorted as numbers: the set's copy and the framework's sort of the enumeration are
        // built by reflection and compiled at a battle's first save.
        foreach (UNIT_ACTION_TYPE eType in m_setAvailableAction)
            list.Add(eType);
        // Taken from a set, so no two are equal and any ascending sort gives the game sort's list.
        MemoryMarshal.Cast<UNIT_ACTION_TYPE, int>(CollectionsMarshal.AsSpan(list)).Sort();
    }

    bool HoldsAscending(ReadOnlySpan<UNIT_ACTION_TYPE> span)
    {
        for (int i = 0; i < span.Length; ++i)
        {
            if (!HasAction(span[i]) || (i > 0 && span[i - 1] >= span[i]))
                return false;
        }
        return true;
    }

    void AddExtraActions(UnitDescriptor objWalkingDesc, UnitConditionManager objCondition, UnitStatManager objStat)
    {
        if (objWalkingDesc.DisbandType == UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN && m_objUnit.Player.StatManager.CanDisbandUnit)
            AddAction(UNIT_ACTION_TYPE.DISBAND);
        AddRemedy(objWalkingDesc, objCondition, objStat);
        Tile objTile = m_objUnit.Tile;
        if ((objTile.TileType == TILE_TYPE.CITY && objTile.OccupyingCity?.Player != m_objUnit.Player) || objTile.TileType == TILE_TYPE.VILLAGE)
            AddAction(UNIT_ACTION_TYPE.CAPTURE);
        if (objTile.BuildingType == BUILDING_TYPE.RUINS)
            AddAction(UNIT_ACTION_TYPE.EXCAVATE);
    }

    void AddRemedy(UnitDescriptor objWalkingDesc, UnitConditionManager objCondition, UnitStatManager objStat)
    {
        if (objCondition.HealType == UNIT_HEAL_TYPE.DETOX)
            AddAction(UNIT_ACTION_TYPE.DETOX);
        else if (objStat.HP < objStat.MaxHP && objWalkingDesc.Healable)
            AddAction(UNIT_ACTION_TYPE.RECOVER);
    }
}
