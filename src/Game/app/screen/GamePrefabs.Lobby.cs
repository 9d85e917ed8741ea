using Platform.UI;

namespace morvane.vyr;

// The lobby's own screens.
public static partial class GamePrefabs
{
    static partial void RegisterLobby()
    {
        Prefabs.RegisterComponent(nameof(UILobbyStart), static () => new UILobbyStart());
        Prefabs.RegisterComponent(nameof(UILobbyStartMulti), static () => new UILobbyStartMulti());
        Prefabs.RegisterComponent(nameof(UILobbyTopButtons), static () => new UILobbyTopButtons());
        Prefabs.RegisterComponent(nameof(TribeRotation), static () => new TribeRotation());
        Prefabs.RegisterComponent(nameof(LobbyIntro), static () => new LobbyIntro());
        Prefabs.RegisterComponent<GPGSButton>((c, a) => c.i_goGuestButton = a.Object("guest"));
        Prefabs.RegisterComponent(nameof(UIAccountStatSyncManager), static () => new UIAccountStatSyncManager());
        Prefabs.RegisterComponent(nameof(UIHudRuby), static () => new UIHudRuby());
        Prefabs.RegisterComponent(nameof(PopupResumeNormalBattle), static () => new PopupResumeNormalBattle());
        Prefabs.RegisterComponent(nameof(UIBattleModeSavedGameInfo), static () => new UIBattleModeSavedGameInfo());
        Prefabs.RegisterComponent(nameof(PopupAchievementList), static () => new PopupAchievementList());
        Prefabs.RegisterComponent(nameof(TribeInfoPopup), static () => new TribeInfoPopup());
        Prefabs.RegisterComponent(nameof(TribePassiveItem), static () => new TribePassiveItem());
        Prefabs.RegisterComponent(nameof(UIScrollTribeSelector), static () => new UIScrollTribeSelector());
        Prefabs.RegisterComponent(nameof(UIScrollTribeSelector_SelectButton), static () => new UIScrollTribeSelector_SelectButton());
        Prefabs.RegisterComponent(nameof(UIScrollTribeSelector_ButtonItemCenterFrame), static () => new UIScrollTribeSelector_ButtonItemCenterFrame());
        Prefabs.RegisterComponent(nameof(UIScrollTribeSelector_Title), static () => new UIScrollTribeSelector_Title());
        Prefabs.RegisterComponent<UIScrollTribeSelector_ScrollArea>((c, a) => c.i_objSizeReferrer = a.Component<RectTransform>("size"));
        Prefabs.RegisterComponent(nameof(UIScrollTribeSelector_ComingSoon), static () => new UIScrollTribeSelector_ComingSoon());
        Prefabs.RegisterComponent(nameof(UIScrollTribeSelector_ButtonItem), static () => new UIScrollTribeSelector_ButtonItem());
        Prefabs.RegisterComponent(nameof(UIScrollTribeSelector_ButtonItemStarScore), static () => new UIScrollTribeSelector_ButtonItemStarScore());
        Prefabs.RegisterComponent(nameof(UIScrollTribeSelector_Pagination), static () => new UIScrollTribeSelector_Pagination());
        Prefabs.RegisterComponent(nameof(UIScrollTribeSelector_PaginationItem), static () => new UIScrollTribeSelector_PaginationItem());
        Prefabs.RegisterComponent(nameof(UIScrollTribeSelector_Guide), static () => new UIScrollTribeSelector_Guide());
        Prefabs.RegisterComponent(nameof(UINewBattleSetting_AiAlly), static () => new UINewBattleSetting_AiAlly());
        Prefabs.RegisterComponent(nameof(UINewBattleSetting_AIAllyTab), static () => new UINewBattleSetting_AIAllyTab());
        Prefabs.RegisterComponent<DifficultyPanel_AIAlly>((c, a) => c.i_eBattlePlayType = a.Enum<BATTLE_PLAY_TYPE>("play"));
        Prefabs.RegisterComponent<OpponentPanel_AIAlly>((c, a) => c.i_eBattlePlayType = a.Enum<BATTLE_PLAY_TYPE>("play"));
        Prefabs.RegisterComponent(nameof(DifficultyItem), static () => new DifficultyItem());
        Prefabs.RegisterComponent(nameof(OpponentItem), static () => new OpponentItem());
        Prefabs.RegisterComponent(nameof(PageListWindow), static () => new PageListWindow());
        Prefabs.RegisterComponent(nameof(ButtonTribeStarGrade), static () => new ButtonTribeStarGrade());
        Prefabs.RegisterComponent(nameof(PopupTermsOfService01), static () => new PopupTermsOfService01());
        Prefabs.RegisterComponent(nameof(PopupRewardTribeBuy), static () => new PopupRewardTribeBuy());
        Prefabs.RegisterComponent(nameof(UIAchievementListItem), static () => new UIAchievementListItem());
#if VYR_DEVELOPER_TOOLS
        Prefabs.RegisterComponent(nameof(lobby.PopupLobbyCheat), static () => new lobby.PopupLobbyCheat());
#endif
    }
}
