/*
 * Starts battles, opens banners and popups over the HUD, and checks the layout by screen
 * rectangles and by asking the event system what a tap would hit. HitAtCentreOf finds the object
 * under the middle of an element and Within decides whether that object belongs to the expected
 * one. The rectangle checks catch elements that lie over each other, while the raycasts catch
 * anything else that takes the tap. Cases that depend on a screen size set it before the battle
 * starts, and frames are run after each change before positions are read.
 */
using Game.Tests.battle;
using morvane.vyr;
using morvane.vyr.item.skill;
using Platform;
using Platform.UI;

namespace Game.Tests.battleui;

/// <summary>The battle's HUD against what opens over it: taps go to the screen on top, never to a HUD button under it.</summary>
public sealed class BattleHudLayoutTests : GameTestBase
{
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    /// <summary>
    /// Requires a RectTransform on the element. The result is null when the raycast finds nothing,
    /// which Within treats as a miss.
    /// </summary>
    static SceneObject? HitAtCentreOf(Component objElement) =>
        EventSystem.Current!.RaycastElement(objElement.GetComponent<RectTransform>()!.ScreenRect.Center);

    /// <summary>
    /// A raycast may land on a label or an image inside the button, so children of the element
    /// count as the element itself.
    /// </summary>
    static bool Within(SceneObject? go, Component objElement) =>
        go != null && (go == objElement.SceneObject || go.Transform.IsChildOf(objElement.Transform));

    [Fact]
    public void The_quest_button_takes_its_taps_on_the_board_and_the_item_summoning_takes_them_while_it_shows()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        World.Current.RunFrames(2);
        Button btnQuest = PopupManager.QuestButton!.i_btnShowPopup!;
        // This first hit proves that the button can be tapped at all; without it the later check
        // could pass for a button that was never reachable.
        Assert.True(Within(HitAtCentreOf(btnQuest), btnQuest));

