/*
 * Shows the chain's gifts as slots and runs the claim of the claimable one. Show sets the slots up
 * once through Init, later only refreshes them, and brings in the claim button a frame later.
 * OnBtnGet sends the request for the slot in the GET state, and OnServerResponse refreshes slots,
 * title and lobby button before handing the rewards to the reward popup. The close button's
 * Interactable flag is the lock OnBackButton obeys, so whatever clears it needs a path that sets
 * it again.
 */
using System.Collections;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The welcome gifts, one slot per day, with the claim button over the claimable day. A signed-in player with a
/// claimable gift closes it only after the claim has been answered.
/// </summary>
public sealed class WelcomeBonusPopup : Component, IBackButtonHandler
{
    WelcomeBonusSlot[] i_aSlot = Array.Empty<WelcomeBonusSlot>();
    WelcomeBonusGetButton? i_objGetButton;
    WelcomeBonusNextRewardTitle? i_objNextRewardTitle;
    Button? i_btnClose;
    SceneObject? i_goBtnCloseDisabled;
    /// <summary>
    /// Holds only the slots that have a gift, a leading part of i_aSlot, in the same order as the
    /// descriptors given to them.
    /// </summary>
    readonly List<WelcomeBonusSlot> m_listSlot = new();
    bool m_bInitComplete;

    public static WelcomeBonusPopup Create(Transform trfParent) => AppLayout.Build("WelcomeBonusPopup", trfParent).GetComponent<WelcomeBonusPopup>()!;

