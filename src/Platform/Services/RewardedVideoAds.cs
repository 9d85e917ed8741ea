namespace Platform;

/// <summary>A rewarded-video advertising service: one video loaded at a time, shown on request, its outcome told by events.</summary>
public interface IRewardedVideoAds
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Started;
    event Action? Rewarded;
    event Action? Closed;
    event Action? LeftApplication;

    void Initialize(string strAppId);

    void Load(string strAdUnitId);

    bool IsLoaded { get; }

    void Show();
}

/// <summary>The service the app uses; headless by default.</summary>
public static class RewardedVideoAds
{
    public static IRewardedVideoAds Current { get; set; } = new HeadlessRewardedVideoAds();

    public static void Reset() => Current = new HeadlessRewardedVideoAds();
}

/// <summary>
/// The headless service: no video unless a test or setting gives one. A load either answers at once (when
/// <see cref="AutoFill"/> is set) or waits for <see cref="AnswerLoad"/>; a shown video waits for
/// <see cref="FinishShow"/>.
/// </summary>
public sealed class HeadlessRewardedVideoAds : IRewardedVideoAds
{
    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Started;
    public event Action? Rewarded;
    public event Action? Closed;
    public event Action? LeftApplication;

    /// <summary>True: every load succeeds at once; false: every load fails at once; null: loads wait for an answer.</summary>
    public bool? AutoFill { get; set; } = false;

    public string? AppId { get; private set; }

    public int LoadRequestCount { get; private set; }

    public bool IsLoadPending { get; private set; }

    public bool IsLoaded { get; private set; }

    public bool IsShowing { get; private set; }

    public int ShowCount { get; private set; }

    public void Initialize(string strAppId) => AppId = strAppId;

    public void Load(string strAdUnitId)
    {
        LoadRequestCount++;
        IsLoadPending = true;
        if (AutoFill is bool bFill)
            AnswerLoad(bFill);
    }

    /// <summary>Ends the pending load; nothing when none is pending.</summary>
    public void AnswerLoad(bool bSuccess, string strError = "no fill")
    {
        if (!IsLoadPending)
            return;
        IsLoadPending = false;
        if (bSuccess)
        {
            IsLoaded = true;
            Loaded?.Invoke();
        }
        else
            FailedToLoad?.Invoke(strError);
    }

    public void Show()
    {
        if (!IsLoaded || IsShowing)
            return;
        IsLoaded = false;
        IsShowing = true;
        ShowCount++;
        Opening?.Invoke();
        Started?.Invoke();
    }

    /// <summary>Ends the video on screen, watched to its reward or closed early.</summary>
    public void FinishShow(bool bRewarded, bool bLeftApplication = false)
    {
        if (!IsShowing)
            return;
        IsShowing = false;
        if (bLeftApplication)
            LeftApplication?.Invoke();
        if (bRewarded)
            Rewarded?.Invoke();
        Closed?.Invoke();
    }
}
