/*
 * Checks how the technology tree judges each button and how the research popup reacts to the state
 * it is given. TileUIBattle sets up the battle, and its helpers grant technologies and gold before
 * a popup opens, because the state is read at that moment. Tree tests let the tree work out the
 * state and open the popup itself, one frame after Show. Popup tests instead pass the state and
 * price straight to PopupTechResearch.Show, so they cover its buttons and warnings without the
 * tree's decision.
 */
using Game.Tests.battlescene.panels;
using morvane.vyr;
using Platform;
using static morvane.vyr.TechButton;

namespace Game.Tests.battleui;

// The technology tree's states and lines, its opening at one technology, the research popup and its bonus slots.
public class TechTreeTests : GameTestBase
{
    /// <summary>
    /// Expected texts come from the same tables the popups use, so rewording a string does not
    /// break these tests.
    /// </summary>
    static string Ui(string strKey) => LocalizationManager.Instance.GetUiString(strKey);

    static TechDescriptor Tech(TECH_TYPE e) => TechDescriptorManager.Instance.GetDescriptor(e);

    static string Format(string strKey, params object[] aArg) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Ui(strKey), aArg);

    /// <summary>
    /// Each row holds a label, the technologies already known, the one under test, the gold
    /// relative to its price, and the expected state. Gold is an offset so that rows survive a
    /// price change: 0 means exactly enough and -1 means one short.
    /// </summary>
    public static TheoryData<string, TECH_TYPE[], TECH_TYPE, int, TECH_DEVELOP_STATE> States => new()
    {
        { "no prerequisite, exact price", new TECH_TYPE[0], TECH_TYPE.ROADS, 0, TECH_DEVELOP_STATE.CAN_BE_DEVELOPED },
        { "no prerequisite, one short", new TECH_TYPE[0], TECH_TYPE.ROADS, -1, TECH_DEVELOP_STATE.NOT_ENOUGH_RESOURCE },
        { "prerequisite missing", new TECH_TYPE[0], TECH_TYPE.GUILD, 100, TECH_DEVELOP_STATE.PRE_TECH_NOT_DEVELOPED },
        { "developed", new[] { TECH_TYPE.ROADS }, TECH_TYPE.ROADS, 100, TECH_DEVELOP_STATE.ALREADY_DEVELOPED },
        { "either of two prerequisites opens it", new[] { TECH_TYPE.HUNTING, TECH_TYPE.ARCHERY }, TECH_TYPE.GUNPOWDER, 100, TECH_DEVELOP_STATE.CAN_BE_DEVELOPED },
    };

    /// <summary>
    /// The rows fix the precedence of the states. Plenty of gold does not help when the
    /// prerequisite is missing, and a developed technology stays complete whatever the gold.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void A_button_takes_the_first_state_that_matches_and_lines_into_a_developed_technology_are_coloured(string strCase,
        TECH_TYPE[] aKnown, TECH_TYPE eTech, int nGoldOverPrice, TECH_DEVELOP_STATE eState)
    {
        _ = strCase;
        TileUIBattle b = TileUIBattle.Start();
        b.Tech(aKnown);
        // Runs after the technologies are granted, since the price is asked for this particular
        // player. The lower bound of zero keeps a negative offset on a cheap technology from
        // giving negative gold.
        b.Gold(Math.Max(0, Tech(eTech).GetCost(b.Own) + nGoldOverPrice));
        PopupTechTree objTree = PopupManager.TechTree!;

        objTree.Show();

        TechButton objButton = objTree.TechButtons[eTech];
        Assert.Equal(eState, objButton.TechDevelopState);
        // The default arm stands for ALREADY_DEVELOPED, the only other state in the data. A row
        // for DEVELOPING would need its own arm.
        Assert.Equal(eState switch
        {
            TECH_DEVELOP_STATE.CAN_BE_DEVELOPED => objButton.ActiveState,
            TECH_DEVELOP_STATE.NOT_ENOUGH_RESOURCE => objButton.UnavailableState,
            TECH_DEVELOP_STATE.PRE_TECH_NOT_DEVELOPED => objButton.InactiveState,
            _ => objButton.CompleteState,
        }, objButton.ShownState);
        // Some buttons have no line, and the check is skipped for them. The colour follows the
        // button's own technology: one that is merely available keeps the undeveloped colour even
        // with a prerequisite known.
        if (objButton.Line1 != null)
            Assert.Equal(eState == TECH_DEVELOP_STATE.ALREADY_DEVELOPED ? COLOR_DEVELOPED : COLOR_NOT_DEVELOPED, objButton.Line1.Color);
    }

    /// <summary>
    /// The turn count is compared with what the player's technology data reports, so the test holds
    /// for any development time.
    /// </summary>
    [Fact]
    public void A_technology_being_developed_shows_its_progress_and_its_remaining_turns()
    {
        TileUIBattle b = TileUIBattle.Start();
        b.Tech(TECH_TYPE.SHELL, TECH_TYPE.CORAL_REEF, TECH_TYPE.AQUACULTURE);
        // Started before the tree opens, so that Show finds the technology in progress.
        b.Own.Tech.StartDeveloping(TECH_TYPE.MASTER_OF_WATER);

        PopupManager.TechTree!.Show();

        TechButton objButton = PopupManager.TechTree.TechButtons[TECH_TYPE.MASTER_OF_WATER];
        Assert.Equal(TECH_DEVELOP_STATE.DEVELOPING, objButton.TechDevelopState);
        var objProgress = Assert.IsType<TechButtonInnerState_Progress>(objButton.ShownState);
        Assert.Equal(b.Own.Tech.GetRemainingTurn(TECH_TYPE.MASTER_OF_WATER).ToString(System.Globalization.CultureInfo.InvariantCulture),
            objProgress.RemainingTurnText.Text);
    }

    /// <summary>
    /// Covers the scroll limits as well as the delayed tap, using technologies at different places
    /// in the tree.
    /// </summary>
    [Fact]
    public void Opening_the_tree_at_a_technology_scrolls_it_to_the_middle_within_range_and_taps_it_one_frame_later()
    {
        TileUIBattle b = TileUIBattle.Start();
        PopupTechTree objTree = PopupManager.TechTree!;
        // The farthest the contents can scroll. Contents 1500 high in a viewport of 1000, for
        // example, leave a range of 500. The check below makes sure there is something to scroll
        // at all.
        float fRange = objTree.Contents.SizeDelta.Y - objTree.Viewport.Height;
        Assert.True(fRange > 0f);

        objTree.Show(TECH_TYPE.MASTER_OF_FIRE);

        Assert.True(objTree.IsShowing);
        float fScroll = objTree.Contents.AnchoredPosition.Y;
        Assert.InRange(fScroll, 0f, fRange);
        // The tap waits one frame after Show, so the popup must still be closed here.
        Assert.False(PopupManager.TechResearch!.IsShowing);
        World.Current.RunFrames(1);
        Assert.True(PopupManager.TechResearch.IsShowing);
        Assert.Same(Tech(TECH_TYPE.MASTER_OF_FIRE), PopupManager.TechResearch.TechDesc);

        PopupManager.TechResearch.Close();
        objTree.Close();
        // Whether the tree scrolls down or stays near its start, the technology lands inside the viewport.
        foreach (TECH_TYPE eTech in new[] { TECH_TYPE.CLIMBING, TECH_TYPE.MASTER_OF_WATER })
        {
            objTree.Show(eTech);
            Rect rcView = objTree.Viewport.ScreenRect;
            System.Numerics.Vector2 vecButton = objTree.TechButtons[eTech].GetComponent<Platform.UI.RectTransform>()!.ScreenRect.Center;
            Assert.InRange(objTree.Contents.AnchoredPosition.Y, 0f, fRange);
            Assert.True(vecButton.Y >= rcView.YMin && vecButton.Y <= rcView.YMax, $"{eTech} is in view");
            // Lets the pending tap open the popup so that both can be closed before the next
            // technology is tried; otherwise it would still be outstanding when the tree closes.
            World.Current.RunFrames(1);
            PopupManager.TechResearch.Close();
            objTree.Close();
        }
    }

    /// <summary>
    /// One gold short is the tightest failing case, and the unusable button still answers a press
    /// with a toast and a shake.
    /// </summary>
    [Fact]
    public void Too_expensive_shows_the_gold_warning_and_the_cannot_research_button_that_shakes_and_toasts()
    {
        TileUIBattle b = TileUIBattle.Start();
        long lPrice = Tech(TECH_TYPE.ROADS).GetCost(b.Own);
        b.Gold(lPrice - 1);
        PopupTechResearch objPopup = PopupManager.TechResearch!;

        objPopup.Show(Tech(TECH_TYPE.ROADS), TECH_DEVELOP_STATE.NOT_ENOUGH_RESOURCE, lPrice, null);

        Assert.Equal(Ui("TECH_GOLD_WARNING"), objPopup.WarningText.Text);
        Assert.Equal(PopupTechResearch.TXT_COLOR_WARNING, objPopup.WarningText.Color);
        // In order: Cancel shown, OK hidden, Research hidden, CannotResearch shown. Comparing them
        // together catches two action buttons visible at once.
        Assert.Equal((true, false, false, true), (objPopup.CancelButton.SceneObject.ActiveSelf, objPopup.OKButton.SceneObject.ActiveSelf,
            objPopup.ResearchButton.SceneObject.ActiveSelf, objPopup.CannotResearchButton.SceneObject.ActiveSelf));
        Assert.Equal(lPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), objPopup.CannotResearchCost.Text);

        objPopup.CannotResearchButton.Press();

        Assert.Contains(Ui("TECH_GOLD_WARNING"), ToastMessageManager.Instance!.MessageList);
        Assert.Contains(objPopup.ShakeAnimator.History, p => p.Name == "shake");
    }

    /// <summary>
    /// The mastery in progress overrides the state passed in: ROADS is given as developable, with
    /// gold to spare, and is still refused.
    /// </summary>
    [Fact]
    public void While_a_mastery_develops_other_technologies_wait_and_the_mastery_itself_only_informs()
    {
        TileUIBattle b = TileUIBattle.Start();
        b.Tech(TECH_TYPE.SHELL, TECH_TYPE.CORAL_REEF, TECH_TYPE.AQUACULTURE).Gold(1000);
        b.Own.Tech.StartDeveloping(TECH_TYPE.MASTER_OF_WATER);
        PopupTechResearch objPopup = PopupManager.TechResearch!;

        objPopup.Show(Tech(TECH_TYPE.ROADS), TECH_DEVELOP_STATE.CAN_BE_DEVELOPED, 5, null);
        Assert.Equal(Format("TECH_MASTERY_WARNING", Tech(TECH_TYPE.MASTER_OF_WATER).Name), objPopup.WarningText.Text);
        Assert.True(objPopup.CannotResearchButton.SceneObject.ActiveSelf);
        Assert.False(objPopup.ResearchButton.SceneObject.ActiveSelf);

        // For the mastery itself there is nothing to decide, so OK replaces Cancel and the text
        // only informs.
        objPopup.Show(Tech(TECH_TYPE.MASTER_OF_WATER), TECH_DEVELOP_STATE.DEVELOPING, 5, null);
        Assert.Equal(Ui("TECH_MASTERY_DEVELOP_INFO"), objPopup.WarningText.Text);
        Assert.True(objPopup.OKButton.SceneObject.ActiveSelf);
        Assert.False(objPopup.CancelButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Being complete is no error, so its message has its own colour instead of the warning one.
    /// </summary>
    [Fact]
    public void A_developed_technology_warns_in_white_and_two_missing_prerequisites_are_both_named()
    {
        TileUIBattle b = TileUIBattle.Start();
        b.Tech(TECH_TYPE.ROADS);
        PopupTechResearch objPopup = PopupManager.TechResearch!;

        objPopup.Show(Tech(TECH_TYPE.ROADS), TECH_DEVELOP_STATE.ALREADY_DEVELOPED, 0, null);
        Assert.Equal(Ui("TECH_COMPLETE_WARNING"), objPopup.WarningText.Text);
        Assert.Equal(PopupTechResearch.TXT_COLOR_WARNING_COMPLETE, objPopup.WarningText.Color);
        Assert.True(objPopup.OKButton.SceneObject.ActiveSelf);

        // Neither prerequisite is known here, so the message must name both, Archery first and
        // Metal Casting second. Knowing either one would be enough to open GUNPOWDER.
        objPopup.Show(Tech(TECH_TYPE.GUNPOWDER), TECH_DEVELOP_STATE.PRE_TECH_NOT_DEVELOPED, 5, null);
        Assert.Equal(Format("TECH_PRECEDE2_WARNING", Tech(TECH_TYPE.ARCHERY).Name, Tech(TECH_TYPE.METAL_CASTING).Name), objPopup.WarningText.Text);
        // The divider belongs to the bonus list, so the two must be visible or hidden together.
        Assert.Equal(objPopup.BonusSlotScrollView.ActiveSelf, objPopup.WarningDivideLine.ActiveSelf);
    }

    /// <summary>
    /// The notice is checked after OK is pressed, and the show type decides whether closing adds
    /// one.
    /// </summary>
    [Fact]
    public void Closing_a_mastery_completion_queues_one_notice_and_a_plain_completion_none()
    {
        TileUIBattle b = TileUIBattle.Start();
        PopupTechResearch objPopup = PopupManager.TechResearch!;
        // Counted first, because the battle start may already have left notices in the list.
        int nNotices = PopupManager.BattleNotice!.NoticeList.Count;

        objPopup.ShowComplete(Tech(TECH_TYPE.ROADS), null);
        Assert.Equal(PopupTechResearch.SHOW_TYPE.TECH_COMPLETE, objPopup.ShowType);
        objPopup.OKButton.Press();
        Assert.Equal(nNotices, PopupManager.BattleNotice.NoticeList.Count);

        objPopup.ShowComplete(Tech(TECH_TYPE.MASTER_OF_WATER), null);
        Assert.Equal(PopupTechResearch.SHOW_TYPE.MASTERY_TECH_COMPLETE, objPopup.ShowType);
        objPopup.OKButton.Press();
        Assert.Equal(nNotices + 1, PopupManager.BattleNotice.NoticeList.Count);
        // Closing resets the type, so a later close cannot queue the same mastery notice again.
        Assert.Equal(PopupTechResearch.SHOW_TYPE.NULL, objPopup.ShowType);
        Assert.False(objPopup.IsShowing);
        _ = b;
    }

    /// <summary>
    /// The enemy seat is made the player at the screen, and both the cost and the technology must
    /// land on it while the own player stays unchanged.
    /// </summary>
    [Fact]
    public void Research_from_the_popup_runs_the_action_for_the_player_the_tree_shows_and_closes_the_tree()
    {
        TileUIBattle b = TileUIBattle.Start();
        // Pass-and-play: a second hand at the screen; the tree researches for it, not for the own player.
        b.Enemy.SetOperation(BattlePlayer.OPERATION_TYPE.MANUAL);
        b.Battle.PlayerMgr.SetCurrentTurnPlayer(1);
        // Removes the technology in case the seat already has it, so that it can be researched.
        b.Enemy.Tech.Revoke(TECH_TYPE.ROADS);
        long lPrice = Tech(TECH_TYPE.ROADS).GetCost(b.Enemy);
        // Spends everything above the price. With 20 gold and a price of 5 it uses 15 and leaves
        // 5, so the balance must be exactly zero after the research.
        b.Enemy.UseResource(b.Enemy.ResourceCount - lPrice);
        PopupTechTree objTree = PopupManager.TechTree!;
        objTree.Show(TECH_TYPE.ROADS);
        World.Current.RunFrames(1);
        PopupTechResearch objPopup = PopupManager.TechResearch!;
        Assert.True(objPopup.ResearchButton.SceneObject.ActiveSelf);

        objPopup.ResearchButton.Press();
        // The button only starts the action, and its effects are complete once the battle is idle
        // again.
        b.RunUntilIdle();

        Assert.True(b.Enemy.IsTechDeveloped(TECH_TYPE.ROADS));
        Assert.False(b.Own.IsTechDeveloped(TECH_TYPE.ROADS));
        Assert.Equal(0, b.Enemy.ResourceCount);
        Assert.False(objTree.IsShowing);
        Assert.False(objPopup.IsShowing);
    }

    /// <summary>
    /// Shows three technologies in turn, going from a two-model slot to a single one and back, to
    /// see that slots are hidden and taken up again instead of being built anew.
    /// </summary>
    [Fact]
    public void A_unit_that_takes_to_the_water_fills_a_two_model_slot_and_the_slots_are_reused()
    {
        TileUIBattle b = TileUIBattle.Start();
        PopupTechResearch objPopup = PopupManager.TechResearch!;

        objPopup.Show(Tech(TECH_TYPE.SHIPBUILDING), TECH_DEVELOP_STATE.PRE_TECH_NOT_DEVELOPED, 5, null);

        // Single fails on none as well as on two, so exactly one two-model slot may be active.
        TechBonusSlot_X2 objSlot = objPopup.BonusIconLayer.GetComponentsInChildren<TechBonusSlot_X2>().Single(s => s.SceneObject.ActiveSelf);
        UnitDescriptorManager objUnits = UnitDescriptorManager.Instance;
        Assert.Equal(objUnits.GetDescriptor(b.Own.Tribe, UNIT_TYPE.ADMIRAL)!.Name, objSlot.Name1.Text);
        Assert.Equal(objUnits.GetDescriptor(b.Own.Tribe, UNIT_TYPE.BATTLESHIP)!.Name, objSlot.Name2.Text);
        BattleUITextureCreator.RenderedModel objModel = Assert.Single(objSlot.Holder1.LastRender!.Models);
        // Position and scale are compared exactly, so any change to how this unit is placed in the
        // slot shows up here.
        Assert.Equal(new System.Numerics.Vector3(0.02f, -0.36f, 0f), objModel.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(2f), objModel.LocalScale);
        Assert.Equal(0.06f, Assert.Single(objSlot.Holder2.LastRender!.Models).LocalPosition.X, 4);

        objPopup.Show(Tech(TECH_TYPE.ROADS), TECH_DEVELOP_STATE.CAN_BE_DEVELOPED, 5, null);
        TechBonusSlot objOne = objPopup.BonusIconLayer.GetComponentsInChildren<TechBonusSlot>().Single(s => s.SceneObject.ActiveSelf);
        Assert.Equal(BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.SEAPORT).GetName(1), objOne.NameText.Text);
        // The slot from the first display is switched off, not left beside the new one.
        Assert.False(objSlot.SceneObject.ActiveSelf);

        objPopup.Show(Tech(TECH_TYPE.SHIPBUILDING), TECH_DEVELOP_STATE.PRE_TECH_NOT_DEVELOPED, 5, null);
        // Passing true includes inactive slots. Finding just one after the second display shows
        // that the hidden slot was reused; a new one would make two.
        Assert.Single(objPopup.BonusIconLayer.GetComponentsInChildren<TechBonusSlot_X2>(true));
    }
}