    public override void Awake()
    {
        i_aSlot = SceneObject.GetComponentsInChildren<WelcomeBonusSlot>(true).ToArray();
        i_objGetButton = SceneObject.GetComponentInChildren<WelcomeBonusGetButton>(true);
        i_objNextRewardTitle = SceneObject.GetComponentInChildren<WelcomeBonusNextRewardTitle>(true);
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_goBtnCloseDisabled = AppLayout.FindObject(Transform, "CloseDisabled");
        i_btnClose.OnClick.AddListener(OnBackButton);
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public bool IsCloseEnabled => i_btnClose!.Interactable;

    public IReadOnlyList<WelcomeBonusSlot> SlotList => m_listSlot;

    public WelcomeBonusGetButton GetButton => i_objGetButton!;

    public WelcomeBonusNextRewardTitle Title => i_objNextRewardTitle!;

    public void Show()
    {
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        if (!m_bInitComplete)
            Init();
        else
            UpdateState();
        // Comes after UpdateState, which may unlock closing itself. The lock then holds until
        // GetButtonRoutine finds no claim button left, or the check below releases it.
        SetBtnCloseEnabled(false);
        SceneObject.SetActive(true);
        i_objGetButton!.SceneObject.SetActive(false);
        StartRoutine(GetButtonRoutine());
        i_objNextRewardTitle!.OnQuestChanged();
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        // Without an account, as a guest or before server authentication, closing isn't made to
        // wait for a claim.
        if (objAccount == null || objAccount.LoginState == ACCOUNT_LOGIN_STATE.GUEST || objAccount.ServerAuthState != AccountInfo.SERVER_AUTH_STATE_TYPE.AUTH_COMPLETE)
            SetBtnCloseEnabled(true);
    }

    void Init()
    {
        m_bInitComplete = true;
        var listDesc = new List<QuestDescriptor>();
        foreach (int nId in QuestDescriptorManager.WELCOME_BONUS_ID_LIST)
        {
            QuestDescriptor? objDesc = QuestDescriptorManager.Instance.GetDescriptor(QUEST_GROUP_TYPE.WELCOME_BONUS, nId);
            // Stops at the first missing or ending quest instead of skipping it, so the list is an
            // unbroken run from the first day.
            if (objDesc == null || objDesc.QuestType == QUEST_TYPE.TERMINATE)
                break;
            listDesc.Add(objDesc);
        }
        // One declared day for each gift; days past the chain stay hidden.
        for (int i = 0; i < i_aSlot.Length; ++i)
        {
            // With 7 slots and 5 descriptors, indexes 0 to 4 are shown and 5 and 6 hidden.
            // Descriptors beyond the last slot get none, which is why the next loop counts slots.
            bool bUsed = i < listDesc.Count;
            i_aSlot[i].SceneObject.SetActive(bUsed);
            if (bUsed)
                m_listSlot.Add(i_aSlot[i]);
        }
        for (int i = 0; i < m_listSlot.Count; ++i)
            m_listSlot[i].Setup(this, listDesc[i]);
        i_objGetButton!.Setup(m_listSlot, this);
    }

    public void UpdateState()
    {
        foreach (WelcomeBonusSlot objSlot in m_listSlot)
            objSlot.UpdateState();
        // The claim button's own update decides whether it stays active; when it is inactive
        // nothing has to be claimed first, and closing is allowed.
        i_objGetButton!.UpdateState();
        if (!i_objGetButton.SceneObject.ActiveSelf)
            SetBtnCloseEnabled(true);
    }

    IEnumerator GetButtonRoutine()
    {
        yield return Wait.NextFrame;
        i_objGetButton!.SceneObject.SetActive(true);
        // Has to follow the activation, since this update may switch the button off again, and the
        // check below reads the outcome.
        i_objGetButton.UpdateState();
        if (!i_objGetButton.SceneObject.ActiveSelf)
            SetBtnCloseEnabled(true);
    }

    public void SetBtnCloseEnabled(bool bEnabled)
    {
        i_btnClose!.Interactable = bEnabled;
        i_goBtnCloseDisabled!.SetActive(!bEnabled);
    }

    /// <summary>
    /// Claims the first slot in the GET state. Without such a slot, its descriptor or an account,
    /// nothing is sent.
    /// </summary>
    public void OnBtnGet()
    {
        WelcomeBonusSlot? objSlot = m_listSlot.FirstOrDefault(s => s.SlotState == WelcomeBonusSlot.SLOT_UI_STATE.GET);
        if (objSlot?.QuestDesc == null || AccountManager.CurrentAccount is not AccountInfo objAccount)
            return;
        // The request carries the position in the id list, not the quest id: in a list of 11, 12,
        // 13, quest 12 is sent as 1.
        int nIndex = QuestDescriptorManager.WELCOME_BONUS_ID_LIST.ToList().IndexOf(objSlot.QuestDesc.QuestId);
        var objRequest = new CGetWelcomeBonusRewardRequest(nIndex);
        objRequest.AddCompleteCallback(OnServerResponse);
        objAccount.NetworkMgr.SendGameApiRequest(objRequest);
    }

    public void OnServerResponse(ClientGameApiRequest objRequest, ClientGameApiRequest.REQUEST_SEND_RESULT_CODE eSendResult,
        GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eSendResult != ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.SUCCESS || eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS
            || objRequest is not CGetWelcomeBonusRewardRequest objWelcome)
        {
            // A failed claim unlocks closing, so the player isn't held in the popup by a gift that
            // can't be fetched now.
            SetBtnCloseEnabled(true);
            return;
        }
        List<RewardData> listReward = new List<RewardData>().AddRuby(objWelcome.ResultReward, false).AddQuestPoint(objWelcome.ResultReward, false)
            .AddItems(objWelcome.ResultReward);
        UpdateState();
        // The title and the lobby button each keep their own quest reference, so both must be told
        // to fetch the current one after a claim.
        i_objNextRewardTitle!.OnQuestChanged();
        WelcomeBonusButton.Instance?.OnQuestChanged();
        PopupRewardResult? objPopup = LobbyPopupManager.Instance?.i_popupRewardResult;
        // Closing waits for the reward popup, even where the claim button has gone.
        SetBtnCloseEnabled(false);
        // With no reward popup there is no callback to release the lock, so it is released at
        // once.
        if (objPopup == null)
            SetBtnCloseEnabled(true);
        else
            objPopup.ShowRewardList(listReward, () => SetBtnCloseEnabled(true));
    }

    /// <summary>
    /// Serves both the close button and the back-button manager. The lock is checked here only;
    /// Close itself closes regardless.
    /// </summary>
    public void OnBackButton()
    {
        if (i_btnClose!.Interactable)
            Close();
    }

    public void Close()
    {
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }
}
