/*
 * Plays a rewarded video and hands one bool to the callback kept for it. ShowRewardBasedVideo
 * checks the account, then the network, then asks AdMobManager to play; a failed step leads to
 * Complete(false), directly or through a popup's callback. Complete is the one place where the
 * kept callback is taken out and run.
 */
using Platform;

namespace morvane.vyr;

/// <summary>The video for the roulette's second spin: true once it was watched to its reward, false on every other outcome.</summary>
public sealed class VideoAdForQuestPointRewardV2 : Component
{
    static VideoAdForQuestPointRewardV2? s_objInstance;

    PopupQuestRewardError? i_objQuestRewardErrorPopup;
    Action<bool>? m_fnOnComplete;

    public static VideoAdForQuestPointRewardV2? Instance => s_objInstance;

    public static VideoAdForQuestPointRewardV2 Create(Transform trfParent, PopupQuestRewardError objErrorPopup)
    {
        VideoAdForQuestPointRewardV2 obj = AppLayout.Build("VideoAdForQuestPointRewardV2", trfParent).GetComponent<VideoAdForQuestPointRewardV2>()!;
        obj.i_objQuestRewardErrorPopup = objErrorPopup;
        return obj;
    }

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        // A newer instance may already have run Awake and replaced the reference; destroying the
        // older one must then leave it alone.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void ShowRewardBasedVideo(Action<bool> fnOnComplete)
    {
        m_fnOnComplete = fnOnComplete;
        if (AccountManager.CurrentAccount is not AccountInfo objAccount || !objAccount.NetworkMgr.CheckCanSendGameApiRequest())
        {
            Complete(false);
            return;
        }
        if (!HttpsClient.IsNetworkReachable)
        {
            VideoAdForQuestReward.ShowNetworkError(() => Complete(false));
            return;
        }
        AdMobManager? objAds = AdMobManager.Instance;
        if (objAds == null || !objAds.ShowRewardBasedVideo(bRewarded =>
            {
                InputBlock.Instance?.Close();
                Complete(bRewarded);
            }))
        {
            if (i_objQuestRewardErrorPopup != null)
                i_objQuestRewardErrorPopup.Open(() => Complete(false));
            else
                Complete(false);
            return;
        }
        // Reached only when the manager accepted the video; the callback passed to it closes the
        // block again.
        InputBlock.Instance?.Open();
    }

    void Complete(bool bEarned)
    {
        // The field is emptied before the call, so a callback that starts another video keeps its
        // newly stored callback, and a second Complete finds null and does nothing.
        Action<bool>? fn = m_fnOnComplete;
        m_fnOnComplete = null;
        fn?.Invoke(bEarned);
    }
}