        PopupItemSummon objSummon = PopupManager.ItemSummon!;
        objSummon.Show(new BattleSkillItem(objBattle.Player(0), ItemDescriptorManager.Instance.BattleItemDescList.OfType<BattleSkillItemDescriptor>().First()));
        World.Current.RunFrames(2);
        // The same screen point is tested again. The quest button has not moved, but the hit must
        // now belong to the summoning popup.
        Assert.True(Within(HitAtCentreOf(btnQuest), objSummon));
        objSummon.CloseImmediately();
    }

    [Fact]
    public void The_battle_start_banner_keeps_the_turn_apart_from_the_tribe_name_and_its_summary_inside_the_screen()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        UINewTurn_BattleStart objBanner = PopupNewTurn.Instance!.i_NewTurn_BattleStart!;
        objBanner.OnNewTurn_BattleStart(objBattle.Player(0), 1, null);
        World.Current.RunFrames(2);

        Rect rcTurn = objBanner.i_txtTurnCount!.GetComponent<RectTransform>()!.ScreenRect;
        Rect rcName = objBanner.i_TribeName!.GetComponent<RectTransform>()!.ScreenRect;
        // Two rectangles overlap when each begins before the other ends on both axes. The
        // comparisons are strict: a turn text from 0 to 10 and a name from 10 to 20 on one axis
        // only touch, and so pass.
        bool bOverlap = rcTurn.XMin < rcName.XMax && rcName.XMin < rcTurn.XMax && rcTurn.YMin < rcName.YMax && rcName.YMin < rcTurn.YMax;
        Assert.False(bOverlap, $"the turn {rcTurn} lies over the tribe's name {rcName}");
        // The loop below would pass without checking anything if no icon were shown.
        Assert.NotEmpty(objBanner.SummaryIconDisplayer!.ShownItems);
        foreach (TribeSummaryIconItem objItem in objBanner.SummaryIconDisplayer.ShownItems)
        {
            Rect rc = objItem.GetComponent<RectTransform>()!.ScreenRect;
            // Only the horizontal extent is checked here: the left edge may not be below 0 nor the
            // right edge beyond the screen's width.
            Assert.True(rc.X >= 0f && rc.X + rc.Width <= Screen.Width, $"{objItem.ItemName} lies at {rc}, beyond the screen's {Screen.Width} px");
        }
        objBanner.Close(true);
    }

    // On a tablet's short canvas both banners lie over the guide button and the item button; they show over the board
    // for a moment and a tap still reaches the button under them. Only on the trainee's turn two does the band block.
    [Fact]
    public void A_turn_banner_lets_taps_through_to_the_buttons_under_it_and_only_the_trainee_blocker_takes_them()
    {
        // The size is set before the battle starts, so the HUD is laid out for a 3:4 screen from
        // its first frame. The safe area spans the whole screen and adds no inset.
        Screen.Width = 1536;
        Screen.Height = 2048;
        Screen.SafeArea = new Rect(0f, 0f, 1536f, 2048f);
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        World.Current.RunFrames(2);
        Button btnGuide = GuideButton.Instance!.i_btnNormal!;
        // The item button is looked up by the name of its scene object, so renaming that object
        // breaks this line.
        Button btnItems = SceneObject.Find("BattleItemButton")!.GetComponent<BattleItemButton>()!.i_btnShowPopup!;
        PopupNewTurn objBanners = PopupNewTurn.Instance!;

        objBanners.i_NewTurn_BattleStart!.OnNewTurn_BattleStart(objBattle.Player(0), 1, null);
        World.Current.RunFrames(2);
        foreach (Button btn in new[] { btnGuide, btnItems })
        {
            // Confirms that the band really covers the button's centre; otherwise the tap check
            // after it would say nothing about taps passing through.
            Assert.True(objBanners.i_NewTurn_BattleStart.Transform.Find("Band")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect
                .Contains(btn.GetComponent<RectTransform>()!.ScreenRect.Center));
            Assert.True(Within(HitAtCentreOf(btn), btn), $"{btn.SceneObject.Name} takes no taps under the battle-start banner");
        }
        // The first banner has to go before the second opens, so that the next hit is judged
        // against the turn banner alone.
        objBanners.i_NewTurn_BattleStart.Close(true);

        UINewTurn objTurn = objBanners.i_NewTurn!;
        objTurn.OnNewTurn(objBattle.Player(0), 3, 5, false, null);
        World.Current.RunFrames(2);
        Assert.True(Within(HitAtCentreOf(btnGuide), btnGuide), "the guide button takes no taps under the turn banner");

        // The blocker is switched on by hand instead of playing up to the turn that shows it. The
        // same point over the guide button must then hit the blocker.
        objTurn.i_goClickBlocker!.SetActive(true);
        World.Current.RunFrames(1);
        Assert.True(Within(HitAtCentreOf(btnGuide), objTurn.i_goClickBlocker.GetComponent<ClickBlocker>()!));
        objTurn.Close(true);
    }

    // Edges that meet, to half a pixel, do not overlap.
    static bool Overlap(Rect a, Rect b) =>
        a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    // The column of mercenaries in play lies under the top bar, clear of the quest button above it and of the
    // notices that stack beside it, on a phone and on a tablet's short canvas.
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1536, 2048)]
    public void The_mercenary_column_lies_under_the_top_bar_clear_of_the_quest_button_and_the_notices(int nWidth, int nHeight)
    {
        Screen.Width = nWidth;
        Screen.Height = nHeight;
        Screen.SafeArea = new Rect(0f, 0f, nWidth, nHeight);
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer own = objBattle.Player(0);
        // The loop below expects each button of the column to be active, so enough mercenaries
        // must be in play to fill it.
        foreach (int nId in new[] { 601, 602, 603 })
            own.AddMercenaryInPlay((MercenaryItemDescriptor)ItemDescriptorManager.Instance.GetDescriptor(nId)!, MercenaryItem.SPAWN_STATE.CAN_SPAWN);
        TmpMercenaryButtonManager.OnNewTurn(own);
        PopupManager.BattleNotice!.ShowTribeEncount(objBattle.Player(1).Tribe);
        // The notice and the column get 30 frames to reach their places before their rectangles
        // are read.
        World.Current.RunFrames(30);

        Rect rcBar = UITopMenu.Instance!.i_HudPanel!.GetComponent<RectTransform>()!.ScreenRect;
        Rect rcQuest = PopupManager.QuestButton!.i_btnShowPopup!.GetComponent<RectTransform>()!.ScreenRect;
        // Entries without a current view have no rectangle and are left out. The list is built
        // once and compared with each button.
        List<Rect> listNotice = PopupManager.BattleNotice.Root!.ActiveList.Where(h => h.CurrentView != null)
            .Select(h => h.CurrentView!.GetComponent<RectTransform>()!.ScreenRect).ToList();
        // Assert.All accepts an empty list, so a missing notice has to fail here.
        Assert.NotEmpty(listNotice);
        foreach (TmpMercenaryButton objButton in TmpMercenaryButtonManager.Instance!.i_buttonList)
        {
            Assert.True(objButton.SceneObject.ActiveInHierarchy);
            Rect rc = objButton.i_btnSpawn!.GetComponent<RectTransform>()!.ScreenRect;
            // Y grows upwards, so the button's upper edge may reach the bar's lower edge plus half
            // a pixel: with the bar starting at 1200, a button ending at 1200.5 passes and one
            // ending at 1201 fails.
            Assert.True(rc.YMax <= rcBar.YMin + 0.5f, $"{objButton.SceneObject.Name} at {rc} reaches into the top bar at {rcBar}");
            Assert.False(Overlap(rc, rcQuest), $"{objButton.SceneObject.Name} at {rc} lies over the quest button at {rcQuest}");
            Assert.All(listNotice, rcNotice => Assert.False(Overlap(rc, rcNotice), $"a notice at {rcNotice} lies over {objButton.SceneObject.Name} at {rc}"));
            // Being clear of the bar, the quest button and the notices does not rule out some
            // other element on top, so the tap itself is tested too.
            Assert.True(Within(HitAtCentreOf(objButton.i_btnSpawn), objButton.i_btnSpawn));
        }
    }
}
