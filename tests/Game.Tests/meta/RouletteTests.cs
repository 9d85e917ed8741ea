/*
 * Follows the quest-point reward from the full gauge through the ruby claim, the free spin and the
 * video spin to the final confirm. Each test first shapes the guest's stored state, then calls
 * Guest and BuildLobbyPopups, since the saved record has to exist before the account is loaded.
 * Server answers are queued before the press that sends the request, and W is stepped until the
 * wheel or popup reaches the state wanted. The static properties look up the live singletons on
 * each read, so they are usable only after that set-up.
 */
using morvane.vyr;
using Platform;
using morvane.vyr.network.gameserver;
using REWARD_STATE = morvane.vyr.AccountInfo_QuestPointRewardV2.REWARD_STATE;
using REWARD_TYPE = morvane.vyr.AccountInfo_QuestPointRewardV2.REWARD_TYPE;

namespace Game.Tests.meta;

/// <summary>The full gauge's ruby step, then the roulette: a free spin, a spin for a video, then only the confirm.</summary>
public sealed class RouletteTests : QuestTestBase
{
    /// <summary>
    /// One id per slot, in slot order: 10305 is at index 4 and so sits on the fifth slot.
    /// </summary>
    static readonly int[] s_aIds = { 10301, 10302, 10303, 10304, 10305, 10306, 10307, 10308 };

    static GameServer Server => GameServer.Instance!;

    static PopupQuestGroupList Popup => LobbyPopupManager.Instance!.i_popupQuestGroupList!;

    static PopupQuestPointRewardRoulette Roulette => LobbyPopupManager.Instance!.i_popupQuestPointRewardRoulette!;

    /// <summary>
    /// Last throws when no spin request has been sent, so read this only after a press that sends
    /// one.
    /// </summary>
    static CGetQuestPointRewardV2Request LastSpin => Server.SentRequestList.OfType<CGetQuestPointRewardV2Request>().Last();

    /// <summary>
    /// Takes the newest trigger with the spin prefix, so other triggers in the animator's history
    /// and earlier spins do not count.
    /// </summary>
    static string? LastTrigger => Roulette.Roulette.RouletteAnimator.History.LastOrDefault(p => p.Name.StartsWith("Roulette_", StringComparison.Ordinal)).Name;

    /// <summary>
    /// Call it once a spin has started: it waits for the wheel to hand over to the reward step,
    /// then dismisses the reward popup, without which the roulette would not return to idle.
    /// </summary>
    static void SpinToEnd()
    {
        W.RunUntil(() => Roulette.UiState == PopupQuestPointRewardRoulette.UI_STATE.PROCESSING_REWARDS, MAX_FRAMES);
        FinishRewardPopup();
    }

