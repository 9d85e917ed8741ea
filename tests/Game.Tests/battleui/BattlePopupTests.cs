/*
 * Opens the tribe, trainee gold and welcome popups in a three-player headless battle and compares
 * their view fields with values worked out from the battle's state. Expected texts come from the
 * same localisation lookup by key. The gold tests follow one path: Show stores a callback, a
 * button starts the bonus action on the shared PlayerActionInvoker, and the callback comes when
 * that action is over. The welcome test depends on preferences that persist from one CheckAndShow
 * call to the next. State that shapes a popup, such as ranks or the win count, is set before Show.
 */
using Game.Tests.battle;
using morvane.vyr;
using Platform;
using Xunit;

namespace Game.Tests.battleui;

/// <summary>The tribe information popup with its rank rows, the trainee gold popup and the welcome popup.</summary>
public class BattlePopupTests : Game.Tests.units.UnitTestBase
{
    static readonly (int, int)[] THREE_CAPITALS = { (-2, 0), (2, 0), (0, 2) };

    static string Text(string strKey) => LocalizationManager.Instance.GetUiString(strKey);

    [Fact]
    public void Rank_rows_share_ranks_on_ties_name_only_met_tribes_count_units_only_for_the_own_tribe_and_are_made_once()
    {
        HeadlessBattle b = TestTurns.Start(THREE_CAPITALS);
        BattlePlayer own = b.Player(0), met = b.Player(1), unmet = b.Player(2);
        TechDescriptor objTech = TechDescriptorManager.Instance.GetDescriptor(TECH_TYPE.ROADS);
        // The same score event goes to the own and the unmet player, so they tie for first place.
        // The met player, who gets none, then ranks third and no row reads second.
        own.ScoreManager.OnScoreChangeEvent_Tech(objTech);
        unmet.ScoreManager.OnScoreChangeEvent_Tech(objTech);
        own.TribeEncounterManager.OnOtherPlayerEncounter(met);
        // Ranks are recomputed after both score events and before the popup opens; an earlier call
        // would miss the tie.
        b.PlayerMgr.RankManager!.UpdateRank();
        PopupTribeInfo objPopup = PopupManager.TribeInfoWithAIAlly!;

        objPopup.Show(own);

        Assert.True(objPopup.IsShowing);
        Assert.Equal(3, objPopup.RankRows.Count);
        // ToDictionary throws on a null or repeated key, so this also proves that each row has a
        // player of its own.
        var aRow = objPopup.RankRows.ToDictionary(r => r.Player!);
        Assert.Equal(new[] { Text("RANK_1"), Text("RANK_1"), Text("RANK_3") }, objPopup.RankRows.Select(r => r.i_txtRank!.Text));
        // The unmet tribe shares first place and still keeps its name and colour hidden: rank does
        // not reveal a tribe, only an encounter does.
        Assert.Equal((Text("UNKNOWN"), PlayerRankForTribeInfo.COLOR_UNKNOWN_TRIBE), (aRow[unmet].i_txtTribeName!.Text, aRow[unmet].i_txtTribeName!.Color));
        Assert.Equal((met.Tribe.Name, met.Tribe.SubColor), (aRow[met].i_txtTribeName!.Text, aRow[met].i_txtTribeName!.Color));
        Assert.Equal(own.Tribe.Name, aRow[own].i_txtTribeName!.Text);
        Assert.Equal((true, own.UnitManager.UnitList.Count.ToString()), (aRow[own].i_goUnit!.ActiveSelf, aRow[own].i_txtUnitCount!.Text));
        Assert.False(aRow[met].i_goUnit!.ActiveSelf);
        // The cast cuts the fraction off after multiplying: 151 points at 1.5 make 226.5 and read
        // as 226.
        Assert.Equal(((int)(own.ScoreManager.TotalScore * own.ScoreManager.ScoreMultiplyer)).ToString(), aRow[own].i_txtPoint!.Text);
        Assert.Equal(b.Map.AllTiles.Count.ToString(), objPopup.i_txtTileCount!.Text);
        Assert.Equal(Text("AI_BATTLEROYAL"), objPopup.i_txtGameMode!.Text);

        // Closed and shown again: the same rows, refilled.
        PlayerRankForTribeInfo[] aBefore = objPopup.RankRows.ToArray();
        // Closing releases the player from the row but keeps the row object. The array above is a
        // copy, so the later comparison is against the rows of the first opening.
        objPopup.i_btnBack_Bottom!.Press();
        Assert.False(objPopup.IsShowing);
        Assert.Null(aBefore[0].Player);
        objPopup.Show(own);
        Assert.Equal(aBefore, objPopup.RankRows);
        // Rows added by the second Show would push the child count above three.
        Assert.Equal(3, objPopup.i_goPlayerRankLayer!.Transform.ChildCount);
        // A tribe tap switches the tribe only for developers.
        objPopup.OnBtnTribe(met);
        Assert.Same(own, objPopup.Player);
    }

