using Platform.UI;

namespace morvane.vyr;

public static partial class GamePrefabs
{
    // The lobby's rewards: the quest list and its questions, the quest-point roulette, the reward result, the welcome
    // gifts and a tribe's star rewards; and the map-creation simulator's interface.
    static partial void RegisterLobbyRewards()
    {
        Prefabs.RegisterComponent<PopupQuestPointRewardRoulette>();
        Prefabs.RegisterComponent<QuestPointRewardRoulette>();
        Prefabs.RegisterComponent<QuestPointRewardRouletteSlot>();
        Prefabs.RegisterComponent<PopupRewardResult>();
        Prefabs.RegisterComponent<WelcomeBonusPopup>();
        Prefabs.RegisterComponent<WelcomeBonusNextRewardTitle>();
        Prefabs.RegisterComponent<WelcomeBonusSlot>();
        Prefabs.RegisterComponent<WelcomeBonusSlotRewardIcon>();
        Prefabs.RegisterComponent<WelcomeBonusGetButton>();
        Prefabs.RegisterComponent<PopupQuestGroupList>();
        Prefabs.RegisterComponent<UIQuestPoint>();
        Prefabs.RegisterComponent<UIQuestSlot>();
        Prefabs.RegisterComponent<PopupQuestReset>();
        Prefabs.RegisterComponent<PopupQuestRewardAds>();
        Prefabs.RegisterComponent<PopupQuestRewardError>();
        Prefabs.RegisterComponent<UIDailyBonusSlot>();
        Prefabs.RegisterComponent<UIDailyBonusSlotBlocker>();
        Prefabs.RegisterComponent<LobbyQuestButton>();
        Prefabs.RegisterComponent<PopupRewardTribeStarGradeWithAIAlly>();
        Prefabs.RegisterComponent<RewardTribeStarGradeSlot>();
        Prefabs.RegisterComponent<WelcomeBonusButton>();
        Prefabs.RegisterComponent<mapcreation.UISimulatorPanel>();
        Prefabs.RegisterComponent<mapcreation.PopupMapCreationSetting>();
        Prefabs.RegisterComponent<UIDailyBonusV2Slot>((c, a) => c.i_eQuestGroupType = a.Enum<QUEST_GROUP_TYPE>("group"));
    }
}
