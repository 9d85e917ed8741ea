/*
 * Holds one game request while the player decides about a rewarded video, then sends or cancels
 * it. StartAsk stores the request and its quest and checks account, network and ad offer in that
 * order; the ads popup then leads to Watch, SendPlain or Cancel. Watch hands over to
 * OnVideoClosed, which notes an earned reward on the account before sending. Send and Cancel both
 * go through Take, which empties the shared fields, so a second ending finds no request and does
 * nothing.
 */
using morvane.vyr.network.gameserver;
using morvane.vyr.serviceevent;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The video step in front of a reward claim. Every path ends the kept request: sent with its ad reward after a
/// watched video, sent without it when declined, or completed as cancelled.
/// </summary>
public sealed class VideoAdForQuestReward : Component
{
    static VideoAdForQuestReward? s_objInstance;

    PopupQuestRewardAds? i_objQuestRewardAdsPopup;
    PopupQuestRewardError? i_objQuestRewardErrorPopup;
    ClientGameApiRequest? m_objClientRequest;
    QuestDescriptor? m_objQuestDesc;

    public static VideoAdForQuestReward? Instance => s_objInstance;

    public static VideoAdForQuestReward Create(Transform trfParent, PopupQuestRewardAds objAdsPopup, PopupQuestRewardError objErrorPopup)
    {
        VideoAdForQuestReward obj = AppLayout.Build("VideoAdForQuestReward", trfParent).GetComponent<VideoAdForQuestReward>()!;
        obj.i_objQuestRewardAdsPopup = objAdsPopup;
        obj.i_objQuestRewardErrorPopup = objErrorPopup;
        return obj;
    }

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        // Clears the reference only if it still points here, so a replacement that is already
        // awake stays registered.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public PopupQuestRewardAds AdsPopup => i_objQuestRewardAdsPopup!;

    public PopupQuestRewardError ErrorPopup => i_objQuestRewardErrorPopup!;

    public void StartAsk(QuestDescriptor objQuestDesc, ServiceEventTarget? objServiceEventTarget, AdsRewardDescriptor? objAdsRewardDesc, ClientGameApiRequest objClientRequest)
    {
        // Stored before the checks, because Cancel and SendPlain work on the field, not on the
        // argument.
        m_objClientRequest = objClientRequest;
        m_objQuestDesc = objQuestDesc;
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        if (objAccount == null || !objAccount.NetworkMgr.CheckCanSendGameApiRequest())
        {
            Cancel();
            return;
        }
        if (!HttpsClient.IsNetworkReachable)
        {
            ShowNetworkError(Cancel);
            return;
        }
        // With no ad offer, or no popup to present it, the claim still goes out, just without the
        // ad reward.
        if (objAdsRewardDesc == null || i_objQuestRewardAdsPopup == null)
        {
            SendPlain();
            return;
        }
        i_objQuestRewardAdsPopup.Open(objQuestDesc, objServiceEventTarget, bWatch =>
        {
            if (bWatch)
                Watch();
            else
                SendPlain();
        }, Cancel);
    }

    /// <summary>
    /// Also used by VideoAdForQuestPointRewardV2. Without a confirm popup fnOnOK runs at once, so
    /// the caller's flow still comes to an end instead of waiting for a tap.
    /// </summary>
    internal static void ShowNetworkError(Action fnOnOK)
    {
        PopupServerConfirm? objPopup = Global.Instance?.ServerConfirmPopup;
        if (objPopup == null)
        {
            fnOnOK();
            return;
        }
        objPopup.ShowSingleOKPopup(PopupConfirm.LocalizedOrKey("ERROR_NETWORK"), PopupConfirm.LocalizedOrKey("SERVER_ERROR_NETWORK_1"), true, fnOnOK);
    }

    void Watch()
    {
        AdMobManager? objAds = AdMobManager.Instance;
        // False from ShowRewardBasedVideo is handled like a missing manager: the claim is
        // cancelled, after the error popup if there is one, and not sent plain.
        if (objAds == null || !objAds.ShowRewardBasedVideo(OnVideoClosed))
        {
            if (i_objQuestRewardErrorPopup != null)
                i_objQuestRewardErrorPopup.Open(Cancel);
            else
                Cancel();
            return;
        }
        InputBlock.Instance?.Open();
    }

    void OnVideoClosed(bool bRewarded)
    {
        InputBlock.Instance?.Close();
        // Leaving the video early cancels the whole claim, whereas declining it in the popup sends
        // the claim without the ad reward.
        if (!bRewarded)
        {
            Cancel();
            return;
        }
        // Recorded first, so a failed answer is retried later without another video.
        if (m_objQuestDesc != null)
            AccountManager.CurrentAccount?.PendingAdsRewardList.SetReward(m_objQuestDesc);
        Send();
    }

    /// <summary>
    /// Strips the ad reward from requests that can carry one; for other requests the cast gives
    /// null and they are sent unchanged.
    /// </summary>
    void SendPlain()
    {
        (m_objClientRequest as IAdsRewardRequest)?.RemoveAdsReward();
        Send();
    }

    void Send()
    {
        // Taken out before it is sent or completed, so a complete callback that calls StartAsk
        // again does not get its new request wiped.
        ClientGameApiRequest? objRequest = Take();
        if (objRequest == null)
            return;
        // The account may have gone since StartAsk checked it. There is then no NetworkMgr to send
        // with, so the request is completed as cancelled and its callbacks still hear an end.
        if (AccountManager.CurrentAccount is AccountInfo objAccount)
            objAccount.NetworkMgr.SendGameApiRequest(objRequest);
        else
            objRequest.InvokeCompleteCallback(ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.CANCELED);
    }

    void Cancel() => Take()?.InvokeCompleteCallback(ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.CANCELED);

    // Each flow ends its request exactly once.
    ClientGameApiRequest? Take()
    {
        ClientGameApiRequest? objRequest = m_objClientRequest;
        m_objClientRequest = null;
        m_objQuestDesc = null;
        return objRequest;
    }
}
