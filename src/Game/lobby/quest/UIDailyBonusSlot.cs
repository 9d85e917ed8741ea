/*
 * Draws one position of the daily bonus and passes its claim to the quest popup. UpdateUI compares
 * the slot's index with the position of the account's current quest id to choose the view, and
 * keeps the quest only when the two match. UpdateWaitingState is the light refresh between
 * redraws: it rewrites the clock from the kept quest and goes back to UpdateUI once the wait is
 * over. OnBtnGetReward needs both that quest and the popup from Setup. The blocker component at
 * the end repeats the clock text of the slot that owns it.
 */
using System.Globalization;
using morvane.vyr.serviceevent;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// One position of the first daily bonus, whose quest moves through three ids: before the current one it shows
/// complete, after it waiting without a clock, at it waiting with a clock or claimable. A screen that shows these
/// gives them the quest popup and asks them to redraw; without a popup the claim does nothing.
/// </summary>
public sealed class UIDailyBonusSlot : Component
{
    int i_nIndex;
    SceneObject? i_goWaiting;
    Label? i_txtWaitingTime;
    Label? i_txtWaitingRewardRuby;
    SceneObject? i_goWaitingRubyRewardMultiplySign;
    Label? i_txtWaitingRubyRewardMultiply;
    Label? i_txtWaitingRewardPoint;
    SceneObject? i_goWaitingIcon;
    SceneObject? i_goActive;
    Button? i_btnActive;
    Label? i_txtActiveRewardRuby;
    SceneObject? i_goActiveRubyRewardMultiplySign;
    Label? i_txtActiveRubyRewardMultiply;
    Label? i_txtActiveRewardPoint;
    SceneObject? i_goComplete;
    UIDailyBonusSlotBlocker? i_SlotBlocker;
    /// <summary>
    /// Set by UpdateUI when this slot is the current position and null otherwise, which stops both
    /// the clock refresh and the claim.
    /// </summary>
    Quest? m_objQuest;
    PopupQuestGroupList? m_objPopup;
    /// <summary>
    /// The state as of the last UpdateUI, not the live one; UpdateWaitingState relies on it, while
    /// the claim reads the quest's State again.
    /// </summary>
    QUEST_STATE_TYPE m_eLastStateType;
    readonly QuestWaitingClock m_objClock = new();
    ServiceEventTarget? m_objServiceEventTarget;
    QuestDescriptor? m_objQuestDesc;

    public static UIDailyBonusSlot Create(Transform trfParent, int nIndex)
    {
        UIDailyBonusSlot objSlot = AppLayout.Build("UIDailyBonusSlot", trfParent, "DailyBonusSlot" + nIndex.ToString(CultureInfo.InvariantCulture))
            .GetComponent<UIDailyBonusSlot>()!;
        // The index is set after Build, so Awake must not depend on it; UpdateUI and the claim do.
        objSlot.i_nIndex = nIndex;
        // Only the first position has the cover.
        if (nIndex != 0 && objSlot.i_SlotBlocker != null)
        {
            // The field is cleared along with the object, because later code reaches the cover
            // through a null check and would otherwise use a destroyed one.
            SceneObject.DestroyImmediate(objSlot.i_SlotBlocker.SceneObject);
            objSlot.i_SlotBlocker = null;
        }
        return objSlot;
    }

    public override void Awake()
    {
        i_goWaiting = AppLayout.FindObject(Transform, "Waiting");
        i_txtWaitingTime = AppLayout.Find<Label>(Transform, "Waiting/Time");
        i_txtWaitingRewardRuby = AppLayout.Find<Label>(Transform, "Waiting/Ruby");
        i_goWaitingRubyRewardMultiplySign = AppLayout.FindObject(Transform, "Waiting/RubyMultiplySign");
        i_txtWaitingRubyRewardMultiply = AppLayout.Find<Label>(Transform, "Waiting/RubyMultiply");
        i_txtWaitingRewardPoint = AppLayout.Find<Label>(Transform, "Waiting/PointBox/Point");
        i_goWaitingIcon = AppLayout.FindObject(Transform, "Waiting/Icon");
        i_goActive = AppLayout.FindObject(Transform, "Active");
        i_btnActive = AppLayout.Find<Button>(Transform, "Active/Claim");
        i_txtActiveRewardRuby = AppLayout.Find<Label>(Transform, "Active/Ruby");
        i_goActiveRubyRewardMultiplySign = AppLayout.FindObject(Transform, "Active/RubyMultiplySign");
        i_txtActiveRubyRewardMultiply = AppLayout.Find<Label>(Transform, "Active/RubyMultiply");
        i_txtActiveRewardPoint = AppLayout.Find<Label>(Transform, "Active/PointBox/Point");
        i_goComplete = AppLayout.FindObject(Transform, "Complete");
        i_SlotBlocker = SceneObject.GetComponentInChildren<UIDailyBonusSlotBlocker>(true);
        i_btnActive.OnClick.AddListener(OnBtnGetReward);
    }

