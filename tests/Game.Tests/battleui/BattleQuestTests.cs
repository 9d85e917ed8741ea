/*
 * Stores quest groups for an account, starts a battle on top of them and checks what the quest
 * button and popup display. The order matters: groups are stored before Guest, and the battle
 * starts after it, so both views find the quests in place. Time is moved by Advance, and frames
 * are then run so that the open popup can notice.
 */
using Game.Tests.battle;
using Game.Tests.meta;
using morvane.vyr;

namespace Game.Tests.battleui;

/// <summary>The battle's quest button and popup over the account's quests, which a battle only follows.</summary>
public sealed class BattleQuestTests : QuestTestBase
{
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    /// <summary>
    /// Single throws if a group has no slot or more than one, so a badly wired popup fails here.
    /// </summary>
    static UIQuestSlot Slot(QUEST_GROUP_TYPE eGroup) => PopupManager.QuestPopup!.i_QuestSlotList.Single(s => s.i_Group == eGroup).View!;

    [Fact]
    public void The_badge_counts_completed_groups_the_popup_shows_them_without_claim_or_reset_and_a_wait_that_runs_out_starts()
    {
        // Three stored states: group 1 has enough progress to be complete, group 2 stands at one
        // of five, and group 3 is still waiting to start.
        StoreGroup(QUEST_GROUP_TYPE.GROUP_1, 11001, 0, 3);
        StoreGroup(QUEST_GROUP_TYPE.GROUP_2, 12001, 0, 1);
        StoreGroup(QUEST_GROUP_TYPE.GROUP_3, 13001, Stamp(59));
        Guest();
        TestTurns.Start(TWO_CAPITALS);
        Back.SetupScene(null);
        Assert.Equal(QUEST_STATE_TYPE.COMPLETED, Quests.GetGroupQuest(QUEST_GROUP_TYPE.GROUP_1)!.State);
        BattleQuestButton objButton = PopupManager.QuestButton!;
        objButton.UpdateUI();
        Assert.Equal((true, "1", false), (objButton.i_goBadge!.ActiveSelf, objButton.i_txtBadge!.Text, objButton.IsEventStyled));

        objButton.i_btnShowPopup!.Press();
        PopupBattleSceneQuest objPopup = PopupManager.QuestPopup!;
        Assert.True(objPopup.IsShowing);
        Assert.False(Slot(QUEST_GROUP_TYPE.GROUP_1).GetRewardButton.SceneObject.ActiveSelf);
        Assert.Equal(("1/5", false), (Slot(QUEST_GROUP_TYPE.GROUP_2).ProgressText, Slot(QUEST_GROUP_TYPE.GROUP_2).IsResetShown));
        // A remaining wait of 59 reads as one minute, not zero.
        Assert.Equal((QUEST_STATE_TYPE.WAITING_FOR_STARTING, "1 min"), (Slot(QUEST_GROUP_TYPE.GROUP_3).LastStateType, Slot(QUEST_GROUP_TYPE.GROUP_3).RemainingText));

        Advance(59);
        // 182 frames are three seconds at 60 a second plus two frames, time for the open slot to
        // pick up the moved clock.
        W.RunFrames(3 * 60 + 2);
        Assert.Equal(QUEST_STATE_TYPE.STARTED, Slot(QUEST_GROUP_TYPE.GROUP_3).LastStateType);
        Assert.False(Slot(QUEST_GROUP_TYPE.GROUP_3).IsResetShown);

        // The popup must be the last handler on the stack, since the back press below goes to that
        // one.
        Assert.Same(objPopup, Back.Handlers[^1]);
        Back.Handlers[^1].OnBackButton();
        Assert.False(objPopup.IsShowing);
    }

    [Fact]
    public void With_nothing_complete_the_badge_hides_and_the_level_up_choice_keeps_the_popup_shut()
    {
        Guest();
        TestTurns.Start(TWO_CAPITALS);
        BattleQuestButton objButton = PopupManager.QuestButton!;
        objButton.UpdateUI();
        Assert.False(objButton.i_goBadge!.ActiveSelf);

        // Activating the object is enough to count as an open level-up choice. The click is then
        // refused with a toast, and goes through once the object is inactive again.
        PopupManager.CityLevelup!.SceneObject.SetActive(true);
        objButton.OnBtnClick();
        Assert.False(PopupManager.QuestPopup!.IsShowing);
        Assert.Equal(PopupConfirm.LocalizedOrKey("COMMON_0042"), ToastMessageManager.Instance!.MessageList.Last());
        PopupManager.CityLevelup.SceneObject.SetActive(false);
        objButton.OnBtnClick();
        Assert.True(PopupManager.QuestPopup.IsShowing);
    }
}
