using Platform;

namespace morvane.vyr;

/// <summary>
/// The lobby's rewards: the quest list and its questions, the quest-point roulette, the reward result, the welcome
/// gifts and a tribe's star rewards, and the map-creation simulator. Each is built under the catalogue's canvas, shown
/// from sample records of its own (no server answer), and destroyed again after.
/// </summary>
public static partial class ScreenCatalogue
{
    // The wheel's rewards: four ruby amounts and four items of the quest-point random box.
    static readonly int[] s_aSampleRouletteRewardId = [10301, 10302, 10303, 10304, 10305, 10306, 10307, 10308];

    static Component? s_objRewardScreen;

    static partial void AddLobbyRewardEntries(List<Entry> list)
    {
        list.Add(RewardScreen("PopupQuestGroupList", PopupQuestGroupList.Create, p => p.Show(), p => p.IsShowing, p => p.Close()));
        list.Add(RewardScreen("PopupQuestReset", PopupQuestReset.Create, p => p.Show(SampleQuest(), () => { }), p => p.IsShowing, p => p.OnBackButton()));
        list.Add(RewardScreen("PopupQuestRewardAds.Quest", PopupQuestRewardAds.Create, p => p.Open(SampleQuest(), null, _ => { }, () => { }),
            p => p.IsShowing, p => p.OnBackButton()));
        list.Add(RewardScreen("PopupQuestRewardAds.DailyBonus", PopupQuestRewardAds.Create,
            p => p.Open(SampleQuest(QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM), null, _ => { }, () => { }), p => p.IsShowing, p => p.OnBackButton()));
        list.Add(RewardScreen("PopupQuestRewardError", PopupQuestRewardError.Create, p => p.Open(null), p => p.IsShowing, p => p.OnBtnOK()));
        list.Add(RewardScreen("PopupQuestPointRewardRoulette", PopupQuestPointRewardRoulette.Create,
            p => p.Show(AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE, s_aSampleRouletteRewardId), p => p.IsShowing, p => p.Close()));
        list.Add(RewardScreen("PopupRewardResult", PopupRewardResult.Create, p => p.ShowRewardList(SampleRewards(), null), p => p.IsRewardShown,
            p => p.SceneObject.SetActive(false)));
        list.Add(RewardScreen("WelcomeBonusPopup", WelcomeBonusPopup.Create, p => p.Show(), p => p.IsShowing && p.SlotList.Count > 0, p => p.Close()));
        list.Add(RewardScreen("PopupRewardTribeStarGrade", PopupRewardTribeStarGradeWithAIAlly.Create,
            p => p.Show(new LobbyTribe(TribeDescriptorManager.Instance.GetDescriptor(NewBattleRules.DefaultOwnTribeId), 0, _ => { }, _ => { })),
            p => p.IsShowing, p => p.Close()));
        // The map-creation simulator's canvas as its command shows it, without its map: the panel opens the setting popup.
        list.Add(new("SimulatorCanvas", STAGE.CATALOGUE, true, () => mapcreation.UISimulatorPanel.BuildCanvas(),
            () => mapcreation.UISimulatorPanel.Instance?.i_popupSetting is { IsShowing: true },
            () => SceneObject.Destroy(SceneObject.Find("SimulatorCanvas"))));
    }

    // One screen of the group under the catalogue's canvas: built, opened with its sample, closed and destroyed.
    static Entry RewardScreen<T>(string strName, Func<Transform, T> fnCreate, Action<T> fnOpen, Func<T, bool> fnShown, Action<T> fnClose)
        where T : Component =>
        new(strName, STAGE.CATALOGUE, true,
            () =>
            {
                T objScreen = fnCreate(CatalogueCanvas());
                s_objRewardScreen = objScreen;
                fnOpen(objScreen);
            },
            () => s_objRewardScreen is T objScreen && fnShown(objScreen),
            () =>
            {
                var objScreen = (T)s_objRewardScreen!;
                fnClose(objScreen);
                SceneObject.Destroy(objScreen.SceneObject);
                s_objRewardScreen = null;
            });

    static QuestDescriptor SampleQuest(QUEST_GROUP_TYPE eGroup = QUEST_GROUP_TYPE.GROUP_1) =>
        QuestManager.Instance?.GetGroupQuest(eGroup)?.Desc
        ?? QuestDescriptorManager.Instance.GetDescriptor(eGroup, AccountInfo_QuestGroupList.GetInitialQuestId(eGroup))!;

    // Rubies doubled by a video, then quest points: the reward popup shows the first.
    static List<RewardData> SampleRewards() =>
    [
        new RewardData { RewardType = REWARD_TYPE.RUBY, Count = 120, Multiply = 2 },
        new RewardData { RewardType = REWARD_TYPE.QUEST_POINT, Count = 20, Multiply = 1 },
    ];
}