    [Fact]
    public void A_full_gauge_pays_its_rubies_then_opens_the_roulette_whose_spins_follow_the_server_s_pick_and_a_watched_video_survives_a_failed_spin()
    {
        // Loads fill by themselves, so a video is ready when the video spin is pressed later on.
        Ads.AutoFill = true;
        // 100 quest points fill the gauge completely, which is what makes the ruby claim
        // available.
        StoreGroup(QUEST_GROUP_TYPE.GROUP_1, 11001, 0, lQuestPoint: 100);
        Guest();
        BuildLobbyPopups();
        W.Step();
        Popup.Show();
        Assert.True(Popup.QuestPoint.IsClaimShown && !Popup.QuestPoint.IsRouletteShown);
        Assert.Equal(1f, Popup.QuestPoint.GaugeFill);

        // The picked id is 0 because this step spins nothing; the answer only pays 20 rubies, for
        // a balance of 120, and delivers the eight roulette ids.
        Server.EnqueueAnswer(QuestAnswers.Success(QuestAnswers.QuestPointReward(REWARD_STATE.COMPLETE_RUBY, s_aIds, 0, 0, 20, 120), lRuby: 120));
        Popup.QuestPoint.GetRewardButton.Press();
        Assert.Equal(REWARD_TYPE.RUBY, LastSpin.RewardType);
        FinishRewardPopup();

        // No further press is made: closing the ruby reward is what opens the roulette.
        Assert.True(Roulette.IsShowing);
        Assert.Equal((REWARD_TYPE.ROULETTE, "Close,NormalSpin"), (Roulette.RewardType, Roulette.ShownButtons));
        // Ruby slots carry their amount, while item slots have an empty count, so their entries
        // end in a bare colon.
        Assert.Equal(new[] { "ruby:10", "ruby:20", "ruby:50", "ruby:100", "item_1001:", "item_1004:", "item_2001:", "item_601:" },
            Roulette.Roulette.SlotList.Select(s => (s.IconName == "ruby" ? "ruby" : s.IconName) + ":" + s.CountText));

        // The free spin: the picked reward sits on the fifth slot.
        Server.EnqueueAnswer(QuestAnswers.Success(QuestAnswers.QuestPointReward(REWARD_STATE.COMPLETE_ROULETTE, s_aIds, 10305, 0, 0, 120, nItemId: 1001),
            nDelayFrames: 3));
        // The three-frame delay on the queued answer keeps the spin waiting, so the hidden buttons
        // and the ignored back press can be seen in that state.
        Roulette.OnBtnNormalSpin();
        Assert.Equal((REWARD_TYPE.ROULETTE, ""), (LastSpin.RewardType, Roulette.ShownButtons));
        Roulette.OnBackButton();
        Assert.True(Roulette.IsShowing);
        W.RunUntil(() => Roulette.Roulette.RouletteState == QuestPointRewardRoulette.ROULETTE_STATE.SPINNING, MAX_FRAMES);
        // The trigger holds the slot counted from 1 and then a variant from 1 to 3. The pick 10305
        // fixes the 5; the variant is left open.
        Assert.Matches("^Roulette_5_[123]$", LastTrigger);
        SpinToEnd();
        Assert.Equal((REWARD_TYPE.ROULETTE_ADS, "Close,AdsSpin", PopupQuestPointRewardRoulette.UI_STATE.IDLE), (Roulette.RewardType, Roulette.ShownButtons, Roulette.UiState));

        // The video spin: watched, but the spin's answer fails; the next press sends at once.
        Server.EnqueueAnswer(QuestAnswers.Failure());
        Roulette.OnBtnAdsSpin();
        Assert.Equal(PopupQuestPointRewardRoulette.UI_STATE.PROCESSING_ADS, Roulette.UiState);
        Ads.FinishShow(bRewarded: true);
        // A failed answer returns the popup to idle without spinning the wheel, so idle is awaited
        // here rather than the reward step.
        W.RunUntil(() => Roulette.UiState == PopupQuestPointRewardRoulette.UI_STATE.IDLE, MAX_FRAMES);
        // The request did go out with the ad's reward id although its answer failed, and the
        // watched video is kept as pending on the account.
        Assert.Equal((REWARD_TYPE.ROULETTE_ADS, AdsRewardDescriptorManager.CURRENT_REWARD_ID), (LastSpin.RewardType, LastSpin.AdsRewardId));
        Assert.True(Account.QuestPointRewardV2.IsAdsRoulletRewardPending);
        Assert.Equal("Close,AdsSpin", Roulette.ShownButtons);

        int nSpinsBefore = Server.SentRequestList.Count;
        // 999 is not among the eight ids, and the wheel then lands on slot 1, as the trigger below
        // shows. The balance goes from 120 to 170 with the 50 rubies paid.
        Server.EnqueueAnswer(QuestAnswers.Success(QuestAnswers.QuestPointReward(REWARD_STATE.COMPLETE_ROULETTE_ADS, s_aIds, 999, 0, 50, 170), lRuby: 170));
        Roulette.OnBtnAdsSpin();
        // No frame is stepped between the press and this check: the request leaves within the
        // press itself, and the show count stays at the one video already watched.
        Assert.Equal((1, nSpinsBefore + 1), (Ads.ShowCount, Server.SentRequestList.Count));
        W.RunUntil(() => Roulette.Roulette.RouletteState == QuestPointRewardRoulette.ROULETTE_STATE.SPINNING, MAX_FRAMES);
        Assert.Matches("^Roulette_1_[123]$", LastTrigger);
        SpinToEnd();

        Assert.Equal("Confirm", Roulette.ShownButtons);
        Assert.Equal((REWARD_TYPE.NULL, 170L), (Account.QuestPointRewardV2.CurrentRewardType, Account.Player.Ruby));
        // The same back press that was ignored during the free spin closes the popup now that only
        // the confirm is left.
        Roulette.OnBackButton();
        Assert.False(Roulette.IsShowing);
        Assert.False(Popup.QuestPoint.IsClaimShown);
    }

