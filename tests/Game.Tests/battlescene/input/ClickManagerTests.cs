using morvane.vyr;
using Platform;
using static morvane.vyr.UI3DObjectClickHandler;
using UI_STATE = morvane.vyr.UI3DUnitSelectionManager.UI_STATE;

namespace Game.Tests.battlescene.input;

/// <summary>The tap's road from a ground point through the click handlers to a unit action.</summary>
public sealed class ClickManagerTests : GameTestBase
{
    /// <summary>
    /// Takes the tile handler's place and counts how often the manager enters and leaves it. Refuse
    /// makes Enter return false, and Answer is the handler type that a tap on a tile asks for next.
    /// </summary>
    sealed class CountingHandler : UI3DObjectClickHandler
    {
        public int Enters;
        public int Exits;
        public bool Refuse;
        public CLICK_HANDLER_UI_TYPE Answer = CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER;

        public override CLICK_HANDLER_UI_TYPE ClickHandlerUIType => CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER;

        /// <summary>
        /// The count goes up before the answer is given, so a refused entry is counted too.
        /// </summary>
        public override bool Enter(Tile? objTile)
        {
            ++Enters;
            return !Refuse;
        }

        public override void Exit() => ++Exits;

        /// <summary>
        /// A tap outside the map (null) asks for the idle handler whatever Answer says. With the
        /// default Answer, a tap on a tile asks for the handler that is already active.
        /// </summary>
        public override CLICK_HANDLER_UI_TYPE HandleClick(Tile? objTile) => objTile == null ? CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER : Answer;
    }

    /// <summary>
    /// Call it after ClickBattle.Start, because the slot belongs to the click manager of the
    /// running battle. It replaces whatever sat in i_objTileDisplayer.
    /// </summary>
    static CountingHandler AddTileHandler()
    {
        CountingHandler objTile = new SceneObject("TileHandler").AddComponent<CountingHandler>();
        ClickBattle.ClickMgr.i_objTileDisplayer = objTile;
        return objTile;
    }

    [Fact]
    public void A_tap_on_an_own_unit_selects_it_with_markers_on_exactly_its_targets_and_a_tap_outside_returns_to_idle()
    {
        ClickBattle b = ClickBattle.Start();
        Unit objUnit = b.OwnUnit;
        Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);

        ClickBattle.Tap(objUnit.Tile);

        Assert.Equal(CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
        Assert.Same(objUnit, ClickBattle.UnitHandler.SelectedUnit);
        Assert.Equal(UI_STATE.UNIT_SELECTED, ClickBattle.UnitHandler.UIState);
        Assert.True(objUnit.ViewMgr!.Selected);
        GUnitActionMarkerManager objMarkers = ClickBattle.UnitHandler.i_unitActionMarkerMgr!;
        // The sequences are compared element by element, so the markers must stand on the move
        // targets in the same order as the target list, with none missing and none extra.
        Assert.Equal(objUnit.ActionMgr.Targeting.MoveTargetList.Select(t => t.Transform.Position),
            MarkerLayerPool.ActiveChildren(objMarkers.i_goMoveMarkerLayer).Select(g => g.Transform.Position));
        Assert.True(ClickBattle.UnitHandler.i_unitDisplayer!.IsShown);

        // A null tile makes the helper report the ground point (1000, 1000), which this test
        // relies on being off the map.
        ClickBattle.Tap(null);

        Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
        Assert.Equal(UI_STATE.NULL, ClickBattle.UnitHandler.UIState);
        Assert.False(objUnit.ViewMgr.Selected);
        Assert.Empty(MarkerLayerPool.ActiveChildren(objMarkers.i_goMoveMarkerLayer));
        Assert.False(ClickBattle.UnitHandler.i_unitDisplayer.IsShown);
    }

