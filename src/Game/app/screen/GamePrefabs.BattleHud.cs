/*
 * Pairs the class name of each battle HUD component with a delegate that makes a new one, and
 * hands the pairs to Prefabs. No layout values are read here, so these components leave their
 * factories just as their constructors set them up. The method keeps nothing itself: the
 * registrations live in Prefabs.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

public static partial class GamePrefabs
{
    // The battle's HUD and frame: the top bar, the bottom menu, banners, notices and the HUD's own popups.
    static partial void RegisterBattleHud()
    {
        // The key comes from nameof, so renaming a class changes its key too, and any text that
        // uses the old name has to follow. The static lambda can capture nothing, so each call
        // returns a separate instance.
        Prefabs.RegisterComponent(nameof(UIHudPanel), static () => new UIHudPanel());
        Prefabs.RegisterComponent(nameof(UITopMenuTooltip), static () => new UITopMenuTooltip());
        Prefabs.RegisterComponent(nameof(UIOtherPlayerTurnMenu), static () => new UIOtherPlayerTurnMenu());
        Prefabs.RegisterComponent(nameof(BattleQuestButton), static () => new BattleQuestButton());
        Prefabs.RegisterComponent(nameof(PopupBattleSceneQuest), static () => new PopupBattleSceneQuest());
        Prefabs.RegisterComponent(nameof(PopupWelcome), static () => new PopupWelcome());
        Prefabs.RegisterComponent(nameof(TribeSummaryIconDisplayer), static () => new TribeSummaryIconDisplayer());
        Prefabs.RegisterComponent(nameof(TribeSummaryIconItem), static () => new TribeSummaryIconItem());
        Prefabs.RegisterComponent(nameof(UIBattleNoticeHolderRoot), static () => new UIBattleNoticeHolderRoot());
        Prefabs.RegisterComponent(nameof(PopupViewMode), static () => new PopupViewMode());
        Prefabs.RegisterComponent(nameof(PopupItemSummon), static () => new PopupItemSummon());
        Prefabs.RegisterComponent(nameof(PopupBattleInfo), static () => new PopupBattleInfo());
        // The holder, its root and the single notices are separate keys with no grouping between
        // them, so a new kind of notice needs a line of its own.
        Prefabs.RegisterComponent(nameof(UIBattleNoticeHolder), static () => new UIBattleNoticeHolder());
        Prefabs.RegisterComponent(nameof(UIRuinsNotice), static () => new UIRuinsNotice());
        Prefabs.RegisterComponent(nameof(UITechNotice), static () => new UITechNotice());
        Prefabs.RegisterComponent(nameof(UITribeEncounterNotice), static () => new UITribeEncounterNotice());
        Prefabs.RegisterComponent(nameof(UICaptureNotice), static () => new UICaptureNotice());
        Prefabs.RegisterComponent(nameof(UIAchievementNotice), static () => new UIAchievementNotice());
        Prefabs.RegisterComponent(nameof(UIScoreNotice), static () => new UIScoreNotice());
        Prefabs.RegisterComponent(nameof(UIQuestCompleteNotice), static () => new UIQuestCompleteNotice());
        Prefabs.RegisterComponent(nameof(UIMercenaryDieNotice), static () => new UIMercenaryDieNotice());
    }
}