    public bool IsWaitingShown => i_goWaiting!.ActiveSelf;

    public bool IsWaitingClockShown => i_txtWaitingTime!.SceneObject.ActiveSelf;

    public bool IsActiveShown => i_goActive!.ActiveSelf;

    public bool IsCompleteShown => i_goComplete!.ActiveSelf;

    public string WaitingText => i_txtWaitingTime!.Text;

    public UIDailyBonusSlotBlocker? Blocker => i_SlotBlocker;

    public void Setup(PopupQuestGroupList objPopup) => m_objPopup = objPopup;

    public void UpdateUI()
    {
        m_objQuest = null;
        // Looked up by index until found and then kept, as a slot's position and so its quest id
        // stay the same; a null result is tried again on the next redraw.
        m_objQuestDesc ??= QuestDescriptorManager.Instance.GetDescriptor(QUEST_GROUP_TYPE.DAILY_BONUS, QuestDescriptorManager.DAILY_BONUS_ID_LIST[i_nIndex]);
        m_eLastStateType = QUEST_STATE_TYPE.WAITING_FOR_STARTING;
        // The cast gives null when there is no target or it has another type, and null hides the
        // multiply signs below.
        m_objServiceEventTarget = ServiceEventManager.Instance.GetTarget(SERVICE_EVENT_TARGET_TYPE.DAILY_BONUS_RUBY_REWARD_MULTIPLAY) as DailyBonusRubyRewardMutiply;
        if (m_objQuestDesc == null)
            return;
        string strRuby = m_objQuestDesc.Reward.Ruby.ToString(CultureInfo.InvariantCulture);
        i_txtWaitingRewardRuby!.Text = strRuby;
        i_txtActiveRewardRuby!.Text = strRuby;
        bool bPoint = m_objQuestDesc.Reward.QuestPoint > 0;
        // The label's parent is switched, so the whole point box disappears with the number when
        // the quest gives no points.
        i_txtWaitingRewardPoint!.Transform.Parent!.SceneObject.SetActive(bPoint);
        i_txtActiveRewardPoint!.Transform.Parent!.SceneObject.SetActive(bPoint);
        if (bPoint)
        {
            i_txtWaitingRewardPoint.Text = m_objQuestDesc.Reward.QuestPoint.ToString(CultureInfo.InvariantCulture);
            i_txtActiveRewardPoint.Text = i_txtWaitingRewardPoint.Text;
        }
        bool bTarget = m_objServiceEventTarget != null;
        i_goWaitingRubyRewardMultiplySign!.SetActive(bTarget);
        i_goActiveRubyRewardMultiplySign!.SetActive(bTarget);
        i_txtWaitingRubyRewardMultiply!.Text = bTarget ? m_objServiceEventTarget!.RubyMultiplyValue.ToString(CultureInfo.InvariantCulture) : "";
        i_txtActiveRubyRewardMultiply!.Text = i_txtWaitingRubyRewardMultiply.Text;
        // With the second id current, nCurrent is 1: slot 0 shows complete, slot 1 is current and
        // slot 2 waits. An id that is not in the list gives -1, so each slot then counts as later
        // and waits without a clock.
        int nCurrent = QuestDescriptorManager.DAILY_BONUS_ID_LIST.ToList().IndexOf(AccountManager.CurrentAccount?.QuestGroupList.GetQuestId(QUEST_GROUP_TYPE.DAILY_BONUS) ?? 0);
        if (i_nIndex < nCurrent)
        {
            i_goComplete!.SetActive(true);
            i_goWaiting!.SetActive(false);
            i_goActive!.SetActive(false);
        }
        else if (i_nIndex > nCurrent)
        {
            i_goWaiting!.SetActive(true);
            i_goWaitingIcon!.SetActive(false);
            i_txtWaitingTime!.SceneObject.SetActive(false);
            i_goActive!.SetActive(false);
            i_goComplete!.SetActive(false);
        }
        else
        {
            m_objQuest = QuestManager.Instance?.GetGroupQuest(QUEST_GROUP_TYPE.DAILY_BONUS);
            // Without a quest the current slot is drawn as waiting, with a clock made from 0
            // seconds, which reads as 1 minute.
            m_eLastStateType = m_objQuest?.State ?? QUEST_STATE_TYPE.WAITING_FOR_STARTING;
            i_goComplete!.SetActive(false);
            if (m_eLastStateType == QUEST_STATE_TYPE.WAITING_FOR_STARTING)
            {
                i_goActive!.SetActive(false);
                i_goWaiting!.SetActive(true);
                i_goWaitingIcon!.SetActive(true);
                i_txtWaitingTime!.SceneObject.SetActive(true);
                i_SlotBlocker?.SceneObject.SetActive(true);
                UpdateWaitingClockUI(m_objQuest?.RemainingSeconds ?? 0);
                // Leaves before the last line of the method, which hides the cover; this is the
                // one branch where the cover stays visible.
                return;
            }
            // Any state other than waiting opens the claim view, but the click handler still
            // demands COMPLETED.
            i_goActive!.SetActive(true);
            i_goWaiting!.SetActive(false);
            i_btnActive!.Interactable = true;
        }
        i_SlotBlocker?.SceneObject.SetActive(false);
    }

