using Platform.UI;

namespace morvane.vyr;

public static partial class GamePrefabs
{
    // The lobby's rewards: the quest list and its questions, the quest-point roulette, the reward result and the welcome gifts.
    static partial void RegisterLobbyRewards()
    {
        Prefabs.RegisterComponent<PopupQuestPointRewardRoulette>();
        Prefabs.RegisterComponent<QuestPointRewardRoulette>();
        Prefabs.RegisterComponent<QuestPointRewardRouletteSlot>();
        Prefabs.RegisterComponent<PopupRewardResult>();
    }
}
