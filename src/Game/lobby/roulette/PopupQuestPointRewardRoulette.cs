/*
 * Drives a quest-point roulette visit from the button press to the reward popup. Show resets the
 * state and picks the spin button; a press hides the button layer, leaves IDLE and sends a spin
 * request, directly or after a video. OnServerResponse maps the granted pick to a wheel slot, the
 * wheel's completion callback opens the reward popup, and that popup's callback, OnRewardShown,
 * moves to the next stage. m_eUiState guards the whole path: spin and back buttons act only in
 * IDLE, so a path that ends has to restore it.
 */
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The roulette of a full quest-point gauge: a free spin, then a spin for a video, then only the confirm. The
/// server picks the prize; the wheel spins to its slot, then the reward popup shows what was granted.
/// </summary>
public sealed class PopupQuestPointRewardRoulette : Component, IBackButtonHandler
{
    public enum UI_STATE
    {
        IDLE = 0,
        PROCESSING_PACKET = 1,
        PROCESSING_ADS = 2,
        PROCESSING_REWARDS = 3,
    }

    Button? i_btnClose;
    Button? i_btnConfirm;
    Button? i_btnNormalSpin;
    Button? i_btnAdsSpin;
    SceneObject? i_goButtonLayer;
    QuestPointRewardRoulette? i_objRoulette;
    RandomBoxDescriptor? m_objRandomBox;
    /// <summary>
    /// Kept apart from m_objRandomBox so that the lookup runs once per popup even when it yields
    /// null.
    /// </summary>
    bool m_bRandomBoxFetched;
    /// <summary>
    /// The stage the next spin is requested for. OnRewardShown advances it, so it can differ from
    /// the value given to Show.
    /// </summary>
    AccountInfo_QuestPointRewardV2.REWARD_TYPE m_eRewardType;
    UIQuestPoint? m_objQuestPointRewardUI;
    UI_STATE m_eUiState;

    public static PopupQuestPointRewardRoulette Create(Transform trfParent) =>
        AppLayout.Build("PopupQuestPointRewardRoulette", trfParent).GetComponent<PopupQuestPointRewardRoulette>()!;

    public override void Awake()
    {
        i_objRoulette = SceneObject.GetComponentInChildren<QuestPointRewardRoulette>(true);
        i_goButtonLayer = AppLayout.FindObject(Transform, "Buttons");
        i_btnClose = AppLayout.Find<Button>(Transform, "Buttons/Close");
        i_btnConfirm = AppLayout.Find<Button>(Transform, "Buttons/Confirm");
        i_btnNormalSpin = AppLayout.Find<Button>(Transform, "Buttons/NormalSpin");
        i_btnAdsSpin = AppLayout.Find<Button>(Transform, "Buttons/AdsSpin");
        i_btnClose.OnClick.AddListener(OnBackButton);
        i_btnConfirm.OnClick.AddListener(OnBackButton);
        i_btnNormalSpin.OnClick.AddListener(OnBtnNormalSpin);
        i_btnAdsSpin.OnClick.AddListener(OnBtnAdsSpin);
    }

    public UI_STATE UiState => m_eUiState;

    public bool IsShowing => SceneObject.ActiveSelf;

    public AccountInfo_QuestPointRewardV2.REWARD_TYPE RewardType => m_eRewardType;

    public QuestPointRewardRoulette Roulette => i_objRoulette!;

    /// <summary>The buttons shown, by name, in layout order; empty while the button layer is hidden.</summary>
    public string ShownButtons => !i_goButtonLayer!.ActiveSelf ? "" : string.Join(",",
        new[] { i_btnClose!, i_btnConfirm!, i_btnNormalSpin!, i_btnAdsSpin! }.Where(b => b.SceneObject.ActiveSelf).Select(b => b.SceneObject.Name));

    public void SetupQuestPointRewardUI(UIQuestPoint objQuestPointUI) => m_objQuestPointRewardUI = objQuestPointUI;

