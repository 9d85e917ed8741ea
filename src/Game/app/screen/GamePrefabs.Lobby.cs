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
        Prefabs.RegisterComponent<UIScrollTribeSelector>();
        Prefabs.RegisterComponent<UIScrollTribeSelector_SelectButton>();
        Prefabs.RegisterComponent<UIScrollTribeSelector_ButtonItemCenterFrame>();
        Prefabs.RegisterComponent<UIScrollTribeSelector_Title>();
        Prefabs.RegisterComponent<UIScrollTribeSelector_ScrollArea>((c, a) => c.i_objSizeReferrer = a.Component<RectTransform>("size"));
        Prefabs.RegisterComponent<UIScrollTribeSelector_ComingSoon>();
        Prefabs.RegisterComponent<UIScrollTribeSelector_ButtonItem>();
        Prefabs.RegisterComponent<UIScrollTribeSelector_ButtonItemStarScore>();
        Prefabs.RegisterComponent<UIScrollTribeSelector_Pagination>();
        Prefabs.RegisterComponent<UIScrollTribeSelector_PaginationItem>();
        Prefabs.RegisterComponent<UIScrollTribeSelector_Guide>();
        Prefabs.RegisterComponent<UINewBattleSetting_AiAlly>();
        Prefabs.RegisterComponent<UINewBattleSetting_AIAllyTab>();
        Prefabs.RegisterComponent<DifficultyPanel_AIAlly>((c, a) => c.i_eBattlePlayType = a.Enum<BATTLE_PLAY_TYPE>("play"));
        Prefabs.RegisterComponent<OpponentPanel_AIAlly>((c, a) => c.i_eBattlePlayType = a.Enum<BATTLE_PLAY_TYPE>("play"));
        Prefabs.RegisterComponent<DifficultyItem>();
        Prefabs.RegisterComponent<OpponentItem>();
        Prefabs.RegisterComponent<PageListWindow>();
        Prefabs.RegisterComponent<ButtonTribeStarGrade>();
        Prefabs.RegisterComponent<PopupTermsOfService01>();
        Prefabs.RegisterComponent<PopupRewardTribeBuy>();
        Prefabs.RegisterComponent<UIAchievementListItem>();
#if VYR_DEVELOPER_TOOLS
        Prefabs.RegisterComponent<lobby.PopupLobbyCheat>();
#endif
    }
}
