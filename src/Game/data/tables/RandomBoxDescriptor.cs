/*
 * Holds one box's categories and a second index of rewards across all of them. AddCategoryGroup
 * makes the groups; rewards enter through a group's AddReward, which calls back RegisterReward for
 * positive ids.
 */
namespace morvane.vyr;

/// <summary>A random box: its category groups, and its rewards by id for resolving what the account reports.</summary>
public sealed class RandomBoxDescriptor
{
    public readonly int RandomBoxId;
    readonly Dictionary<int, RandomBoxCategoryGroup> m_dicCategoryGroup = new();
    readonly Dictionary<int, RandomBoxReward> m_dicReward = new();

    public RandomBoxDescriptor(int nRandomBoxId) => RandomBoxId = nRandomBoxId;

    public IReadOnlyDictionary<int, RandomBoxCategoryGroup> CategoryGroups => m_dicCategoryGroup;

    public RandomBoxCategoryGroup? GetCategoryGroup(int nCategoryGroupId) =>
        m_dicCategoryGroup.TryGetValue(nCategoryGroupId, out RandomBoxCategoryGroup? obj) ? obj : null;

    /// <summary>
    /// Returns the existing group for a known id, so rows of one category need not be adjacent in
    /// the table.
    /// </summary>
    public RandomBoxCategoryGroup AddCategoryGroup(int nCategoryGroupId)
    {
        if (!m_dicCategoryGroup.TryGetValue(nCategoryGroupId, out RandomBoxCategoryGroup? obj))
        {
            obj = new RandomBoxCategoryGroup(this, nCategoryGroupId);
            m_dicCategoryGroup.Add(nCategoryGroupId, obj);
        }
        return obj;
    }

    public RandomBoxReward? GetRewardByRewardId(int nRewardId) =>
        m_dicReward.TryGetValue(nRewardId, out RandomBoxReward? obj) ? obj : null;

    /// <summary>
    /// A reward id must be unique in the whole box, not just in its category, or
    /// GetRewardByRewardId would be ambiguous.
    /// </summary>
    internal void RegisterReward(RandomBoxReward objReward)
    {
        if (!m_dicReward.TryAdd(objReward.RewardId, objReward))
            throw new FormatException($"random box {RandomBoxId} has reward id {objReward.RewardId} twice");
    }
}