    [Fact]
    public void A_tap_on_a_move_target_moves_the_unit_through_the_invoker_hides_the_panel_meanwhile_and_drops_taps()
    {
        ClickBattle b = ClickBattle.Start();
        Unit objUnit = b.OwnUnit;
        ClickBattle.Tap(objUnit.Tile);
        // The target has to be read while the unit is selected and still standing, since the list
        // belongs to its present tile.
        Tile objTarget = objUnit.ActionMgr.Targeting.MoveTargetList.First();

        ClickBattle.Tap(objTarget);

        // These checks run with no frame in between, so the state, the hidden panel and the
        // cleared markers must all be in place by the time the tap returns.
        Assert.Equal(UI_STATE.ACTION_PROCESSING, ClickBattle.UnitHandler.UIState);
        Assert.False(PlayerActionInvoker.Instance.InvokingActionEmpty);
        Assert.False(ClickBattle.UnitHandler.i_unitDisplayer!.IsShown);
        Assert.Empty(MarkerLayerPool.ActiveChildren(ClickBattle.UnitHandler.i_unitActionMarkerMgr!.i_goMoveMarkerLayer));
        // A tap while the action runs is dropped: the handler stays processing.
        ClickBattle.Tap(null);
        Assert.Equal(UI_STATE.ACTION_PROCESSING, ClickBattle.UnitHandler.UIState);

        b.RunUntilIdle();

        Assert.Same(objTarget, objUnit.Tile);
        // What follows the move depends on the unit: with an action left it stays selected and its
        // panel comes back, without one the selection ends in idle. Both outcomes are accepted
        // because the fixture's first unit and first target decide which one occurs.
        if (objUnit.ActionMgr.HasActivatedAction)
        {
            Assert.Equal(UI_STATE.UNIT_SELECTED, ClickBattle.UnitHandler.UIState);
            Assert.True(ClickBattle.UnitHandler.i_unitDisplayer.IsShown);
        }
        else
        {
            Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
        }
    }

    [Fact]
    public void Handler_changes_exit_before_enter_ignore_the_current_type_and_a_refusal_ends_in_idle()
    {
        ClickBattle.Start();
        CountingHandler objTile = AddTileHandler();
        UI3DObjectClickManager objMgr = ClickBattle.ClickMgr;

        objMgr.ChangeClickHandler(CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER, null);
        // The repeated request names the handler that is already active, so it must cause neither
        // an Exit nor a second Enter; the counts stay at (1, 0).
        objMgr.ChangeClickHandler(CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER, null);
        Assert.Equal((1, 0), (objTile.Enters, objTile.Exits));
        Assert.Equal(CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER, objMgr.ClickHandlerType);

        objMgr.ClearClickHandlerUI();
        Assert.Equal((1, 1), (objTile.Enters, objTile.Exits));

        // The manager is idle again at this point, so the next change really calls Enter. The
        // refusal must leave it in idle rather than in a handler that did not open.
        objTile.Refuse = true;
        objMgr.ChangeClickHandler(CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER, null);
        Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, objMgr.ClickHandlerType);

