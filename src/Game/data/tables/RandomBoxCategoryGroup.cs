namespace morvane.vyr;

/// <summary>One category of a random box with its rewards in table order.</summary>
public sealed class RandomBoxCategoryGroup
{
    public readonly RandomBoxDescriptor ParentRandomBox;
    public readonly int CategoryGroupId;
    readonly List<RandomBoxReward> m_listReward = new();

    public RandomBoxCategoryGroup(RandomBoxDescriptor objParentRandomBox, int nCategoryGroupId)
    {
        ParentRandomBox = objParentRandomBox;
        CategoryGroupId = nCategoryGroupId;
    }

    public IReadOnlyList<RandomBoxReward> RewardList => m_listReward;

    /// <summary>Appends a reward numbered by its place in this group; the box learns it when its id is positive.</summary>
    public RandomBoxReward AddReward(int nRewardId, RewardDescriptor objRewardDesc, int nWeight)
    {
        var objReward = new RandomBoxReward(nRewardId, this, m_listReward.Count, objRewardDesc, nWeight);
        if (nRewardId > 0)
            ParentRandomBox.RegisterReward(objReward);
        m_listReward.Add(objReward);
        return objReward;
    }
}
