/*
 * Shows the quest list and carries each claim through a small state machine held in m_eState. A
 * Request method leaves IDLE and sends a request, directly or by way of the video question;
 * OnServerResponse picks its branch from the state, shows the rewards and returns to IDLE through
 * Idle. The gauge and slots are handed this popup in SetupSlots, which Create calls once the chain
 * slots exist. While idle, a timer refreshes the slots' waiting state.
 */
using System.Globalization;
using morvane.vyr.network.gameserver;
using morvane.vyr.serviceevent;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The lobby's quest list: the gauge, the two daily bonuses and the three quest chains. It runs one claim at a
/// time; a claim is checked here first, may go through the video question, and after a success the reward
/// popup runs before the slots redraw. It closes only while idle.
/// </summary>
public sealed class PopupQuestGroupList : Component, IBackButtonHandler
{
    /// <summary>
    /// The step of the claim in hand. IDLE is the only value that lets a new request start, the
    /// list close or the waiting refresh run, so every path out of a request has to come back to
    /// it.
    /// </summary>
    public enum STATE_TYPE
    {
        IDLE = 0,
        REQUESTING_DAILY_BONUS = 1,
        REQUESTING_QUEST = 2,
        REQUESTING_QUEST_POINT = 3,
        REQUESTING_QUEST_POINT_V2 = 4,
        REQUESTING_QUEST_RESET = 5,
        REQUESTING_DAILY_BONUS_V2 = 6,
        PROCESSING_REWARD = 7,
    }

    public const float STATE_UPDATE_DURATION = 3.0f;
    public const string SHAKE_TRIGGER = "shake";

    Button? i_btnClose;
    Animator? i_animPopup;
    UIQuestPoint? i_QuestPoint;
    UIDailyBonusV2Slot[] i_DailyBonusV2SlotList = Array.Empty<UIDailyBonusV2Slot>();
    /// <summary>
    /// Filled by SetupSlots rather than Awake, because Create adds these slots after the layout is
    /// built. The empty array lets loops run harmlessly before then.
    /// </summary>
    UIQuestSlot[] i_QuestSlotList = Array.Empty<UIQuestSlot>();
    SceneObject? i_goEvent;
    Label? i_txtEventRubyMultiplyer;
    Label? i_txtEventEndDate;
    STATE_TYPE m_eState;
    readonly StateUpdateTimer m_objStateUpdate = new(STATE_UPDATE_DURATION);

    /// <summary>
    /// The order here is the order on screen, and the position gives the slot's name: GROUP_1 at
    /// index 0 becomes "QuestSlot1".
    /// </summary>
    static readonly QUEST_GROUP_TYPE[] s_aChainGroup = { QUEST_GROUP_TYPE.GROUP_1, QUEST_GROUP_TYPE.GROUP_2, QUEST_GROUP_TYPE.GROUP_3 };