    public void UpdateWaitingState()
    {
        if (m_objQuest == null || m_eLastStateType != QUEST_STATE_TYPE.WAITING_FOR_STARTING)
            return;
        long lRemaining = m_objQuest.RemainingSeconds;
        // At zero the quest and its state have to be read again, since the stored state would keep
        // the slot waiting. Should the state still be waiting, UpdateUI just writes the clock
        // again.
        if (lRemaining <= 0)
            UpdateUI();
        else
            UpdateWaitingClockUI(lRemaining);
    }

    public void UpdateWaitingClockUI(long lSeconds)
    {
        // The clock rounds up: 3599 seconds give 1 hour 0 minutes, and 3600 seconds give 1 hour 1
        // minute. The cover gets the finished text, so the two cannot differ.
        i_txtWaitingTime!.Text = m_objClock.Format(lSeconds);
        i_SlotBlocker?.UpdateUI(i_txtWaitingTime.Text);
    }

    public void OnBtnGetReward()
    {
        // The quest was stored at the last redraw, so its state and its position are checked again
        // at the click; a screen that is behind sends no claim.
        if (m_objPopup == null || m_objQuest == null || m_objQuest.State != QUEST_STATE_TYPE.COMPLETED
            || QuestDescriptorManager.DAILY_BONUS_ID_LIST.ToList().IndexOf(m_objQuest.Desc.QuestId) != i_nIndex)
            return;
        // Disabled before the request so that a second click cannot send it twice. A false result
        // enables it again; after true it stays disabled until UpdateUI draws the claim again.
        i_btnActive!.Interactable = false;
        AdsRewardDescriptor? objAdsReward = AdsRewardDescriptorManager.Instance.GetDailyBonusReward(i_nIndex);
        if (!m_objPopup.RequestDailyBonus(i_nIndex, m_objServiceEventTarget, objAdsReward, m_objQuest.Desc))
            i_btnActive.Interactable = true;
    }
}

/// <summary>The cover over the first daily-bonus position while it waits, repeating its clock.</summary>
public sealed class UIDailyBonusSlotBlocker : Component
{
    Label? i_txtWaitingTime;

    public override void Awake() => i_txtWaitingTime = AppLayout.Find<Label>(Transform, "Time");

    public string Text => i_txtWaitingTime!.Text;

    public void UpdateUI(string strText) => i_txtWaitingTime!.Text = strText;
}
