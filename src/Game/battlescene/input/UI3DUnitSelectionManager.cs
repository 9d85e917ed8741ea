/*
 * Holds the unit selection as a small state machine. A tap enters at HandleClick, is tested
 * against the unit's target lists for the current state, and becomes a PlayerAction that
 * InvokeAction starts with a completion callback. That callback puts the state back to
 * UNIT_SELECTED or closes the selection through UI3DObjectClickManager, which in turn calls Exit.
 * The selected unit, the picked extra skill and the state are shared by these steps and are set
 * before the panels and markers are told, because they are handed on from the fields.
 */
using morvane.vyr.unit.skill;
using static morvane.vyr.UI3DObjectClickHandler;

namespace morvane.vyr;

/// <summary>
/// The click handler while a unit is selected: it shows the unit's panel and markers and turns a tap on one of the
/// unit's targets into its move, attack or support; while that action runs it is processing and the panel and
/// markers hide, and they come back for the same unit when it can still act.
/// </summary>
public class UI3DUnitSelectionManager : UI3DObjectClickHandler, IBackButtonHandler
{
    /// <summary>
    /// The state decides which target list a tap is tested against; NULL and ACTION_PROCESSING
    /// accept no target at all.
    /// </summary>
    public enum UI_STATE
    {
        NULL = 0,
        UNIT_SELECTED = 1,
        ACTION_PROCESSING = 2,
        /// <summary>
        /// Here a tap counts as an action just for the picked skill's targets, so a tile the unit
        /// could move to is no target until the skill is cancelled.
        /// </summary>
        EXTRA_BASE_SKILL_SELECTED = 3,
    }

    static UI3DUnitSelectionManager? s_objInstance;

    public SelectedUnitDisplayer? i_unitDisplayer;
    public SelectedSkillDisplayer? i_skillDisplayer;
    public GSelectedUnitMarker? i_unitMarker;
    public GUnitActionMarkerManager? i_unitActionMarkerMgr;

    /// <summary>
    /// Null outside a selection. The unit can be destroyed while it is still held here, so
    /// IsDestroyed is tested before its view is touched.
    /// </summary>
    Unit? m_objSelectedUnit;
    // Never set here: the panels and markers are always handed none.
    Tile? m_objSelectedSkillInvokeTile;
    /// <summary>
    /// The state, not this field, decides whether a tap uses the skill: the value stays set while
    /// the skill's action runs and is dropped on cancel, on a new selection and on exit.
    /// </summary>
    UnitBaseSkillDescriptor? m_objSelectedExtraBaseSkillDesc;
    UI_STATE m_eUIState;

    public static UI3DUnitSelectionManager? Instance => s_objInstance;

    public override CLICK_HANDLER_UI_TYPE ClickHandlerUIType => CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER;

    public UI_STATE UIState => m_eUIState;

    public Unit? SelectedUnit => m_objSelectedUnit;

    public UnitBaseSkillDescriptor? SelectedExtraBaseSkill => m_objSelectedExtraBaseSkillDesc;

    public override void Awake() => s_objInstance = this;

    /// <summary>
    /// The instance is cleared just when it is still this one, so a manager that has woken since
    /// keeps its registration.
    /// </summary>
    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>
    /// Fails before any field changes when the tile is null or empty; the click manager answers
    /// false by falling back to the idle handler.
    /// </summary>
    public override bool Enter(Tile? objTile)
    {
        Unit? objUnit = objTile?.UnitOnTile;
        if (objUnit == null)
            return false;
        // Unit and state are in place before the displayers are told, so one that reads
        // SelectedUnit or UIState during the call gets the new selection.
        m_objSelectedUnit = objUnit;
        m_eUIState = UI_STATE.UNIT_SELECTED;
        TellSelected(objUnit);
        // Any unit can be selected to look at, but its view is marked just when its player is the
        // one operating the turn.
        if (BattleScene.IsCurrentManualOperator(objUnit.Player) && objUnit.ViewMgr != null)
            objUnit.ViewMgr.Selected = true;
        // Paired with the removal in Exit. A failed Enter returns earlier and registers nothing.
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        return true;
    }

