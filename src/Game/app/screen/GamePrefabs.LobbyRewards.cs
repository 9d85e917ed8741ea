/*
 * Registers the components for quests, the roulette, welcome gifts and star rewards, along with
 * the map simulator's interface. Nearly all go in as a class name with a parameterless factory, so
 * whatever they need beyond their constructor they must get after creation. The daily bonus V2
 * slot is the exception: its quest group is read from the layout.
 */
using Platform.UI;

namespace morvane.vyr;

public static partial class GamePrefabs
{
    // The lobby's rewards: the quest list and its questions, the quest-point roulette, the reward result, the welcome
    // gifts and a tribe's star rewards; and the map-creation simulator's interface.
    static partial void RegisterLobbyRewards()
    {
        // The popup, the roulette and its slot are three separate registrations; registering the
        // popup does not bring in the other two.
        Prefabs.RegisterComponent(nameof(PopupQuestPointRewardRoulette), static () => new PopupQuestPointRewardRoulette());
        Prefabs.RegisterComponent(nameof(QuestPointRewardRoulette), static () => new QuestPointRewardRoulette());
        Prefabs.RegisterComponent(nameof(QuestPointRewardRouletteSlot), static () => new QuestPointRewardRouletteSlot());
        Prefabs.RegisterComponent(nameof(PopupRewardResult), static () => new PopupRewardResult());
        Prefabs.RegisterComponent(nameof(WelcomeBonusPopup), static () => new WelcomeBonusPopup());
        Prefabs.RegisterComponent(nameof(WelcomeBonusNextRewardTitle), static () => new WelcomeBonusNextRewardTitle());
        Prefabs.RegisterComponent(nameof(WelcomeBonusSlot), static () => new WelcomeBonusSlot());
        Prefabs.RegisterComponent(nameof(WelcomeBonusSlotRewardIcon), static () => new WelcomeBonusSlotRewardIcon());
        Prefabs.RegisterComponent(nameof(WelcomeBonusGetButton), static () => new WelcomeBonusGetButton());
        Prefabs.RegisterComponent(nameof(PopupQuestGroupList), static () => new PopupQuestGroupList());
        Prefabs.RegisterComponent(nameof(UIQuestPoint), static () => new UIQuestPoint());
        Prefabs.RegisterComponent(nameof(UIQuestSlot), static () => new UIQuestSlot());
        Prefabs.RegisterComponent(nameof(PopupQuestReset), static () => new PopupQuestReset());
        Prefabs.RegisterComponent(nameof(PopupQuestRewardAds), static () => new PopupQuestRewardAds());
        Prefabs.RegisterComponent(nameof(PopupQuestRewardError), static () => new PopupQuestRewardError());
        Prefabs.RegisterComponent(nameof(UIDailyBonusSlot), static () => new UIDailyBonusSlot());
        Prefabs.RegisterComponent(nameof(UIDailyBonusSlotBlocker), static () => new UIDailyBonusSlotBlocker());
        Prefabs.RegisterComponent(nameof(LobbyQuestButton), static () => new LobbyQuestButton());
        Prefabs.RegisterComponent(nameof(PopupRewardTribeStarGradeWithAIAlly), static () => new PopupRewardTribeStarGradeWithAIAlly());
        Prefabs.RegisterComponent(nameof(RewardTribeStarGradeSlot), static () => new RewardTribeStarGradeSlot());
        Prefabs.RegisterComponent(nameof(WelcomeBonusButton), static () => new WelcomeBonusButton());
        // For a qualified name, nameof gives only the last part, so the key is "UISimulatorPanel"
        // without "mapcreation". A class of the same short name in another namespace would
        // therefore produce the same key.
        Prefabs.RegisterComponent(nameof(mapcreation.UISimulatorPanel), static () => new mapcreation.UISimulatorPanel());
        Prefabs.RegisterComponent(nameof(mapcreation.PopupMapCreationSetting), static () => new mapcreation.PopupMapCreationSetting());
        // One slot class serves different quest groups: the layout's "group" value decides which
        // one an instance stands for. It must name a member of QUEST_GROUP_TYPE, and there is no
        // fallback here as there would be with an optional read.
        Prefabs.RegisterComponent<UIDailyBonusV2Slot>((c, a) => c.i_eQuestGroupType = a.Enum<QUEST_GROUP_TYPE>("group"));
    }
}
