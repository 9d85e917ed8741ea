namespace morvane.vyr;

/// <summary>One choice offered when a city levels up.</summary>
public sealed class CityLevelupRewardDescriptor
{
    public readonly CITY_LEVELUP_REWARD_TYPE RewardType;
    public readonly int Count;

    public CityLevelupRewardDescriptor(CITY_LEVELUP_REWARD_TYPE eRewardType, int nCount)
    {
        RewardType = eRewardType;
        Count = nCount;
    }
}
