/*
 * Drives the slots of the quest popup and reads back what they display. The popup tests write
 * quest groups into the guest's stored record, call Guest() so that the account builds its quests
 * from that record, then build the popups and show them. The daily bonus tests at the end create
 * slots directly on a canvas and update them by hand. Time moves only through Advance, so a
 * waiting slot changes once the clock has moved and the slot is updated again, by frames or by a
 * direct call.
 */
using morvane.vyr;
using morvane.vyr.network.gameserver;

namespace Game.Tests.meta;

/// <summary>The slots of the quest list: the reset of a running chain quest, the daily bonuses of both kinds.</summary>
public sealed class QuestSlotTests : QuestTestBase
{
    static PopupQuestGroupList Popup => LobbyPopupManager.Instance!.i_popupQuestGroupList!;

    static UIQuestSlot Slot(QUEST_GROUP_TYPE eGroup) => Popup.QuestSlotList.Single(s => s.Group == eGroup);

    [Fact]
    public void Only_a_running_quest_offers_the_reset_and_a_confirmed_reset_swaps_it_and_waits_for_the_next_reset_time()
    {
        // The three groups cover the three states: 11001 with progress 3 is complete, 12001 with 1
        // of 5 is running, and 13001 starts 600 seconds ahead and so waits.
        StoreGroup(QUEST_GROUP_TYPE.GROUP_1, 11001, 0, 3);
        StoreGroup(QUEST_GROUP_TYPE.GROUP_2, 12001, 0, 1);
        StoreGroup(QUEST_GROUP_TYPE.GROUP_3, 13001, Stamp(600));
        Guest();
        BuildLobbyPopups();
        Popup.Show();
        Assert.Equal((false, true, false), (Slot(QUEST_GROUP_TYPE.GROUP_1).IsResetShown, Slot(QUEST_GROUP_TYPE.GROUP_2).IsResetShown,
            Slot(QUEST_GROUP_TYPE.GROUP_3).IsResetShown));
        Assert.Equal(("1/5", 0.2f), (Slot(QUEST_GROUP_TYPE.GROUP_2).ProgressText, Slot(QUEST_GROUP_TYPE.GROUP_2).ProgressFill));
        // Queued before the reset is confirmed, so the answer is ready when the request goes out.
        // It names 12005 as the new quest and a time one hour ahead.
        byte[] aAnswer = GameServerRequestPayload.Build(b => qxfb.SResetQuest.CreateSResetQuest(b, 12005, 5, (ulong)Stamp(3600)).Value);
        GameServer.Instance!.EnqueueAnswer(QuestAnswers.Success(aAnswer));

        Slot(QUEST_GROUP_TYPE.GROUP_2).OnBtnReset();
        PopupQuestReset objConfirm = LobbyPopupManager.Instance!.i_popupQuestReset!;
        Assert.True(objConfirm.IsShowing);
        // The slot's button just opens the confirmation; the request waits for the button of that
        // popup.
        Assert.Empty(GameServer.Instance.SentRequestList);
        objConfirm.OnBtnReset();
        Assert.Equal(PopupQuestGroupList.STATE_TYPE.REQUESTING_QUEST_RESET, Popup.State);
        W.RunUntil(() => Popup.State == PopupQuestGroupList.STATE_TYPE.IDLE, MAX_FRAMES);

        Assert.Equal((12005, QUEST_STATE_TYPE.STARTED, false), (Slot(QUEST_GROUP_TYPE.GROUP_2).Quest!.Desc.QuestId, Slot(QUEST_GROUP_TYPE.GROUP_2).LastStateType,
            Slot(QUEST_GROUP_TYPE.GROUP_2).IsResetShown));
        // 3600 seconds land exactly on the answered time, and the 182 frames let the slot pick up
        // the new clock.
        Advance(3600);
        W.RunFrames(3 * 60 + 2);
        Assert.True(Slot(QUEST_GROUP_TYPE.GROUP_2).IsResetShown);
    }

    [Fact]
    public void A_daily_bonus_of_the_second_kind_shows_its_clock_then_its_claim_and_hides_the_item_icon_without_an_item()
    {
        StoreGroup(QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY, 15001, Stamp(10));
        Guest();
        BuildLobbyPopups();
        Popup.Show();
        UIDailyBonusV2Slot objRuby = Popup.DailyBonusV2SlotList.Single(s => s.Group == QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY);
        UIDailyBonusV2Slot objItem = Popup.DailyBonusV2SlotList.Single(s => s.Group == QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM);

        // Ten seconds read as "1 min" because the clock text rounds up to whole minutes.
        Assert.Equal((false, "1 min", false), (objRuby.IsClaimShown, objRuby.WaitingText, objRuby.ClaimButton.Interactable));
        // No ITEM group was stored, so that bonus has no start time and can be claimed at once.
        Assert.Equal((false, true, true), (objRuby.IsItemIconShown, objItem.IsItemIconShown, objItem.IsClaimShown));
        Advance(10);
        W.RunFrames(3 * 60 + 2);
        Assert.True(objRuby.IsClaimShown && objRuby.ClaimButton.Interactable);
    }

    [Fact]
    public void The_first_daily_bonus_marks_the_days_before_the_current_one_complete_and_those_after_waiting_without_a_clock()
    {
        // Quest 10002 belongs to the second position, so index 0 lies before the current day and
        // index 2 after it.
        StoreGroup(QUEST_GROUP_TYPE.DAILY_BONUS, 10002, Stamp(10));
        Guest();
        BuildLobbyPopups();
        Platform.UI.Canvas canvas = AppLayout.Canvas("DailyBonusSlots", null, 0);
        UIDailyBonusSlot[] aSlot = Enumerable.Range(0, 3).Select(i => UIDailyBonusSlot.Create(canvas.Transform, i)).ToArray();
        foreach (UIDailyBonusSlot objSlot in aSlot)
        {
            objSlot.Setup(Popup);
            objSlot.UpdateUI();
        }

        Assert.True(aSlot[0].IsCompleteShown && !aSlot[0].IsWaitingShown);
        Assert.Equal((true, true, "1 min"), (aSlot[1].IsWaitingShown, aSlot[1].IsWaitingClockShown, aSlot[1].WaitingText));
        Assert.Equal((true, false, false), (aSlot[2].IsWaitingShown, aSlot[2].IsWaitingClockShown, aSlot[2].IsActiveShown));
        // No frames run here, so the slot has to be told to look at the clock again.
        Advance(10);
        aSlot[1].UpdateWaitingState();
        Assert.True(aSlot[1].IsActiveShown && !aSlot[1].IsWaitingShown);
    }

    [Fact]
    public void The_first_position_s_blocker_repeats_its_clock_while_it_waits()
    {
        // 7230 seconds are two hours and 30 seconds, and the rest rounds up to one minute.
        StoreGroup(QUEST_GROUP_TYPE.DAILY_BONUS, 10001, Stamp(2 * 3600 + 30));
        Guest();
        Platform.UI.Canvas canvas = AppLayout.Canvas("DailyBonusSlots", null, 0);
        UIDailyBonusSlot objSlot = UIDailyBonusSlot.Create(canvas.Transform, 0);

        objSlot.UpdateUI();

        Assert.True(objSlot.Blocker!.SceneObject.ActiveSelf);
        Assert.Equal(("2 h 1 min", "2 h 1 min"), (objSlot.WaitingText, objSlot.Blocker.Text));
    }
}
