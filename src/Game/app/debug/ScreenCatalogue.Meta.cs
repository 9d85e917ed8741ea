using Platform;
using Platform.UI;

namespace morvane.vyr;

// The meta screens with sample data: each is built under the catalogue's canvas, as the lobby or the app frame
// builds it, shown from the data tables and the account's own records (no server answer is waited for), and
// destroyed after.
public static partial class ScreenCatalogue
{
    static partial void AddMetaEntries(List<Entry> list)
    {
        list.Add(BattlePopup("PopupShop", t => PopupShop.Create(t).Show(), go => go.GetComponent<PopupShop>()!.Close()));
        list.Add(BattlePopup("PopupShop", t => PopupShop.Create(t).Show(), go => go.GetComponent<PopupShop>()!.Close()) with
        {
            Name = "PopupShop.End",
            IsShown = () => SceneObject.Find("PopupShop")?.GetComponent<PopupShop>() is { IsShowing: true } objShop && ScrollShopToEnd(objShop),
        });
        list.Add(BattlePopup("PopupLobbyUnitInfo", t => ShowUnitForBuying(PopupLobbyUnitInfo.Create(t)),
            go => go.GetComponent<PopupLobbyUnitInfo>()!.OnClose()) with { Name = "PopupLobbyUnitInfo.Buy" });
        list.Add(BattlePopup("PopupLobbyUnitInfo", t => ShowMercenary(PopupLobbyUnitInfo.Create(t)),
            go => go.GetComponent<PopupLobbyUnitInfo>()!.OnClose()) with { Name = "PopupLobbyUnitInfo.Mercenary" });
        // A guest's Buy: the sign-in request over the unit popup.
        list.Add(BattlePopup("PopupLobbyUnitInfo", t =>
            {
                PopupLobbyUnitInfo objPopup = PopupLobbyUnitInfo.Create(t);
                TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(1);
                objPopup.ShowForBuying(objTribe, UnitDescriptorManager.Instance.GetSupportUnitDescriptor(objTribe.SupportUnitId), false);
                objPopup.OnBtnCannotBuy();
            },
            go =>
            {
                Frame.ConfirmPopup!.PressOK();
                go.GetComponent<PopupLobbyUnitInfo>()!.OnClose();
            }) with
        {
            Name = "PopupLobbyUnitInfo.SignInFirst",
            IsShown = () => SceneObject.Find("PopupLobbyUnitInfo") != null && Frame.ConfirmPopup!.IsShowing,
        });
        list.Add(InventoryEntry("PopupLobbyInventory", [(601, 2), (602, 1), (603, 1), (1001, 3), (1002, 1), (1005, 2), (2001, 1)]));
        // More mercenaries than the row shows: it pages them in from the right.
        list.Add(InventoryEntry("PopupLobbyInventory.Paging", [(601, 1), (602, 1), (603, 1), (604, 1), (605, 1), (606, 1), (607, 1), (608, 1), (609, 1), (691, 1), (1001, 1)]));
        list.Add(BattlePopup("PopupLobbyItemInfo", t => PopupLobbyItemInfo.Create(t).Show(ItemDescriptorManager.Instance.GetDescriptor(1003)!),
            go => go.GetComponent<PopupLobbyItemInfo>()!.Close()));
        list.Add(new("PopupFriendList", STAGE.CATALOGUE, true, OpenFriendList, () => Frame.FriendListPopup!.IsShowing,
            () => Frame.FriendListPopup!.Close()));
        list.Add(new("PopupAddFriend", STAGE.CATALOGUE, true,
            () =>
            {
                Frame.AddFriendPopup!.Show(() => { });
                Frame.AddFriendPopup.Input.Text = "K7Q2M9XT";
            },
            () => Frame.AddFriendPopup!.IsShowing, () => Frame.AddFriendPopup!.Close()));
        list.Add(new("PopupFriendInfoDetail", STAGE.CATALOGUE, true,
            () => Frame.FriendInfoDetailPopup!.ShowProfile(SampleFriend("Q4W8E2RT", "Mirela", 0), "Mirela", SampleProfileIcon(3), [3, 5, 9, 12], 2480, 1730),
            () => Frame.FriendInfoDetailPopup!.IsShowing, () => Frame.FriendInfoDetailPopup!.Close()));
        list.Add(new("PopupMyInfo", STAGE.CATALOGUE, true, () => Frame.MyInfoPopup!.Show(), () => Frame.MyInfoPopup!.IsShowing,
            () => Frame.MyInfoPopup!.Close()));
        list.Add(new("PopupChangeProfileNickname", STAGE.CATALOGUE, true,
            () =>
            {
                Frame.ChangeProfileNicknamePopup!.Show(null);
                Frame.ChangeProfileNicknamePopup.Input.Text = "Ariadne";
            },
            () => Frame.ChangeProfileNicknamePopup!.IsShowing, () => Frame.ChangeProfileNicknamePopup!.Close()));
        list.Add(new("PopupChangeProfileImage", STAGE.CATALOGUE, true, () => Frame.ChangeProfileImagePopup!.Show(null),
            () => Frame.ChangeProfileImagePopup!.IsShowing, () => Frame.ChangeProfileImagePopup!.Close()));
    }

