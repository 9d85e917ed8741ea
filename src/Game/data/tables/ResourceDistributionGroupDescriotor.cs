using morvane.util;

namespace morvane.vyr;

/// <summary>The rows for one kind of spot and one counter-climate tile count, drawn by their possibility.</summary>
public sealed class ResourceDistributionGroupDescriotor
{
    readonly List<ResourceDistributionDescriptor> m_listDesc = new();
    readonly WeightRandom m_objWeightRandom = new();
    int m_nWeightSum;

    public IReadOnlyList<ResourceDistributionDescriptor> DescriptorList => m_listDesc;

    /// <summary>False when no row of this group can be drawn.</summary>
    public bool CanPick => m_nWeightSum > 0;

    /// <summary>The element id is the row's place in this group, so one row may sit in several groups.</summary>
    public void AddDescriptor(ResourceDistributionDescriptor objDesc)
    {
        m_objWeightRandom.AddElement(m_listDesc.Count, (uint)objDesc.Possibility);
        m_listDesc.Add(objDesc);
        m_nWeightSum += objDesc.Possibility;
    }

    public ResourceDistributionDescriptor PickDescriptor(SeedRandom objRandom) =>
        m_listDesc[m_objWeightRandom.GetNextRandomPick(objRandom)];
}
