/*
 * Shows one tribe's star rewards for normal and AI-ally play in two parallel rows of slots, and
 * lets the player claim them with one request. Show stores the tribe and calls Refresh, which
 * redraws both rows and works out the highest claimable slot of each. Those two indices decide
 * which of the two buttons is visible and are what OnBtnGetReward sends. While the request is out,
 * m_eUiState blocks a second claim and closing; the completion callback returns it to IDLE, then
 * redraws or closes the popup. Awake must have filled the slot arrays before Show runs.
 */
using System.Globalization;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>A tribe's four star reward slots per play type; one request claims every claimable slot up to the highest.</summary>
public sealed class PopupRewardTribeStarGradeWithAIAlly : Component, IBackButtonHandler
{
    /// <summary>
    /// REQUEST_IN_PROGRESS lasts from just before the send until the completion callback.
    /// OnBtnGetReward and OnBtnClose both do nothing during it.
    /// </summary>
    public enum UI_STATE
    {
        IDLE = 0,
        REQUEST_IN_PROGRESS = 1,
    }

    Image? i_imgTribeSymbol;
    Label? i_txtTribeName;
    UIRewardTribeStarGrade_StarList? i_objStarList;
    UIRewardTribeStarGrade_StarList? i_objStarList_AIAlly;
    Button? i_btnGetReward;
    Button? i_btnClose;
    SceneObject? i_goBtnGetRewardDisableLayer;
    SceneObject? i_goBtnCloseDisableLayer;
    /// <summary>
    /// In this array and the five after it, one index means one reward slot, so the text, received
    /// mark and frame at index i belong together. The _AIAlly arrays repeat the set for the other
    /// play type.
    /// </summary>
    readonly Label[] i_txtRubyCountList = new Label[LobbyTribeRubyReward.STAR_GRADE_REWARD_COUNT_MAX];
    readonly SceneObject[] i_imgReceivedImageList = new SceneObject[LobbyTribeRubyReward.STAR_GRADE_REWARD_COUNT_MAX];
    readonly SceneObject[] i_imgFrameList = new SceneObject[LobbyTribeRubyReward.STAR_GRADE_REWARD_COUNT_MAX];
    readonly Label[] i_txtRubyCountList_AIAlly = new Label[LobbyTribeRubyReward.STAR_GRADE_REWARD_COUNT_MAX];
    readonly SceneObject[] i_imgReceivedImageList_AIAlly = new SceneObject[LobbyTribeRubyReward.STAR_GRADE_REWARD_COUNT_MAX];
    readonly SceneObject[] i_imgFrameList_AIAlly = new SceneObject[LobbyTribeRubyReward.STAR_GRADE_REWARD_COUNT_MAX];
    UI_STATE m_eUiState;
    LobbyTribe? m_objLobbyTribe;
    /// <summary>
    /// Highest slot index that can be claimed for normal play, or -1 when there is none. Refresh
    /// recomputes it together with its AI-ally counterpart.
    /// </summary>
    int m_nClaimableRewardMaxIndex = -1;
    int m_nClaimableRewardMaxIndex_AIAlly = -1;
    /// <summary>
    /// Ruby balance taken just before the claim is sent. The callback subtracts it from the new
    /// balance to find how much was gained.
    /// </summary>
    long m_lOldRuby;

