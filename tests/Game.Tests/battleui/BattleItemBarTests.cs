/*
 * Drives the battle's item screens from button press to result: the item button opens the bar, a
 * bar entry opens an information or training popup, and using an item runs the summoning popup
 * while the server's answer is awaited. Start fills the inventory before it creates the battle,
 * and OpenInfo carries a case from the bar to the information popup. Server answers are queued
 * before the press that asks for them, with a delay in frames that decides whether they arrive
 * during or after the summon-in animation. Bar, popups, inventory and click handler are shared
 * static instances, so cases wait for running actions to end before they finish. The last cases
 * cover the row of mercenaries in play.
 */
using Game.Tests.battle;
using morvane.vyr;
using morvane.vyr.item.skill;
using morvane.vyr.network.gameserver;
using Platform;
using Xunit;
using A = morvane.vyr.network.gameserver.GameServer.SCRIPTED_ANSWER_TYPE;

namespace Game.Tests.battleui;

/// <summary>The item button and bar, the use of an action item through its two popups, and the mercenary row.</summary>
public class BattleItemBarTests : Game.Tests.units.UnitTestBase
{
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };
    /// <summary>
    /// The ids stand for the kinds the bar tells apart: 601 counts as a mercenary, while 2001, a
    /// passive item, and 1001 both land in the action row.
    /// </summary>
    const int PASSIVE_GOLDEN_AGE = 2001;
    const int SKILL_ITEM = 1001;
    const int MERCENARY_ITEM = 601;

    static AccountInfo_ItemInventory Inventory => AccountManager.CurrentAccount!.ItemInventory;

    static PlayerBattleItemDisplayer Bar => PlayerBattleItemDisplayer.Instance!;

    static string Text(string strKey) => LocalizationManager.Instance.GetUiString(strKey);

    /// <summary>
    /// The newest message is last in the list. Without any toast the result is an empty string, so
    /// a comparison fails with a readable difference instead of an exception.
    /// </summary>
    static string LastToast => ToastMessageManager.Instance!.MessageList.LastOrDefault() ?? string.Empty;

    static BattleItemButton ItemButton() => UnityLike.Find<BattleItemButton>();

    /// <summary>
    /// Gives the account two of each listed item and starts the battle; without ids nothing is
    /// added. The counts come first, then the id list is refreshed from them, and the battle starts
    /// last with the inventory in place.
    /// </summary>
    static HeadlessBattle Start(params int[] anItem)
    {
        foreach (int nId in anItem)
            Inventory.UpdateCount(nId, 2, false);
        Inventory.RefreshItemIdList();
        return TestTurns.Start(TWO_CAPITALS);
    }

    [Fact]
    public void The_item_button_with_an_empty_inventory_toasts_and_still_clears_the_new_item_count()
    {
        Start();
        Inventory.NewItemDisplayCount = 3;
        BattleItemButton objButton = ItemButton();
        // Setting the count does not by itself count on a redraw, so the badge is updated by hand
        // before it is read.
        objButton.UpdateUI();
        Assert.True(objButton.i_goBadge!.ActiveSelf);
        Assert.Equal("3", objButton.i_txtBadge!.Text);

        // The press has two effects to check: the bar stays closed for lack of items, yet the
        // count of new items is reset and the badge disappears.
        objButton.i_btnShowPopup!.Press();

        Assert.Equal(Text("WARNING_NO_ITEM"), LastToast);
        Assert.Equal(0, Inventory.NewItemDisplayCount);
        Assert.False(objButton.i_goBadge.ActiveSelf);
        Assert.False(Bar.IsShowing);
    }

    [Fact]
    public void The_item_button_opens_the_handler_only_on_a_manual_turn_with_no_action_running()
    {
        HeadlessBattle b = Start(PASSIVE_GOLDEN_AGE);
        UI3DObjectClickManager objClick = UI3DObjectClickManager.Instance!;
        // An open city level-up popup stands for a moment at which the item button must refuse:
        // the handler stays idle and a toast explains it.
        PopupManager.CityLevelup!.SceneObject.SetActive(true);
        ItemButton().OnBtnClick();
        Assert.Equal((UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, Text("COMMON_0042")), (objClick.ClickHandlerType, LastToast));
        PopupManager.CityLevelup.SceneObject.SetActive(false);

        ItemButton().OnBtnClick();
        Assert.Equal(UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.ITEM_DISPLAYER, objClick.ClickHandlerType);
        Assert.True(Bar.IsShowing);
        // Closing the bar by its own button must also return the click manager to idle, or the
        // board would remain in item mode.
        Bar.i_btnClose!.Press();
        Assert.Equal(UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, objClick.ClickHandlerType);
        Assert.False(Bar.IsShowing);

        // The action is invoked without running any frames, so it is still under way at the next
        // click. The assertion after it confirms that before the refusal is tested.
        new TakeTraineeExtraGoldBonusAction(b.Player(0), b.Player(0).CityManager.Capital!).Invoke(null);
        Assert.False(PlayerActionInvoker.Instance.InvokingActionEmpty);
        ItemButton().OnBtnClick();
        Assert.Equal(UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, objClick.ClickHandlerType);
        // Lets the action finish, within 600 frames, before the case ends.
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty, 600);
    }

    [Theory]
    [InlineData(new[] { MERCENARY_ITEM }, true, false)]
    [InlineData(new[] { PASSIVE_GOLDEN_AGE, SKILL_ITEM }, false, true)]
    [InlineData(new[] { MERCENARY_ITEM, SKILL_ITEM }, true, true)]
    public void The_bar_splits_the_items_by_sub_type_and_shows_the_divider_only_with_both_rows(int[] anItem, bool bMercenary, bool bAction)
    {
        HeadlessBattle b = Start(anItem);
        Bar.Show();

        // Each row is checked together with its subtitle, since a heading left over an empty row
        // would be as wrong as a missing one.
        Assert.Equal((bMercenary, bMercenary), (Bar.i_objMercenaryItemButtonLayer!.SceneObject.ActiveSelf, Bar.i_goMercenaryItemSubTitle!.ActiveSelf));
        Assert.Equal((bAction, bAction), (Bar.i_objActionItemButtonLayer!.SceneObject.ActiveSelf, Bar.i_goActionItemSubTitle!.ActiveSelf));
        Assert.Equal(bMercenary && bAction, Bar.i_objDivideLine!.ActiveSelf);
        // The expected ids are filtered from the input in its own order: { 601, 1001 } leaves 601,
        // and { 2001, 1001 } leaves an empty row.
        Assert.Equal(anItem.Where(ItemDescriptorManager.IsMercenaryId), Bar.i_objMercenaryItemButtonLayer.ButtonList.Select(x => x.ItemDesc!.Id));
        Assert.Equal(b.Player(0).ItemMgr.ItemMana.ToString(), Bar.i_txtItemMana!.Text);
        Assert.Equal(ConfigParam.GetInt(ConfigParam.Id.MercenaryMana).ToString(), Bar.i_txtMercenaryManaMax!.Text);
        // Shown again with the same items: the buttons stay.
        PlayerBattleItemButton[] aBefore = Bar.i_objActionItemButtonLayer.ButtonList.ToArray();
        // The copy taken above holds the button objects themselves, so a second Show that rebuilt
        // the row would give other objects and fail the comparison.
        Bar.Show();
        Assert.Equal(aBefore, Bar.i_objActionItemButtonLayer.ButtonList);
    }

    [Fact]
    public void The_first_opening_on_a_device_shows_the_information_popup_after_half_a_second_and_later_ones_do_not()
    {
        // The information popup is reached through Global.Instance, so the app frame must be set
        // up before it is read.
        Global.SetupAppFrame();
        Start(SKILL_ITEM);
        TmpInventoryInfoPopup objInfo = Global.Instance!.TmpInventoryInfoPopup!;

        Bar.Show();
        // Half a second is 30 frames at 60 a second: after 29 the popup must still be hidden, and
        // after two more, 31 in all, it must be there.
        World.Current.RunFrames(29);
        Assert.False(objInfo.IsShowing);
        World.Current.RunFrames(2);
        Assert.True(objInfo.IsShowing);
        // The stored key is what marks the device as informed, so it is checked before the second
        // opening.
        Assert.True(PlayerPrefsManager.Instance.HasKey(PLAYER_PREFS_KEY.TMP_SHOW_INVENTORY_INFO_COMPLETE));

        objInfo.Close();
        Bar.Close();
        Bar.Show();
        // Sixty frames are twice the delay, enough for a second popup to have shown itself.
        World.Current.RunFrames(60);
        Assert.False(objInfo.IsShowing);
    }

    [Fact]
    public void A_passive_item_in_effect_is_marked_in_use_with_its_turns_and_cannot_be_used_again()
    {
        HeadlessBattle b = Start(PASSIVE_GOLDEN_AGE);
        BattlePlayer own = b.Player(0);
        var objItem = (BattlePassiveItem)BattlePassiveItemFactory.Create(own, (BattlePassiveItemDescriptor)ItemDescriptorManager.Instance.GetDescriptor(PASSIVE_GOLDEN_AGE)!)!;
        // The use action runs directly, without popups or a server answer, so the inventory keeps
        // the 2 that Start stored and the button still reads ×2 below.
        b.Do(new UseBattleItemAction(objItem, null));

        Bar.Show();

        PlayerBattleItemButton objButton = Assert.Single(Bar.i_objActionItemButtonLayer!.ButtonList);
        Assert.True(objButton.i_goInUse!.ActiveSelf);
        // One copy in effect blocks the button although the inventory still holds items to use.
        Assert.False(objButton.i_btnUse!.Interactable);
        Assert.Equal(own.ItemMgr.GetItemEffect(PASSIVE_GOLDEN_AGE)!.RemainingTurn.ToString(), objButton.i_txtInUseTurn!.Text);
        Assert.Equal("×2", objButton.i_txtCount!.Text);
    }

    [Fact]
    public void A_mercenary_item_without_a_free_tile_toasts_and_the_bar_stays_open_else_the_training_popup_opens()
    {
        HeadlessBattle b = Start(MERCENARY_ITEM);
        PopupUnitInfo objTraining = PopupManager.UnitInfo!;
        Bar.Show();
        PlayerBattleItemButton objButton = Assert.Single(Bar.i_objMercenaryItemButtonLayer!.ButtonList);
        // The handler is called directly. With a free tile the training popup takes the bar's
        // place, and cancelling it must bring the bar back.
        objButton.OnClickMercenaryItem();
        Assert.False(Bar.IsShowing);
        Assert.True(objTraining.IsShowing);
        Assert.True(objTraining.TrainMercenaryButton.SceneObject.ActiveSelf);
        // Its close is the cancel: the bar comes back.
        objTraining.CloseButton.Press();
        Assert.True(Bar.IsShowing);

        // Every territory tile taken: no tile for the mercenary.
        foreach (Tile objTile in b.Player(0).CityManager.GetTerritoryTileList().Where(t => t.UnitOnTile == null && !t.IsWet && t.TileType != TILE_TYPE.MOUNTAIN))
            b.PlaceUnit(b.Player(0), UNIT_TYPE.WARRIOR, objTile.X, objTile.Y);
        // The loop leaves wet tiles and mountains empty, so the toast also depends on the item not
        // counting those as places for the mercenary.
        objButton.OnClickMercenaryItem();
        Assert.Equal(Text("MERCENARY_WARNING_NO_TARGET"), LastToast);
        Assert.True(Bar.IsShowing);
        Assert.False(objTraining.IsShowing);
    }

    /// <summary>
    /// Expects a battle started with the item in its inventory; First throws when the bar has no
    /// button for it. The assertions make sure that the popup has replaced the bar and that its
    /// item belongs to the own player, so callers can go on to press use.
    /// </summary>
    static PopupItemInfoForSummon OpenInfo(HeadlessBattle b, int nItemId)
    {
        Bar.Show();
        PlayerBattleItemButton objButton = Bar.i_objActionItemButtonLayer!.ButtonList.First(x => x.ItemDesc!.Id == nItemId);
        objButton.i_btnUse!.Press();
        PopupItemInfoForSummon objInfo = PopupManager.ItemInfoForSummon!;
        Assert.True(objInfo.IsShowing);
        Assert.False(Bar.IsShowing);
        Assert.Same(b.Player(0), objInfo.Item!.Player);
        return objInfo;
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void Mana_equal_to_the_cost_allows_the_use_and_one_less_shakes_with_its_toast(int nMana, bool bAllowed)
    {
        HeadlessBattle b = Start(PASSIVE_GOLDEN_AGE);
        // The two rows pin the limit from both sides: 2 mana is enough and 1 is not, so the item
        // costs 2.
        b.Player(0).SetItemMana(nMana);
        PopupItemInfoForSummon objInfo = OpenInfo(b, PASSIVE_GOLDEN_AGE);

        objInfo.i_btnUse!.Press();

        Assert.Equal(!bAllowed, objInfo.IsShowing);
        Assert.Equal(bAllowed, PopupManager.ItemSummon!.IsShown);
        // Counting the shakes in the animator's history shows that a refusal plays exactly one and
        // an allowed use none.
        Assert.Equal(bAllowed ? 0 : 1, objInfo.i_shakeAnimator!.History.Count(h => h.Name == "shake"));
        if (!bAllowed)
            Assert.Equal(Text("TOOLTIP_0020"), LastToast);
        // An allowed use has started an action, which has to end before the case does.
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty, 600);
    }

    [Fact]
    public void A_consumed_passive_item_summons_then_runs_its_use_toasts_and_takes_the_handlers_back_step()
    {
        HeadlessBattle b = Start(PASSIVE_GOLDEN_AGE);
        // The answer must be queued before the press that sends the request. Ten frames of delay
        // place it after the summon-in has ended.
        GameServer.Instance!.EnqueueAnswer(new GameServer.ScriptedAnswer(A.SUCCESS, ItemCount: 1, DelayFrames: 10));
        UI3DObjectClickManager objClick = UI3DObjectClickManager.Instance!;
        // Puts the click manager into item mode first, since OpenInfo shows the bar directly;
        // otherwise there would be no mode to step back from at the end.
        objClick.ShowItemDisplayer();
        {
            PopupItemInfoForSummon objInfo = OpenInfo(b, PASSIVE_GOLDEN_AGE);
            int nShown = Time.FrameCount;
            objInfo.i_btnUse!.Press();
            PopupItemSummon objSummon = PopupManager.ItemSummon!;
            Assert.True(objSummon.IsShown);
            Assert.False(objInfo.IsShowing);
            // One looping sound belongs to the running summon; the list must be empty again once
            // the popup has gone.
            Assert.Single(SoundManager.Instance.SourcePool.LoopingList);

            // The action and the popup can end in different frames, so both are awaited, and the
            // handler's return to idle gets a wait of its own.
            World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty && !PopupManager.ItemSummon!.IsShown, 600);
            World.Current.RunUntil(() => objClick.ClickHandlerType == UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, 600);

            // The answer came after the summon-in: the summon-out starts as it arrives.
            Assert.InRange(objSummon.SummonOutStartFrame - nShown, 10, 11);
            Assert.False(objSummon.IsShown);
            Assert.Empty(SoundManager.Instance.SourcePool.LoopingList);
            Assert.Equal(new[] { PASSIVE_GOLDEN_AGE }, b.Player(0).ItemMgr.UseHistory);
            // The popup may have dropped its item by now, so the name falls back to the
            // descriptor.
            Assert.Equal(string.Format(Text("ITEM_ACTIVATE"), objInfo.Item?.Desc.Name ?? ItemDescriptorManager.Instance.GetDescriptor(PASSIVE_GOLDEN_AGE)!.Name), LastToast);
        }
    }

    [Fact]
    public void An_answer_before_the_summon_in_has_ended_starts_the_summon_out_two_frames_after_it()
    {
        HeadlessBattle b = Start(PASSIVE_GOLDEN_AGE);
        // With no delay the answer is there while the summon-in still plays, so the popup has to
        // hold it back until the animation has ended.
        GameServer.Instance!.EnqueueAnswer(new GameServer.ScriptedAnswer(A.SUCCESS, ItemCount: 1, DelayFrames: 0));
        OpenInfo(b, PASSIVE_GOLDEN_AGE).i_btnUse!.Press();
        PopupItemSummon objSummon = PopupManager.ItemSummon!;
        // Steps one frame at a time to catch the exact frame in which the summon-in completes; −1
        // means not seen yet, and the loop gives up after 30 frames.
        int nInFrame = -1;
        for (int i = 0; i < 30 && nInFrame < 0; ++i)
        {
            World.Current.RunFrames(1);
            if (objSummon.AnimSummonInComplete)
                nInFrame = Time.FrameCount;
        }
        // Five more frames carry the popup past the expected start, which is two frames on, before
        // it is read.
        World.Current.RunFrames(5);

        // A summon-in that never completed leaves −1 and fails here, before the frame comparison
        // can mislead.
        Assert.True(nInFrame > 0);
        Assert.Equal(nInFrame + 2, objSummon.SummonOutStartFrame);
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty && !objSummon.IsShown, 600);
    }

    [Fact]
    public void A_refused_consumption_closes_the_summon_at_once_with_no_use_and_no_toast()
    {
        HeadlessBattle b = Start(PASSIVE_GOLDEN_AGE);
        GameServer.Instance!.EnqueueAnswer(new GameServer.ScriptedAnswer(A.FAIL, DelayFrames: 3));
        OpenInfo(b, PASSIVE_GOLDEN_AGE).i_btnUse!.Press();
        // Taken after the press and before the answer arrives. A count also reveals a repeated
        // message, which a look at the last toast would miss.
        int nToasts = ToastMessageManager.Instance!.MessageList.Count;

        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty, 600);
        // The extra frames give a late toast or a summon-out the time to show up.
        World.Current.RunFrames(40);

        PopupItemSummon objSummon = PopupManager.ItemSummon!;
        // A refusal must skip the closing animation: the popup is hidden, was closed immediately
        // once, and never began a summon-out.
        Assert.Equal((false, 1, 0), (objSummon.IsShown, objSummon.CloseImmediatelyCount, objSummon.SummonOutCount));
        Assert.Empty(b.Player(0).ItemMgr.UseHistory);
        Assert.Equal(nToasts, ToastMessageManager.Instance.MessageList.Count);
        Assert.Empty(SoundManager.Instance.SourcePool.LoopingList);
    }

    [Fact]
    public void The_back_key_is_swallowed_by_the_summon_and_cancels_the_information_popup_back_to_the_bar()
    {
        Global.SetupAppFrame();
        BackButtonManager.Instance!.SetupScene(null);
        HeadlessBattle b = Start(PASSIVE_GOLDEN_AGE);
        PopupItemInfoForSummon objInfo = OpenInfo(b, PASSIVE_GOLDEN_AGE);
        // The last handler in the list is the one on top, so the popup must have registered itself
        // when it opened.
        Assert.Same(objInfo, BackButtonManager.Instance.Handlers[^1]);
        BackButtonManager.Instance.Handlers[^1].OnBackButton();
        Assert.False(objInfo.IsShowing);
        Assert.True(Bar.IsShowing);

        // Twenty frames of delay keep the summon open while the back key is pressed.
        GameServer.Instance!.EnqueueAnswer(new GameServer.ScriptedAnswer(A.SUCCESS, ItemCount: 1, DelayFrames: 20));
        OpenInfo(b, PASSIVE_GOLDEN_AGE).i_btnUse!.Press();
        PopupItemSummon objSummon = PopupManager.ItemSummon!;
        Assert.Same(objSummon, BackButtonManager.Instance.Handlers[^1]);
        // Here the key goes through the input, held for one frame and then released, so the whole
        // route to the handler is tested and not just its method.
        Input.InjectKey(Key.Back, true);
        World.Current.RunFrames(1);
        Input.InjectKey(Key.Back, false);
        Assert.True(objSummon.IsShown);
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty && !objSummon.IsShown, 600);
        // The summon must take itself off the list when it closes, or it would go on swallowing
        // the back key.
        Assert.DoesNotContain(objSummon, BackButtonManager.Instance.Handlers);
    }

    [Fact]
    public void A_tile_item_without_a_candidate_toasts_and_keeps_the_popup_open_and_one_with_candidates_goes_to_the_handler()
    {
        HeadlessBattle b = Start();
        BattlePlayer own = b.Player(0);
        // Builds a new item on each call, so the second half gets one created after the board has
        // changed.
        BattleSkillItem Snipe() => new(own, Game.Tests.skills.item.TestItems.ShippedSkillDesc(BATTLE_SKILL_ITEM_TYPE.SNIPE));
        UI3DItemSelectionManager objHandler = UI3DItemSelectionManager.Instance!;
        {
            Bar.Show();
            PopupItemInfoForSummon objInfo = PopupManager.ItemInfoForSummon!;
            BattleSkillItem objNoTarget = Snipe();
            // The precondition of the first half: at the start of the battle the item finds no
            // tile to aim at.
            Assert.Empty(objNoTarget.TargetingTileCandidateList);
            objInfo.Show(objNoTarget, Bar);
            objInfo.OnBtnUse();
            Assert.True(objInfo.IsShowing);
            Assert.Equal(Text("ITEM_WARNING_NO_TARGET"), LastToast);
            Assert.Null(objHandler.TileTargetingItem);

            // The map is opened to the player's sight and an enemy is placed before the second
            // item is created, which gives it a tile to target.
            own.SightMgr.AddOpenedTiles(b.Map.AllTiles.ToList());
            b.PlaceUnit(b.Player(1), UNIT_TYPE.WARRIOR, 0, 0);
            BattleSkillItem objTarget = Snipe();
            Assert.NotEmpty(objTarget.TargetingTileCandidateList);
            objInfo.Show(objTarget, Bar);
            objInfo.OnBtnUse();
            Assert.False(objInfo.IsShowing);
            Assert.Same(objTarget, objHandler.TileTargetingItem);
            Assert.Equal(UI3DItemSelectionManager.UI_STATE.TARGETING_TILE_SELECTING, objHandler.State);
            // Choosing the item starts no action yet; the handler holds it until a target tile is
            // picked.
            Assert.True(PlayerActionInvoker.Instance.InvokingActionEmpty);
        }
    }

    /// <summary>
    /// Puts a mercenary into play directly in the given state, bypassing the bar and the training
    /// popup. The order of the calls decides which button shows it.
    /// </summary>
    static MercenaryItem InPlay(BattlePlayer objPlayer, MercenaryItem.SPAWN_STATE eState, int nCoolTurns = 0) =>
        objPlayer.AddMercenaryInPlay((MercenaryItemDescriptor)ItemDescriptorManager.Instance.GetDescriptor(MERCENARY_ITEM)!, eState, nCoolTurns);

    [Fact]
    public void The_mercenary_row_shows_dead_as_X_cooling_as_turns_and_hides_what_it_has_no_button_for()
    {
        HeadlessBattle b = Start();
        BattlePlayer own = b.Player(0);
        // The first three states match the buttons with index 0, 1 and 2 below.
        InPlay(own, MercenaryItem.SPAWN_STATE.UNIT_DEAD);
        InPlay(own, MercenaryItem.SPAWN_STATE.WAITING_COOL_TURN, 2);
        InPlay(own, MercenaryItem.SPAWN_STATE.CAN_SPAWN);
        InPlay(own, MercenaryItem.SPAWN_STATE.UNIT_ACTIVE);
        TmpMercenaryButtonManager objMgr = TmpMercenaryButtonManager.Instance!;

        TmpMercenaryButtonManager.OnNewTurn(own);

        TmpMercenaryButton[] aButton = objMgr.i_buttonList;
        Assert.Equal(TmpMercenaryButtonManager.BUTTON_COUNT, aButton.Length);
        Assert.All(aButton, x => Assert.True(x.SceneObject.ActiveSelf));
        // A dead mercenary uses the same label as the cooling one, but with an X instead of a
        // number of turns.
        Assert.Equal(("X", true), (aButton[0].i_txtCoolTurn!.Text, aButton[0].i_goCoolTurn!.ActiveSelf));
        Assert.Equal(("2", true), (aButton[1].i_txtCoolTurn!.Text, aButton[1].i_goCoolTurn!.ActiveSelf));
        Assert.False(aButton[2].i_goCoolTurn!.ActiveSelf);
        Assert.Equal(UnitDescriptorManager.Instance.GetMercenaryUnitDescriptor(601).Name, aButton[0].i_txtName!.Text);
        // A computer player's turn changes nothing.
        TmpMercenaryButtonManager.OnNewTurn(b.Player(1));
        // The row must still belong to the own player after the other player's turn has been
        // announced.
        Assert.Same(own, objMgr.DisplayingPlayer);
    }

    [Fact]
    public void A_living_mercenary_gets_the_camera_in_a_fifth_of_a_second_and_one_that_may_spawn_offers_its_training()
    {
        HeadlessBattle b = Start();
        BattlePlayer own = b.Player(0);
        MercenaryItem objActive = InPlay(own, MercenaryItem.SPAWN_STATE.UNIT_ACTIVE);
        MercenaryItem objCanSpawn = InPlay(own, MercenaryItem.SPAWN_STATE.CAN_SPAWN);
        Tile objTile = b.At(-1, 1);
        // The first button needs a unit on the board to lead the camera to, so one is created on a
        // known tile.
        own.UnitManager.CreateMercenaryUnit(UnitDescriptorManager.Instance.GetMercenaryUnitDescriptor(601), objTile, out Unit _, null);
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty, 60);
        TmpMercenaryButtonManager.OnNewTurn(own);
        PopupUnitInfo objTraining = PopupManager.UnitInfo!;
        {
            TmpMercenaryButtonManager.Instance!.i_buttonList[0].i_btnSpawn!.Press();
            // Eleven frames after the press the camera must look at the tile, compared to three
            // decimals.
            World.Current.RunFrames(11);
            CameraManager objCamera = CameraManager.Instance!;
            Assert.Equal(objTile.Transform.Position.X, objCamera.LookAtX, 3);
            Assert.Equal(objTile.Transform.Position.Z, objCamera.LookAtZ, 3);

            // A mercenary already on the board must not open the training popup; the second
            // button, whose mercenary may spawn, must.
            Assert.False(objTraining.IsShowing);
            TmpMercenaryButtonManager.Instance.i_buttonList[1].i_btnSpawn!.Press();
            Assert.True(objTraining.IsShowing);
            Assert.True(objTraining.TrainMercenaryButton.SceneObject.ActiveSelf);
            Assert.NotSame(objActive, objCanSpawn);
        }
    }
}

/// <summary>
/// Lookup for components that have no static instance. Single throws when there is none and also
/// when there are two, so a test cannot go on with the wrong one.
/// </summary>
static class UnityLike
{
    /// <summary>The one live component of a type in the world.</summary>
    public static T Find<T>() where T : Component =>
        World.Current.GetRootObjects().SelectMany(o => o.GetComponentsInChildren<T>(true)).Single();
}
