/*
 * Checks turn announcements and the top bar by starting a headless battle, triggering an event and
 * stepping frames. PopupNewTurn.OnNewTurn shows the battle start banner for turn 1 and the turn
 * banner for turns 2 and 3, and the completion callback follows once the banner has closed.
 * Seconds become frames at 60 a second, so a timing assertion depends on the frames run before it.
 * The popups, menu and HUD are reached through static members, which is why the trainee hook is
 * cleared in Dispose and the top bar comparison starts from a fresh process.
 */
using Game.Tests.battle;
using Game.Tests.battle.serialize;
using morvane.vyr;
using morvane.vyr.item.skill;
using Platform;

namespace Game.Tests.battleui;

/// <summary>The turn banners and their close paths, and the HUD's counters.</summary>
public sealed class TurnBannerAndHudTests : GameTestBase
{
    /// <summary>
    /// Four tiles apart along one axis. The encounter test uses (-1, 0) and (1, 0) instead, because
    /// it needs tribes that have already met when the battle starts.
    /// </summary>
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    /// <summary>
    /// The hook is static, so a delegate left in it would outlive this test and capture the next
    /// trainee popup. It is cleared before the base class tears down.
    /// </summary>
    public override void Dispose()
    {
        PopupNewTurn.ShowTraineeExtraGold = null;
        base.Dispose();
    }

    [Fact]
    public void Turn_two_of_a_trainee_battle_blocks_touches_and_the_trainee_popup_comes_before_the_completion()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        Assert.Equal(0, objBattle.Scene.MapConfigDescriptor!.DifficultyLevel);
        BattlePlayer objOwn = objBattle.Player(0);
        var listEvent = new List<string>();
        Action? fnTraineeClose = null;
        PopupNewTurn.ShowTraineeExtraGold = fnOnClose =>
        {
            listEvent.Add("trainee");
            fnTraineeClose = fnOnClose;
        };
        UINewTurn objBanner = PopupNewTurn.Instance!.i_NewTurn!;

        PopupNewTurn.OnNewTurn(objOwn, 2, () => listEvent.Add("complete"));
        Assert.True(objBanner.IsShowing);
        Assert.True(objBanner.i_goClickBlocker!.ActiveSelf);
        Assert.Equal("2", objBanner.i_txtTurnCount!.Text);
        Assert.Equal($"+{objOwn.ResourceRegenCount} gold", objBanner.i_txtEarnGold!.Text);
        // The cast drops any part of a frame, and the two extra frames carry the run past the end
        // of the display time.
        World.Current.RunFrames((int)(UINewTurn.DURATION_SHOW * 60f) + 2);
        Assert.False(objBanner.IsShowing);
        // The banner is gone but the completion has not run: it waits for the trainee popup to
        // close.
        Assert.Equal(new[] { "trainee" }, listEvent);
        fnTraineeClose!();
        Assert.Equal(new[] { "trainee", "complete" }, listEvent);

