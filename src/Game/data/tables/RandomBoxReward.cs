namespace morvane.vyr;

/// <summary>One possible reward of a random box, named by the server and the account through its id.</summary>
public sealed class RandomBoxReward
{
    public readonly int RewardId;
    public readonly RandomBoxCategoryGroup ParentCategoryGroup;
    public readonly int RewardIndex;
    public readonly RewardDescriptor RewardDesc;
    public readonly int Weight;

    public RandomBoxReward(int nRewardId, RandomBoxCategoryGroup objParentCategoryGroup, int nRewardIndex, RewardDescriptor objRewardDesc, int nWeight)
    {
        RewardId = nRewardId;
        ParentCategoryGroup = objParentCategoryGroup;
        RewardIndex = nRewardIndex;
        RewardDesc = objRewardDesc;
        Weight = nWeight;
    }
}
