namespace morvane.vyr;

/// <summary>The bonus for watching a rewarded video; the game server decides the granted amounts.</summary>
public sealed class AdsRewardDescriptor
{
    public readonly int RewardId;
    public readonly int RubyMultiplier;

    public AdsRewardDescriptor(int nRewardId, int nRubyMultiplier)
    {
        RewardId = nRewardId;
        RubyMultiplier = nRubyMultiplier;
    }
}