    [Theory]
    [InlineData(0, "EXTERMINATED")]
    [InlineData(12, "RANK_11")]
    public void A_destroyed_player_shows_only_its_marker_and_ranks_beyond_eleven_read_as_eleventh(int nRank, string strCase)
    {
        HeadlessBattle b = TestTurns.Start(THREE_CAPITALS);
        // The template row is set up directly, without opening the popup, so the rank can be any
        // number the test passes in.
        PlayerRankForTribeInfo objRow = PopupManager.TribeInfoWithAIAlly!.i_objPlayerRankTemplate!;
        BattlePlayer objPlayer = b.Player(1);
        if (strCase == "EXTERMINATED")
        {
            // The first city is removed again and again until none is left; a player without
            // cities is what the row treats as exterminated.
            while (objPlayer.CityCount > 0)
                objPlayer.CityManager.Remove(objPlayer.GetCity(0));
        }

        objRow.Setup(objPlayer, nRank, _ => { });

        Assert.Equal(strCase == "EXTERMINATED", objRow.i_goExterminated!.ActiveSelf);
        Assert.Equal(strCase != "EXTERMINATED", objRow.i_goCity!.ActiveSelf);
        if (strCase == "RANK_11")
            Assert.Equal(Text("RANK_11"), objRow.i_txtRank!.Text);
    }

    /// <summary>
    /// Needs a current account; without one this throws. Callers set the count before Show, which
    /// picks the buttons by it.
    /// </summary>
    static void SetWins(int nWins) => AccountManager.CurrentAccount!.BattleHistory.SetWinCount(nWins);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_trainee_popup_lays_out_its_buttons_by_win_count(int nWins)
    {
        TestTurns.Start(THREE_CAPITALS);
        SetWins(nWins);
        PopupTraineeExtraGold objPopup = PopupManager.TraineeExtraGoldPopup!;

        objPopup.Show(null);

        bool bWon = nWins > 0;
        // With no wins only the close button shows. With one win it gives way to OK, cancel and
        // the second description.
        Assert.Equal((!bWon, bWon, bWon, bWon), (objPopup.i_btnClose!.SceneObject.ActiveSelf, objPopup.i_btnOK!.SceneObject.ActiveSelf,
            objPopup.i_btnCancel!.SceneObject.ActiveSelf, objPopup.i_goDescription2!.ActiveSelf));
        Assert.Equal(string.Format(Text("EXTRA_GOLD"), ConfigParam.GetLong(ConfigParam.Id.TraineeExtraGoldBonus)), objPopup.i_txtGoldAmount!.Text);
    }

    [Fact]
    public void Taking_the_gold_hides_the_panel_at_once_and_calls_back_only_after_the_bonus_action_completes()
    {
        HeadlessBattle b = TestTurns.Start(THREE_CAPITALS);
        BattlePlayer own = b.Player(0);
        long lGold = own.ResourceCount;
        int nCalls = 0;
        PopupTraineeExtraGold objPopup = PopupManager.TraineeExtraGoldPopup!;
        objPopup.Show(() => ++nCalls);

        // In this layout the close button is the one that takes the gold.
        objPopup.i_btnClose!.Press();

        Assert.False(objPopup.i_goPopup!.ActiveSelf);
        // The popup still counts as showing although its panel is gone and its background is
        // clear; it closes fully only when the bonus action is over.
        Assert.True(objPopup.IsShowing);
        Assert.Equal(PopupTraineeExtraGold.COLOR_BG_INVISIBLE, objPopup.i_imgBG!.Color);
        Assert.Equal(0, nCalls);
        // Half a second later the callback must still be waiting, which rules out one fired on the
        // press or shortly after it.
        World.Current.RunFrames(30);
        Assert.Equal(0, nCalls);
        World.Current.RunUntil(() => nCalls > 0, 600);
        // The invoker is already free when the callback has run, so whatever follows can start an
        // action without being refused.
        Assert.True(PlayerActionInvoker.Instance.InvokingActionEmpty);
        Assert.False(objPopup.IsShowing);
        Assert.Equal(lGold + ConfigParam.GetLong(ConfigParam.Id.TraineeExtraGoldBonus), own.ResourceCount);
    }

