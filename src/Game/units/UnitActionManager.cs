using morvane.util;
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// A unit's turn state and the set of actions it may take now. Skills, targets and what a finished action
/// grants come with the unit's targeting; until then the flag of something worth doing counts promotion
/// and the extra actions only.
/// </summary>
public class UnitActionManager
{
    readonly Unit m_objUnit;
    UNIT_TURN_STATE_TYPE m_eTurnState = UNIT_TURN_STATE_TYPE.TRAIN_COMPLETE;
    readonly HashSet<UNIT_ACTION_TYPE> m_setAvailableAction = new();
    bool m_bHasActivatedAction;

    public UnitActionManager(Unit objUnit)
    {
        m_objUnit = objUnit;
        OnDescriptorChanged();
    }

    public UNIT_TURN_STATE_TYPE TurnState => m_eTurnState;

    public IReadOnlyCollection<UNIT_ACTION_TYPE> AvailableActionList => m_setAvailableAction;

    public bool HasActivatedAction => m_bHasActivatedAction;

    public bool HasAction(UNIT_ACTION_TYPE eActionType) => m_setAvailableAction.Contains(eActionType);

    /// <summary>Reloads the skills of the current descriptor.</summary>
    public void OnDescriptorChanged()
    {
    }

    /// <summary>The turn state is not saved: a restored unit waits for its next new turn.</summary>
    public void Setup(SRUnit objSRUnit)
    {
        m_setAvailableAction.Clear();
        foreach (UNIT_ACTION_TYPE e in objSRUnit.AvailableActionList)
            m_setAvailableAction.Add(e);
        m_eTurnState = UNIT_TURN_STATE_TYPE.TRAIN_COMPLETE;
    }

    public void OnNewTurn()
    {
        m_setAvailableAction.Clear();
        UnitDescriptor objDesc = m_objUnit.Descriptor;
        UnitDescriptor objWalkingDesc = m_objUnit.WalkingFormDescriptor;
        UnitConditionManager objCondition = m_objUnit.ConditionMgr;
        UnitStatManager objStat = m_objUnit.StatMgr;

        if (objWalkingDesc.DisbandType == UNIT_DISBAND_TYPE.DEMOLISH && objCondition.CanAct)
            m_setAvailableAction.Add(UNIT_ACTION_TYPE.DISBAND);
        m_eTurnState = UNIT_TURN_STATE_TYPE.TURN_READY;

        if (objDesc.TurnActionType == UNIT_TURN_ACTION_TYPE.NORMAL)
        {
            if (objCondition.CanAct)
            {
                if (objStat.MoveRange > 0)
                    m_setAvailableAction.Add(UNIT_ACTION_TYPE.MOVE);
                if (objCondition.CanAttack)
                    m_setAvailableAction.Add(UNIT_ACTION_TYPE.ATTACK);
                if (objDesc.HasSupportSkill)
                    m_setAvailableAction.Add(UNIT_ACTION_TYPE.SUPPORT);
                if (objDesc.HasSupportHealSkill)
                    m_setAvailableAction.Add(UNIT_ACTION_TYPE.SUPPORT_HEAL);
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
        m_setAvailableAction.Clear();
        m_eTurnState = UNIT_TURN_STATE_TYPE.TURN_END;
    }

    /// <summary>The argument changes nothing.</summary>
    public void ClearAvaliableAction(bool bUpdateActivatedActions)
    {
        m_setAvailableAction.Clear();
        m_bHasActivatedAction = false;
    }

    public void UpdateActivatedAction(bool bCallUnitPorpertyChanged)
    {
        m_bHasActivatedAction = m_objUnit.StatMgr.CanGetPromoted;
        if (!m_bHasActivatedAction && !m_objUnit.Descriptor.IgnoreExtraActionForActivatedAction)
        {
            m_bHasActivatedAction = HasAction(UNIT_ACTION_TYPE.RECOVER) || HasAction(UNIT_ACTION_TYPE.DETOX)
                || HasAction(UNIT_ACTION_TYPE.CAPTURE) || HasAction(UNIT_ACTION_TYPE.EXCAVATE) || HasAction(UNIT_ACTION_TYPE.DISBAND);
        }
        if (bCallUnitPorpertyChanged)
            m_objUnit.OnPropertyChange(UNIT_PROPERTY_CHANGE_TYPE.ACTIVATED_ACTION_UPDATE, null);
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
                    m_setAvailableAction.Remove(UNIT_ACTION_TYPE.RECOVER);
                    UpdateActivatedAction(false);
                }
                break;
        }
    }

    /// <summary>A promotion heals fully, so there is nothing left to recover.</summary>
    public void OnGetPromoted() => m_setAvailableAction.Remove(UNIT_ACTION_TYPE.RECOVER);

    public void OnHealTypeChanged()
    {
        if (m_eTurnState != UNIT_TURN_STATE_TYPE.TURN_READY)
            return;
        m_setAvailableAction.Remove(UNIT_ACTION_TYPE.RECOVER);
        m_setAvailableAction.Remove(UNIT_ACTION_TYPE.DETOX);
        AddRemedy(m_objUnit.WalkingFormDescriptor, m_objUnit.ConditionMgr, m_objUnit.StatMgr);
    }

    public void OnDisbandEnabled()
    {
        if (m_eTurnState == UNIT_TURN_STATE_TYPE.TURN_READY && m_objUnit.WalkingFormDescriptor.DisbandType != UNIT_DISBAND_TYPE.NULL)
            m_setAvailableAction.Add(UNIT_ACTION_TYPE.DISBAND);
    }

    public void OnUnitDestroyed() => ClearAvaliableAction(false);

    public void UpdateSerializeObject(SRUnit objSRUnit)
    {
        objSRUnit.AvailableActionList.Clear();
        objSRUnit.AvailableActionList.AddRange(m_setAvailableAction);
        ListSort.Sort(objSRUnit.AvailableActionList, static (a, b) => ((int)a).CompareTo((int)b));
    }

    void AddExtraActions(UnitDescriptor objWalkingDesc, UnitConditionManager objCondition, UnitStatManager objStat)
    {
        if (objWalkingDesc.DisbandType == UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN && m_objUnit.Player.StatManager.CanDisbandUnit)
            m_setAvailableAction.Add(UNIT_ACTION_TYPE.DISBAND);
        AddRemedy(objWalkingDesc, objCondition, objStat);
        Tile objTile = m_objUnit.Tile;
        if ((objTile.TileType == TILE_TYPE.CITY && objTile.OccupyingCity?.Player != m_objUnit.Player) || objTile.TileType == TILE_TYPE.VILLAGE)
            m_setAvailableAction.Add(UNIT_ACTION_TYPE.CAPTURE);
        if (objTile.BuildingType == BUILDING_TYPE.RUINS)
            m_setAvailableAction.Add(UNIT_ACTION_TYPE.EXCAVATE);
    }

    void AddRemedy(UnitDescriptor objWalkingDesc, UnitConditionManager objCondition, UnitStatManager objStat)
    {
        if (objCondition.HealType == UNIT_HEAL_TYPE.DETOX)
            m_setAvailableAction.Add(UNIT_ACTION_TYPE.DETOX);
        else if (objStat.HP < objStat.MaxHP && objWalkingDesc.Healable)
            m_setAvailableAction.Add(UNIT_ACTION_TYPE.RECOVER);
    }
}
