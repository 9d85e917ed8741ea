/*
 * Shows the current quest of one quest group and passes its claim or reset to the quest popup.
 * UpdateUI fetches the quest, hides each view and then opens the one for its state, remembering
 * that state. UpdateWaitingState works from the remembered state between redraws: it moves the
 * clock of a waiting quest, offers the reset of a started one, and calls UpdateUI when a wait
 * ends. Create sets the group before the first redraw, and Setup must supply the popup, or both
 * buttons do nothing.
 */
using System.Globalization;
using morvane.vyr.serviceevent;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One quest chain in the quest list: waiting with its clock, running with its progress and reset, or complete with its claim.</summary>
public sealed class UIQuestSlot : Component
{
    QUEST_GROUP_TYPE i_Group;
    SceneObject? i_goActive;
    SceneObject? i_goInProgress;
    SceneObject? i_goComplete;
    SceneObject? i_goInactive;
    Label? i_txtQuestDesc;
    Label? i_txtProgressFront;
    Label? i_txtProgressBack;
    Label? i_txtInProgressRewardRuby;
    Label? i_txtInProgressRewardPoint;
    Label? i_txtCompleteRewardRuby;
    Label? i_txtCompleteRewardPoint;
    Label? i_txtRemaining;
    SceneObject? i_goInProgressRubyRewardMultiplySign;
    Label? i_txtInProgressRubyRewardMultiply;
    SceneObject? i_goCompleteRubyRewardMultiplySign;
    Label? i_txtCompleteRubyRewardMultiply;
    Image? i_imgIcon;
    Image? i_imgProgressFill;
    Button? i_btnGetReward;
    Button? i_btnReset;
    PopupQuestGroupList? m_objPopup;
    /// <summary>
    /// Fetched again by each UpdateUI and null when the group has no quest; the button handlers and
    /// the periodic refresh then return early.
    /// </summary>
    Quest? m_objQuest;
    /// <summary>
    /// What is on screen, not the live state: it moves only with UpdateUI, so a quest that
    /// completes meanwhile keeps its progress view until then.
    /// </summary>
    QUEST_STATE_TYPE m_eLastStateType;
    readonly QuestWaitingClock m_objClock = new();
    ServiceEventTarget? m_objServiceEventTarget;

    public static UIQuestSlot Create(Transform trfParent, string strName, QUEST_GROUP_TYPE eGroup)
    {
        UIQuestSlot objSlot = AppLayout.Build("UIQuestSlot", trfParent, strName).GetComponent<UIQuestSlot>()!;
        // Assigned once Build has returned, so Awake must not read the group; UpdateUI is the
        // first to need it.
        objSlot.i_Group = eGroup;
        return objSlot;
    }

    public override void Awake()
    {
        i_imgIcon = AppLayout.Find<Image>(Transform, "Icon");
        i_txtQuestDesc = AppLayout.Find<Label>(Transform, "Desc");
        i_goInactive = AppLayout.FindObject(Transform, "Inactive");
        i_txtRemaining = AppLayout.Find<Label>(Transform, "Inactive/Remaining");
        i_goActive = AppLayout.FindObject(Transform, "Active");
        i_imgProgressFill = AppLayout.Find<Image>(Transform, "Active/ProgressFill");
        i_txtProgressFront = AppLayout.Find<Label>(Transform, "Active/ProgressFront");
        i_txtProgressBack = AppLayout.Find<Label>(Transform, "Active/ProgressBack");
        i_goInProgress = AppLayout.FindObject(Transform, "Active/InProgress");
        i_txtInProgressRewardRuby = AppLayout.Find<Label>(Transform, "Active/InProgress/RewardRuby");
        i_txtInProgressRewardPoint = AppLayout.Find<Label>(Transform, "Active/InProgress/RewardPoint");
        i_goInProgressRubyRewardMultiplySign = AppLayout.FindObject(Transform, "Active/InProgress/RubyMultiplySign");
        i_txtInProgressRubyRewardMultiply = AppLayout.Find<Label>(Transform, "Active/InProgress/RubyMultiply");
        i_btnReset = AppLayout.Find<Button>(Transform, "Active/InProgress/Reset");
        i_goComplete = AppLayout.FindObject(Transform, "Active/Complete");
        i_txtCompleteRewardRuby = AppLayout.Find<Label>(Transform, "Active/Complete/RewardRuby");
        i_txtCompleteRewardPoint = AppLayout.Find<Label>(Transform, "Active/Complete/RewardPoint");
        i_goCompleteRubyRewardMultiplySign = AppLayout.FindObject(Transform, "Active/Complete/RubyMultiplySign");
        i_txtCompleteRubyRewardMultiply = AppLayout.Find<Label>(Transform, "Active/Complete/RubyMultiply");
        i_btnGetReward = AppLayout.Find<Button>(Transform, "Active/Complete/GetReward");
        // The handlers are attached once here and read the slot's fields at the click, so they
        // follow the quest when UpdateUI replaces it.
        i_btnGetReward.OnClick.AddListener(OnBtnGetReward);
        i_btnReset.OnClick.AddListener(OnBtnReset);
    }