        // The unit handler refuses a tile without a unit.
        objMgr.ChangeClickHandler(CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER, null);
        Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, objMgr.ClickHandlerType);
    }

    [Fact]
    public void The_guide_hears_of_each_change_during_the_own_manual_turn()
    {
        ClickBattle b = ClickBattle.Start();
        var listHeard = new List<CLICK_HANDLER_UI_TYPE>();
        // The callback is static and would outlive this test, which is why the finally block sets
        // it back to null even when a tap throws. It is attached after the battle has started, so
        // changes made during start-up are not in the list.
        UI3DObjectClickManager.ObjectSelectStateChanged = listHeard.Add;
        try
        {
            ClickBattle.Tap(b.OwnUnit.Tile);
            ClickBattle.Tap(null);
        }
        finally
        {
            UI3DObjectClickManager.ObjectSelectStateChanged = null;
        }
        Assert.Equal(new[] { CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER, CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER }, listHeard);
    }

    [Fact]
    public void A_second_tap_on_the_selected_unit_or_on_an_empty_non_target_goes_to_the_tile_handler()
    {
        ClickBattle b = ClickBattle.Start();
        CountingHandler objTile = AddTileHandler();
        Unit objUnit = b.OwnUnit;

        ClickBattle.Tap(objUnit.Tile);
        // The first tap selects the unit; the second lands on the tile of the unit already
        // selected and is passed on to the tile handler, which also resets the unit handler's
        // state to NULL.
        ClickBattle.Tap(objUnit.Tile);
        Assert.Equal(CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
        Assert.Equal(UI_STATE.NULL, ClickBattle.UnitHandler.UIState);

        // Closing the tile handler first lets the next tap select the unit afresh, so the second
        // route to the tile handler starts from the same state as the first.
        ClickBattle.ClickMgr.ClearClickHandlerUI();
        ClickBattle.Tap(objUnit.Tile);
        // If the map had no such tile the helper would return null, the tap would count as outside
        // the map, and the next assertion would fail.
        ClickBattle.Tap(b.FindEmptyNonTarget(objUnit));
        Assert.Equal(CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
        // One entry for the second tap on the unit and one for the tap on the empty tile.
        Assert.Equal(2, objTile.Enters);
    }

    [Fact]
    public void A_tap_on_fog_plays_the_fog_effect_and_counts_as_a_tap_outside_the_map()
    {
        ClickBattle b = ClickBattle.Start();
        Tile objFog = b.Map.AllTiles.First(t => !b.Own.SightMgr.IsOpened(t));
        // A unit is selected first so that the return to idle at the end is a real change and not
        // the starting state.
        ClickBattle.Tap(b.OwnUnit.Tile);
        // The effect list may already hold entries from the start of the battle, so the test
        // compares against this count and looks only at the last entry.
        int nFx = FxManager.Instance.PlayedAtPositionList.Count;

        ClickBattle.Tap(objFog);

        Assert.Equal(nFx + 1, FxManager.Instance.PlayedAtPositionList.Count);
        (ResourceType.FX_TYPE eType, System.Numerics.Vector3 vecAt, _) = FxManager.Instance.PlayedAtPositionList[^1];
        Assert.Equal(ResourceType.FX_TYPE.FOG_VANISH, eType);
        Assert.Equal(0f, vecAt.Y);
        Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
    }

    [Fact]
    public void In_view_mode_a_tap_only_leaves_view_mode_even_on_a_unit()
    {
        ClickBattle b = ClickBattle.Start();
        CameraManager objCamera = CameraManager.Instance!;
        // One unit below the view mode distance is enough to switch the camera from battle to view
        // mode.
        objCamera.SetDistance(objCamera.i_fViewModeDistance - 1f);
        Assert.Equal(CAMERA_MODE_TYPE.VIEW, objCamera.CameraMode);

        // This tile would select the unit in battle mode. Here the tap is used up by leaving view
        // mode, so the handler stays idle.
        ClickBattle.Tap(b.OwnUnit.Tile);

        Assert.Equal(CAMERA_MODE_TYPE.BATTLE, objCamera.CameraMode);
        Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
    }

    [Fact]
    public void Entering_view_mode_drops_the_selection()
    {
        ClickBattle b = ClickBattle.Start();
        ClickBattle.Tap(b.OwnUnit.Tile);

        CameraManager.Instance!.SetDistance(CameraManager.Instance.i_fViewModeDistance - 1f);

        Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
        Assert.Equal(CAMERA_MODE_TYPE.VIEW, CameraManager.Instance.CameraMode);
    }

    /// <summary>
    /// Records the calls in order. It implements both menu interfaces, so one class can fill either
    /// slot; the test uses two instances to keep the two logs apart.
    /// </summary>
    sealed class Menu : UI3DNullSelectionManager.IBottomMenu, UI3DNullSelectionManager.IOtherPlayerTurnMenu
    {
        public readonly List<string> Calls = new();
        public void Show() => Calls.Add("show");
        public void Hide() => Calls.Add("hide");
        public void OnPlayerActionInvoked() => Calls.Add("invoked");
        public void OnPlayerActionComplete() => Calls.Add("complete");
        public void Setup(BattlePlayer objPlayer) => Calls.Add("setup " + objPlayer.Index);
    }

    [Fact]
    public void The_idle_handler_shows_the_bottom_menu_on_the_own_turn_and_the_other_players_menu_on_theirs()
    {
        ClickBattle b = ClickBattle.Start();
        UI3DNullSelectionManager objIdle = ClickBattle.ClickMgr.i_objIdleDisplayer!;
        var objBottom = new Menu();
        var objOther = new Menu();
        objIdle.i_bottomDefaultMenu = objBottom;
        objIdle.i_bottomOtherPlayerTurnMenu = objOther;

        // The turn change is announced to the handler directly, while the battle itself stays in
        // the own player's turn.
        objIdle.OnNewTurn(b.Own);
        Assert.Equal(new[] { "show" }, objBottom.Calls);
        Assert.Equal(new[] { "hide" }, objOther.Calls);

        objIdle.OnNewTurn(b.Enemy);
        Assert.Equal(new[] { "show", "hide" }, objBottom.Calls);
        // The menu is shown before it is set up with the player whose turn it is, and the
        // comparison fixes that order.
        Assert.Equal(new[] { "hide", "show", "setup " + b.Enemy.Index }, objOther.Calls);

        // Selecting a unit hides the menu; dropping the selection shows it again.
        objBottom.Calls.Clear();
        ClickBattle.Tap(b.OwnUnit.Tile);
        ClickBattle.Tap(null);
        // The last turn announced above was the enemy's, yet the own menu is expected back, in
        // line with the battle still being in the own turn.
        Assert.Equal(new[] { "hide", "show" }, objBottom.Calls);
    }
}
