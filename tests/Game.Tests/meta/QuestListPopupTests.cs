/*
 * Drives reward claims from the open quest list to the state they leave in the account, the slots
 * and the lobby badge. A test stores quest progress, opens the list, queues a server answer and
 * presses a claim button; the video question then decides whether and how the request goes out.
 * Progress has to be stored before the guest is signed in and the popups are built, as
 * OpenWithCompletedQuest does. The static properties look the live objects up again on each use,
 * and the list's State shows whether a claim is still running.
 */
using morvane.vyr;
using morvane.vyr.account.serialize;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace Game.Tests.meta;

/// <summary>Claims from the quest list: the local limits, the video question, the answer's rewards and the slots after it.</summary>
public sealed class QuestListPopupTests : QuestTestBase
{
    static GameServer Server => GameServer.Instance!;

    static PopupQuestGroupList Popup => LobbyPopupManager.Instance!.i_popupQuestGroupList!;

    static PopupQuestRewardAds AdsQuestion => VideoAdForQuestReward.Instance!.AdsPopup;

    /// <summary>
    /// Searched anew on each call, so the result reflects the list as it is now. Single throws
    /// unless exactly one slot belongs to the group.
    /// </summary>
    static UIQuestSlot Slot(QUEST_GROUP_TYPE eGroup) => Popup.QuestSlotList.Single(s => s.Group == eGroup);

    /// <summary>The guest with the first chain quest complete, and the quest list open.</summary>
    static void OpenWithCompletedQuest(long lQuestPoint = 0)
    {
        // Quest 11001 is stored with a progress of 3, which its slot shows as 3/3 and completed,
        // so its reward can be claimed at once.
        StoreGroup(QUEST_GROUP_TYPE.GROUP_1, 11001, 0, 3, lQuestPoint: lQuestPoint);
        Guest();
        BuildLobbyPopups();
        W.Step();
        Popup.Show();
    }

    /// <summary>
    /// Filters out requests of other kinds and keeps the order of sending, so QuestClaims[1] is the
    /// second quest claim.
    /// </summary>
    static List<CGetQuestRewardRequest> QuestClaims => Server.SentRequestList.OfType<CGetQuestRewardRequest>().ToList();

