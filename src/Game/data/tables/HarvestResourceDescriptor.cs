/*
 * Holds the fixed numbers of one harvestable resource and a display name that is fetched on
 * demand. The name is cached after the first read, and the manager clears that cache when the
 * language changes.
 */
namespace morvane.vyr;

/// <summary>A harvestable resource: the technology it needs, its cost and its rewards.</summary>
public sealed class HarvestResourceDescriptor
{
    public readonly HARVEST_RESOURCE_TYPE Type;
    public readonly TECH_TYPE TechDependency;
    public readonly long Cost;
    public readonly int RewardPopulation;
    public readonly int RewardResource;
    string? m_strName;

    public HarvestResourceDescriptor(HARVEST_RESOURCE_TYPE eType, TECH_TYPE eTech, long lCost, int nRewardPopulation, int nRewardResource)
    {
        Type = eType;
        TechDependency = eTech;
        Cost = lCost;
        RewardPopulation = nRewardPopulation;
        RewardResource = nRewardResource;
    }

    public string Name
    {
        get
        {
            // An empty text counts as not cached, so it is looked up again on the next read. The
            // lookup key is the enumeration member's name, such as PEARL, so renaming a member
            // changes the key.
            if (string.IsNullOrEmpty(m_strName))
                m_strName = LocalizationManager.Instance.GetUiString(Type.ToString());
            return m_strName;
        }
    }

    internal void ClearLocalizedText() => m_strName = null;
}
