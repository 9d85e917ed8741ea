/*
 * Keeps the values of one ruins row unchanged after construction. It checks nothing itself; the
 * table parser rejects a negative weight before storing the row.
 */
namespace morvane.vyr;

/// <summary>One row of the ruins draw.</summary>
public sealed class RuinsRewardDescriptor
{
    public readonly int Id;
    public readonly RUINS_REWARD_TYPE RewardType;
    public readonly int Weight;
    public readonly int Value;

    public RuinsRewardDescriptor(int nId, RUINS_REWARD_TYPE eRewardType, int nWeight, int nValue)
    {
        Id = nId;
        RewardType = eRewardType;
        Weight = nWeight;
        Value = nValue;
    }
}
