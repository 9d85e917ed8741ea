/*
 * Runs the app to the lobby, sets item counts directly in the account's inventory and checks what
 * the inventory popup and its button show. The popup lays out its rows when shown, so the tests
 * change items while it is closed and show it again. OpenLobby must come first, because the
 * account, popups and button are reached through objects that the running lobby provides.
 */
using Game.Tests.app;
using morvane.vyr;
using Platform;

namespace Game.Tests.meta;

/// <summary>The lobby's inventory popup, its rows and pooled buttons, and the inventory button's badge.</summary>
public sealed class InventoryTests : AppTestBase
{
    static AccountInfo Account => AccountManager.CurrentAccount!;

    static PopupLobbyInventory Inventory => LobbyPopupManager.Instance!.i_popupLobbyInventory!;

    static void OpenLobby()
    {
        // Reaching the lobby scene is not enough, as it becomes ready some frames later.
        // MAX_FRAMES bounds the wait.
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
    }

    static void Hold(params (int Id, int Count)[] aItem)
    {
        // The count is set, not added: holding 1001 at 3 and then at 7 shows 7, not 10.
        foreach ((int nId, int nCount) in aItem)
            Account.ItemInventory.UpdateCount(nId, nCount, true);
    }

    [Fact]
    public void Rows_filter_by_sub_type_sort_by_display_order_and_reuse_their_buttons()
    {
        OpenLobby();
        // Held out of display order, with a profile icon that no row shows.
        Hold((1002, 2), (5001, 1), (602, 1), (1001, 3), (601, 4));

        Inventory.Show();
        LobbyItemDisplayer objDisplayer = Inventory.Displayer;
        // 601 and 602 were held in reverse, as were 1001 and 1002, so the order here comes from
        // sorting. The profile icon 5001 turns up in neither row.
        Assert.Equal(new[] { 601, 602 }, objDisplayer.MercenaryLayer.ActiveButtons.Select(b => b.ItemDesc!.Id));
        Assert.Equal(new[] { 1001, 1002 }, objDisplayer.ActionItemLayer.ActiveButtons.Select(b => b.ItemDesc!.Id));
        Assert.Equal((true, true, true), objDisplayer.RowsShown);
        Assert.Equal("3", objDisplayer.ActionItemLayer.ActiveButtons[0].ItemCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Copied to a list of its own, so that showing the popup again can't alter what the later
        // comparison relies on.
        var listBefore = objDisplayer.ActionItemLayer.ActiveButtons.ToList();
        Inventory.Close();

        Hold((1001, 7));
        Inventory.Show();
        // Compares the button objects themselves: the same ones return in the same order, with
        // only the count changed.
        Assert.Equal(listBefore, objDisplayer.ActionItemLayer.ActiveButtons);
        Assert.Equal(7, objDisplayer.ActionItemLayer.ActiveButtons[0].ItemCount);
        Inventory.Close();

        Hold((2001, 1));
        // Passing true counts inactive buttons too, so pooled ones are included. One more item may
        // then add exactly one button.
        int nObjects = World.Current.FindComponents<LobbyItemButton>(true).Count;
        Inventory.Show();
        Assert.Equal(new[] { 1001, 1002, 2001 }, objDisplayer.ActionItemLayer.ActiveButtons.Select(b => b.ItemDesc!.Id));
        Assert.Equal(nObjects + 1, World.Current.FindComponents<LobbyItemButton>(true).Count);
        Inventory.Close();
        Account.ItemInventory.DeleteItem(601);
        Account.ItemInventory.DeleteItem(602);
        Inventory.Show();
        // With both mercenaries gone, the first two flags drop and only the action items remain.
        // The unchanged total below shows that spare buttons are kept for reuse, not destroyed.
        Assert.Equal((false, false, true), objDisplayer.RowsShown);
        Assert.Equal(nObjects + 1, World.Current.FindComponents<LobbyItemButton>(true).Count);
    }

    [Fact]
    public void Taps_open_the_mercenary_the_item_information_or_the_unknown_item_popup()
    {
        OpenLobby();
        // One item for each kind of tap: a mercenary, a known action item, and 1999, which is
        // listed as an unknown skill.
        Hold((601, 1), (1001, 1), (1999, 1));
        Inventory.Show();
        LobbyItemDisplayer objDisplayer = Inventory.Displayer;

        objDisplayer.MercenaryLayer.ActiveButtons[0].OnBtnUseClick();
        PopupLobbyUnitInfo objUnit = LobbyPopupManager.Instance!.i_popupLobbyUnitInfo!;
        // For a mercenary the unit popup offers only OK and shows no tribe icon.
        Assert.Equal(("OK", false), (objUnit.ShownButtons, objUnit.IsTribeIconShown));
        Assert.Equal(UNIT_TYPE.MERCENARY, objUnit.DisplayingUnit!.Type);
        objUnit.OnClose();

        LobbyItemButton objAction = objDisplayer.ActionItemLayer.ActiveButtons.First(b => b.ItemDesc!.Id == 1001);
        objAction.OnBtnUseClick();
        Assert.True(LobbyPopupManager.Instance.i_popupLobbyItemInfo!.IsShowing);
        Assert.Equal(objAction.ItemDesc!.Name, LobbyPopupManager.Instance.i_popupLobbyItemInfo.ItemName);
        // Closes the item information before the next button is tapped.
        PressBack();

        // Single also proves that 1001 isn't treated as unknown.
        LobbyItemButton objUnknown = objDisplayer.ActionItemLayer.ActiveButtons.Single(b => b.ItemDesc!.ItemSubType == ITEM_SUB_TYPE.UNKNOWN_SKILL);
        Assert.Equal("?", objUnknown.CostText);
        objUnknown.OnBtnUseClick();
        Assert.True(Confirm.IsSingleOK);
        Assert.Equal(LocalizationManager.Instance.GetUiString("UNKNOWN_ITEM_DESC"), Confirm.Text);
    }

    [Fact]
    public void The_information_popup_opens_half_a_second_after_the_first_visit_only()
    {
        OpenLobby();
        Hold((601, 1));
        TmpInventoryInfoPopup objInfo = Global.Instance!.TmpInventoryInfoPopup!;

        Inventory.Show();
        // Half a second is 30 frames at 60 a second, so the popup must be absent after 29 and
        // present after 31. Showing it also stores the flag that keeps it from coming back.
        W.RunFrames(29);
        Assert.False(objInfo.IsShowing);
        W.RunFrames(2);
        Assert.True(objInfo.IsShowing);
        Assert.True(PlayerPrefsManager.Instance.GetBool(PLAYER_PREFS_KEY.TMP_SHOW_INVENTORY_INFO_COMPLETE));
        objInfo.Close();
        Inventory.Close();

        Inventory.Show();
        // Twice the delay, so a popup that was merely late would be caught.
        W.RunFrames(60);
        Assert.False(objInfo.IsShowing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_button_toasts_without_items_and_clears_its_badge_either_way(bool bHasItem)
    {
        OpenLobby();
        if (bHasItem)
            Hold((601, 1));
        // Set after Hold, so the badge starts from 3 in both cases whatever adding the item did to
        // the count. UpdateUI is needed for the button to pick it up.
        Account.ItemInventory.NewItemDisplayCount = 3;
        LobbyInventoryButton objButton = LobbyInventoryButton.Instance!;
        objButton.UpdateUI();
        Assert.Equal((true, "3"), (objButton.IsBadgeShown, objButton.BadgeText));
        int nToasts = ToastMessageManager.Instance!.MessageList.Count;

        objButton.OnBtnClick();

        // With an item the click opens the popup and gives no toast; without one it gives a single
        // toast and opens nothing. The new-item count goes to 0 either way, not just the badge.
        Assert.Equal(bHasItem, Inventory.IsShowing);
        Assert.Equal(bHasItem ? 0 : 1, ToastMessageManager.Instance.MessageList.Count - nToasts);
        Assert.False(objButton.IsBadgeShown);
        Assert.Equal(0, Account.ItemInventory.NewItemDisplayCount);
    }
}
