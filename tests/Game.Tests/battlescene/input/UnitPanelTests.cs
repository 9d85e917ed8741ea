/*
 * Drives the unit panel through a started battle. A tap on a unit's tile makes the click manager
 * switch to the unit handler, which fills the panel; the tests then read the panel, the handler's
 * UIState and the click manager's handler type. Back steps go from the extra skill to the selected
 * unit and from there to idle. Actions are handed to the handler's InvokeAction, and RunUntilIdle
 * must follow before their effect on the map can be read.
 */
using morvane.vyr;
using Platform;
using BUTTON_TYPE = morvane.vyr.UnitActionButton.BUTTON_TYPE;
using UI_STATE = morvane.vyr.UI3DUnitSelectionManager.UI_STATE;

namespace Game.Tests.battlescene.input;

/// <summary>The unit panel filled for a selected unit, its buttons and guide lines, and the skill panel.</summary>
public sealed class UnitPanelTests : GameTestBase
{
    /// <summary>
    /// Looked up anew at each use through the static unit handler, so it follows the current battle
    /// and needs ClickBattle.Start to have run.
    /// </summary>
    static SelectedUnitDisplayer Panel => ClickBattle.UnitHandler.i_unitDisplayer!;

    static string Ui(string strKey) => LocalizationManager.Instance.GetUiString(strKey);

    [Fact]
    public void An_own_unit_shows_its_name_kill_count_guide_lines_and_plays_the_select_sound()
    {
        ClickBattle b = ClickBattle.Start();
        Unit objUnit = b.OwnUnit;
        // Taken before the tap, so that Skip below leaves just the sounds the tap itself caused.
        int nSounds = SoundManager.Instance.PlayedSoundList.Count;

        ClickBattle.Tap(objUnit.Tile);

        Assert.True(Panel.IsShown);
        Assert.Equal(LocalizationManager.Instance.GetUnitName(objUnit.Descriptor), Panel.i_txtName!.Text);
        Assert.Equal($"{objUnit.StatMgr.KillCount}/{b.Own.Tribe.VeteranKillCount}", Panel.i_txtKillCountValue!.Text);
        Assert.Contains(SOUND_RESOURCE_TYPE.UNIT_SELECT, SoundManager.Instance.PlayedSoundList.Skip(nSounds));
        UnitActionTargetingManager objTargeting = objUnit.ActionMgr.Targeting;
        // The first guide line depends on the targets: one text when something can be attacked,
        // another when nothing can.
        string strFirst = objTargeting.HasAttackTarget ? Ui("COMMON_0008") : Ui("COMMON_0007");
        Assert.Equal(strFirst, Panel.GuideLines[0]);
        // Keeps the comparison above from passing on two empty strings.
        Assert.NotEqual(string.Empty, strFirst);
        // Holds both ways: the line is there when the row has a button and missing when the row is
        // empty.
        Assert.Equal(Panel.ShownButtons.Count > 0, Panel.GuideLines.Contains(Ui("COMMON_0012")));
    }

