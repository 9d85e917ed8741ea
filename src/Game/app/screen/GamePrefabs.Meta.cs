using Platform.UI;

namespace morvane.vyr;

// The meta screens' components: the shop, the inventory, friends, the profile and the video offers.
public static partial class GamePrefabs
{
    static partial void RegisterMeta()
    {
        Prefabs.RegisterComponent<PopupShop>();
        Prefabs.RegisterComponent<UITribeSlotManager>();
        Prefabs.RegisterComponent<UITribeSlot>();
        Prefabs.RegisterComponent<UIAdditionalUnitSlotManager>();
        Prefabs.RegisterComponent<UIAdditionalUnitSlot>();
        Prefabs.RegisterComponent<UISupportUnitSlotManager>();
        Prefabs.RegisterComponent<UISupportUnitSlot>();
        Prefabs.RegisterComponent<PopupLobbyUnitInfo>();
        Prefabs.RegisterComponent<PopupFriendList>();
        Prefabs.RegisterComponent<UIPopupFriendListAddedMeSlotHolder>();
        Prefabs.RegisterComponent<UIPopupFriendListCurrentFriendSlotHolder>();
        Prefabs.RegisterComponent<UIFriendSlot>();
        Prefabs.RegisterComponent<PopupAddFriend>();
        Prefabs.RegisterComponent<PopupFriendInfoDetail>();
        Prefabs.RegisterComponent<PopupMyInfo>();
        Prefabs.RegisterComponent<PopupChangeProfileNickname>();
        Prefabs.RegisterComponent<PopupChangeProfileImage>();
        Prefabs.RegisterComponent<UIChangeProfileImageSlot>();
        Prefabs.RegisterComponent<PopupLobbyInventory>();
        Prefabs.RegisterComponent<PopupLobbyInventoryBG>();
        Prefabs.RegisterComponent<LobbyItemDisplayer>();
        Prefabs.RegisterComponent<LobbyItemButton>();
        Prefabs.RegisterComponent<LobbyItemButtonLayer>((c, a) =>
        {
            c.i_eLayerType = a.Enum<InventoryItemButtonLayerBase<LobbyItemButton>.LAYER_TYPE>("type");
            c.i_btnTemplate = a.Component<LobbyItemButton>("template");
            c.i_goDisabledButtonLayer = a.Object("idle");
            c.i_HorizontalScrollSnap = a.Component<PageList>("snap");
            c.i_trfScrollContent = a.Component<RectTransform>("content").Transform;
            c.i_goNonScrollLayer = a.Object("fixed");
            c.i_goScrollRightMarginLayer = a.Object("margin");
            c.i_fChildWidth = a.Number("child-width", 0f);
            // The row's own width is what its buttons share.
            c.i_rtfCanvas = c.SceneObject.GetComponent<RectTransform>();
        });
        Prefabs.RegisterComponent<PopupLobbyItemInfo>();
        Prefabs.RegisterComponent<LobbyShopButton>();
        Prefabs.RegisterComponent<LobbyInventoryButton>();
        Prefabs.RegisterComponent<LobbyFriendButton>();
        Prefabs.RegisterComponent<VideoAdForQuestReward>();
        Prefabs.RegisterComponent<VideoAdForQuestPointRewardV2>();
        Prefabs.RegisterComponent<UIAchievementButton>();
    }
}