        // Any other turn has no blocker and no trainee popup.
        listEvent.Clear();
        PopupNewTurn.OnNewTurn(objOwn, 3, () => listEvent.Add("complete"));
        Assert.False(objBanner.i_goClickBlocker.ActiveSelf);
        World.Current.RunFrames((int)(UINewTurn.DURATION_SHOW * 60f) + 2);
        Assert.Equal(new[] { "complete" }, listEvent);
    }

    [Fact]
    public void A_replay_shows_no_banner_and_calls_nothing_back()
    {
        // The replay play type is started on the map config of NORMAL, passed in explicitly.
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, ePlayType: BATTLE_PLAY_TYPE.REPLAY_NORMAL,
            objMapConfig: MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 1, 0));
        bool bCalled = false;
        int nBefore = PopupNewTurn.Instance!.NewTurnCount;
        // Turn 2 and turn 1 go down the two banner paths, and both callbacks set the same flag, so
        // a call from either one fails the test.
        PopupNewTurn.OnNewTurn(objBattle.Player(0), 2, () => bCalled = true);
        PopupNewTurn.OnNewTurn(objBattle.Player(0), 1, () => bCalled = true);
        // 400 frames are more than six seconds, which leaves time for a delayed callback to show
        // itself.
        World.Current.RunFrames(400);
        Assert.False(bCalled);
        Assert.Equal(nBefore, PopupNewTurn.Instance.NewTurnCount);
        // Nor are the banners built for it.
        Assert.False(PopupNewTurn.Instance.IsBannerShowing);
        Assert.Null(PopupNewTurn.Instance.i_NewTurn);
        Assert.Null(PopupNewTurn.Instance.i_NewTurn_BattleStart);
    }

    [Fact]
    public void The_battle_start_banner_closes_on_a_release_after_its_can_close_point_and_end_turn_closes_it_announcing_the_tribes_met()
    {
        HeadlessBattle objBattle = TestTurns.Start(new[] { (-1, 0), (1, 0) });
        BattlePlayer objOwn = objBattle.Player(0);
        // A precondition: with nobody met at the start, the notice comparisons below would match
        // two empty lists and prove nothing.
        Assert.NotEmpty(objOwn.EncounterPlayerListAtNewBattleStart!);
        UINewTurn_BattleStart objBanner = PopupNewTurn.Instance!.i_NewTurn_BattleStart!;
        int nCompleted = 0;

        // A release before the can-close point does nothing; one after it closes.
        PopupNewTurn.OnNewTurn(objOwn, 1, () => ++nCompleted);
        Assert.True(objBanner.IsShowing);
        Assert.Equal(objOwn.Tribe.Name, objBanner.i_TribeName!.Text);
        Assert.NotEmpty(objBanner.SummaryIconDisplayer!.ShownItems);
        Tap();
        Assert.True(objBanner.IsShowing);
        // One frame beyond the can-close time, so CanCloseImmediately has turned true before the
        // second tap.
        World.Current.RunFrames((int)(UINewTurn.CAN_CLOSE_TIME * 60f) + 1);
        Assert.True(objBanner.CanCloseImmediately);
        // The notice list is not emptied between steps. Its length is taken before closing, and
        // Skip then leaves the notices this closing added.
        int nNotices = PopupManager.BattleNotice!.NoticeList.Count;
        Tap();
        Assert.False(objBanner.IsShowing);
        Assert.Equal(1, nCompleted);
        // Compares tribes in order, so the announcements must follow the order of the encounter
        // list. OfType passes over notices of other kinds.
        Assert.Equal(objOwn.EncounterPlayerListAtNewBattleStart!.Select(p => p.Tribe),
            PopupManager.BattleNotice.NoticeList.Skip(nNotices).OfType<TribeEncounterBattleNotice>().Select(n => n.TribeDesc));

        // The end turn closes it at once, still announcing.
        PopupNewTurn.OnNewTurn(objOwn, 1, () => ++nCompleted);
        // Taken again, since the list now holds the notices of the first closing, which would
        // otherwise be counted twice.
        nNotices = PopupManager.BattleNotice.NoticeList.Count;
        PopupNewTurn.OnEndTurn();
        Assert.False(objBanner.IsShowing);
        Assert.Equal(2, nCompleted);
        Assert.Equal(objOwn.EncounterPlayerListAtNewBattleStart!.Count,
            PopupManager.BattleNotice.NoticeList.Skip(nNotices).OfType<TribeEncounterBattleNotice>().Count());

        // The turn banner has no touch shortcut.
        UINewTurn objTurn = PopupNewTurn.Instance.i_NewTurn!;
        // A null completion callback is accepted. The wait is the same as the one that made the
        // start banner closable, so the tap below tests the banner kind and not the timing.
        PopupNewTurn.OnNewTurn(objOwn, 3, null);
        World.Current.RunFrames((int)(UINewTurn.CAN_CLOSE_TIME * 60f) + 1);
        Tap();
        Assert.True(objTurn.IsShowing);
    }

    /// <summary>
    /// Press and release get a frame apiece, so the game sees them as separate events and has
    /// handled the release by the time this returns.
    /// </summary>
    static void Tap()
    {
        Input.InjectPointer(PointerPhase.Down, 0, 5f, 5f);
        World.Current.RunFrames(1);
        Input.InjectPointer(PointerPhase.Up, 0, 5f, 5f);
        World.Current.RunFrames(1);
    }

    [Fact]
    public void An_extra_gold_item_shows_its_turns_left_one_less_on_a_new_turn_than_in_a_continued_battle()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        var objDesc = (BattlePassiveItemDescriptor)ItemDescriptorManager.Instance.All[2001];
        objOwn.ItemMgr.UsePassiveItem(new GoldenAge(objOwn, objDesc));
        var objEffect = (ExtraTurnGoldItemEffect)objOwn.ItemMgr.GetItemEffect(ITEM_PERSISTENT_EFFECT_TYPE.EXTRA_TURN_GOLD)!;
        int nTurns = objEffect.RemainingTurn;
        // With more than one turn remaining, the new-turn text still shows at least 1, and the two
        // texts differ.
        Assert.True(nTurns > 1);
        UINewTurn objBanner = PopupNewTurn.Instance!.i_NewTurn!;

        // With 3 turns remaining, a new turn reads "2 turns left" and a continued battle reads "3
        // turns left". The calls change the text and leave RemainingTurn as it was, which lets one
        // item serve both cases.
        objBanner.ShowExtraTurnGoldItemEffect(objOwn, bIsContinuePlay: false);
        Assert.True(objBanner.i_goItem!.ActiveSelf);
        Assert.Equal($"{nTurns - 1} turns left", objBanner.i_txtItemTurnLeft!.Text);
        Assert.Equal($"+{objEffect.GoldForTurn} gold", objBanner.i_txtGoldEarned!.Text);
        objBanner.ShowExtraTurnGoldItemEffect(objOwn, bIsContinuePlay: true);
        Assert.Equal($"{nTurns} turns left", objBanner.i_txtItemTurnLeft.Text);
    }

    /// <summary>
    /// Duration is the absolute difference times the time per unit, cut at the maximum: 5 x 0.1
    /// gives 0.5, 40 x 0.1 gives 4 and is cut to 1. Counting down from 300 to 100 uses 200 x 0.005
    /// = 1, so direction makes no difference.
    /// </summary>
    [Theory]
    [InlineData(0L, 5L, 0.1f, 1f, 0.5f)]
    [InlineData(0L, 10L, 0.1f, 1f, 1f)]
    [InlineData(0L, 40L, 0.1f, 1f, 1f)]
    [InlineData(0L, 100L, 0.005f, 1f, 0.5f)]
    [InlineData(300L, 100L, 0.005f, 1f, 1f)]
    public void A_counter_moves_for_a_time_proportional_to_the_difference_capped_at_its_maximum(long lFrom, long lTo, float fPerUnit, float fMax, float fDuration)
    {
        var objAnimator = new UIHudPanel.NumberAnimator();
        // No text field is attached; the duration is worked out without one.
        objAnimator.Setup(null, fPerUnit, fMax);
        objAnimator.SetValue(lFrom);
        objAnimator.AnimateValue(lTo);
        Assert.Equal(fDuration, objAnimator.AnimDurationTime, 4);
    }

    [Theory]
    [InlineData(BATTLE_PLAY_TYPE.PASS_AND_PLAY, "2P : 1")]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, "1")]
    public void Only_pass_and_play_names_the_player_beside_its_turn(BATTLE_PLAY_TYPE ePlayType, string strTurn)
    {
        // Both cases use the map config of NORMAL, so the play type is what makes the turn text
        // differ.
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, ePlayType: ePlayType,
            objMapConfig: MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 1, 0));
        BattlePlayer objSecond = objBattle.Player(1);
        // The second player's turn count reaches 1 once the first player has ended a turn, and
        // that is the 1 in both expected texts.
        objBattle.EndOwnTurn();
        Assert.Equal(1, objSecond.TurnCount);
        UIHudPanel objHud = UITopMenu.Instance!.i_HudPanel!;
        objHud.UpdateStat(objSecond, false);
        Assert.Equal(strTurn, objHud.i_txtTurn!.Text);
        // Pass and play needs the colour image visible and in the tribe's colour. In a normal
        // battle the combined condition must be false, which a hidden image satisfies whatever its
        // colour.
        Assert.Equal(ePlayType == BATTLE_PLAY_TYPE.PASS_AND_PLAY, objHud.i_imgTribeColor!.SceneObject.ActiveSelf && objHud.i_imgTribeColor.Color == objSecond.Tribe.Color);
    }

    // The figures and the menu's children of a battle played a little, gold gained on the last frames; the bar is
    // asked for only then.
    static (string[] Children, string?[] Figures) BarAfterPlay(BATTLE_DISPLAY_MODE_TYPE eDisplayMode)
    {
        // Without a fresh start, a bar built by an earlier call could still be there, and the
        // hidden battle would be compared with the wrong one.
        TestSaves.FreshProcess();
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, eDisplayMode: eDisplayMode);
        // The same frames and gold in both display modes make the returned figures comparable. The
        // last 60 frames give the counters time to settle after the gains.
        World.Current.RunFrames(90);
        objBattle.Player(0).AcquireResource(7);
        objBattle.Player(1).AcquireResource(3);
        World.Current.RunFrames(60);
        UITopMenu objTop = UITopMenu.Instance!;
        UIHudPanel objHud = objTop.i_HudPanel!;
        // The panel reached through the menu and the static instance must be one object, or later
        // updates could go to a panel nobody sees.
        Assert.Same(objHud, UIHudPanel.Instance);
        return (objTop.Transform.GetChildren().Select(t => t.SceneObject.Name).ToArray(),
            new[] { objHud.i_txtScore!.Text, objHud.i_txtResource!.Text, objHud.i_txtResourcePerTurn!.Text, objHud.i_txtTurn!.Text });
    }

    // Nobody watching, the top bar is built only when first asked for, and then stands where and shows what the
    // watched battle's bar does.
    [Fact]
    public void An_unwatched_battle_builds_the_top_bar_when_first_asked_for_as_a_watched_battle_shows_it()
    {
        (string[] astrWatchedChildren, string?[] astrWatched) = BarAfterPlay(BATTLE_DISPLAY_MODE_TYPE.DEFAULT);
        (string[] astrChildren, string?[] astrFigures) = BarAfterPlay(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE);

        // Array equality is ordered, so a bar that is built late but added at a different place
        // among the children fails here.
        Assert.Equal(astrWatchedChildren, astrChildren);
        Assert.Equal(astrWatched, astrFigures);
        Assert.Equal("SafeArea", astrChildren[0]);
        TestSaves.FreshProcess();
        TestTurns.Start(TWO_CAPITALS);
        // Reading UIHudPanel.Instance does not build the bar, whereas going through UITopMenu in
        // BarAfterPlay does. Starting a battle must leave it null.
        Assert.Null(UIHudPanel.Instance);
    }

    [Fact]
    public void The_hud_counts_gold_up_over_half_a_second_restarts_only_for_a_new_target_and_ignores_other_players()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        UITopMenu objTop = UITopMenu.Instance!;
        UIHudPanel objHud = objTop.i_HudPanel!;
        // Lets the opening frames pass, so the counter rests on its true value before the gain is
        // measured from it.
        World.Current.RunFrames(90);
        Assert.Same(objOwn, objTop.DisplayingPlayer);
        long lGold = objOwn.ResourceCount;
        Assert.Equal(lGold.ToString(), objHud.i_txtResource!.Text);

        objOwn.AcquireResource(5);
        Assert.True(objHud.GoldAnimator.IsAnimating);
        World.Current.RunFrames(15);
        long lMiddle = objHud.GoldAnimator.CurrentValue;
        // Five gold take 0.5 seconds, or 30 frames, so after 15 the value lies strictly between
        // start and target. The range leaves out both ends.
        Assert.InRange(lMiddle, lGold + 1, lGold + 4);
        // The same target again leaves the running animation alone.
        objTop.UpdateStat(objOwn, true);
        // A restart from the middle would have a smaller difference to cover and so a shorter
        // duration; 0.5 shows that the first animation is still running.
        Assert.Equal(0.5f, objHud.GoldAnimator.AnimDurationTime, 4);
        // 15 + 16 = 31 frames, one past the 30 the animation needs.
        World.Current.RunFrames(16);
        Assert.False(objHud.GoldAnimator.IsAnimating);
        Assert.Equal((lGold + 5).ToString(), objHud.i_txtResource.Text);

        string strTurn = objHud.i_txtTurn!.Text;
        BattlePlayer objRival = objBattle.Player(1);
        objRival.AcquireResource(50);
        // Over a second of frames, so a counter wrongly started by the rival's 50 gold would have
        // moved by now.
        World.Current.RunFrames(70);
        Assert.Equal((lGold + 5).ToString(), objHud.i_txtResource.Text);
        Assert.Equal(strTurn, objHud.i_txtTurn.Text);
        Assert.Equal(objOwn.TurnCount.ToString(), strTurn);
    }
}