    /// <summary>Shows the wheel with the account's rewards, or with the ones given (a sample that needs no server).</summary>
    public void Show(AccountInfo_QuestPointRewardV2.REWARD_TYPE eRewardType, IReadOnlyList<int>? listRewardId = null)
    {
        m_eUiState = UI_STATE.IDLE;
        if (!m_bRandomBoxFetched)
        {
            m_objRandomBox = RandomBoxDescriptorManager.Instance.GetDescriptor(RandomBoxDescriptorManager.QUEST_POINT_REWARD_V2_ID);
            m_bRandomBoxFetched = true;
        }
        m_eRewardType = eRewardType;
        SceneObject.SetActive(true);
        i_objRoulette!.Show(m_objRandomBox, listRewardId);
        // Only ROULETTE_ADS gets the video button; any other type starts with the free one.
        bool bAds = eRewardType == AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE_ADS;
        i_btnNormalSpin!.SceneObject.SetActive(!bAds);
        i_btnAdsSpin!.SceneObject.SetActive(bAds);
        i_btnClose!.SceneObject.SetActive(true);
        i_btnConfirm!.SceneObject.SetActive(false);
        i_goButtonLayer!.SetActive(true);
        // Paired with the removal in Close, so the popup receives back presses only while it is
        // open.
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    /// <summary>
    /// Shared by Close, Confirm and the back-button manager. It does nothing outside IDLE, so the
    /// popup can't be closed this way while a video, an answer, the wheel or a reward is still
    /// pending.
    /// </summary>
    public void OnBackButton()
    {
        if (m_eUiState == UI_STATE.IDLE)
            Close();
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        m_objQuestPointRewardUI?.UpdateUI();
    }

    public void OnBtnNormalSpin()
    {
        if (m_eUiState != UI_STATE.IDLE)
            return;
        // Hiding the layer leaves each button's own active flag alone, so after a failure the same
        // buttons return just by showing the layer again.
        i_goButtonLayer!.SetActive(false);
        // Set before sending: if the completion callback runs inside SendSpin, it puts IDLE back,
        // and a later assignment here would overwrite that and leave the buttons dead.
        m_eUiState = UI_STATE.PROCESSING_PACKET;
        SendSpin(0);
    }

    public void OnBtnAdsSpin()
    {
        if (m_eUiState != UI_STATE.IDLE)
            return;
        i_goButtonLayer!.SetActive(false);
        // A video watched earlier may still be pending, for instance after a failed spin. The code
        // then goes straight to the completed path and shows no second video.
        if (AccountManager.CurrentAccount?.QuestPointRewardV2.IsAdsRoulletRewardPending == true)
        {
            OnAdsComplete(true);
            return;
        }
        m_eUiState = UI_STATE.PROCESSING_ADS;
        // Without a video instance the attempt counts as unwatched, which brings the buttons back
        // and returns to IDLE.
        if (VideoAdForQuestPointRewardV2.Instance is VideoAdForQuestPointRewardV2 objVideo)
            objVideo.ShowRewardBasedVideo(OnAdsComplete);
        else
            OnAdsComplete(false);
    }

    public void OnAdsComplete(bool bWatched)
    {
        if (!bWatched)
        {
            i_goButtonLayer!.SetActive(true);
            m_eUiState = UI_STATE.IDLE;
            return;
        }
        // Turns the wheel back from where the previous spin left it, so it stands at its start
        // while the answer is awaited.
        i_objRoulette!.Reset();
        // A watched video counts even when the spin's answer fails: the next spin needs no new video.
        AccountManager.CurrentAccount?.QuestPointRewardV2.SetAdsRoulettePending();
        m_eUiState = UI_STATE.PROCESSING_PACKET;
        SendSpin(AdsRewardDescriptorManager.Instance.GetQuestPointRewardV2Reward().RewardId);
    }

    /// <summary>
    /// Without an account the request is completed as CANCELED, so OnServerResponse treats it like
    /// any failed send and the popup stays usable.
    /// </summary>
    void SendSpin(int nAdsRewardId)
    {
        var objRequest = new CGetQuestPointRewardV2Request(m_eRewardType, 0, nAdsRewardId);
        objRequest.AddCompleteCallback(OnServerResponse);
        if (AccountManager.CurrentAccount is AccountInfo objAccount)
            objAccount.NetworkMgr.SendGameApiRequest(objRequest);
        else
            objRequest.InvokeCompleteCallback(ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.CANCELED);
    }

    public void OnServerResponse(ClientGameApiRequest objRequest, ClientGameApiRequest.REQUEST_SEND_RESULT_CODE eSendResult,
        GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eSendResult != ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.SUCCESS || eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS
            || objRequest is not CGetQuestPointRewardV2Request objSpin)
        {
            // m_eRewardType is untouched on failure, so the player can retry the same stage with
            // the same button.
            i_goButtonLayer!.SetActive(true);
            m_eUiState = UI_STATE.IDLE;
            return;
        }
        // The slot only decides where the wheel lands. With no account or an unknown pick the
        // index is negative and slot 0 is used, while the reward shown still comes from the
        // answer's ResultReward.
        int nSlot = AccountManager.CurrentAccount?.QuestPointRewardV2.GetSlotIndex((int)objSpin.ResultRewardPickId) ?? -1;
        if (nSlot < 0)
            nSlot = 0;
        i_objRoulette!.StartSpinAnimation(nSlot, () =>
        {
            List<RewardData> listReward = new List<RewardData>().AddRuby(objSpin.ResultReward).AddItems(objSpin.ResultReward);
            // During the spin the state is still PROCESSING_PACKET; it changes only when the wheel
            // has stopped. Both values block the buttons.
            m_eUiState = UI_STATE.PROCESSING_REWARDS;
            PopupRewardResult? objPopup = LobbyPopupManager.Instance?.i_popupRewardResult;
            // With no popup to call back, the next stage has to be entered directly, or the state
            // would never return to IDLE.
            if (objPopup == null)
                OnRewardShown();
            else
                objPopup.ShowRewardList(listReward, OnRewardShown);
        });
    }

    /// <summary>
    /// Picks what follows a shown reward. Opened with ROULETTE, the first reward switches the type
    /// to ROULETTE_ADS and offers the video spin; the second leaves only Confirm.
    /// </summary>
    void OnRewardShown()
    {
        switch (m_eRewardType)
        {
            case AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE:
                m_eRewardType = AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE_ADS;
                i_btnNormalSpin!.SceneObject.SetActive(false);
                i_btnAdsSpin!.SceneObject.SetActive(true);
                i_goButtonLayer!.SetActive(true);
                m_eUiState = UI_STATE.IDLE;
                break;
            case AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE_ADS:
                i_btnNormalSpin!.SceneObject.SetActive(false);
                i_btnAdsSpin!.SceneObject.SetActive(false);
                i_btnClose!.SceneObject.SetActive(false);
                // Confirm runs OnBackButton just as Close does, so it works only because IDLE is
                // restored below.
                i_btnConfirm!.SceneObject.SetActive(true);
                i_goButtonLayer!.SetActive(true);
                m_eUiState = UI_STATE.IDLE;
                break;
            default:
                m_eUiState = UI_STATE.IDLE;
                Close();
                break;
        }
    }
}