    // The inventory holding sample items for as long as it shows; the account holds none of them after.
    static Entry InventoryEntry(string strName, (int Id, int Count)[] aItem) =>
        BattlePopup("PopupLobbyInventory", t =>
            {
                // The inventory's own information popup opens by itself on a first visit only.
                PlayerPrefsManager.Instance.SetBool(PLAYER_PREFS_KEY.TMP_SHOW_INVENTORY_INFO_COMPLETE, true);
                foreach ((int nId, int nCount) in aItem)
                    AccountManager.CurrentAccount!.ItemInventory.UpdateCount(nId, nCount, false);
                PopupLobbyInventory.Create(t).Show();
            },
            go =>
            {
                go.GetComponent<PopupLobbyInventory>()!.Close();
                foreach ((int nId, _) in aItem)
                    AccountManager.CurrentAccount!.ItemInventory.DeleteItem(nId);
            }) with { Name = strName };

    static FriendUserData SampleFriend(string strGameId, string? strNickname, int nTribeIcon) =>
        new(strGameId, 0) { Nickname = strNickname, ProfileIconItemId = SampleProfileIcon(nTribeIcon) };

    static int SampleProfileIcon(int nTribeId) => ItemDescriptorManager.Instance.GetProfileTribeIconItemDescriptor(nTribeId)?.Id ?? 0;

    // The friend list of a player offline: the lists are the sample players, as the server's profiles would fill them.
    static void OpenFriendList()
    {
        PopupFriendList objPopup = Frame.FriendListPopup!;
        objPopup.Show();
        objPopup.AddedMeList.AddSlot(SampleFriend("Z9X8C7VB", "Tomasz", 2), _ => { });
        objPopup.AddedMeList.UpdateCount(1);
        foreach (FriendUserData objFriend in new[] { SampleFriend("Q4W8E2RT", "Mirela", 3), SampleFriend("H3J5K7LP", null, 1), SampleFriend("N2B4V6CX", "Sung-min", 4) })
            objPopup.FriendList.AddSlot(objFriend, _ => { });
        objPopup.FriendList.UpdateCount(3);
    }

    // Tribe 5's own unit offered for rubies, and a mercenary of the inventory.
    static void ShowUnitForBuying(PopupLobbyUnitInfo objPopup)
    {
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(5);
        objPopup.ShowForBuying(objTribe, UnitDescriptorManager.Instance.GetAdditionalUnitDescriptor(objTribe.AdditionalUnitId), false);
    }

    static void ShowMercenary(PopupLobbyUnitInfo objPopup)
    {
        foreach (ItemDescriptor objItem in ItemDescriptorManager.Instance.All.Values.OrderBy(i => i.Id))
        {
            if (InventoryItemButtonBase.MercenaryUnitOf(objItem) is UnitDescriptor objUnit)
            {
                objPopup.ShowForMercenary(objUnit);
                return;
            }
        }
    }

    // Each strip of the shop scrolled to its last slot, once its slots are laid out.
    static bool ScrollShopToEnd(PopupShop objShop)
    {
        bool bDone = true;
        foreach (string strStrip in new[] { "TribeStrip", "AdditionalStrip", "SupportStrip" })
        {
            ScrollView objScroll = AppLayout.Find<ScrollView>(objShop.Transform, strStrip);
            objScroll.NormalizedPosition = new System.Numerics.Vector2(1f, 0f);
            bDone &= objScroll.NormalizedPosition.X > 0.99f;
        }
        return bDone;
    }
}