    [Fact]
    public void Opened_for_the_video_spin_with_a_video_already_watched_it_offers_only_that_spin_and_sends_without_a_new_video()
    {
        Ads.AutoFill = true;
        // COMPLETE_ROULETTE makes the video spin the next step, and the pending mark says its
        // video has already been watched.
        morvane.vyr.account.serialize.AccountLocalRecordSerializer_QuestPointRewardV2.Save(AccountInfoManager.ID_GUEST,
            new morvane.vyr.account.serialize.SRAccountLocalRecord_QuestPointRewardV2
            {
                RewardState = (int)REWARD_STATE.COMPLETE_ROULETTE, RouletteRewardIdList = s_aIds.ToList(), AdsRoulettePending = 1,
            });
        Guest();
        BuildLobbyPopups();
        W.Step();
        Popup.Show();
        Assert.True(Popup.QuestPoint.IsRouletteShown);

        Popup.QuestPoint.GetRewardButton.Press();
        Assert.Equal((REWARD_TYPE.ROULETTE_ADS, "Close,AdsSpin"), (Roulette.RewardType, Roulette.ShownButtons));
        Roulette.OnBtnAdsSpin();

        // A video could have been shown, since loads fill by themselves, so a show count of 0
        // means the pending one was used.
        Assert.Equal((0, AdsRewardDescriptorManager.CURRENT_REWARD_ID), (Ads.ShowCount, LastSpin.AdsRewardId));
    }

    [Theory]
    // slot, what its tap opens: 10301 rubies, 10305 a skill, 10307 a passive, 10308 a mercenary
    [InlineData(0, "")]
    [InlineData(4, "item")]
    [InlineData(6, "item")]
    [InlineData(7, "unit")]
    public void Tapping_a_slot_s_item_opens_its_information_and_its_rubies_open_nothing(int nSlot, string strOpened)
    {
        // With the ruby step stored as complete, the roulette can be shown directly, without a
        // claim from the gauge.
        morvane.vyr.account.serialize.AccountLocalRecordSerializer_QuestPointRewardV2.Save(AccountInfoManager.ID_GUEST,
            new morvane.vyr.account.serialize.SRAccountLocalRecord_QuestPointRewardV2 { RewardState = (int)REWARD_STATE.COMPLETE_RUBY, RouletteRewardIdList = s_aIds.ToList() });
        Guest();
        LobbyPopupManager objPopups = BuildLobbyPopups();
        W.Step();
        Roulette.Show(REWARD_TYPE.ROULETTE);

        Roulette.Roulette.SlotList[nSlot].OnBtnItemIcon();

        // One comparison covers both popups: "item" expects only the first open, "unit" only the
        // second, and the empty string neither.
        Assert.Equal((strOpened == "item", strOpened == "unit"), (objPopups.i_popupLobbyItemInfo!.IsShowing, objPopups.i_popupLobbyUnitInfo!.IsShowing));
        Assert.False(Global.Instance!.ConfirmPopup!.IsShowing);
    }

