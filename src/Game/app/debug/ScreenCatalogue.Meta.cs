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