    public static PopupRewardTribeStarGradeWithAIAlly Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("PopupRewardTribeStarGrade", trfParent);
        // The star lines, a root per difficulty level, fill the places the layout gives them.
        foreach ((string strRow, BATTLE_PLAY_TYPE ePlayType) in new[] { ("Normal", BATTLE_PLAY_TYPE.NORMAL), ("AIAlly", BATTLE_PLAY_TYPE.NORMAL_AI_ALLY) })
            UIScrollTribeSelector_Layout.Fill(UIRewardTribeStarGrade_StarList.Create(AppLayout.FindObject(go.Transform, strRow + "StarsArea").Transform, strRow + "Stars", ePlayType));
        return go.GetComponent<PopupRewardTribeStarGradeWithAIAlly>()!;
    }

    public override void Awake()
    {
        i_imgTribeSymbol = AppLayout.Find<Image>(Transform, "TribeSymbol");
        i_txtTribeName = AppLayout.Find<Label>(Transform, "TribeName");
        i_btnGetReward = AppLayout.Find<Button>(Transform, "GetReward");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_goBtnGetRewardDisableLayer = AppLayout.FindObject(Transform, "GetReward/GetRewardDisable");
        i_goBtnCloseDisableLayer = AppLayout.FindObject(Transform, "Close/CloseDisable");
        // The layout's names carry the slot index, so the layout must hold slots 0 to
        // STAR_GRADE_REWARD_COUNT_MAX - 1 for both play types under these exact paths.
        for (int i = 0; i < LobbyTribeRubyReward.STAR_GRADE_REWARD_COUNT_MAX; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            i_txtRubyCountList[i] = AppLayout.Find<Label>(Transform, $"Normal/Slot{n}/Ruby");
            i_imgReceivedImageList[i] = AppLayout.FindObject(Transform, "Normal/Received" + n);
            i_imgFrameList[i] = AppLayout.FindObject(Transform, "Normal/Frame" + n);
            i_txtRubyCountList_AIAlly[i] = AppLayout.Find<Label>(Transform, $"AIAlly/Slot{n}/Ruby");
            i_imgReceivedImageList_AIAlly[i] = AppLayout.FindObject(Transform, "AIAlly/Received" + n);
            i_imgFrameList_AIAlly[i] = AppLayout.FindObject(Transform, "AIAlly/Frame" + n);
        }
        i_btnGetReward.OnClick.AddListener(OnBtnGetReward);
        i_btnClose.OnClick.AddListener(OnBtnClose);
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public UI_STATE UiState => m_eUiState;

    // The star lines are built into the window after the popup, so they are looked up when first needed.
    UIRewardTribeStarGrade_StarList NormalStarList => i_objStarList ??= AppLayout.Find<UIRewardTribeStarGrade_StarList>(Transform, "NormalStars");

    UIRewardTribeStarGrade_StarList AIAllyStarList => i_objStarList_AIAlly ??= AppLayout.Find<UIRewardTribeStarGrade_StarList>(Transform, "AIAllyStars");

    /// <summary>
    /// Each list is cached by its property on first use, so this must be called only after Create
    /// has added both star lines.
    /// </summary>
    public UIRewardTribeStarGrade_StarList StarList(bool bAIAlly) => bAIAlly ? AIAllyStarList : NormalStarList;

    public bool IsGetRewardShown => i_btnGetReward!.SceneObject.ActiveSelf;

    /// <summary>Each slot of a play type as the popup shows it: "claimable", "open", "received" or "locked".</summary>
    public IEnumerable<string> SlotLooks(bool bAIAlly)
    {
        // The look is read back from the active flags that Refresh left. The received mark is
        // tested first because a received slot has its own object hidden and would otherwise read
        // as "hidden"; the frame comes next because a claimable slot is also an open one.
        Label[] aText = bAIAlly ? i_txtRubyCountList_AIAlly : i_txtRubyCountList;
        SceneObject[] aReceived = bAIAlly ? i_imgReceivedImageList_AIAlly : i_imgReceivedImageList;
        SceneObject[] aFrame = bAIAlly ? i_imgFrameList_AIAlly : i_imgFrameList;
        for (int i = 0; i < aText.Length; i++)
            yield return aReceived[i].ActiveSelf ? "received" : aFrame[i].ActiveSelf ? "claimable" : aText[i].Transform.Parent!.SceneObject.ActiveSelf ? "open" : "hidden";
    }

    /// <summary>
    /// The tribe has to be stored before Refresh, which reads it without a null check. State and
    /// both disable layers are reset here, so each showing starts idle whatever the last one left
    /// behind.
    /// </summary>
    public void Show(LobbyTribe objTribe)
    {
        m_objLobbyTribe = objTribe;
        m_eUiState = UI_STATE.IDLE;
        i_goBtnGetRewardDisableLayer!.SetActive(false);
        i_goBtnCloseDisableLayer!.SetActive(false);
        SceneObject.SetActive(true);
        i_imgTribeSymbol!.Sprite = ResourceLibrary.GetTribeIcon(objTribe.TribeId);
        i_imgTribeSymbol.Color = objTribe.Desc.SubColor;
        i_txtTribeName!.Text = objTribe.Desc.Name;
        Refresh();
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    /// <summary>
    /// Runs in three steps: put every slot in its plain look, mark received and claimable slots if
    /// the tribe is unlocked, then choose the button. It is called on Show and again after a claim
    /// has been answered while the account is still logged in.
    /// </summary>
    void Refresh()
    {
        LobbyTribe objTribe = m_objLobbyTribe!;
        NormalStarList.UpdateUI(objTribe);
        AIAllyStarList.UpdateUI(objTribe);
        // Cleared first because the slots of a tribe that is not unlocked are never examined.
        // Without this, the indices of an earlier tribe would remain and could be sent for this
        // one.
        m_nClaimableRewardMaxIndex = -1;
        m_nClaimableRewardMaxIndex_AIAlly = -1;
        for (int i = 0; i < LobbyTribeRubyReward.STAR_GRADE_REWARD_COUNT_MAX; i++)
        {
            string strRuby = LobbyTribeRubyReward.STAR_GRADE_REWARD_RUBY[i].ToString(CultureInfo.InvariantCulture);
            // Both rows get the same ruby amounts and the same reset. RefreshSlots only switches
            // frames and received marks on, so the marks of the last tribe must be taken off here.
            foreach ((Label txt, SceneObject goFrame, SceneObject goReceived) in new[]
                { (i_txtRubyCountList[i], i_imgFrameList[i], i_imgReceivedImageList[i]), (i_txtRubyCountList_AIAlly[i], i_imgFrameList_AIAlly[i], i_imgReceivedImageList_AIAlly[i]) })
            {
                txt.Text = strRuby;
                goFrame.SetActive(false);
                goReceived.SetActive(false);
                // The text's parent is the slot object, so this shows the whole slot. A tribe that
                // is not unlocked stops at this look: four amounts, no frame, no received mark.
                txt.Transform.Parent!.SceneObject.SetActive(true);
            }
        }
        if (objTribe.LockState == LobbyTribe.LOCK_STATE_TYPE.UNLOCKED)
        {
            // Without a current account the completed counts fall back to 0, so no slot is marked
            // as received.
            AccountInfo_TribeList? objTribes = AccountManager.CurrentAccount?.TribeList;
            m_nClaimableRewardMaxIndex = RefreshSlots(i_txtRubyCountList, i_imgReceivedImageList, i_imgFrameList,
                objTribes?.GetRewardStarGradeCompleteCount(objTribe.TribeId) ?? 0, objTribe.RubyReward.ClaimableStarGradeRewardList);
            m_nClaimableRewardMaxIndex_AIAlly = RefreshSlots(i_txtRubyCountList_AIAlly, i_imgReceivedImageList_AIAlly, i_imgFrameList_AIAlly,
                objTribes?.GetRewardStarGrade_AIAllyCompleteCount(objTribe.TribeId) ?? 0, objTribe.RubyReward.ClaimableStarGradeRewardList_AIAlly);
        }
        // Exactly one button is visible: claim while either row has something to claim, close when
        // neither has. The back key goes through OnBtnClose and so can close the idle popup even
        // while the claim button is the one shown.
        bool bNone = m_nClaimableRewardMaxIndex == -1 && m_nClaimableRewardMaxIndex_AIAlly == -1;
        i_btnGetReward!.SceneObject.SetActive(!bNone);
        i_btnClose!.SceneObject.SetActive(bNone);
    }

    /// <summary>
    /// Marks one row and returns its highest claimable index, or -1. Slots below nReceived count as
    /// received, since rewards are taken from the lowest slot up. With nReceived 1 and flags true,
    /// true, true, false, slot 0 is received, slots 1 and 2 get a frame, slot 3 is only open, and
    /// the result is 2.
    /// </summary>
    static int RefreshSlots(Label[] aText, SceneObject[] aReceived, SceneObject[] aFrame, int nReceived, IReadOnlyList<bool> abClaimable)
    {
        int nMax = -1;
        for (int i = 0; i < aText.Length; i++)
        {
            SceneObject goSlot = aText[i].Transform.Parent!.SceneObject;
            goSlot.SetActive(false);
            if (i < nReceived)
            {
                aReceived[i].SetActive(true);
                // Leaves the slot object hidden under its received mark and skips the claimable
                // flag, so a received slot can never raise the returned index.
                continue;
            }
            goSlot.SetActive(true);
            // The list needs an entry for each slot not yet received; a shorter one throws here.
            if (abClaimable[i])
            {
                aFrame[i].SetActive(true);
                nMax = i;
            }
        }
        return nMax;
    }

    public void OnBtnGetReward()
    {
        // One claimable row is enough to go on. The other index is then sent as -1.
        if (m_eUiState != UI_STATE.IDLE || (m_nClaimableRewardMaxIndex == -1 && m_nClaimableRewardMaxIndex_AIAlly == -1))
            return;
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        // State and disable layers are set before the send, so a second tap finds the claim
        // already under way.
        m_eUiState = UI_STATE.REQUEST_IN_PROGRESS;
        i_goBtnGetRewardDisableLayer!.SetActive(true);
        i_goBtnCloseDisableLayer!.SetActive(true);
        m_lOldRuby = objAccount.Player.Ruby;
        var objRequest = new CGetRewardTribeStarGradeWithAIAlly(m_objLobbyTribe!.TribeId, m_nClaimableRewardMaxIndex, m_nClaimableRewardMaxIndex_AIAlly);
        objRequest.AddCompleteCallback((_, eSend, eCode, _) =>
        {
            // Back to IDLE whatever the outcome, so a failed request cannot leave the popup
            // locked.
            m_eUiState = UI_STATE.IDLE;
            i_goBtnGetRewardDisableLayer.SetActive(false);
            i_goBtnCloseDisableLayer.SetActive(false);
            // The account is read again because it may have changed or logged out while the
            // request was out. Refresh is only worth doing for a logged-in account; otherwise the
            // popup closes.
            AccountInfo? objNow = AccountManager.CurrentAccount;
            if (objNow?.LoginState == ACCOUNT_LOGIN_STATE.LOGGED_IN)
                Refresh();
            else
                Close();
            // Both the sending and the server's answer must have succeeded. On failure the popup
            // closes and no reward is shown.
            if (eSend != ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.SUCCESS || eCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            {
                Close();
                return;
            }
            // The reward shown is the growth of the balance: 120 rubies before and 150 after show
            // 30. With no account left the old balance stands in, the difference is 0 and no
            // reward popup appears.
            long lNew = objNow?.Player.Ruby ?? m_lOldRuby;
            if (lNew > m_lOldRuby)
                LobbyPopupManager.Instance?.i_popupRewardResult?.ShowRubyReward(lNew - m_lOldRuby, 1, null);
            ButtonTribeStarGrade.Instance?.UpdateUI();
        });
        objAccount.NetworkMgr.SendGameApiRequest(objRequest);
    }

    /// <summary>
    /// Ignored while a claim is under way, so the answer still finds the popup open.
    /// </summary>
    public void OnBtnClose()
    {
        if (m_eUiState == UI_STATE.IDLE)
            Close();
    }

    public void OnBackButton() => OnBtnClose();

    public void Close()
    {
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }
}