    [Fact]
    public void The_bonus_waits_for_a_busy_invoker_instead_of_being_dropped_and_cancel_closes_without_it()
    {
        HeadlessBattle b = TestTurns.Start(THREE_CAPITALS);
        BattlePlayer own = b.Player(0);
        SetWins(1);
        int nCalls = 0;
        PopupTraineeExtraGold objPopup = PopupManager.TraineeExtraGoldPopup!;
        long lGold = own.ResourceCount;
        objPopup.Show(() => ++nCalls);
        objPopup.i_btnCancel!.Press();
        // Cancel calls back within the press itself: no frame is run between the two.
        Assert.Equal((1, lGold, false), (nCalls, own.ResourceCount, objPopup.IsShowing));

        objPopup.Show(() => ++nCalls);
        // Starting the same bonus directly keeps the invoker busy when OK is pressed. Both must
        // pay, hence twice the bonus; a dropped action would leave only one.
        new TakeTraineeExtraGoldBonusAction(own, own.CityManager.Capital!).Invoke(null);
        objPopup.i_btnOK!.Press();
        World.Current.RunUntil(() => nCalls > 1, 900);
        Assert.Equal(lGold + 2 * ConfigParam.GetLong(ConfigParam.Id.TraineeExtraGoldBonus), own.ResourceCount);
    }

    [Fact]
    public void The_welcome_popup_writes_both_keys_first_returns_while_its_toggle_is_off_and_never_after_it_was_on()
    {
        TestTurns.Start(THREE_CAPITALS);
        PopupWelcome objPopup = PopupManager.WelcomePopup!;
        // Keeps the popup open until the test presses its buttons.
        objPopup.AutoClose = false;
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        int nCalls = 0;

        PopupWelcome.CheckAndShow(() => ++nCalls);
        // Both keys are read before any button is pressed, so they must have been written by the
        // call that opened the popup.
        Assert.Equal((PopupWelcome.VERSION, true), (objPrefs.GetInt(PLAYER_PREFS_KEY.WELCOME_POPUP_SHOWN_VERSION), objPrefs.GetBool(PLAYER_PREFS_KEY.SHOW_WELCOME_POPUP)));
        Assert.True(objPopup.IsShowing);
        // Page one, page two and the help button's effect, in that order; Next swaps the pages and
        // turns the effect on.
        Assert.Equal((true, false, false), (objPopup.i_goPage1!.ActiveSelf, objPopup.i_goPage2!.ActiveSelf, objPopup.i_goHelpButtonFx!.ActiveSelf));
        objPopup.i_btnNext!.Press();
        Assert.Equal((false, true, true), (objPopup.i_goPage1.ActiveSelf, objPopup.i_goPage2.ActiveSelf, objPopup.i_goHelpButtonFx.ActiveSelf));
        Assert.Equal(GuideButton.Instance!.Transform.Position, objPopup.i_goHelpButtonFx.Transform.Position);
        objPopup.i_btnClose!.Press();
        Assert.Equal((1, false), (nCalls, objPopup.IsShowing));

        // Toggle off: it comes back; toggle on: the callback runs at once, in the same call.
        PopupWelcome.CheckAndShow(() => ++nCalls);
        Assert.True(objPopup.IsShowing);
        // Setting the toggle alone is not the end of it: the popup is then closed, and only the
        // next CheckAndShow skips it.
        objPopup.i_toggleDoNowShowAgain!.IsOn = true;
        objPopup.i_btnClose.Press();
        Assert.Equal(2, nCalls);
        PopupWelcome.CheckAndShow(() => ++nCalls);
        // The third callback is counted with no frame run since the call, so callers must expect
        // it to run before CheckAndShow returns.
        Assert.Equal((3, false), (nCalls, objPopup.IsShowing));
    }
}
