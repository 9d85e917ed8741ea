namespace morvane.vyr.network.gameserver;

/// <summary>A reward call that may carry a rewarded video's bonus.</summary>
public interface IAdsRewardRequest
{
    /// <summary>Forgets the video's bonus and rebuilds the payload in place; nothing when there is none.</summary>
    void RemoveAdsReward();
}