    public QUEST_GROUP_TYPE Group => i_Group;

    public Quest? Quest => m_objQuest;

    public QUEST_STATE_TYPE LastStateType => m_eLastStateType;

    public string RemainingText => i_txtRemaining!.Text;

    public string ProgressText => i_txtProgressFront!.Text;

    public float ProgressFill => i_imgProgressFill!.FillAmount;

    public bool IsResetShown => i_btnReset!.SceneObject.ActiveSelf;

    public Button GetRewardButton => i_btnGetReward!;

    public void Setup(PopupQuestGroupList objPopup) => m_objPopup = objPopup;

    /// <summary>Off where the quests are only followed (in a battle): no claim and no reset.</summary>
    public bool ShowsButtons { get; set; } = true;

    public void UpdateUI()
    {
        m_objQuest = QuestManager.Instance?.GetGroupQuest(i_Group);
        // All views go off before the quest is checked, so a group without a quest leaves them
        // hidden, and a change of state never leaves two open.
        i_goActive!.SetActive(false);
        i_goInProgress!.SetActive(false);
        i_goComplete!.SetActive(false);
        i_goInactive!.SetActive(false);
        // The reset starts hidden on each redraw and is offered again further down, for a started
        // quest whose account may reset.
        i_btnReset!.SceneObject.SetActive(false);
        if (m_objQuest == null)
            return;
        m_eLastStateType = m_objQuest.State;
        // Null when no target is found or the cast fails; the signs and numbers of both reward
        // views are then hidden, and the claim passes null on.
        m_objServiceEventTarget = ServiceEventManager.Instance.GetTarget(SERVICE_EVENT_TARGET_TYPE.QUEST_RUBY_REWARD_MULTIPLAY) as QuestRubyRewardMultiply;
        QuestDescriptor objDesc = m_objQuest.Desc;
        i_txtQuestDesc!.Text = m_objQuest.DescStr;
        i_imgIcon!.Sprite = QuestIcon.Of(objDesc);
        bool bTarget = m_objServiceEventTarget != null;
        string strMultiply = bTarget ? m_objServiceEventTarget!.RubyMultiplyValue.ToString(CultureInfo.InvariantCulture) : "";
        i_goInProgressRubyRewardMultiplySign!.SetActive(bTarget);
        i_goCompleteRubyRewardMultiplySign!.SetActive(bTarget);
        i_txtInProgressRubyRewardMultiply!.SceneObject.SetActive(bTarget);
        i_txtCompleteRubyRewardMultiply!.SceneObject.SetActive(bTarget);
        i_txtInProgressRubyRewardMultiply.Text = strMultiply;
        i_txtCompleteRubyRewardMultiply.Text = strMultiply;
        string strRuby = objDesc.Reward.Ruby.ToString(CultureInfo.InvariantCulture);
        string strPoint = objDesc.Reward.QuestPoint.ToString(CultureInfo.InvariantCulture);
        switch (m_eLastStateType)
        {
            case QUEST_STATE_TYPE.WAITING_FOR_STARTING:
                i_goInactive.SetActive(true);
                UpdateWaitingClockUI(m_objQuest.RemainingSeconds);
                break;
            case QUEST_STATE_TYPE.STARTED:
                i_goActive.SetActive(true);
                i_goInProgress.SetActive(true);
                i_txtInProgressRewardRuby!.Text = strRuby;
                i_txtInProgressRewardPoint!.Text = strPoint;
                int nComplete = objDesc.CompleteProgressCount;
                int nProgress = m_objQuest.CurrentProgress;
                // The cast keeps the fraction: 3 of 12 fills 0.25, where integer division would
                // give 0. A quest with no count to reach shows an empty bar instead of dividing by
                // zero.
                i_imgProgressFill!.FillAmount = nComplete > 0 ? (float)nProgress / nComplete : 0f;
                i_txtProgressFront!.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", nProgress, nComplete);
                i_txtProgressBack!.Text = i_txtProgressFront.Text;
                UpdateResetButton();
                break;
            case QUEST_STATE_TYPE.COMPLETED:
                i_goActive.SetActive(true);
                i_goComplete.SetActive(true);
                i_txtCompleteRewardRuby!.Text = strRuby;
                i_txtCompleteRewardPoint!.Text = strPoint;
                // A claim disables this button, so it has to be enabled again for the next
                // completed quest shown in the same slot.
                i_btnGetReward!.Interactable = true;
                // Set both ways on each redraw, so a change of ShowsButtons takes effect at the
                // next UpdateUI.
                i_btnGetReward.SceneObject.SetActive(ShowsButtons);
                i_imgProgressFill!.FillAmount = 1f;
                // Both sides use the required count, so a quest that needs 12 reads 12/12 whatever
                // its own progress says, matching the full bar.
                i_txtProgressFront!.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{0}", objDesc.CompleteProgressCount);
                i_txtProgressBack!.Text = i_txtProgressFront.Text;
                break;
        }
    }