    [Fact]
    public void Recover_is_offered_only_below_full_hit_points_and_reselecting_rebuilds_the_row()
    {
        ClickBattle b = ClickBattle.Start();
        Unit objUnit = b.OwnUnit;
        ClickBattle.Tap(objUnit.Tile);
        Assert.DoesNotContain(Panel.ShownButtons, x => x.ButtonType == BUTTON_TYPE.RECOVER);

        // Leaves the current selection before the unit changes, so the next tap builds the row
        // again.
        ClickBattle.ClickMgr.ClearClickHandlerUI();
        // One point below the maximum is the smallest loss that should matter. RestartTurn comes
        // after it, so the new turn starts from the lowered hit points.
        objUnit.StatMgr.SetHP(objUnit.StatMgr.MaxHP - 1);
        objUnit.ActionMgr.RestartTurn();
        ClickBattle.Tap(objUnit.Tile);

        // The action manager decides: the button must be in the row exactly when RECOVER is among
        // the unit's actions.
        Assert.Equal(objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER), Panel.ShownButtons.Any(x => x.ButtonType == BUTTON_TYPE.RECOVER));
        List<BUTTON_TYPE> listOrder = Panel.ShownButtons.Select(x => x.ButtonType).ToList();
        // The row follows the numeric order of BUTTON_TYPE, so renumbering that enum also changes
        // the order expected here.
        Assert.Equal(listOrder.OrderBy(t => t).ToList(), listOrder);
    }

    [Fact]
    public void An_enemy_unit_shows_no_buttons_and_exactly_one_guide_line_and_no_target_markers()
    {
        ClickBattle b = ClickBattle.Start();
        Unit objEnemy = b.AddUnit(b.Enemy, UNIT_TYPE.WARRIOR, 2);

        // Switches the handler directly instead of tapping, which puts the enemy's tile straight
        // into the unit display.
        ClickBattle.ClickMgr.ChangeClickHandler(UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER, objEnemy.Tile);

        Assert.Empty(Panel.ShownButtons);
        Assert.Single(Panel.GuideLines);
        Assert.False(Panel.i_goUnitButtonView!.SceneObject.ActiveSelf);
        Assert.Empty(MarkerLayerPool.ActiveChildren(ClickBattle.UnitHandler.i_unitActionMarkerMgr!.i_goMoveMarkerLayer));
        // An enemy is marked by the cursor for other players, while its own view stays unselected.
        Assert.True(ClickBattle.UnitHandler.i_unitMarker!.i_goOtherPlayerCursor!.ActiveSelf);
        Assert.False(objEnemy.ViewMgr!.Selected);
    }

    [Fact]
    public void The_close_button_and_the_back_key_return_to_idle_and_an_extra_skill_steps_back_to_the_unit()
    {
        ClickBattle b = ClickBattle.Start();
        Unit objUnit = b.OwnUnit;
        ClickBattle.Tap(objUnit.Tile);

        Panel.i_btnClose!.Press();
        Assert.Equal(UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);

        // Closing ended in the idle handler, so the unit has to be selected again before a skill
        // can be chosen.
        ClickBattle.Tap(objUnit.Tile);
        UnitBaseSkillDescriptor objSkill = objUnit.Descriptor.DefaultAttackSkill;
        // The default attack skill serves as the extra skill, which spares the test a unit with
        // special skills.
        ClickBattle.UnitHandler.OnExtraActionSkillSelected(objSkill);
        Assert.Equal(UI_STATE.EXTRA_BASE_SKILL_SELECTED, ClickBattle.UnitHandler.UIState);
        Assert.False(Panel.IsShown);
        Assert.True(ClickBattle.UnitHandler.i_skillDisplayer!.IsShown);

        // Back undoes one level at a time: this press returns to the unit, and the next one leaves
        // the unit handler.
        ClickBattle.UnitHandler.OnBackButton();
        Assert.Equal(UI_STATE.UNIT_SELECTED, ClickBattle.UnitHandler.UIState);
        Assert.True(Panel.IsShown);
        Assert.False(ClickBattle.UnitHandler.i_skillDisplayer.IsShown);

        ClickBattle.UnitHandler.OnBackButton();
        Assert.Equal(UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
    }

    [Fact]
    public void An_action_from_a_badge_for_an_unselected_unit_ends_in_the_idle_handler()
    {
        ClickBattle b = ClickBattle.Start();
        Unit objUnit = b.OwnUnit;
        Unit objOther = b.AddUnit(b.Own, UNIT_TYPE.WARRIOR, 2);
        // Selects the other unit, so the action below belongs to a unit that is not the selected
        // one.
        ClickBattle.Tap(objOther.Tile);
        Tile objTarget = objUnit.ActionMgr.Targeting.MoveTargetList.First();

        ClickBattle.UnitHandler.InvokeAction(objUnit, new UnitMoveAction(objUnit, objTarget));
        b.RunUntilIdle();

        Assert.Same(objTarget, objUnit.Tile);
        Assert.Equal(UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, ClickBattle.ClickMgr.ClickHandlerType);
    }

    [Fact]
    public void An_action_offered_while_another_runs_is_not_taken_so_the_handler_never_waits_for_it()
    {
        ClickBattle b = ClickBattle.Start();
        Unit objUnit = b.OwnUnit;
        ClickBattle.Tap(objUnit.Tile);
        // Two different targets let the final tile tell which action ran. The unit must have at
        // least two move targets, or the second index throws.
        List<Tile> listTarget = objUnit.ActionMgr.Targeting.MoveTargetList.Take(2).ToList();
        // Goes straight to the invoker, past the handler, so an action is already running when the
        // handler offers its own.
        PlayerActionInvoker.Instance.InvokeAction(new UnitMoveAction(objUnit, listTarget[0]), null);

        ClickBattle.UnitHandler.InvokeAction(objUnit, new UnitMoveAction(objUnit, listTarget[1]));

        // Checked before any further frame: the refused action must leave the state as it was,
        // because no completion would come to end a wait for it.
        Assert.Equal(UI_STATE.UNIT_SELECTED, ClickBattle.UnitHandler.UIState);
        b.RunUntilIdle();
        Assert.Same(listTarget[0], objUnit.Tile);
    }
}