    [Fact]
    public void A_slot_past_the_roulette_list_shows_the_placeholder_and_a_tap_on_a_slot_while_spinning_does_nothing()
    {
        // One id for a wheel of several slots leaves the last slot without a reward, which gives
        // it the item_0 icon and an empty count.
        morvane.vyr.account.serialize.AccountLocalRecordSerializer_QuestPointRewardV2.Save(AccountInfoManager.ID_GUEST,
            new morvane.vyr.account.serialize.SRAccountLocalRecord_QuestPointRewardV2 { RewardState = (int)REWARD_STATE.COMPLETE_RUBY, RouletteRewardIdList = new() { 10301 } });
        Guest();
        BuildLobbyPopups();
        W.Step();
        Roulette.Show(REWARD_TYPE.ROULETTE);

        QuestPointRewardRouletteSlot objLast = Roulette.Roulette.SlotList[^1];
        Assert.Equal(("item_0", ""), (objLast.IconName, objLast.CountText));
        // Spins the wheel directly, with no request and an empty callback, because only its state
        // matters to the tap.
        Roulette.Roulette.StartSpinAnimation(0, () => { });
        objLast.OnBtnItemIcon();
        Assert.False(Global.Instance!.ConfirmPopup!.IsShowing);
        W.RunUntil(() => Roulette.Roulette.RouletteState == QuestPointRewardRoulette.ROULETTE_STATE.IDLE, MAX_FRAMES);
        // The same tap now opens the confirm popup, which proves that the earlier silence came
        // from the spin and not from a dead slot.
        objLast.OnBtnItemIcon();
        Assert.True(Global.Instance.ConfirmPopup.IsShowing);
        // Both arguments count from 0 and the name from 1: slot 4 with variant 2 gives
        // Roulette_5_3.
        Assert.Equal("Roulette_5_3", QuestPointRewardRoulette.TriggerName(4, 2));
    }

    // The roulette opens over the quest list from its full gauge; the spin and the close take the taps there.
    [Fact]
    public void Over_the_quest_list_a_person_spins_the_roulette_and_closes_it_by_tapping_its_buttons()
    {
        // The screen is set before the popups are built, because the taps below depend on real
        // element positions.
        UsePhoneScreen();
        morvane.vyr.account.serialize.AccountLocalRecordSerializer_QuestPointRewardV2.Save(AccountInfoManager.ID_GUEST,
            new morvane.vyr.account.serialize.SRAccountLocalRecord_QuestPointRewardV2 { RewardState = (int)REWARD_STATE.COMPLETE_RUBY, RouletteRewardIdList = s_aIds.ToList() });
        Guest();
        BuildLobbyPopups();
        W.Step();
        Popup.Show();
        W.Step();
        TapAt(Popup.QuestPoint.GetRewardButton);
        Assert.True(Roulette.IsShowing);
        // A ray at the centre of each slot's icon must hit that icon, so nothing lies over it and
        // a finger would reach it.
        Assert.All(Roulette.Roulette.SlotList, s => Assert.Equal(AppLayout.FindObject(s.Transform, "Icon"), HitAt(AppLayout.FindObject(s.Transform, "Icon"))));

        Server.EnqueueAnswer(QuestAnswers.Success(QuestAnswers.QuestPointReward(REWARD_STATE.COMPLETE_ROULETTE, s_aIds, 10302, 0, 20, 20), lRuby: 20));
        TapAt(AppLayout.Find<Platform.UI.Button>(Roulette.Transform, "NormalSpin"));
        Assert.Equal(REWARD_TYPE.ROULETTE, LastSpin.RewardType);
        SpinToEnd();
        Assert.Equal("Close,AdsSpin", Roulette.ShownButtons);

        TapAt(AppLayout.Find<Platform.UI.Button>(Roulette.Transform, "Close"));
        Assert.False(Roulette.IsShowing);
        // Closing the roulette must uncover the quest list it was opened from, not close both.
        Assert.True(Popup.IsShowing);
    }

    /// <summary>
    /// Gives the element a tap at the centre of the object would reach, which may be another one
    /// lying on top. The object needs a RectTransform.
    /// </summary>
    static SceneObject? HitAt(SceneObject go) =>
        EventSystem.Current!.RaycastElement(go.GetComponent<Platform.UI.RectTransform>()!.ScreenRect.Center);
}