    /// <summary>Shows the reset once the account may reset again; only <see cref="UpdateUI"/> hides it.</summary>
    public void UpdateResetButton()
    {
        // The check for a button already shown comes before the account is asked, so repeated
        // refreshes cost little. Comparing with true makes a missing account count as not allowed.
        if (ShowsButtons && m_eLastStateType == QUEST_STATE_TYPE.STARTED && !i_btnReset!.SceneObject.ActiveSelf && AccountManager.CurrentAccount?.QuestGroupList.CanResetQuest == true)
            i_btnReset.SceneObject.SetActive(true);
    }

    public void UpdateWaitingState()
    {
        if (m_objQuest == null)
            return;
        // Completed quests have no case, as nothing in their view changes with time.
        switch (m_eLastStateType)
        {
            case QUEST_STATE_TYPE.STARTED:
                // The right to reset can return while the quest is running, so it is checked on
                // each refresh and not just on a redraw.
                UpdateResetButton();
                break;
            case QUEST_STATE_TYPE.WAITING_FOR_STARTING:
                long lRemaining = m_objQuest.RemainingSeconds;
                // When the wait ends the stored state is out of date; UpdateUI reads the live one
                // and swaps the clock for the view that fits it.
                if (lRemaining <= 0)
                    UpdateUI();
                else
                    UpdateWaitingClockUI(lRemaining);
                break;
        }
    }

    /// <summary>
    /// Takes seconds, and the clock rounds the minutes up: 90 seconds read as 2 minutes, and 0 or
    /// less as 1 minute.
    /// </summary>
    public void UpdateWaitingClockUI(long lSeconds) => i_txtRemaining!.Text = m_objClock.Format(lSeconds);

    public void OnBtnGetReward()
    {
        // Checks the live state rather than the stored one, so a click on a view that is behind
        // sends nothing.
        if (m_objPopup == null || m_objQuest == null || m_objQuest.State != QUEST_STATE_TYPE.COMPLETED)
            return;
        // Disabled before the request to keep a double click from claiming twice; if the popup
        // refuses, it is enabled again so the player can retry.
        i_btnGetReward!.Interactable = false;
        AdsRewardDescriptor? objAdsReward = AdsRewardDescriptorManager.Instance.GetQuestReward(m_objQuest.Group);
        if (!m_objPopup.RequestQuestReward((int)m_objQuest.Group, m_objQuest.Desc.QuestId, m_objServiceEventTarget, objAdsReward, m_objQuest.Desc))
            i_btnGetReward.Interactable = true;
    }

    public void OnBtnReset()
    {
        // A quest that completed after the last redraw may still show its reset; the live state
        // check stops that click from throwing away a finished quest.
        if (m_objPopup == null || m_objQuest == null || m_objQuest.State != QUEST_STATE_TYPE.STARTED)
            return;
        // The slot does not change its own view here; the new quest appears when UpdateUI next
        // runs.
        m_objPopup.RequestQuestReset(m_objQuest.Group, m_objQuest.Desc);
    }
}
