/*
 * Exercises the strip of tribe buttons as it scrolls, is dragged, changes selection and resizes
 * its buttons. OpenSelection starts the lobby, opens the strip and returns it; tests that need
 * special tables or star grades prepare them beforehand. Movement is started through ScrollSnap or
 * injected pointer input, and frames are then run either briefly, to look at the strip in motion,
 * or for longer, to look at it at rest. Pages, dots and buttons go by a tribe's listing index,
 * which is not its tribe id.
 */
using Game.Tests.app;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.lobby;

/// <summary>The strip of tribe buttons: its page dots, the buttons' marks and stars, the ruby bonus and the slot after the last tribe.</summary>
public sealed class TribeStripTests : AppTestBase
{
    const int CHARGED_TRIBE = 2;
    const int RUBY_TRIBE = 5;

    static UIScrollTribeSelector OpenSelection()
    {
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        TapShown("LobbyStart/StartNewGame");
        // Lets the strip come to rest, so the tests start from a settled selection.
        W.RunFrames(40);
        return SceneObject.Find("LobbyScene")!.GetComponentInChildren<UIScrollTribeSelector>()!;
    }

    static LobbyTribeSelector Selector => LobbyScene.Instance!.TribeSelector;

    [Fact]
    public void The_dots_follow_the_strip_and_a_quick_pass_over_three_tribes_settles_once_on_the_last()
    {
        UIScrollTribeSelector objStrip = OpenSelection();
        var objFrame = objStrip.SceneObject.GetComponentInChildren<UIScrollTribeSelector_ButtonItemCenterFrame>()!;
        int nStart = Selector.Current.ListingIndex;
        var listChange = new List<int>();
        // Added after the strip has opened, so the list holds only the changes that the test
        // itself causes.
        Selector.AddChangeListener((n, _) => listChange.Add(n.ListingIndex));

        foreach (int nPage in new[] { nStart + 1, nStart + 2, nStart + 3 })
        {
            objStrip.ScrollSnap.GoToPage(nPage);
            // Checked before any frame runs: the selection and the frame must go as soon as a move
            // begins, not when it ends.
            Assert.Null(objStrip.SelectedButton);
            Assert.False(objFrame.IsFrameShown);
            // Three frames are too few to settle, so each new page request interrupts the previous
            // move. That is why no change may have been reported when the loop ends.
            W.RunFrames(3);
        }
        Assert.Empty(listChange);
        W.RunFrames(30);

        int nLast = nStart + 3;
        Assert.Equal(new[] { nLast }, listChange);
        // Builds one true at the last page and false elsewhere, so a second lit dot, or a dot lit
        // without its check mark, fails.
        Assert.Equal(Enumerable.Range(0, objStrip.ButtonList.Count).Select(i => i == nLast),
            objStrip.Pagination.Items.Select(i => i.Toggle.IsOn && i.IsCheckMarkShown));
        Assert.Same(objStrip.ButtonList[nLast], objStrip.SelectedButton);
        Assert.Equal(new[] { nLast }, objStrip.ButtonList.Where(b => b.IsSelectedLookShown).Select(b => b.Tribe.ListingIndex));
        Assert.True(objFrame.IsFrameShown);
        Assert.Equal(UIScrollTribeSelector_ButtonItem.BUTTON_STATE_TYPE.BIG, objStrip.ButtonList[nLast].State);
    }