    /// <summary>
    /// The click manager has already let go of this handler when it calls here, so closing from
    /// inside a displayer does not run Exit a second time.
    /// </summary>
    public override void Exit()
    {
        // The view must be unmarked before the field is cleared below, as the unit can't be
        // reached afterwards.
        if (m_objSelectedUnit != null && !m_objSelectedUnit.IsDestroyed && BattleScene.IsManualOperationTurn && m_objSelectedUnit.ViewMgr != null)
            m_objSelectedUnit.ViewMgr.Selected = false;
        m_objSelectedUnit = null;
        m_objSelectedSkillInvokeTile = null;
        m_objSelectedExtraBaseSkillDesc = null;
        m_eUIState = UI_STATE.NULL;
        // Told after the fields are reset, with null standing for no selection.
        TellSelected(null);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }

    void TellSelected(Unit? objUnit)
    {
        i_unitDisplayer?.OnObjectSelected(objUnit);
        i_skillDisplayer?.OnObjectSelected(objUnit);
        i_unitMarker?.OnObjectSelected(objUnit);
        i_unitActionMarkerMgr?.OnObjectSelected(objUnit);
    }

    /// <summary>
    /// The order of the tests matters: an action on a target wins over selecting the unit that
    /// stands there, so tapping an enemy in reach attacks it while one out of reach gets selected.
    /// </summary>
    public override CLICK_HANDLER_UI_TYPE HandleClick(Tile? objTile)
    {
        if (objTile == null)
            return CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER;
        if (CheckCanHandleClickForUnitAction(objTile))
        {
            InvokeUnitAction(objTile);
            return CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER;
        }
        Unit? objUnit = objTile.UnitOnTile;
        // An empty tile that is no target, or a second tap on the selected unit, passes on to the
        // tile handler; that is how the tile under a unit is reached.
        if (objUnit == null || objUnit == m_objSelectedUnit)
            return CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER;
        // Another unit is taken over in place: returning this handler's own type makes the click
        // manager skip Exit and Enter, so the old unit is unmarked and the new one set up here.
        if (BattleScene.IsManualOperationTurn && m_objSelectedUnit is { IsDestroyed: false, ViewMgr: not null })
            m_objSelectedUnit.ViewMgr.Selected = false;
        m_objSelectedUnit = objUnit;
        m_objSelectedSkillInvokeTile = null;
        // An extra skill belongs to the unit it was picked for and must not carry over to the next
        // one.
        m_objSelectedExtraBaseSkillDesc = null;
        m_eUIState = UI_STATE.UNIT_SELECTED;
        TellSelected(objUnit);
        if (BattleScene.IsCurrentManualOperator(objUnit.Player) && objUnit.ViewMgr != null)
            objUnit.ViewMgr.Selected = true;
        return CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER;
    }

    /// <summary>
    /// A unit whose player is not operated by hand can be selected but gets no actions; with a null
    /// tile or no selected unit the answer is false as well.
    /// </summary>
    bool CheckCanHandleClickForUnitAction(Tile? objTile)
    {
        Unit? objUnit = m_objSelectedUnit;
        if (objTile == null || objUnit == null || objUnit.Player.OperationType != BattlePlayer.OPERATION_TYPE.MANUAL)
            return false;
        return m_eUIState switch
        {
            UI_STATE.EXTRA_BASE_SKILL_SELECTED => m_objSelectedExtraBaseSkillDesc != null
                && objUnit.ActionMgr.Targeting.ContainsSkillTarget(objTile, m_objSelectedExtraBaseSkillDesc.BaseSkillType),
            UI_STATE.UNIT_SELECTED => objUnit.ActionMgr.Targeting.ContainsForDefaultAction(objTile),
            _ => false,
        };
    }

