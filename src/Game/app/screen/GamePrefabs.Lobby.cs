using Platform.UI;

namespace morvane.vyr;

// The lobby's own screens.
public static partial class GamePrefabs
{
    static partial void RegisterLobby()
    {
        Prefabs.RegisterComponent<UILobbyStart>();
        Prefabs.RegisterComponent<UILobbyStartMulti>();
        Prefabs.RegisterComponent<UILobbyTopButtons>();
        Prefabs.RegisterComponent<TribeRotation>();
        Prefabs.RegisterComponent<LobbyIntro>();
        Prefabs.RegisterComponent<GPGSButton>((c, a) => c.i_goGuestButton = a.Object("guest"));
        Prefabs.RegisterComponent<UIAccountStatSyncManager>();
        Prefabs.RegisterComponent<UIHudRuby>();
        Prefabs.RegisterComponent<PopupResumeNormalBattle>();
        Prefabs.RegisterComponent<UIBattleModeSavedGameInfo>();
        Prefabs.RegisterComponent<PopupAchievementList>();
        Prefabs.RegisterComponent<TribeInfoPopup>();
        Prefabs.RegisterComponent<TribePassiveItem>();
        Prefabs.RegisterComponent<UIAchievementListItem>();
    }
}