    [Fact]
    public void A_quick_drag_across_three_tribes_moves_the_dots_along_and_chooses_only_where_it_stops()
    {
        UIScrollTribeSelector objStrip = OpenSelection();
        // Injected pointer input reaches the strip through an event system, so one is created when
        // the scene has none.
        if (EventSystem.Current == null)
            new SceneObject("EventSystem").AddComponent<EventSystem>();
        int nStart = Selector.Current.ListingIndex;
        var listChange = new List<int>();
        Selector.AddChangeListener((n, _) => listChange.Add(n.ListingIndex));
        Rect rect = objStrip.ScrollSnap.GetComponent<RectTransform>()!.ScreenRect;
        // One page is as wide as the strip's own rectangle, which lets the drag below be measured
        // in pages.
        float fPage = rect.Width;
        var listDot = new List<int>();
        // Unplaced here, the bottom menu lies over the strip.
        AppLayout.FindObject(LobbyScene.Instance!.Transform, "TribeSelectCanvas/BottomMenu").SetActive(false);
        // Makes sure that the press will land on a tribe button and so on the strip; otherwise the
        // drag would move nothing.
        Assert.Equal("Normal", EventSystem.Current!.RaycastElement(rect.Center)?.Name);

        Input.InjectPointer(PointerPhase.Down, 0, rect.Center.X, rect.Center.Y);
        W.Step();
        // Each step drags 0.8 of a page to the left, and the lit dot is the nearest page: 0.8
        // gives 1, 1.6 gives 2, 2.4 still gives 2 and 3.2 gives 3. Those are the offsets expected
        // below.
        for (int i = 1; i <= 4; i++)
        {
            Input.InjectPointer(PointerPhase.Move, 0, rect.Center.X - i * 0.8f * fPage, rect.Center.Y);
            W.Step();
            // Single throws unless exactly one dot is lit, so this also checks the dots in each
            // frame of the drag.
            listDot.Add(objStrip.Pagination.Items.Single(d => d.Toggle.IsOn).Tribe!.ListingIndex);
        }
        // Released where the last move ended, 3.2 pages along, so the strip settles back onto the
        // third page. Only that one is reported as chosen.
        Input.InjectPointer(PointerPhase.Up, 0, rect.Center.X - 4 * 0.8f * fPage, rect.Center.Y);
        W.RunFrames(40);

        Assert.Equal(new[] { nStart + 1, nStart + 2, nStart + 2, nStart + 3 }, listDot);
        Assert.Equal(new[] { nStart + 3 }, listChange);
        Assert.Same(objStrip.ButtonList[nStart + 3], objStrip.SelectedButton);
    }

