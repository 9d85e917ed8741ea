using Game.Tests.account.server;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace Game.Tests.meta;

/// <summary>
/// The rewarded-video flows with this machine's stand-in video, through the game server: a video watched to its end
/// and closed doubles a daily bonus and pays the roulette's second spin; one closed early pays nothing more.
/// </summary>
public sealed class RewardedVideoOverTheNetworkTests : GameServerTestBase
{
    static StandInRewardedVideoAds Ads => (StandInRewardedVideoAds)RewardedVideoAds.Current;

    static LobbyPopupManager Popups => LobbyPopupManager.Instance!;

    AccountInfo OpenLobby()
    {
        RewardedVideoAds.Current = new StandInRewardedVideoAds();
        AccountInfo objAccount = StartUp("p");
        SceneManager.Instance!.SceneType = SCENE_TYPE.LOBBY;
        LobbyScene.Build();
        World.Current.RunFrames(2);
        return objAccount;
    }

    /// <summary>The stand-in video on the screen, watched for so many seconds, then closed.</summary>
    static void WatchAndClose(float fSeconds)
    {
        // Waiting for a video here is what lets the close below dereference Showing without a
        // check.
        PumpUntil(() => Ads.Showing != null);
        // Seconds become frames at 60 a second: 2 gives 120 frames, 5.2 gives 312.
        World.Current.RunFrames((int)(fSeconds * 60));
        Ads.Showing!.CloseButton.Press();
    }

    static void FinishRewards()
    {
        // Both waits are needed: waiting only for the popup to be hidden would succeed at once,
        // before it had opened.
        PumpUntil(() => Popups.i_popupRewardResult!.IsShowing);
        PumpUntil(() => !Popups.i_popupRewardResult!.IsShowing);
    }

    public override void Dispose()
    {
        RewardedVideoAds.Reset();
        base.Dispose();
    }

    [Theory]
    [InlineData(5.2f, 20L)]
    [InlineData(2f, 0L)]
    public void A_daily_bonus_claimed_with_the_video_is_doubled_and_a_video_left_early_claims_nothing(float fWatched, long lRubyAfter)
    {
        AccountInfo objAccount = OpenLobby();
        PopupQuestGroupList objList = Popups.i_popupQuestGroupList!;
        objList.Show();
        UIDailyBonusV2Slot objSlot = objList.DailyBonusV2SlotList.Single(s => s.Group == QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY);

        AppLayout.Find<Button>(objSlot.Transform, "Active").Press();
        PopupQuestRewardAds objQuestion = VideoAdForQuestReward.Instance!.AdsPopup;
        PumpUntil(() => objQuestion.IsShowing);
        AppLayout.Find<Button>(objQuestion.Transform, "YesAd").Press();
        WatchAndClose(fWatched);
        // An early close brings no popup to wait for, so time is pumped instead to let a wrongly
        // sent claim arrive before its absence is asserted.
        if (lRubyAfter > 0)
            FinishRewards();
        else
            PumpFor(100);

        Assert.Equal(lRubyAfter, objAccount.Player.Ruby);
        LoopbackGameServer.Received[] aClaim = Server.ReceivedList.Where(r => r.Path == CGetDailyBonusV2RubyRewardRequest.SUB_ADDR_API).ToArray();
        Assert.Equal(lRubyAfter > 0 ? 1 : 0, aClaim.Length);
        if (aClaim.Length > 0)
            Assert.Contains(2, Game.Tests.account.MessageBytes.RootSlots(aClaim[0].Payload!));
    }

    [Fact]
    public void The_roulette_s_second_spin_follows_a_watched_video_and_the_server_pays_it()
    {
        AccountInfo objAccount = OpenLobby();
        // The state is written straight into the store, so the client has to restart to load it.
        // The account from before the restart is stale, hence the reassignment.
        Server.OnStore(tx => tx.Execute("UPDATE account SET quest_point=100, reward_state=1, roulette='10301,10302,10303,10304,10305,10306,10307,10308' WHERE id=$a;",
            ("$a", objAccount.Id)));
        objAccount = Restart("p");
        PopupQuestPointRewardRoulette objRoulette = Popups.i_popupQuestPointRewardRoulette!;

        objRoulette.Show(AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE);
        objRoulette.OnBtnNormalSpin();
        // Idle alone would not show that the free spin was settled; the reward type must also have
        // moved on to ROULETTE_ADS before the video spin is pressed.
        PumpUntil(() => objRoulette.UiState == PopupQuestPointRewardRoulette.UI_STATE.IDLE && objRoulette.RewardType == AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE_ADS);
        objRoulette.OnBtnAdsSpin();
        WatchAndClose(5.2f);
        PumpUntil(() => objRoulette.UiState == PopupQuestPointRewardRoulette.UI_STATE.IDLE && objRoulette.ShownButtons == "Confirm");

        Assert.Equal(AccountInfo_QuestPointRewardV2.REWARD_STATE.COMPLETE_ROULETTE_ADS, objAccount.QuestPointRewardV2.RewardState);
        // The stored row is read as well, because the client's own state would not prove that the
        // server recorded the second spin.
        long lState = 0;
        Server.OnStore(tx => lState = tx.Scalar("SELECT reward_state FROM account WHERE id=$a;", ("$a", objAccount.Id)));
        Assert.Equal(3L, lState);
    }
}