    /// <summary>
    /// Builds the action for a tile that CheckCanHandleClickForUnitAction has accepted. Paths that
    /// return leave the selection standing, while those that break out of the switch close it.
    /// </summary>
    void InvokeUnitAction(Tile objTile)
    {
        Unit? objUnit = m_objSelectedUnit;
        if (objUnit == null)
            return;
        UnitActionTargetingManager objTargeting = objUnit.ActionMgr.Targeting;
        switch (m_eUIState)
        {
            case UI_STATE.EXTRA_BASE_SKILL_SELECTED:
                UnitBaseSkillDescriptor? objSkill = m_objSelectedExtraBaseSkillDesc;
                if (objSkill != null && objTargeting.ContainsSkillTarget(objTile, objSkill.BaseSkillType))
                {
                    // The skill's category picks the action class, and UnitSkillManager supplies
                    // the matching buff or attack. Any other category gives null and ends in the
                    // closing lines after the switch.
                    PlayerAction? objAction = objSkill.CategoryType switch
                    {
                        UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT or UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT_HEAL =>
                            new UnitSupportAction(objUnit.Player, objUnit.Tile, objTile, UnitSkillManager.Instance.GetBuff(objSkill)),
                        UNIT_BASE_SKILL_CATEGORY_TYPE.ATTACK =>
                            new UnitAttackAction(objUnit.Player, objUnit.Tile, objTile, UnitSkillManager.Instance.GetAttack(objSkill)),
                        _ => null,
                    };
                    if (objAction != null)
                    {
                        InvokeAction(objUnit, objAction);
                        return;
                    }
                }
                break;
            case UI_STATE.UNIT_SELECTED:
                if (objTargeting.ContainsForDefaultAction(objTile))
                {
                    // Stays null when none of the three branches below matches; then nothing runs
                    // and the selection stays open.
                    PlayerAction? objAction = null;
                    UnitDescriptor objDesc = objUnit.Descriptor;
                    // Move is tested first, then attack, then support, so a tile in both the move
                    // list and the attack targets is moved to. The null skill argument goes with
                    // the unit's default attack or support.
                    if (objTargeting.MoveTargetList.Contains(objTile))
                        objAction = new UnitMoveAction(objUnit.Player, objUnit.Tile, objTile);
                    else if (objTargeting.ContainsSkillTarget(objTile, objDesc.DefaultAttackSkill.BaseSkillType))
                        objAction = new UnitAttackAction(objUnit.Player, objUnit.Tile, objTile, null);
                    else if (objDesc.DefaultSupportSkill != null && objTargeting.ContainsSkillTarget(objTile, objDesc.DefaultSupportSkill.BaseSkillType))
                        objAction = new UnitSupportAction(objUnit.Player, objUnit.Tile, objTile, null);
                    if (objAction != null)
                        InvokeAction(objUnit, objAction);
                    return;
                }
                break;
            default:
                return;
        }
        // Reached when no action came of the tile: the selection is closed as if the player had
        // tapped it away.
        m_eUIState = UI_STATE.NULL;
        UI3DObjectClickManager.Instance?.ClearClickHandlerUI();
    }

    /// <summary>
    /// Runs an action for a unit through the invoker: for the selected unit the handler is processing until it
    /// completes; for another unit (a badge's button) the selection is dropped at the end.
    /// </summary>
    public void InvokeAction(Unit objUnit, PlayerAction objAction)
    {
        // The invoker would drop it and never call back, leaving the handler processing for good.
        if (!PlayerActionInvoker.Instance.InvokingActionEmpty)
            return;
        Action fnOnComplete;
        if (objUnit == m_objSelectedUnit)
        {
            // Set before the action starts. Were it set after Invoke, an action that completes at
            // once would have its UNIT_SELECTED overwritten and the handler would stay in
            // processing.
            m_eUIState = UI_STATE.ACTION_PROCESSING;
            OnUIStateChanged();
            // The lambda keeps the unit that acted, so completion judges that unit and not
            // whatever the field holds by then.
            fnOnComplete = () => OnUnitActionComplete(objUnit);
        }
        else
        {
            UI3DObjectClickManager? objClickMgr = UI3DObjectClickManager.Instance;
            UI3DNullSelectionManager? objIdle = objClickMgr?.i_objIdleDisplayer;
            // The default menu belongs to the idle handler, so it is told of the action just while
            // that handler is current.
            if (objClickMgr?.ClickHandlerType == CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER)
                objIdle?.i_bottomDefaultMenu?.OnPlayerActionInvoked();
            fnOnComplete = () =>
            {
                // Null makes OnUnitActionComplete close the selection, so the test below sees the
                // handler that is current after closing.
                OnUnitActionComplete(null);
                if (objClickMgr?.ClickHandlerType == CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER)
                    objIdle?.i_bottomDefaultMenu?.OnPlayerActionComplete();
            };
        }
        objAction.Invoke(fnOnComplete);
    }

