using Platform.UI;

namespace morvane.vyr;

// The meta screens' components: the shop, the inventory, friends, the profile, achievements and the video offers.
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
    }
}
