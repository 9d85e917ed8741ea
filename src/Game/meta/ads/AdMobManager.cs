using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Keeps one rewarded video loaded: after a failed load it waits 1, 2, 4 ... up to 64 seconds before asking
/// again, and a successful load starts the wait afresh. A shown video pauses the game's sound until it closes.
/// </summary>
public sealed class AdMobManager : Component
{
    public const float START_DURATION_FOR_REREQUEST_REWARDBASEDVIDEO = 1.0f;
    public const float MAX_DURATION_FOR_REREQUEST_REWARDBASEDVIDEO = 64.0f;

    // The advertising account's ids are configuration of a phone build; this build runs on no phone platform.
    public const string STRING_UNKNOWN_APPID = "unexpected_platform";
    public const string STRING_UNKNOWN_ADUNITID = "unexpected_platform";

    static AdMobManager? s_objInstance;

    IRewardedVideoAds? m_objRewardBasedVideoAd;
    Action<bool>? m_fnOnCloseRewardBasedVideo;
    bool m_bShouldBeRewarded;
    bool m_bClosedRewardBasedVideo;
    float m_fWaitDurationForRequestRewardBasedVideo = START_DURATION_FOR_REREQUEST_REWARDBASEDVIDEO;

    public static AdMobManager? Instance => s_objInstance;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (m_objRewardBasedVideoAd != null)
        {
            m_objRewardBasedVideoAd.Loaded -= OnLoaded;
            m_objRewardBasedVideoAd.FailedToLoad -= OnFailedToLoad;
            m_objRewardBasedVideoAd.Rewarded -= OnRewarded;
            m_objRewardBasedVideoAd.Closed -= OnClosed;
        }
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public override void Start() => Setup();

    /// <summary>The wait before the next retry after a failure.</summary>
    public float WaitDuration => m_fWaitDurationForRequestRewardBasedVideo;

    public bool IsRewardBasedVideoLoaded => m_objRewardBasedVideoAd?.IsLoaded == true;

    void Setup()
    {
        if (m_objRewardBasedVideoAd != null)
            return;
        m_objRewardBasedVideoAd = RewardedVideoAds.Current;
        m_objRewardBasedVideoAd.Initialize(STRING_UNKNOWN_APPID);
        m_objRewardBasedVideoAd.Loaded += OnLoaded;
        m_objRewardBasedVideoAd.FailedToLoad += OnFailedToLoad;
        m_objRewardBasedVideoAd.Rewarded += OnRewarded;
        m_objRewardBasedVideoAd.Closed += OnClosed;
        RequestRewardBasedVideo();
    }

    void RequestRewardBasedVideo() => m_objRewardBasedVideoAd?.Load(STRING_UNKNOWN_ADUNITID);

    void OnLoaded() => m_fWaitDurationForRequestRewardBasedVideo = START_DURATION_FOR_REREQUEST_REWARDBASEDVIDEO;

    void OnFailedToLoad(string strMessage)
    {
        // The debug log only: with no video to fill, a stand-in or an offline phone fails every retry.
        Log.Info($"no rewarded video loaded: {strMessage}");
        StartRoutine(RetryRoutine());
    }

    IEnumerator RetryRoutine()
    {
        float fElapsed = 0f;
        while (fElapsed < m_fWaitDurationForRequestRewardBasedVideo)
        {
            yield return Wait.NextFrame;
            fElapsed += Time.DeltaTime;
        }
        if (IsRewardBasedVideoLoaded)
            yield break;
        RequestRewardBasedVideo();
        m_fWaitDurationForRequestRewardBasedVideo = MathF.Min(m_fWaitDurationForRequestRewardBasedVideo * 2f, MAX_DURATION_FOR_REREQUEST_REWARDBASEDVIDEO);
    }

    void OnRewarded() => m_bShouldBeRewarded = true;

    void OnClosed()
    {
        RequestRewardBasedVideo();
        m_bClosedRewardBasedVideo = true;
    }

    /// <summary>False when no video is loaded; otherwise the video shows and <paramref name="fnOnClose"/> runs once when it closes.</summary>
    public bool ShowRewardBasedVideo(Action<bool> fnOnClose)
    {
        Setup();
        if (!IsRewardBasedVideoLoaded)
        {
            m_fWaitDurationForRequestRewardBasedVideo = START_DURATION_FOR_REREQUEST_REWARDBASEDVIDEO;
            return false;
        }
        m_fnOnCloseRewardBasedVideo = fnOnClose;
        m_bShouldBeRewarded = false;
        m_bClosedRewardBasedVideo = false;
        m_objRewardBasedVideoAd!.Show();
        StartRoutine(CloseRoutine());
        return true;
    }

    IEnumerator CloseRoutine()
    {
        AudioListener.Pause = true;
        while (!m_bClosedRewardBasedVideo)
            yield return Wait.NextFrame;
        AudioListener.Pause = false;
        Action<bool>? fn = m_fnOnCloseRewardBasedVideo;
        m_fnOnCloseRewardBasedVideo = null;
        fn?.Invoke(m_bShouldBeRewarded);
    }
}