    [Fact]
    public void A_declined_video_sends_the_claim_without_its_ad_reward_and_the_answer_runs_the_reward_popup_then_the_slot_shows_the_next_quest()
    {
        OpenWithCompletedQuest();
        Assert.Equal(("3/3", QUEST_STATE_TYPE.COMPLETED), (Slot(QUEST_GROUP_TYPE.GROUP_1).ProgressText, Slot(QUEST_GROUP_TYPE.GROUP_1).LastStateType));
        // Queued before the press so that it is there when the claim goes out. The delay of 5
        // frames keeps the request open long enough to test the back key during it.
        Server.EnqueueAnswer(QuestAnswers.Success(QuestAnswers.QuestReward(11002, Stamp(3600), 15, 5, 1, 10), lRuby: 105, nDelayFrames: 5));

        Slot(QUEST_GROUP_TYPE.GROUP_1).GetRewardButton.Press();
        Assert.True(AdsQuestion.IsShowing);
        // Without a video the reward is single and no multiplier is written; watching one doubles
        // it.
        Assert.Equal(("", "x2"), (AdsQuestion.WithoutAdsMultiply, AdsQuestion.WithAdsMultiply));
        Assert.Empty(QuestClaims);
        AdsQuestion.OnBtnNoAd();
        Assert.Equal(PopupQuestGroupList.STATE_TYPE.REQUESTING_QUEST, Popup.State);
        // Going back must not close the list while a claim is out, because the answer still has to
        // be shown on it. Once idle, the same key closes it at the end of the test.
        PressBack();
        Assert.True(Popup.IsShowing);
        FinishRewardPopup();

        CGetQuestRewardRequest objSent = Assert.Single(QuestClaims);
        Assert.Null(objSent.AdsReward);
        Assert.Equal((11002, Stamp(3600), 15L, 105L), (Account.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.GROUP_1),
            Account.QuestGroupList.GetStartTime(QUEST_GROUP_TYPE.GROUP_1), Account.QuestGroupList.QuestPoint, Account.Player.Ruby));
        Assert.Equal(PopupQuestGroupList.STATE_TYPE.IDLE, Popup.State);
        // The next quest starts in 3600 seconds, yet the slot writes 1 h 1 min, because the clock
        // adds a minute even to a whole number of minutes.
        Assert.Equal((11002, QUEST_STATE_TYPE.WAITING_FOR_STARTING, "1 h 1 min"),
            (Slot(QUEST_GROUP_TYPE.GROUP_1).Quest!.Desc.QuestId, Slot(QUEST_GROUP_TYPE.GROUP_1).LastStateType, Slot(QUEST_GROUP_TYPE.GROUP_1).RemainingText));
        // The shown quest points count up to the account's, and the gauge follows them.
        W.RunUntil(() => UIAccountStatSyncManager.Instance!.DisplayQuestPoint == 15, MAX_FRAMES);
        Assert.Equal("15/100", Popup.QuestPoint.PointText);
        PressBack();
        Assert.False(Popup.IsShowing);
    }

    [Fact]
    public void A_success_answered_without_its_table_shows_no_reward_and_the_list_goes_on()
    {
        OpenWithCompletedQuest();
        Server.EnqueueAnswer(QuestAnswers.Success(null, nDelayFrames: 2));
        // Looks at the popup in every frame while the claim runs, since a reward flashed up for a
        // moment would be gone by the final check. The using declaration removes the hook when the
        // test ends.
        var listShown = new List<string>();
        using IDisposable hook = W.AddHook(FramePhase.Destroy, () =>
        {
            if (RewardPopup.IsShowing)
                listShown.Add(RewardPopup.RewardCount);
        });

        Slot(QUEST_GROUP_TYPE.GROUP_1).GetRewardButton.Press();
        AdsQuestion.OnBtnNoAd();
        W.RunUntil(() => Popup.State == PopupQuestGroupList.STATE_TYPE.IDLE, MAX_FRAMES);
        // Ten more frames give a late reward popup the chance to appear before its absence is
        // asserted.
        W.RunFrames(10);

        Assert.Single(QuestClaims);
        Assert.DoesNotContain("-1", listShown);
        Assert.False(RewardPopup.IsShowing);
    }

    /// <summary>
    /// 100 points fill the gauge. That refuses the quest, which gives points, but not the ruby
    /// bonus. A stored COMPLETE_RUBY state refuses even the ruby bonus at 0 points. With 99 points
    /// the quest claim still goes out, although its reward may pass 100.
    /// </summary>
    public static TheoryData<string, long, int, string?> Refusals => new()
    {
        // what is claimed, quest points held, stored quest-point reward state, the toast (none: sent)
        { "quest", 100, 0, "TMP_QUEST_POINT_MAX" },
        { "ruby bonus", 100, 0, null },
        { "ruby bonus", 0, (int)AccountInfo_QuestPointRewardV2.REWARD_STATE.COMPLETE_RUBY, "TMP_QUEST_POINT_REWARD_PENDING" },
        { "quest", 99, 0, null },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_full_gauge_refuses_claims_that_give_quest_points_and_a_pending_roulette_refuses_every_claim(string strClaim, long lQuestPoint, int nRewardState,
        string? strToastKey)
    {
        // Saved under the guest's id before the guest signs in, so the account starts with this
        // reward state.
        AccountLocalRecordSerializer_QuestPointRewardV2.Save(AccountInfoManager.ID_GUEST, new SRAccountLocalRecord_QuestPointRewardV2 { RewardState = nRewardState });
        OpenWithCompletedQuest(lQuestPoint);
        // Counted before the press, so that Skip below leaves only the toasts this claim has
        // caused.
        int nToasts = ToastMessageManager.Instance!.MessageList.Count;
        Button objButton = strClaim == "quest" ? Slot(QUEST_GROUP_TYPE.GROUP_1).GetRewardButton : Popup.DailyBonusV2SlotList[0].ClaimButton;

        objButton.Press();
        // The video question only comes up when a claim gets past the limits. Declining it lets an
        // allowed claim go on to the server.
        if (AdsQuestion.IsShowing)
            AdsQuestion.OnBtnNoAd();

        if (strToastKey == null)
        {
            Assert.Single(Server.SentRequestList);
            return;
        }
        Assert.Empty(Server.SentRequestList);
        Assert.Equal(LocalizationManager.Instance.GetUiString(strToastKey), ToastMessageManager.Instance.MessageList.Skip(nToasts).Single());
        Assert.Contains(Popup.PopupAnimator.History, p => p.Name == PopupQuestGroupList.SHAKE_TRIGGER);
        // A refusal must leave the button usable and the list idle, or the player could not claim
        // again later.
        Assert.True(objButton.Interactable);
        Assert.Equal(PopupQuestGroupList.STATE_TYPE.IDLE, Popup.State);
    }

    [Fact]
    public void A_watched_video_is_recorded_pending_and_after_a_failed_answer_the_next_claim_sends_at_once_with_its_ad_reward()
    {
        // Set before the list is opened, as the video has to be loaded by the time the claim
        // button is pressed.
        Ads.AutoFill = true;
        OpenWithCompletedQuest();
        Assert.True(AdMobManager.Instance!.IsRewardBasedVideoLoaded);
        Server.EnqueueAnswer(QuestAnswers.Failure());

        Slot(QUEST_GROUP_TYPE.GROUP_1).GetRewardButton.Press();
        AdsQuestion.OnBtnYesAd();
        // While the video plays, the game's sound is paused and its input blocked; both have to be
        // lifted again after the claim, even though it fails.
        Assert.True(Ads.IsShowing && AudioListener.Pause && InputBlock.Instance!.IsOpened);
        Assert.Empty(QuestClaims);
        Ads.FinishShow(bRewarded: true);
        W.RunUntil(() => Popup.State == PopupQuestGroupList.STATE_TYPE.IDLE, MAX_FRAMES);

        Assert.False(AudioListener.Pause || InputBlock.Instance.IsOpened);
        QuestDescriptor objQuest = Slot(QUEST_GROUP_TYPE.GROUP_1).Quest!.Desc;
        // The server refused the claim, but the watched video must not be lost, so its reward
        // stays pending for this quest.
        Assert.True(Account.PendingAdsRewardList.CheckIfPending(objQuest));
        Assert.Equal(AdsRewardDescriptorManager.CURRENT_REWARD_ID, Assert.Single(QuestClaims).AdsReward?.RewardId);

        Server.EnqueueAnswer(QuestAnswers.Success(QuestAnswers.QuestReward(11002, Stamp(60), 20, 10, 2, 10)));
        Slot(QUEST_GROUP_TYPE.GROUP_1).GetRewardButton.Press();
        // The pending reward takes the place of the question: the second claim goes out straight
        // away with the same reward id, and the show count stays at 1. Only the successful answer
        // clears the pending entry.
        Assert.False(AdsQuestion.IsShowing);
        Assert.Equal(1, Ads.ShowCount);
        Assert.Equal(AdsRewardDescriptorManager.CURRENT_REWARD_ID, QuestClaims[1].AdsReward?.RewardId);
        FinishRewardPopup();
        Assert.False(Account.PendingAdsRewardList.CheckIfPending(objQuest));
    }

    [Theory]
    // the player's answer in the video question, or the video's outcome
    [InlineData("cancel")]
    [InlineData("no video")]
    [InlineData("closed early")]
    public void Every_path_of_the_video_question_that_does_not_send_completes_the_claim_as_cancelled_and_the_list_returns_to_idle(string strPath)
    {
        // The closed early path needs a loaded video to interrupt, while the no video path must
        // find none, so this is chosen before the list opens.
        Ads.AutoFill = strPath != "no video";
        OpenWithCompletedQuest();
        if (strPath == "no video")
            Ads.AutoFill = null;

        Slot(QUEST_GROUP_TYPE.GROUP_1).GetRewardButton.Press();
        switch (strPath)
        {
            case "cancel":
                PressBack();
                break;
            case "no video":
                AdsQuestion.OnBtnYesAd();
                Assert.True(VideoAdForQuestReward.Instance!.ErrorPopup.IsShowing);
                // With no video to show, the wait before the next request for one stands at its
                // starting duration.
                Assert.Equal(AdMobManager.START_DURATION_FOR_REREQUEST_REWARDBASEDVIDEO, AdMobManager.Instance!.WaitDuration);
                VideoAdForQuestReward.Instance.ErrorPopup.OnBtnOK();
                break;
            default:
                AdsQuestion.OnBtnYesAd();
                // The video was shown but not watched to its reward, so it must count neither as a
                // claim nor as a pending reward.
                Ads.FinishShow(bRewarded: false);
                W.RunFrames(2);
                break;
        }

        Assert.Equal(PopupQuestGroupList.STATE_TYPE.IDLE, Popup.State);
        Assert.Empty(Server.SentRequestList);
        Assert.False(Account.PendingAdsRewardList.CheckIfPending(Slot(QUEST_GROUP_TYPE.GROUP_1).Quest!.Desc));
        Assert.True(Slot(QUEST_GROUP_TYPE.GROUP_1).GetRewardButton.Interactable || Slot(QUEST_GROUP_TYPE.GROUP_1).LastStateType == QUEST_STATE_TYPE.COMPLETED);
    }

    [Fact]
    public void The_badge_counts_completed_bonuses_and_chains_and_a_due_quest_point_step()
    {
        StoreGroup(QUEST_GROUP_TYPE.GROUP_1, 11001, 0, 3);
        StoreGroup(QUEST_GROUP_TYPE.GROUP_2, 12001, 0, 5);
        StoreGroup(QUEST_GROUP_TYPE.GROUP_3, 13001, 0, 1, lQuestPoint: 100);
        Guest();
        BuildLobbyPopups();
        LobbyQuestButton objButton = SceneObject.Find("LobbyQuestButton")!.GetComponent<LobbyQuestButton>()!;

        objButton.UpdateUI();
        // Three stored chains, 100 quest points and the daily bonuses add up to 6. Answering one
        // bonus with a next start 600 seconds ahead takes it out of the count and leaves 5.
        Assert.Equal((true, "6"), (objButton.IsBadgeShown, objButton.BadgeText));

        Account.QuestGroupList.OnServerResponseDailyBonusV2Reward(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, V2Answered(Stamp(600)));
        // UpdateUI is not called this time: the button has to notice the change by itself within
        // these 182 frames.
        W.RunFrames(3 * 60 + 2);
        Assert.Equal("5", objButton.BadgeText);
    }

    /// <summary>
    /// Makes a bonus request that already holds a successful answer, without going through the
    /// server. The payload is passed as Base64 because the response takes it as a string.
    /// </summary>
    static CGetDailyBonusV2RewardRequest V2Answered(long lNextStart)
    {
        var objRequest = new CGetDailyBonusV2RubyRewardRequest(null, null);
        byte[] aPayload = GameServerRequestPayload.Build(b => qxfb.SGetDailyBonusV2Reward.CreateSGetDailyBonusV2Reward(b, (ulong)lNextStart).Value);
        objRequest.OnResult(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, new ServerResponse(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, strPayload: Convert.ToBase64String(aPayload)));
        return objRequest;
    }

    /// <summary>
    /// The clock takes the full minutes plus one. 14370 seconds are 239 full minutes, so 240 or 4 h
    /// 0 min; 30 seconds give 1 min; 3600 give 61 minutes; 3541 give 59 + 1 = 60, written as 1 h 0
    /// min and not as 60 min.
    /// </summary>
    [Theory]
    // seconds to wait, the clock as the slots write it
    [InlineData(3 * 3600 + 59 * 60 + 30, "4 h 0 min")]
    [InlineData(30, "1 min")]
    [InlineData(3600, "1 h 1 min")]
    [InlineData(59 * 60 + 1, "1 h 0 min")]
    public void The_slot_clock_rounds_the_minutes_up_and_carries_sixty_into_the_hours(long lSeconds, string strClock) =>
        Assert.Equal(strClock, new QuestWaitingClock().Format(lSeconds));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_running_service_event_shows_its_tag_and_multipliers_and_the_claim_names_it(bool bEventRuns)
    {
        // Replaces the clock the events are judged by, and does so before the list is opened so
        // that the popups are built under the chosen date.
        morvane.vyr.serviceevent.ServiceEventManager.LocalNow = () => bEventRuns ? new DateTime(2030, 12, 25, 12, 0, 0, DateTimeKind.Local) : new DateTime(2026, 5, 4);
        try
        {
            OpenWithCompletedQuest();
            LobbyQuestButton objButton = SceneObject.Find("LobbyQuestButton")!.GetComponent<LobbyQuestButton>()!;
            objButton.UpdateUI();

            Assert.Equal((bEventRuns, bEventRuns ? "2" : ""), (Popup.IsEventTagShown, Popup.IsEventTagShown ? Popup.EventTagText : ""));
            Assert.Equal(bEventRuns, objButton.IsEventStyled);
            Slot(QUEST_GROUP_TYPE.GROUP_1).GetRewardButton.Press();
            // The event raises both multipliers by one: single becomes x2 and the video's x2
            // becomes x3.
            Assert.Equal(bEventRuns ? ("x2", "x3") : ("", "x2"), (AdsQuestion.WithoutAdsMultiply, AdsQuestion.WithAdsMultiply));
            AdsQuestion.OnBtnNoAd();
            Assert.Equal(bEventRuns ? 1002 : null, Assert.Single(QuestClaims).ServiceEventId);
        }
        finally
        {
            // The clock is static, so it is put back even if an assertion fails; otherwise later
            // tests would run on the fixed date.
            morvane.vyr.serviceevent.ServiceEventManager.LocalNow = () => DateTime.Now;
        }
    }

    // Built in English, shown after Korean is chosen: the list, its rewards' names, the roulette and the welcome gifts
    // read in Korean.
    [Fact]
    public void After_Korean_is_chosen_the_reward_screens_built_before_show_their_texts_in_Korean()
    {
        OpenWithCompletedQuest();
        Popup.Close();
        LocalizationManager.Instance.SetLanguage(SYSTEM_LANGUAGE.Korean);
        LobbyPopupManager objPopups = LobbyPopupManager.Instance!;

        Popup.Show();
        objPopups.i_popupQuestPointRewardRoulette!.Show(AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE);
        objPopups.i_popupWelcomeBonus!.Show();
        W.Step();

        string Text(Component objRoot, string strPath) => AppLayout.Find<Label>(objRoot.Transform, strPath).Text;
        // The expected words are written out here and not looked up, so a changed translation in
        // the string table has to be changed here as well.
        Assert.Equal(("퀘스트", "받기", "루비", "퀘스트 포인트"), (Text(Popup, "TitleBar/Title"), Text(Slot(QUEST_GROUP_TYPE.GROUP_1), "GetReward/Label"),
            Text(Slot(QUEST_GROUP_TYPE.GROUP_1), "Complete/RubyName"), Text(Slot(QUEST_GROUP_TYPE.GROUP_1), "Complete/PointName")));
        Assert.Equal("돌리기", Text(objPopups.i_popupQuestPointRewardRoulette, "NormalSpin/Label"));
        Assert.Equal("환영 선물", Text(objPopups.i_popupWelcomeBonus, "TitleBar/Heading"));
    }

    // The reward result lies over the whole screen: a tap anywhere, even a corner over the quest list, moves on.
    [Fact]
    public void A_tap_anywhere_on_the_screen_moves_the_reward_result_on_and_reaches_nothing_below_it()
    {
        UsePhoneScreen();
        OpenWithCompletedQuest();
        // Two rewards are needed: the tap is judged by the popup moving from the first, 15, to the
        // second, 10.
        RewardPopup.ShowRewardList([new RewardData { RewardType = REWARD_TYPE.RUBY, Count = 15, Multiply = 2 },
            new RewardData { RewardType = REWARD_TYPE.QUEST_POINT, Count = 10, Multiply = 1 }], null);
        W.RunUntil(() => RewardPopup.ClickHandlerState == PopupRewardResult.CLICK_HANDLER_STATE.WAITING_CLICK, MAX_FRAMES);
        // The count stays at 15 and the multiplier 2 is shown beside it; the popup does not write
        // the product 30.
        Assert.Equal(("15", true, "2"), (RewardPopup.RewardCount, RewardPopup.IsMultiplyShown, RewardPopup.RewardMultiply));

        Input.InjectPointer(PointerPhase.Down, 0, 20f, 20f);
        W.Step();
        Input.InjectPointer(PointerPhase.Up, 0, 20f, 20f);
        W.Step();

        W.RunUntil(() => RewardPopup.RewardCount == "10" && RewardPopup.IsRewardShown, 10);
        Assert.True(Popup.IsShowing);
        // The list is still open and its quest still unclaimed, so the tap was not passed on to
        // what lies under the reward popup.
        Assert.Equal(QUEST_STATE_TYPE.COMPLETED, Slot(QUEST_GROUP_TYPE.GROUP_1).LastStateType);
    }
}
