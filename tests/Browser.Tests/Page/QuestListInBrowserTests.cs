using System.Numerics;
using Microsoft.Playwright;
using morvane.vyr;
using morvane.vyr.account.serialize;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;
using Platform.Web;

namespace Browser.Tests.Page;

/// <summary>
/// The quest list as a person uses it in the page: the lobby served from the app's own start, the quest button,
/// a completed quest claimed without the video, and the rubies and the gauge as the page shows them afterwards.
/// </summary>
public sealed class QuestListInBrowserTests : LockStepPageTests
{
    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-quests-" + Environment.ProcessId);

    protected override void CleanUp()
    {
        GameServer.Instance?.ClearScript();
        HttpsClient.ReachabilityQuery = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable;
        StandInArt.Enabled = false;
        World.Reset();
    }

    /// <summary>The app from its start to the lobby, as a guest whose first chain quest is complete.</summary>
    static void StartToLobby()
    {
        StartToLobby(s_strDataRoot, () =>
        {
            var objRecord = new SRAccountLocalRecord_QuestGroupList();
            objRecord.QuestGroupList.Add(new SRAccountLocalRecord_QuestGroup { GroupId = (int)QUEST_GROUP_TYPE.GROUP_1, QuestId = 11001, Progress = 3 });
            AccountLocalRecordSerializer_QuestGroupList.Save(AccountInfoManager.ID_GUEST, objRecord);
        });
        // The scripted server answers for the guest here; the app refuses a guest's requests only without one.
        GameServer.Instance!.RefusesGuestsWithoutAddress = false;
    }

    /// <summary>The text the page draws for an element.</summary>
    Task<string> PageTextAsync(Component element) =>
        Page.EvaluateAsync<string>("id => (document.querySelector(`[data-id=\"${id}\"]`) || {}).textContent || ''", element.SceneObject.Id);

    [BrowserFact]
    public async Task A_person_opens_the_quest_list_from_the_lobby_claims_a_completed_quest_and_sees_the_rubies_and_the_gauge_change()
    {
        // The scripted server stands in for the network, reachable or not on this machine.
        HttpsClient.ReachabilityQuery = () => true;
        StartToLobby();
        Label objRuby = AppLayout.Find<Label>(LobbyScene.Instance!.Transform, "AccountStat/Ruby/Value");
        Button objQuestButton = AppLayout.Find<Button>(LobbyScene.Instance.Transform, "QuestButtons/LobbyQuestButton/Quest");
        LobbyPopupManager objPopups = LobbyPopupManager.Instance!;
        byte[] aAnswer = GameServerRequestPayload.Build(b => qxfb.SGetQuestReward.CreateSGetQuestReward(b, 11002, 0, 10, 5, 1, 10).Value);
        GameServer.Instance!.EnqueueAnswer(new GameServer.ScriptedAnswer(GameServer.SCRIPTED_ANSWER_TYPE.SUCCESS, Payload: aAnswer, Ruby: 5, DelayFrames: 10));
        await OpenAsync();
        await StepAsync(2);
        Assert.Equal("0", await PageTextAsync(objRuby));

        await TapAsync(objQuestButton);
        await StepUntilAsync(() => objPopups.i_popupQuestGroupList!.IsShowing, "the quest button opens the quest list");
        UIQuestSlot objSlot = objPopups.i_popupQuestGroupList!.QuestSlotList[0];
        Label objGauge = AppLayout.Find<Label>(objPopups.i_popupQuestGroupList.QuestPoint.Transform, "PointFront");
        await StepAsync(2);
        Assert.Equal("0/100", await PageTextAsync(objGauge));
        Assert.Equal("3/3", await PageTextAsync(AppLayout.Find<Label>(objSlot.Transform, "Active/ProgressFront")));

        await TapAsync(objSlot.GetRewardButton);
        PopupQuestRewardAds objQuestion = VideoAdForQuestReward.Instance!.AdsPopup;
        await StepUntilAsync(() => objQuestion.IsShowing, "the claim asks about the video");
        await StepAsync(1);
        await TapAsync(AppLayout.Find<Button>(objQuestion.Transform, "NoAd"));
        await StepUntilAsync(() => objPopups.i_popupRewardResult!.IsShowing, "the answer's rewards are shown");
        await StepUntilAsync(() => !objPopups.i_popupRewardResult!.IsShowing && UIAccountStatSyncManager.Instance!.DisplayQuestPoint == 10
            && UIAccountStatSyncManager.Instance.DisplayRuby == 5, "the reward popup ends and the shown totals reach the account's");
        await StepAsync(2);

        Assert.Null(Assert.Single(GameServer.Instance.SentRequestList.OfType<CGetQuestRewardRequest>()).AdsReward);
        Assert.Equal("5", await PageTextAsync(objRuby));
        Assert.Equal("10/100", await PageTextAsync(objGauge));
        Assert.Equal(11002, objSlot.Quest!.Desc.QuestId);
    }
}
