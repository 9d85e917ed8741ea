namespace morvane.vyr;

/// <summary>One reward the server granted: rubies, quest points or an item, with its count and multiplier.</summary>
public sealed class RewardData
{
    public REWARD_TYPE RewardType { get; init; }

    public long Count { get; init; }

    public int Multiply { get; init; } = 1;

    public ItemDescriptor? ItemDesc { get; init; }
}
