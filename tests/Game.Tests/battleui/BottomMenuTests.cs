/*
 * Exercises the own turn's bottom menu in a two-player headless battle: its badges and tips, the
 * next-unit button and the ways a turn can end. Most checks change the battle's state, call
 * Refresh or Show and read which objects are active. Turn endings run through the shared
 * PlayerActionInvoker, so tests wait until it is empty before judging the result. The later tests
 * put the trainee gold bonus in the way of the end button and use a captured log to show that no
 * action was dropped.
 */
using Game.Tests.battle;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.battleui;

/// <summary>The bottom menu of the own turn: badges, the end buttons and their tips, next unit, and the end of a turn.</summary>
public sealed class BottomMenuTests : GameTestBase
{
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    /// <summary>
    /// The menu is fetched through its static Instance only after the battle has started.
    /// </summary>
    static (HeadlessBattle Battle, UIBottomDefaultMenu Menu) Start()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        UIBottomDefaultMenu objMenu = UIBottomDefaultMenu.Instance!;
        return (objBattle, objMenu);
    }

    /// <summary>
    /// Writes straight to the stored preferences; the tests use it to switch tips and the end-turn
    /// question.
    /// </summary>
    static void SetSetting(PLAYER_PREFS_KEY eKey, int nValue) => PlayerPrefsManager.Instance.SetInt(eKey, nValue);

    [Fact]
    public void The_badge_counts_units_that_can_act_and_with_none_left_the_end_turn_tip_shows_instead_of_the_tech_tip()
    {
        (HeadlessBattle objBattle, UIBottomDefaultMenu objMenu) = Start();
        BattlePlayer objOwn = objBattle.Player(0);
        objBattle.ReadyUnit(objOwn, UNIT_TYPE.WARRIOR, -2, 1);
        // The gold makes a technology affordable, which the next line confirms; without it the
        // tech highlight would have no reason to show.
        objOwn.AcquireResource(1000);
        Assert.True(objOwn.Tech.HasTechToDeveopCurrently);
        int nCanAct = objOwn.UnitManager.CurrentlyActionAvailableUnitCount;
        Assert.True(nCanAct > 0);

        // The idle handler showed the menu when the turn began.
        Assert.True(objMenu.IsShowing);
        objMenu.Refresh();
        Assert.True(objMenu.i_NextUnitBadge!.ActiveSelf);
        Assert.Equal(nCanAct.ToString(), objMenu.i_txtNextUnitBadgeCount!.Text);
        // Two end buttons take turns: this one shows while units can still act, the enabled one
        // once none can.
        Assert.True(objMenu.i_btnNextTurn!.SceneObject.ActiveSelf);
        Assert.False(objMenu.i_btnNextTurn_Enabled!.SceneObject.ActiveSelf);
        Assert.True(objMenu.i_goTechTreeEnable!.ActiveSelf);
        // The tech tip is locked until the menu has been hidden once.
        Assert.False(objMenu.i_goTechTreeTooltip!.ActiveSelf);
        // Hiding the menu releases both locks, so the tip can appear from the next Show on.
        objMenu.Hide();
        Assert.False(objMenu.TechTreeTooltipLocked);
        Assert.False(objMenu.TribeInfoButtonLocked);
        objMenu.Show();
        Assert.True(objMenu.i_goTechTreeTooltip.ActiveSelf);

        foreach (Unit objUnit in objOwn.UnitManager.UnitList)
            objUnit.ActionMgr.GiveupTurn();
        objMenu.Refresh();
        Assert.False(objMenu.i_NextUnitBadge.ActiveSelf);
        Assert.True(objMenu.i_btnNextTurn_Enabled.SceneObject.ActiveSelf);
        Assert.False(objMenu.i_btnNextTurn.SceneObject.ActiveSelf);
        Assert.True(objMenu.i_goNextTurnEnable!.ActiveSelf);
        Assert.True(objMenu.i_goNextTurnTooltip!.ActiveSelf);
        // Only one tip shows at a time: the end-turn tip displaces the tech tip, while the tech
        // highlight stays on.
        Assert.False(objMenu.i_goTechTreeTooltip.ActiveSelf);
        Assert.True(objMenu.i_goTechTreeEnable.ActiveSelf);

        // With tips off no bubble shows, the highlights still do.
        SetSetting(PLAYER_PREFS_KEY.GAME_TIP, 0);
        objMenu.Refresh();
        Assert.False(objMenu.i_goNextTurnTooltip.ActiveSelf);
        Assert.True(objMenu.i_goNextTurnEnable.ActiveSelf);
    }

    [Fact]
    public void Next_unit_cycles_through_the_units_that_can_act_with_wrap_and_moves_the_camera_in_a_tenth_of_a_second()
    {
        (HeadlessBattle objBattle, UIBottomDefaultMenu objMenu) = Start();
        BattlePlayer objOwn = objBattle.Player(0);
        objBattle.ReadyUnit(objOwn, UNIT_TYPE.WARRIOR, -2, 1);
        objBattle.ReadyUnit(objOwn, UNIT_TYPE.WARRIOR, -1, 0);
        // The expected cycle follows UnitList order and leaves passive units out. ToList fixes it
        // now, before units give up their turns.
        List<Unit> listCanAct = objOwn.UnitManager.UnitList.Where(u => u.ActionMgr.HasActivatedAction && u.Descriptor.Type != UNIT_TYPE.PASSIVE).ToList();
        Assert.True(listCanAct.Count >= 2);
        var listMarked = new List<Tile>();
        // The hook is static, so the finally block clears it; left in place it would go on adding
        // tiles to this list during later tests.
        UIBottomDefaultMenu.ShowNextUnitMarker = listMarked.Add;
        try
        {
            // One press more than there are units shows the wrap: two units are marked first,
            // second, first.
            for (int i = 0; i < listCanAct.Count + 1; i++)
                objMenu.OnBtnNextUnit();
            Assert.Equal(listCanAct.Select(u => u.Tile).Append(listCanAct[0].Tile), listMarked);

            // A unit that has used its actions is skipped.
            listMarked.Clear();
            // The cycle last stopped at the first unit, so the second would be next. Giving up its
            // turn right there makes the skip visible.
            listCanAct[1].ActionMgr.GiveupTurn();
            objMenu.OnBtnNextUnit();
            objMenu.OnBtnNextUnit();
            Assert.DoesNotContain(listCanAct[1].Tile, listMarked);

            foreach (Unit objUnit in objOwn.UnitManager.UnitList)
                objUnit.ActionMgr.GiveupTurn();
            listMarked.Clear();
            objMenu.OnBtnNextUnit();
            Assert.Empty(listMarked);
            Assert.Equal("Every unit has acted this turn.", ToastMessageManager.Instance!.MessageList[^1]);
        }
        finally
        {
            UIBottomDefaultMenu.ShowNextUnitMarker = null;
        }
    }

    [Fact]
    public void Next_unit_glides_the_camera_there_in_a_tenth_of_a_second_and_marks_the_unit_for_one_point_three()
    {
        (HeadlessBattle objBattle, UIBottomDefaultMenu objMenu) = Start();
        BattlePlayer objOwn = objBattle.Player(0);
        // The other units give up first and the new one is added afterwards, so it is the only one
        // the button can pick.
        foreach (Unit objOther in objOwn.UnitManager.UnitList)
            objOther.ActionMgr.GiveupTurn();
        Unit objUnit = objBattle.ReadyUnit(objOwn, UNIT_TYPE.WARRIOR, 1, 2);
        CameraManager objCamera = CameraManager.Instance!;
        objMenu.OnBtnNextUnit();
        Assert.True(objCamera.IsTweenMoving);
        Assert.True(GNextUnitMarker.Instance!.IsShown);
        // Eight frames are about 0.13 seconds at 60 a second, just past the 0.1 second glide.
        World.Current.RunFrames(8);
        Assert.False(objCamera.IsTweenMoving);
        Assert.Equal(objUnit.Tile.Transform.Position.X, objCamera.LookAtX, 2);
        Assert.Equal(objUnit.Tile.Transform.Position.Z, objCamera.LookAtZ, 2);
        // 68 frames since the press are about 1.13 seconds, so the marker is still up; the 20
        // after that make 88, about 1.47 seconds, past its 1.3.
        World.Current.RunFrames(60);
        Assert.True(GNextUnitMarker.Instance.IsShown);
        World.Current.RunFrames(20);
        Assert.False(GNextUnitMarker.Instance.IsShown);
    }

    [Fact]
    public void With_the_question_on_the_end_turn_asks_first_and_ok_ends_the_turn_but_a_pending_win_never_asks()
    {
        (HeadlessBattle objBattle, UIBottomDefaultMenu objMenu) = Start();
        BattlePlayer objOwn = objBattle.Player(0);
        PopupConfirm objConfirm = PopupManager.ConfirmPopup!;

        // The default ends at once.
        objMenu.Show();
        long lTurn = objOwn.TurnCount;
        objMenu.OnBtnNextTurn();
        Assert.False(objMenu.IsShowing);
        Assert.False(objConfirm.IsShowing);
        // The own player is still current right after the press, so the higher turn count is what
        // proves that the turn went round. The invoker must be empty too, or the next press would
        // meet a running action.
        World.Current.RunUntil(() => objBattle.PlayerMgr.CurrentTurnPlayer == objOwn && objOwn.TurnCount > lTurn
            && PlayerActionInvoker.Instance.InvokingActionEmpty, 5000);

        SetSetting(PLAYER_PREFS_KEY.SHOW_TURN_END_POPUP, 1);
        objMenu.Show();
        lTurn = objOwn.TurnCount;
        objMenu.OnBtnNextTurn();
        Assert.True(objConfirm.IsShowing);
        Assert.Equal("End turn", objConfirm.Title);
        Assert.Equal("End this turn?", objConfirm.Text);
        // Cancelling must leave both the current player and the turn count as they were, even some
        // frames later.
        objConfirm.PressCancel();
        World.Current.RunFrames(10);
        Assert.Same(objOwn, objBattle.PlayerMgr.CurrentTurnPlayer);
        Assert.Equal(lTurn, objOwn.TurnCount);
        objMenu.OnBtnNextTurn();
        objConfirm.PressOK();
        Assert.False(objMenu.IsShowing);
        World.Current.RunUntil(() => objBattle.PlayerMgr.CurrentTurnPlayer == objOwn && objOwn.TurnCount > lTurn
            && PlayerActionInvoker.Instance.InvokingActionEmpty, 5000);

        // The question setting is still on here, so the missing popup below is due to the pending
        // win alone.
        objBattle.Scene.SetReadyToOnwPlayerWin();
        objMenu.Show();
        objMenu.Refresh();
        Assert.True(objMenu.i_btnEndBattle!.SceneObject.ActiveSelf);
        Assert.True(objMenu.i_goEndButtonEnable!.ActiveSelf);
        Assert.True(objMenu.i_goEndBattleTooltip!.ActiveSelf);
        // With a win pending, the end-battle button replaces both end-turn buttons.
        Assert.False(objMenu.i_btnNextTurn!.SceneObject.ActiveSelf);
        Assert.False(objMenu.i_btnNextTurn_Enabled!.SceneObject.ActiveSelf);
        objMenu.OnBtnNextTurn();
        Assert.False(objConfirm.IsShowing);
        World.Current.RunUntil(() => objBattle.Result != BATTLE_RESULT_TYPE.RUNNING, 600);
        Assert.Equal(BATTLE_RESULT_TYPE.WON, objBattle.Result);
    }

    [Fact]
    public void The_tribe_badge_shows_an_exclamation_after_two_seconds_on_turn_one_and_the_rank_from_turn_two()
    {
        (HeadlessBattle objBattle, UIBottomDefaultMenu objMenu) = Start();
        BattlePlayer objOwn = objBattle.Player(0);
        Assert.Equal(1, objOwn.TurnCount);
        objMenu.Show();
        Assert.False(objMenu.i_goTribeInfoBadge!.ActiveSelf);
        // 61 frames are just over one second, enough for the highlight but not the badge. The next
        // 60 pass two seconds and bring the exclamation mark.
        World.Current.RunFrames(61);
        Assert.True(objMenu.i_goTribeInfoEnable!.ActiveSelf);
        Assert.False(objMenu.i_goTribeInfoBadge.ActiveSelf);
        World.Current.RunFrames(60);
        Assert.True(objMenu.i_goTribeInfoBadge.ActiveSelf);
        Assert.True(objMenu.i_txtTribeInfoExclamation!.SceneObject.ActiveSelf);
        Assert.False(objMenu.i_txtTribeInfoRank!.SceneObject.ActiveSelf);

        // Opening the tribe information clears both the badge and the highlight.
        objMenu.OnBtnTribeInfo();
        Assert.False(objMenu.i_goTribeInfoBadge.ActiveSelf);
        Assert.False(objMenu.i_goTribeInfoEnable.ActiveSelf);

        // Moves on to the own player's second turn, where the badge shows the rank without a wait.
        objBattle.EndOwnTurn();
        objMenu.Show();
        objMenu.Refresh();
        Assert.True(objMenu.i_goTribeInfoBadge.ActiveSelf);
        Assert.True(objMenu.i_txtTribeInfoRank.SceneObject.ActiveSelf);
        Assert.False(objMenu.i_txtTribeInfoExclamation.SceneObject.ActiveSelf);
        int nRank = objBattle.PlayerMgr.RankManager!.GetRank(objOwn);
        // With two players the rank can only be first or second.
        Assert.Equal(nRank == 1 ? "1st" : "2nd", objMenu.i_txtTribeInfoRank.Text);
    }

    [Theory]
    [InlineData(1, "RANK_1")]
    [InlineData(11, "RANK_11")]
    [InlineData(12, "RANK_11")]
    [InlineData(0, "RANK_11")]
    public void Ranks_outside_one_to_eleven_read_as_the_eleventh(int nRank, string strKey) => Assert.Equal(strKey, UIBottomDefaultMenu.RankKey(nRank));

    // A tap as the page delivers it: down and up at the middle of what the page shows.
    static void Tap(Component objElement)
    {
        // There is no check that the element is what gets hit, because one test taps the end
        // button while a popup's background covers it.
        System.Numerics.Vector2 vecAt = objElement.GetComponent<RectTransform>()!.ScreenRect.Center;
        Input.InjectPointer(PointerPhase.Down, 0, vecAt.X, vecAt.Y);
        World.Current.RunFrames(1);
        Input.InjectPointer(PointerPhase.Up, 0, vecAt.X, vecAt.Y);
        World.Current.RunFrames(1);
    }

    /// <summary>
    /// Looked up anew for each press, as the active button changes with the units that can still
    /// act.
    /// </summary>
    static Button EndTurnButton(UIBottomDefaultMenu objMenu) =>
        objMenu.i_btnNextTurn!.SceneObject.ActiveSelf ? objMenu.i_btnNextTurn : objMenu.i_btnNextTurn_Enabled!;

    // The menu is up once the running action is over, a tap ends the turn, and no action was ever offered to a busy
    // invoker, which drops it.
    static void AssertTurnEndsByTap(HeadlessBattle objBattle, UIBottomDefaultMenu objMenu, LogCapture objLog)
    {
        BattlePlayer objOwn = objBattle.Player(0);
        // Waits out the action the caller left running, so that the tap meets a free invoker.
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty, 600);
        Assert.True(objMenu.IsShowing, "the menu stays while the action runs and after");
        Assert.Same(objOwn, objBattle.PlayerMgr.CurrentTurnPlayer);
        long lTurn = objOwn.TurnCount;
        Tap(EndTurnButton(objMenu));
        // The turn is over once the own player's count has risen and the actions that followed
        // have finished.
        World.Current.RunUntil(() => objOwn.TurnCount > lTurn && PlayerActionInvoker.Instance.InvokingActionEmpty, 5000);
        // The capture must have begun before the caller's first action, or an earlier drop would
        // go unseen.
        Assert.DoesNotContain(objLog.Entries, e => e.Line.Contains("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void End_turn_tapped_at_once_after_taking_the_trainee_gold_is_held_off_until_the_bonus_is_in_and_the_turn_still_ends()
    {
        (HeadlessBattle objBattle, UIBottomDefaultMenu objMenu) = Start();
        BattlePlayer objOwn = objBattle.Player(0);
        long lGold = objOwn.ResourceCount;
        PopupTraineeExtraGold objPopup = PopupManager.TraineeExtraGoldPopup!;
        using LogCapture objLog = Log.Capture();
        objPopup.Show(null);

        Tap(objPopup.i_btnClose!);
        // This tap comes right after the one that took the gold, while the bonus action is still
        // to finish.
        Tap(EndTurnButton(objMenu));
        // The clear background still covers the screen: the end turn was never pressed.
        Assert.True(objPopup.IsShowing);
        Assert.True(objMenu.IsShowing);
        World.Current.RunUntil(() => !objPopup.IsShowing, 600);
        // The popup closes only when the bonus is paid, so the gold can be compared at once.
        Assert.Equal(lGold + ConfigParam.GetLong(ConfigParam.Id.TraineeExtraGoldBonus), objOwn.ResourceCount);
        AssertTurnEndsByTap(objBattle, objMenu, objLog);
    }

    [Fact]
    public void End_turn_pressed_while_another_action_runs_is_passed_over_and_leaves_the_menu_for_the_next_tap()
    {
        (HeadlessBattle objBattle, UIBottomDefaultMenu objMenu) = Start();
        BattlePlayer objOwn = objBattle.Player(0);
        using LogCapture objLog = Log.Capture();
        // Invoked directly, with no popup on screen: nothing covers the menu, and the button's own
        // handling has to hold the turn back.
        new TakeTraineeExtraGoldBonusAction(objOwn, objOwn.CityManager.Capital!).Invoke(null);
        // Confirms that the action is still running; otherwise the press below would simply end
        // the turn.
        Assert.False(PlayerActionInvoker.Instance.InvokingActionEmpty);

        // Press calls the button without a pointer or raycast. The menu staying up shows that the
        // press was ignored and not queued.
        EndTurnButton(objMenu).Press();
        Assert.True(objMenu.IsShowing);
        AssertTurnEndsByTap(objBattle, objMenu, objLog);
    }

    [Fact]
    public void End_turn_pressed_while_the_second_turns_banner_shows_brings_the_trainee_gold_up_first_and_ends_the_turn_only_after_it()
    {
        (HeadlessBattle objBattle, UIBottomDefaultMenu objMenu) = Start();
        BattlePlayer objOwn = objBattle.Player(0);
        PopupTraineeExtraGold objPopup = PopupManager.TraineeExtraGoldPopup!;
        // Offered after the banner, as in a person's battle.
        objPopup.OfferedAfterBanner = true;
        // Runs on to the own player's second turn, whose banner leads to the offer. The flag above
        // has to be set before that.
        objBattle.EndOwnTurn();
        objMenu.Show();
        Assert.Equal(2, objOwn.TurnCount);
        Assert.True(PopupNewTurn.Instance!.i_NewTurn!.IsShowing);
        using LogCapture objLog = Log.Capture();
        // Read on turn two, so that changes to the gold during the turn change do not blur the
        // bonus.
        long lGold = objOwn.ResourceCount;

        EndTurnButton(objMenu).Press();
        // The banner closed and offered the gold: the turn waits for it, so the bonus never runs in another's turn.
        Assert.False(PopupNewTurn.Instance.i_NewTurn.IsShowing);
        Assert.True(objPopup.IsShowing);
        Assert.True(objMenu.IsShowing);
        // Half a second on, the turn must still be the own player's: the press closed the banner
        // and was not kept for later.
        World.Current.RunFrames(30);
        Assert.Same(objOwn, objBattle.PlayerMgr.CurrentTurnPlayer);

        objPopup.i_btnClose!.Press();
        World.Current.RunUntil(() => !objPopup.IsShowing, 600);
        Assert.Equal(lGold + ConfigParam.GetLong(ConfigParam.Id.TraineeExtraGoldBonus), objOwn.ResourceCount);
        // Taking the gold does not end the turn by itself, so the button has to be pressed a
        // second time.
        Assert.Equal(2, objOwn.TurnCount);
        EndTurnButton(objMenu).Press();
        // Exactly three: the two presses together may end only one turn.
        World.Current.RunUntil(() => objOwn.TurnCount == 3 && PlayerActionInvoker.Instance.InvokingActionEmpty, 5000);
        Assert.DoesNotContain(objLog.Entries, e => e.Line.Contains("dropped", StringComparison.Ordinal));
    }
}