    /// <summary>
    /// The achievement tribe and the ruby tribe are both locked and show no stars, but differ in
    /// the mark on the button and in what the bottom button offers.
    /// </summary>
    [Theory]
    // tribe, achievement lock, ruby lock, stars shown, bottom button (confirm, disabled, ruby price)
    [InlineData(CHARGED_TRIBE, false, false, true, "confirm")]
    [InlineData(RUBY_TRIBE, false, true, false, "ruby")]
    [InlineData(TribeSelectionToastTests.ACHIEVEMENT_TRIBE, true, false, false, "disabled")]
    public void A_button_shows_its_tribes_lock_and_the_bottom_button_what_can_be_done(int nTribe, bool bAchievementLock, bool bRubyLock, bool bStars, string strBottom)
    {
        // Has to precede OpenSelection, so the buttons are built from the changed tables.
        TribeSelectionToastTests.MakeAchievementTribe();
        UIScrollTribeSelector objStrip = OpenSelection();
        Selector.Select(nTribe);
        W.RunFrames(2);

        UIScrollTribeSelector_ButtonItem objButton = objStrip.ButtonList.Single(b => b.Tribe.TribeId == nTribe);
        // The last two marks are expected off in each row; only the two locks vary.
        Assert.Equal((bAchievementLock, bRubyLock, false, false), objButton.Marks);
        Assert.Equal(bStars, objButton.StarScore!.SceneObject.ActiveSelf);
        var objBottom = objStrip.GetComponent<UIScrollTribeSelector_SelectButton>()!;
        // The three comparisons together require exactly one of the bottom buttons to be active.
        Assert.Equal((strBottom == "confirm", strBottom == "disabled", strBottom == "ruby"),
            (objBottom.i_btnSelectComplete!.SceneObject.ActiveSelf, objBottom.i_goDisableButton!.ActiveSelf, objBottom.i_btnRubyPurchase!.SceneObject.ActiveSelf));
        if (strBottom == "ruby")
            Assert.Equal(objButton.Tribe.Desc.RubyPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), objBottom.i_txtTribeRubyPrice!.Text);
        // The selected look keeps its own tribe's decoration and the new marker only.
        Assert.Equal(new[] { nTribe.ToString(System.Globalization.CultureInfo.InvariantCulture), "NewSelected" },
            AppLayout.FindObject(objButton.Transform, "FixedLayout/Selected").Transform.GetChildren().Select(t => t.SceneObject.Name));
    }

    /// <summary>
    /// The sum counts a grade of 4 as 3, so 3, 3, 4 gives "9" just as 3, 3, 3 does, and only the
    /// mark tells perfect from full. The text is still set when the count is hidden, so it is
    /// checked in each row.
    /// </summary>
    [Theory]
    // grades at levels 1..3, count text, count shown, full mark, perfect mark
    [InlineData(1, 2, 0, "3", true, false, false)]
    [InlineData(3, 3, 3, "9", false, true, false)]
    [InlineData(3, 3, 4, "9", false, false, true)]
    public void Stars_show_the_sum_until_full_or_perfect_in_the_tribes_colour_while_chosen_and_both_play_types_with_laurels(int n1, int n2, int n3, string strCount, bool bCount, bool bFull, bool bPerfect)
    {
        var objList = new AccountLocalRecord_TribeList(AccountInfoManager.ID_GUEST);
        var objRecord = objList.GetTribe(CHARGED_TRIBE, true)!.Record;
        (objRecord.StarGrade_Difficulty1, objRecord.StarGrade_Difficulty2, objRecord.StarGrade_Difficulty3) = (n1, n2, n3);
        (objRecord.StarGrade_AIAlly_Difficulty1, objRecord.StarGrade_AIAlly_Difficulty3) = (1, 4);
        // Computer-ally play gets grades 1 and 4 at levels 1 and 3, which sum to 1 + 3 = 4 and
        // earn its laurel in each row, whatever the normal grades are. Saved before the strip
        // opens, so the buttons are built from these grades.
        objList.Save();
        UIScrollTribeSelector objStrip = OpenSelection();
        UIScrollTribeSelector_ButtonItem objButton = objStrip.ButtonList.Single(b => b.Tribe.TribeId == CHARGED_TRIBE);
        UIScrollTribeSelector_ButtonItemStarScore objStars = objButton.StarScore!;

        Assert.Equal((strCount, bCount, bFull, bPerfect),
            (objStars.i_txtStarCount!.Text, objStars.i_goStarCountRoot!.ActiveSelf, objStars.i_goFullStarScore!.ActiveSelf, objStars.i_goPerfectStarScore!.ActiveSelf));
        Assert.Equal(UIScrollTribeSelector_ButtonItemStarScore.SELECTED_STAR_COLOR, objStars.i_txtStarCount.Color);
        // Not given a tribe here, unlike the button score below, which needs a Setup call. The
        // title has to find the chosen tribe through the selection itself.
        var objTitle = UIScrollTribeSelector_TitleWithAIAlly.Create(objStrip.Transform);
        Selector.Select(CHARGED_TRIBE);
        Assert.Equal(objButton.Tribe.Desc.SubColor, objStars.i_imgStarIcon!.Color);

        // The stars of both play types, each with its laurel.
        var objBoth = UIScrollTribeSelector_ButtonItemStarScoreWIthAIAlly.Create(objButton.Transform);
        objBoth.Setup(objButton.Tribe);
        // Normal play earns its laurel only with grade 4 at level 3, so just the last row expects
        // it.
        Assert.Equal((strCount, n3 == 4, "4", true), (objBoth.i_txtStarCount!.Text, objBoth.i_goLaurelOn!.ActiveSelf,
            objBoth.i_txtStarCount_AIAlly!.Text, objBoth.i_goLaurelOn_AIAlly!.ActiveSelf));
        Assert.Equal((objButton.Tribe.Desc.Name, strCount, n3 == 4, "4", true), (objTitle.i_txtTribeName!.Text, objTitle.i_txtStarCount!.Text,
            objTitle.i_goLaurelOn!.ActiveSelf, objTitle.i_txtStarCount_AIAlly!.Text, objTitle.i_goLaurelOn_AIAlly!.ActiveSelf));
    }

    /// <summary>
    /// Counts how often the animator enters the state it is attached to, which shows that an
    /// animation ran even after it has ended.
    /// </summary>
    sealed class EnterCount : StateBehaviour
    {
        public int Count;

        public override void OnStateEnter(Animator animator, AnimatorState state) => Count++;
    }

    [Fact]
    public void The_ruby_bonus_takes_taps_only_while_its_button_is_big_and_goes_back_in_place_when_small()
    {
        UIScrollTribeSelector objStrip = OpenSelection();
        PopupRewardTribeBuy objPopup = LobbyPopupManager.Instance!.i_popupRewardTribeBuy!;
        {
            Selector.Select(CHARGED_TRIBE);
            // Brings the chosen tribe's page to the centre; the long run of frames lets its button
            // grow to full size, when its bonus starts to take taps.
            objStrip.ScrollSnap.GoToPage(Selector.Current.ListingIndex);
            W.RunFrames(60);
            UIScrollTribeSelector_ButtonItem objButton = objStrip.ButtonList[Selector.Current.ListingIndex];
            Button btnBonus = objButton.RubyRewardButton;
            Assert.True(btnBonus.SceneObject.ActiveSelf);
            Assert.True(btnBonus.GetComponent<Image>()!.RaycastTarget);
            var objEnd = new EnterCount();
            // Attached while the button is big, so the count covers only the shrinking that
            // follows and must end at exactly 1.
            btnBonus.GetComponent<Animator>()!.Controller!.GetState(UIScrollTribeSelector_ButtonItem.ANIM_RUBY_END)!.AddBehaviour(objEnd);
            btnBonus.Press();
            Assert.True(objPopup.IsShowing);
            Assert.Equal(TribeDescriptorManager.Instance.GetDescriptor(CHARGED_TRIBE).BuyRewardRuby.ToString(System.Globalization.CultureInfo.InvariantCulture), objPopup.RubyCount);
            objPopup.OnBtnCancel();

            // As its animation would, the bonus has moved; shrinking puts it back.
            System.Numerics.Vector3 vecHome = btnBonus.Transform.LocalPosition;
            // Moves the bonus 12 units off its recorded home position, so the later comparison can
            // pass only if shrinking restores it.
            btnBonus.Transform.LocalPosition = vecHome + new System.Numerics.Vector3(0f, 12f, 0f);
            // Going to the next page makes this button small. It needs a tribe listed after this
            // one.
            objStrip.ScrollSnap.GoToPage(objButton.Tribe.ListingIndex + 1);
            W.RunFrames(60);
            Assert.Equal(UIScrollTribeSelector_ButtonItem.BUTTON_STATE_TYPE.SMALL, objButton.State);
            Assert.Equal(1, objEnd.Count);
            Assert.Equal(vecHome, btnBonus.Transform.LocalPosition);
            Assert.False(btnBonus.GetComponent<Image>()!.RaycastTarget);

            // Once received, the bonus is gone and a late tap opens nothing.
            AccountManager.CurrentAccount!.TribeList.OnRewardBuyTribeComplete(CHARGED_TRIBE);
            // The reward was marked on the account directly, without a server answer, so the tribe
            // is told to refresh its state; the button follows from that.
            objButton.Tribe.UpdateState();
            Assert.False(btnBonus.SceneObject.ActiveSelf);
            btnBonus.Press();
            Assert.False(objPopup.IsShowing);
        }
    }

    [Fact]
    public void The_coming_soon_slot_stays_next_to_the_last_tribe_as_it_grows_and_shrinks()
    {
        UIScrollTribeSelector objStrip = OpenSelection();
        UIScrollTribeSelector_ButtonItem objLast = objStrip.ButtonList[^1];
        // The slot's left edge must meet the last button's right edge, which is its centre plus
        // half its current width: centre 100 and width 40 put the edge at 120. The current width
        // is used because it changes while the button grows.
        void AssertGlued()
        {
            float fSlotLeft = objStrip.ComingSoon.Child.CanvasRect.XMin;
            Assert.Equal(objLast.SlotItem.CanvasRect.Center.X + objLast.CurrentSizeDeltaX / 2f, fSlotLeft, 0.01f);
        }

        W.Step();
        Assert.True(objStrip.ComingSoon.SceneObject.ActiveSelf);
        AssertGlued();
        objStrip.ScrollSnap.GoToPage(objStrip.ButtonList.Count - 1);
        // Looks at the strip while it is still moving, so a slot that catches up only once the
        // button has finished growing would fail.
        W.RunFrames(3);
        AssertGlued();
        // Checked again at rest, after the last button has reached its big size.
        W.RunFrames(60);
        Assert.Equal(UIScrollTribeSelector_ButtonItem.BUTTON_STATE_TYPE.BIG, objLast.State);
        AssertGlued();
    }
}
