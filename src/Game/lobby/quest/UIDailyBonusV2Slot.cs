/*
 * Shows a daily bonus whose group has one quest, either as a running clock or as a claim. The
 * group type must be set before Setup, which stores the popup and draws the reward, and before
 * UpdateUI, which reads the quest and switches the views. Between redraws UpdateWaitingState keeps
 * the clock going and calls UpdateUI when the time is up. The claim goes through the popup,
 * together with the multiply target found at the last redraw.
 */
using System.Globalization;
using morvane.vyr.serviceevent;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>A daily bonus of the second kind (rubies or an item): its clock while waiting, its claim once due.</summary>
public sealed class UIDailyBonusV2Slot : Component
{
    /// <summary>
    /// Setup, UpdateUI and the claim all look up their data by this group, so changing it later
    /// leaves the drawn reward behind.
    /// </summary>
    internal QUEST_GROUP_TYPE i_eQuestGroupType;
    SceneObject? i_goGetReward;
    Image? i_imgRewardGetReward;
    Label? i_txtQuestPointCountGetReward;
    SceneObject? i_goWaiting;
    Label? i_txtWaitingTime;
    Button? i_btnActive;
    Quest? m_objQuest;
    PopupQuestGroupList? m_objPopup;
    QUEST_STATE_TYPE m_eLastStateType;
    readonly QuestWaitingClock m_objClock = new();
    ServiceEventTarget? m_objServiceEventTarget;

    public override void Awake()
    {
        i_goGetReward = AppLayout.FindObject(Transform, "GetReward");
        i_imgRewardGetReward = AppLayout.Find<Image>(Transform, "GetReward/RewardIcon");
        i_txtQuestPointCountGetReward = AppLayout.Find<Label>(Transform, "GetReward/QuestPointCount");
        i_goWaiting = AppLayout.FindObject(Transform, "Waiting");
        i_txtWaitingTime = AppLayout.Find<Label>(Transform, "Waiting/WaitingTime");
        i_btnActive = AppLayout.Find<Button>(Transform, "Active");
        i_btnActive.OnClick.AddListener(OnBtnGetReward);
    }

    public QUEST_GROUP_TYPE Group => i_eQuestGroupType;

    public bool IsClaimShown => i_goGetReward!.ActiveSelf;

    public bool IsItemIconShown => i_imgRewardGetReward!.SceneObject.ActiveSelf;

    public string WaitingText => i_txtWaitingTime!.Text;

    public Button ClaimButton => i_btnActive!;

    public void Setup(PopupQuestGroupList objPopup)
    {
        m_objPopup = objPopup;
        // The group has a single quest, so its reward is drawn once.
        Quest? objQuest = QuestManager.Instance?.GetGroupQuest(i_eQuestGroupType);
        // With no running quest the group's initial quest supplies the descriptor, so the reward
        // can be drawn before a quest exists.
        QuestDescriptor? objDesc = objQuest?.Desc ?? QuestDescriptorManager.Instance.GetDescriptor(i_eQuestGroupType, AccountInfo_QuestGroupList.GetInitialQuestId(i_eQuestGroupType));
        if (objDesc == null)
            return;
        i_txtQuestPointCountGetReward!.Text = objDesc.Reward.QuestPoint.ToString(CultureInfo.InvariantCulture);
        IReadOnlyList<RewardDescriptor.RewardItemDescriptor>? listItem = objDesc.Reward.ItemList;
        // The pattern is false for a null list as well as an empty one, so reading the first item
        // below cannot fail; further items get no icon.
        bool bItem = listItem is { Count: > 0 };
        i_imgRewardGetReward!.SceneObject.SetActive(bItem);
        if (bItem)
            i_imgRewardGetReward.Sprite = QuestIcon.Item(listItem![0].ItemId);
    }

    public void UpdateUI()
    {
        m_objQuest = QuestManager.Instance?.GetGroupQuest(i_eQuestGroupType);
        m_objServiceEventTarget = ServiceEventManager.Instance.GetTarget(SERVICE_EVENT_TARGET_TYPE.DAILY_BONUS_RUBY_REWARD_MULTIPLAY) as DailyBonusRubyRewardMutiply;
        // Without a quest the views keep what they last showed, and the null field makes the
        // refresh and the claim do nothing.
        if (m_objQuest == null)
            return;
        m_eLastStateType = m_objQuest.State;
        bool bWaiting = m_eLastStateType == QUEST_STATE_TYPE.WAITING_FOR_STARTING;
        i_goGetReward!.SetActive(!bWaiting);
        i_goWaiting!.SetActive(bWaiting);
        i_btnActive!.Interactable = !bWaiting;
        if (bWaiting)
            UpdateWaitingClockUI(m_objQuest.RemainingSeconds);
    }

    public void UpdateWaitingState()
    {
        if (m_objQuest == null || m_eLastStateType != QUEST_STATE_TYPE.WAITING_FOR_STARTING)
            return;
        long lRemaining = m_objQuest.RemainingSeconds;
        // The stored state is still waiting at this point, so a full redraw is needed to read the
        // new one and bring up the claim.
        if (lRemaining <= 0)
            UpdateUI();
        else
            UpdateWaitingClockUI(lRemaining);
    }

    public void UpdateWaitingClockUI(long lSeconds) => i_txtWaitingTime!.Text = m_objClock.Format(lSeconds);

    public void OnBtnGetReward()
    {
        if (m_objPopup == null || m_objQuest == null || m_objQuest.State != QUEST_STATE_TYPE.COMPLETED)
            return;
        // Blocks a second click while the request runs; a refused request frees the button at
        // once, an accepted one leaves that to UpdateUI.
        i_btnActive!.Interactable = false;
        AdsRewardDescriptor? objAdsReward = AdsRewardDescriptorManager.Instance.GetDailyBonusV2Reward(i_eQuestGroupType);
        if (!m_objPopup.RequestDailyBonusV2(i_eQuestGroupType, m_objServiceEventTarget, objAdsReward, m_objQuest.Desc))
            i_btnActive.Interactable = true;
    }
}