    /// <summary>
    /// A unit that still exists, lives and has an activated action gets its panel and markers back,
    /// for instance one that has moved and can still attack. A null, destroyed, dead or spent unit
    /// closes the selection.
    /// </summary>
    void OnUnitActionComplete(Unit? objUnit)
    {
        bool bExists = objUnit != null && !objUnit.IsDestroyed;
        if (bExists && objUnit!.Player.IsOwnPlayer)
            ObjectOverlay3DManager.Instance?.OnCameraPositionChanged();
        if (!bExists || objUnit!.IsDead || !objUnit.ActionMgr.HasActivatedAction)
        {
            UI3DObjectClickManager.Instance?.ClearClickHandlerUI();
            return;
        }
        m_eUIState = UI_STATE.UNIT_SELECTED;
        OnUIStateChanged();
    }

    /// <summary>Tells the panels and markers the state, in a fixed order.</summary>
    public void OnUIStateChanged()
    {
        Unit? objUnit = m_objSelectedUnit;
        i_unitDisplayer?.OnUIStateChanged(objUnit, m_eUIState);
        i_unitMarker?.OnUIStateChanged(objUnit, m_eUIState);
        i_unitActionMarkerMgr?.OnUIStateChanged(objUnit, m_objSelectedExtraBaseSkillDesc, m_objSelectedSkillInvokeTile, m_eUIState);
        i_skillDisplayer?.OnUIStateChanged(objUnit, m_objSelectedSkillInvokeTile, m_objSelectedExtraBaseSkillDesc, m_eUIState);
    }

    /// <summary>The unit panel's extra-skill button picked a skill for the next tap.</summary>
    public void OnExtraActionSkillSelected(UnitBaseSkillDescriptor objSkill)
    {
        m_objSelectedExtraBaseSkillDesc = objSkill;
        m_eUIState = UI_STATE.EXTRA_BASE_SKILL_SELECTED;
        OnUIStateChanged();
    }

    public void OnExtraActionSkillCancel()
    {
        // The skill is dropped before the displayers are told, so the markers receive null and the
        // default targets count again.
        m_objSelectedExtraBaseSkillDesc = null;
        m_eUIState = UI_STATE.UNIT_SELECTED;
        OnUIStateChanged();
    }

    /// <summary>Sets the selection from a selectable object outside the tap path: a unit selects it, anything else clears.</summary>
    public void OnObjectSelected(object? objSelected)
    {
        // Unlike Enter, this leaves the unit view's mark, the back button registration and the
        // click manager's current handler as they are.
        if (objSelected is Unit objUnit)
        {
            m_objSelectedUnit = objUnit;
            m_eUIState = UI_STATE.UNIT_SELECTED;
        }
        else
        {
            m_objSelectedUnit = null;
            m_eUIState = UI_STATE.NULL;
        }
        m_objSelectedSkillInvokeTile = null;
        m_objSelectedExtraBaseSkillDesc = null;
        TellSelected(m_objSelectedUnit);
    }

    /// <summary>Steps back from an extra skill, else closes; ignored while the unit's action runs.</summary>
    public void OnBackButton()
    {
        switch (m_eUIState)
        {
            case UI_STATE.EXTRA_BASE_SKILL_SELECTED:
                OnExtraActionSkillCancel();
                break;
            case UI_STATE.UNIT_SELECTED:
                // Closing goes through the click manager so that its current handler changes too;
                // Exit then cleans up here.
                UI3DObjectClickManager.Instance?.ClearClickHandlerUI();
                break;
        }
    }
}
