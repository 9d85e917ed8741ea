using Platform;
using Platform.UI;

namespace morvane.vyr;

public static partial class GamePrefabs
{
    // The battle's HUD and frame: the top bar, the bottom menu, banners, notices and the HUD's own popups.
    static partial void RegisterBattleHud()
    {
        Prefabs.RegisterComponent<UIHudPanel>();
        Prefabs.RegisterComponent<UITopMenuTooltip>();
        Prefabs.RegisterComponent<UIOtherPlayerTurnMenu>();
        Prefabs.RegisterComponent<BattleQuestButton>();
        Prefabs.RegisterComponent<PopupBattleSceneQuest>();
        Prefabs.RegisterComponent<PopupWelcome>();
        Prefabs.RegisterComponent<TribeSummaryIconDisplayer>();
        Prefabs.RegisterComponent<TribeSummaryIconItem>();
        Prefabs.RegisterComponent<UIBattleNoticeHolderRoot>();
        Prefabs.RegisterComponent<PopupViewMode>();
        Prefabs.RegisterComponent<PopupItemSummon>();
        Prefabs.RegisterComponent<PopupBattleInfo>();
        Prefabs.RegisterComponent<UIBattleNoticeHolder>();
        Prefabs.RegisterComponent<UIRuinsNotice>();
        Prefabs.RegisterComponent<UITechNotice>();
        Prefabs.RegisterComponent<UITribeEncounterNotice>();
        Prefabs.RegisterComponent<UICaptureNotice>();
        Prefabs.RegisterComponent<UIAchievementNotice>();
        Prefabs.RegisterComponent<UIScoreNotice>();
        Prefabs.RegisterComponent<UIQuestCompleteNotice>();
        Prefabs.RegisterComponent<UIMercenaryDieNotice>();
    }
}
