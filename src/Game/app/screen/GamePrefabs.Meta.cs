/*
 * Registers the components of the shop, inventory, friend, profile and video-offer screens with
 * Prefabs. All but one are a class name with a factory that makes a new instance. The inventory's
 * button layer is wired by a callback instead, since it depends on a template, a scroll area and
 * several objects that only its layout can point to.
 */
using Platform.UI;

namespace morvane.vyr;

// The meta screens' components: the shop, the inventory, friends, the profile and the video offers.
public static partial class GamePrefabs
{
    static partial void RegisterMeta()
    {
        Prefabs.RegisterComponent(nameof(PopupShop), static () => new PopupShop());
        // Managers and their slots are registered apart, as are the popups and the slot holders
        // below, so adding a screen means adding a line for each class it is made of.
        Prefabs.RegisterComponent(nameof(UITribeSlotManager), static () => new UITribeSlotManager());
        Prefabs.RegisterComponent(nameof(UITribeSlot), static () => new UITribeSlot());
        Prefabs.RegisterComponent(nameof(UIAdditionalUnitSlotManager), static () => new UIAdditionalUnitSlotManager());
        Prefabs.RegisterComponent(nameof(UIAdditionalUnitSlot), static () => new UIAdditionalUnitSlot());
        Prefabs.RegisterComponent(nameof(UISupportUnitSlotManager), static () => new UISupportUnitSlotManager());
        Prefabs.RegisterComponent(nameof(UISupportUnitSlot), static () => new UISupportUnitSlot());
        Prefabs.RegisterComponent(nameof(PopupLobbyUnitInfo), static () => new PopupLobbyUnitInfo());
        Prefabs.RegisterComponent(nameof(PopupFriendList), static () => new PopupFriendList());
        Prefabs.RegisterComponent(nameof(UIPopupFriendListAddedMeSlotHolder), static () => new UIPopupFriendListAddedMeSlotHolder());
        Prefabs.RegisterComponent(nameof(UIPopupFriendListCurrentFriendSlotHolder), static () => new UIPopupFriendListCurrentFriendSlotHolder());
        Prefabs.RegisterComponent(nameof(UIFriendSlot), static () => new UIFriendSlot());
        Prefabs.RegisterComponent(nameof(PopupAddFriend), static () => new PopupAddFriend());
        Prefabs.RegisterComponent(nameof(PopupFriendInfoDetail), static () => new PopupFriendInfoDetail());
        Prefabs.RegisterComponent(nameof(PopupMyInfo), static () => new PopupMyInfo());
        Prefabs.RegisterComponent(nameof(PopupChangeProfileNickname), static () => new PopupChangeProfileNickname());
        Prefabs.RegisterComponent(nameof(PopupChangeProfileImage), static () => new PopupChangeProfileImage());
        Prefabs.RegisterComponent(nameof(UIChangeProfileImageSlot), static () => new UIChangeProfileImageSlot());
        Prefabs.RegisterComponent(nameof(PopupLobbyInventory), static () => new PopupLobbyInventory());
        Prefabs.RegisterComponent(nameof(PopupLobbyInventoryBG), static () => new PopupLobbyInventoryBG());
        Prefabs.RegisterComponent(nameof(LobbyItemDisplayer), static () => new LobbyItemDisplayer());
        Prefabs.RegisterComponent(nameof(LobbyItemButton), static () => new LobbyItemButton());
        // The layout's names differ from the fields they fill: "idle" goes to the disabled-button
        // layer, "fixed" to the layer that does not scroll and "margin" to the one at the right
        // end. Renaming either side means checking this mapping.
        Prefabs.RegisterComponent<LobbyItemButtonLayer>((c, a) =>
        {
            // An enum nested in a generic class is a distinct type for each type argument, so this
            // must name the LobbyItemButton version to fit the field; the same enum taken from a
            // base with another button type would not compile.
            c.i_eLayerType = a.Enum<InventoryItemButtonLayerBase<LobbyItemButton>.LAYER_TYPE>("type");
            c.i_btnTemplate = a.Component<LobbyItemButton>("template");
            c.i_goDisabledButtonLayer = a.Object("idle");
            c.i_HorizontalScrollSnap = a.Component<PageList>("snap");
            // The content is asked for as a RectTransform, but the field keeps the Transform
            // reached through it.
            c.i_trfScrollContent = a.Component<RectTransform>("content").Transform;
            c.i_goNonScrollLayer = a.Object("fixed");
            c.i_goScrollRightMarginLayer = a.Object("margin");
            // A layout without a child width leaves 0 here, so code that uses the width has to
            // allow for that value.
            c.i_fChildWidth = a.Number("child-width", 0f);
            // The row's own width is what its buttons share.
            c.i_rtfCanvas = c.SceneObject.GetComponent<RectTransform>();
        });
        Prefabs.RegisterComponent(nameof(PopupLobbyItemInfo), static () => new PopupLobbyItemInfo());
        Prefabs.RegisterComponent(nameof(LobbyShopButton), static () => new LobbyShopButton());
        Prefabs.RegisterComponent(nameof(LobbyInventoryButton), static () => new LobbyInventoryButton());
        Prefabs.RegisterComponent(nameof(LobbyFriendButton), static () => new LobbyFriendButton());
        // The two video offers have separate classes and keys, one for quest rewards and one for
        // quest-point rewards, so a change to one registration leaves the other as it is.
        Prefabs.RegisterComponent(nameof(VideoAdForQuestReward), static () => new VideoAdForQuestReward());
        Prefabs.RegisterComponent(nameof(VideoAdForQuestPointRewardV2), static () => new VideoAdForQuestPointRewardV2());
        Prefabs.RegisterComponent(nameof(UIAchievementButton), static () => new UIAchievementButton());
    }
}