    public static PopupQuestGroupList Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("PopupQuestGroupList", trfParent);
        // The chains' slots are the list slot the battle's quest popup shows too: built into the list after the gauge.
        Transform trfGauge = AppLayout.FindObject(go.Transform, "QuestPoint").Transform;
        for (int i = 0; i < s_aChainGroup.Length; ++i)
        {
            UIQuestSlot objSlot = UIQuestSlot.Create(trfGauge.Parent!, "QuestSlot" + (i + 1).ToString(CultureInfo.InvariantCulture), s_aChainGroup[i]);
            // The offset by i keeps the chains in order right below the gauge: with the gauge at
            // index 2, the slots land at 3, 4 and 5.
            objSlot.Transform.SetSiblingIndex(trfGauge.GetSiblingIndex() + 1 + i);
        }
        PopupQuestGroupList objPopup = go.GetComponent<PopupQuestGroupList>()!;
        objPopup.SetupSlots();
        return objPopup;
    }

    public override void Awake()
    {
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_animPopup = SceneObject.GetComponent<Animator>();
        i_QuestPoint = SceneObject.GetComponentInChildren<UIQuestPoint>(true);
        i_DailyBonusV2SlotList = SceneObject.GetComponentsInChildren<UIDailyBonusV2Slot>(true).ToArray();
        i_goEvent = AppLayout.FindObject(Transform, "Event");
        i_txtEventRubyMultiplyer = AppLayout.Find<Label>(Transform, "Event/RubyMultiplyer");
        i_txtEventEndDate = AppLayout.Find<Label>(Transform, "Event/EndDate");
        i_btnClose.OnClick.AddListener(Close);
    }

    // Once the whole list is built and awake: the parts learn their popup, and the daily bonuses draw their rewards.
    void SetupSlots()
    {
        // Must come before the Setup loops below, which would otherwise run over an empty list and
        // leave the chain slots without their popup.
        i_QuestSlotList = SceneObject.GetComponentsInChildren<UIQuestSlot>(true).ToArray();
        i_QuestPoint?.Setup(this);
        foreach (UIDailyBonusV2Slot objSlot in i_DailyBonusV2SlotList)
            objSlot.Setup(this);
        foreach (UIQuestSlot objSlot in i_QuestSlotList)
            objSlot.Setup(this);
    }

    public STATE_TYPE State => m_eState;

    public bool IsShowing => SceneObject.ActiveSelf;

    public UIQuestPoint QuestPoint => i_QuestPoint!;

    public IReadOnlyList<UIQuestSlot> QuestSlotList => i_QuestSlotList;

    public IReadOnlyList<UIDailyBonusV2Slot> DailyBonusV2SlotList => i_DailyBonusV2SlotList;

    public Animator PopupAnimator => i_animPopup!;

    public bool IsEventTagShown => i_goEvent!.ActiveSelf;

    public string EventTagText => i_txtEventRubyMultiplyer!.Text;

    /// <summary>
    /// Opening resets the state to IDLE whatever it was, then redraws the gauge and all slots,
    /// since the timer in Update only refreshes waiting states. The back-button handler added at
    /// the end is removed again by Close.
    /// </summary>
    public void Show()
    {
        m_eState = STATE_TYPE.IDLE;
        m_objStateUpdate.Restart();
        SceneObject.SetActive(true);
        i_QuestPoint!.UpdateUI();
        foreach (UIDailyBonusV2Slot objSlot in i_DailyBonusV2SlotList)
            objSlot.UpdateUI();
        foreach (UIQuestSlot objSlot in i_QuestSlotList)
            objSlot.UpdateUI();
        List<ServiceEvent>? listEvent = ServiceEventManager.Instance.GetTagImgDisplayingEventList(ServiceEvent.EVENT_ICON_DISPLAY_POSITION.QUEST_POPUP);
        // Only the first displayed event supplies the tag's multiplier and end date. A null or
        // empty list hides the tag, and its labels keep their old text.
        if (listEvent is { Count: > 0 })
        {
            i_txtEventRubyMultiplyer!.Text = listEvent[0].EventTagImgDisplayValue.ToString(CultureInfo.InvariantCulture);
            i_txtEventEndDate!.Text = LocalizationManager.Instance.GetUiString(listEvent[0].EventTagImgEndDateStrKey);
            i_goEvent!.SetActive(true);
        }
        else
            i_goEvent!.SetActive(false);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public void Close()
    {
        // Returns before the handler is removed, so during a claim the list stays both visible and
        // registered for the back button.
        if (m_eState != STATE_TYPE.IDLE)
            return;
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }

    public void OnBackButton() => Close();

    public override void Update()
    {
        // Checked before the timer, so it is not ticked during a claim and the slots are not
        // refreshed under a running request or reward popup.
        if (m_eState != STATE_TYPE.IDLE)
            return;
        if (!m_objStateUpdate.Tick())
            return;
        foreach (UIDailyBonusV2Slot objSlot in i_DailyBonusV2SlotList)
            objSlot.UpdateWaitingState();
        foreach (UIQuestSlot objSlot in i_QuestSlotList)
            objSlot.UpdateWaitingState();
    }

    /// <summary>The limits the player can fix first: a full gauge, or a roulette not yet spun.</summary>
    public bool CheckCanRequestReward(QuestDescriptor objDesc)
    {
        // Without an account the answer is a silent no; the two refusals below also tell the
        // player why.
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        if (objAccount == null)
            return false;
        // Only a gauge that is already full blocks the claim, and only if the quest gives points.
        // With a maximum of 100, a gauge at 100 refuses a quest worth 10 points but lets one worth
        // 0 pass, and a gauge at 95 still accepts the 10.
        if (objDesc.Reward.QuestPoint > 0 && objAccount.QuestGroupList.QuestPoint >= ConfigParam.GetLong(ConfigParam.Id.QuestPointV2Max))
            return Refuse("TMP_QUEST_POINT_MAX");
        // Only the two roulette kinds block further claims; a waiting RUBY reward does not.
        if (objAccount.QuestPointRewardV2.CurrentRewardType is AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE or AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE_ADS)
            return Refuse("TMP_QUEST_POINT_REWARD_PENDING");
        return true;
    }

    /// <summary>
    /// Shows the reason as a toast and shakes the list; it returns false so that a check can refuse
    /// in one statement.
    /// </summary>
    bool Refuse(string strKey)
    {
        ToastMessageManager.Show(LocalizationManager.Instance.GetUiString(strKey));
        i_animPopup!.SetTrigger(SHAKE_TRIGGER);
        return false;
    }

    /// <summary>
    /// The order of the tests matters. The state comes first, so a tap during a claim brings no
    /// toast or shake, and CheckCanRequestReward has ruled out a null account before NetworkMgr is
    /// reached.
    /// </summary>
    bool CanStartClaim(QuestDescriptor objDesc) =>
        m_eState == STATE_TYPE.IDLE && CheckCanRequestReward(objDesc) && AccountManager.CurrentAccount!.NetworkMgr.CheckCanSendGameApiRequest();

    /// <summary>
    /// True means that the claim was started, not that it was granted; the outcome arrives later in
    /// OnServerResponse. False means that nothing was sent and the state is unchanged.
    /// </summary>
    public bool RequestDailyBonus(int nIndex, ServiceEventTarget? objTarget, AdsRewardDescriptor? objAdsReward, QuestDescriptor objDesc)
    {
        if (!CanStartClaim(objDesc))
            return false;
        // Set before Send, because OnServerResponse chooses its branch from the state and would
        // drop an answer that found it IDLE.
        m_eState = STATE_TYPE.REQUESTING_DAILY_BONUS;
        return Send(new CGetDailyBonusRewardRequest(nIndex, objTarget?.ParentServiceEvent.Id, objAdsReward), objDesc, objTarget, objAdsReward);
    }

    public bool RequestDailyBonusV2(QUEST_GROUP_TYPE eGroup, ServiceEventTarget? objTarget, AdsRewardDescriptor? objAdsReward, QuestDescriptor objDesc)
    {
        // Any group other than the two daily bonuses is turned away before CanStartClaim, and so
        // without a toast.
        if (eGroup is not (QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY or QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM) || !CanStartClaim(objDesc))
            return false;
        m_eState = STATE_TYPE.REQUESTING_DAILY_BONUS_V2;
        // Stays null when no service event applies to the claim.
        int? nEvent = objTarget?.ParentServiceEvent.Id;
        ClientGameApiRequest objRequest = eGroup == QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY
            ? new CGetDailyBonusV2RubyRewardRequest(nEvent, objAdsReward)
            : new CGetDailyBonusV2ItemRewardRequest(nEvent, objAdsReward);
        return Send(objRequest, objDesc, objTarget, objAdsReward);
    }

    public bool RequestQuestReward(int nGroupId, int nQuestId, ServiceEventTarget? objTarget, AdsRewardDescriptor? objAdsReward, QuestDescriptor objDesc)
    {
        if (!CanStartClaim(objDesc))
            return false;
        m_eState = STATE_TYPE.REQUESTING_QUEST;
        return Send(new CGetQuestRewardRequest(nGroupId, nQuestId, objTarget?.ParentServiceEvent.Id, objAdsReward), objDesc, objTarget, objAdsReward);
    }

    // A video already watched whose reward is still pending goes out at once, with its ad reward.
    bool Send(ClientGameApiRequest objRequest, QuestDescriptor objDesc, ServiceEventTarget? objTarget, AdsRewardDescriptor? objAdsReward)
    {
        // Attached before the branch, so the request carries its callback whether it is sent here
        // or handed to the video flow.
        objRequest.AddCompleteCallback(OnServerResponse);
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        // The video question is asked only if an ad reward is offered, none is pending for this
        // quest and the video flow exists. In every other case, such as a null ad reward, the
        // request is sent directly.
        if (objAdsReward != null && !objAccount.PendingAdsRewardList.CheckIfPending(objDesc) && VideoAdForQuestReward.Instance is VideoAdForQuestReward objVideo)
            objVideo.StartAsk(objDesc, objTarget, objAdsReward, objRequest);
        else
            objAccount.NetworkMgr.SendGameApiRequest(objRequest);
        return true;
    }

    /// <summary>
    /// Collects the reward of the gauge itself, so it does not go through CheckCanRequestReward,
    /// which would refuse while a roulette is waiting. A call during another claim, or without an
    /// account, is ignored.
    /// </summary>
    public void RequestQuestPointReward(AccountInfo_QuestPointRewardV2.REWARD_TYPE eRewardType, int nServiceEventId)
    {
        if (m_eState != STATE_TYPE.IDLE || AccountManager.CurrentAccount is not AccountInfo objAccount)
            return;
        m_eState = STATE_TYPE.REQUESTING_QUEST_POINT_V2;
        var objRequest = new CGetQuestPointRewardV2Request(eRewardType, nServiceEventId, 0);
        objRequest.AddCompleteCallback(OnServerResponse);
        objAccount.NetworkMgr.SendGameApiRequest(objRequest);
    }

    public void RequestQuestReset(QUEST_GROUP_TYPE eGroup, QuestDescriptor objDesc)
    {
        if (m_eState != STATE_TYPE.IDLE || LobbyPopupManager.Instance?.i_popupQuestReset is not PopupQuestReset objPopup)
            return;
        // The state stays IDLE while the question is open; only the confirmation below starts the
        // request.
        objPopup.Show(objDesc, () =>
        {
            // Tested again because time passes between the question and the answer: another claim
            // may have started or the account may be gone.
            if (m_eState != STATE_TYPE.IDLE || AccountManager.CurrentAccount is not AccountInfo objAccount)
                return;
            m_eState = STATE_TYPE.REQUESTING_QUEST_RESET;
            var objRequest = new CResetQuestRequest((int)eGroup, objDesc.QuestId);
            objRequest.AddCompleteCallback(OnServerResponse);
            objAccount.NetworkMgr.SendGameApiRequest(objRequest);
        });
    }

    /// <summary>
    /// Receives the answer to every request this list sends. The state says which claim it belongs
    /// to, and the type test in the branch then gives access to that request's results. A failure
    /// skips the reward popup and goes back to IDLE.
    /// </summary>
    public void OnServerResponse(ClientGameApiRequest objRequest, ClientGameApiRequest.REQUEST_SEND_RESULT_CODE eSendResult,
        GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        // Both levels have to succeed: the request must have been delivered, and the game server
        // must have accepted it.
        bool bSuccess = eSendResult == ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.SUCCESS && eResultCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS;
        switch (m_eState)
        {
            case STATE_TYPE.REQUESTING_DAILY_BONUS:
                if (!bSuccess || objRequest is not CGetDailyBonusRewardRequest objDaily)
                {
                    Idle(bDailyBonusSlots: true);
                    return;
                }
                // The slots are redrawn in the callback, after the reward popup is done, so they
                // do not change while it is showing. The gauge sound plays only if points were
                // gained.
                ShowRewards(QuestRewardList.RubyAndQuestPoint(objDaily.ResultRewardRuby, objDaily.ResultRewardRubyMultiply, objDaily.ResultRewardQuestPoint),
                    () => Idle(bDailyBonusSlots: true, bGaugeSound: objDaily.ResultRewardQuestPoint > 0));
                return;
            case STATE_TYPE.REQUESTING_QUEST:
                if (!bSuccess || objRequest is not CGetQuestRewardRequest objQuest)
                {
                    Idle(bQuestSlots: true);
                    return;
                }
                ShowRewards(QuestRewardList.RubyAndQuestPoint(objQuest.ResultRewardRuby, objQuest.ResultRewardRubyMultiply, objQuest.ResultRewardQuestPoint),
                    () => Idle(bQuestSlots: true, bGaugeSound: objQuest.ResultRewardQuestPoint > 0));
                return;
            case STATE_TYPE.REQUESTING_QUEST_POINT_V2:
                if (!bSuccess || objRequest is not CGetQuestPointRewardV2Request objPoint)
                {
                    Idle();
                    return;
                }
                // Done before the reward popup opens, whereas the list's own gauge is redrawn only
                // when Idle runs afterwards.
                UIAccountStatSyncManager.Instance?.SyncQuestPointImmediately();
                ShowRewards(new List<RewardData>().AddRuby(objPoint.ResultReward).AddItems(objPoint.ResultReward), () =>
                {
                    // Idle comes first, so the list is already free when the roulette opens over
                    // it. The reward type is read only now, after the claim, and only ROULETTE
                    // opens the wheel, not ROULETTE_ADS.
                    Idle();
                    if (AccountManager.CurrentAccount?.QuestPointRewardV2.CurrentRewardType == AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE)
                        LobbyPopupManager.Instance?.i_popupQuestPointRewardRoulette?.Show(AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE);
                });
                return;
            case STATE_TYPE.REQUESTING_QUEST_RESET:
                // A refused reset leaves the slots as they are. No reward is involved, so the
                // state goes straight back to IDLE without the gauge redraw in Idle.
                if (bSuccess)
                {
                    foreach (UIQuestSlot objSlot in i_QuestSlotList)
                        objSlot.UpdateUI();
                }
                m_eState = STATE_TYPE.IDLE;
                return;
            case STATE_TYPE.REQUESTING_DAILY_BONUS_V2:
                if (!bSuccess || objRequest is not CGetDailyBonusV2RewardRequest objDailyV2)
                {
                    Idle(bDailyBonusSlots: true);
                    return;
                }
                // False if the result or its quest points are null, or if the amount is 0.
                bool bPoint = objDailyV2.ResultReward?.QuestPoint is { Amount: > 0 };
                ShowRewards(new List<RewardData>().AddRuby(objDailyV2.ResultReward).AddItems(objDailyV2.ResultReward).AddQuestPoint(objDailyV2.ResultReward),
                    () => Idle(bDailyBonusSlots: true, bGaugeSound: bPoint));
                return;
            // Reached when no request is being waited for, for example if Show has reset the state
            // in the meantime; such an answer changes nothing here.
            default:
                return;
        }
    }

    /// <summary>
    /// Holds the list in PROCESSING_REWARD until fnOnDone runs, so fnOnDone must end in Idle or the
    /// list could neither close nor claim again. Without a reward popup it is called at once, and
    /// the claim still finishes.
    /// </summary>
    void ShowRewards(List<RewardData> listReward, Action fnOnDone)
    {
        m_eState = STATE_TYPE.PROCESSING_REWARD;
        PopupRewardResult? objPopup = LobbyPopupManager.Instance?.i_popupRewardResult;
        if (objPopup == null)
            fnOnDone();
        else
            objPopup.ShowRewardList(listReward, fnOnDone);
    }

    /// <summary>
    /// Ends a claim, successful or not. The gauge is always redrawn, the slots only where the
    /// caller asks, and the state is released last, after the redraw.
    /// </summary>
    void Idle(bool bDailyBonusSlots = false, bool bQuestSlots = false, bool bGaugeSound = false)
    {
        i_QuestPoint!.UpdateUI();
        if (bGaugeSound)
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.QUEST_POINT_GAUGE);
        if (bDailyBonusSlots)
        {
            foreach (UIDailyBonusV2Slot objSlot in i_DailyBonusV2SlotList)
                objSlot.UpdateUI();
        }
        if (bQuestSlots)
        {
            foreach (UIQuestSlot objSlot in i_QuestSlotList)
                objSlot.UpdateUI();
        }
        m_eState = STATE_TYPE.IDLE;
    }
}
