using morvane.util;

namespace morvane.vyr;

/// <summary>
/// The resource distribution rows sorted into weighted groups, one per kind of spot and counter-climate tile
/// count: a row serves every count below its own.
/// </summary>
public sealed class ResourceDistributionDescriptorManager
{
    /// <summary>The counts 0 to 6 of a tile's neighbours; each has a group of every kind.</summary>
    public const int GROUP_COUNT_PER_KIND = ResourceDistributionDescriptor.NEIGHBOR_COUNT + 1;

    /// <summary>World generation asks for counts 0 to 3 only: a spot's counter-climate is never the majority.</summary>
    public const int MAX_GENERATION_COUNTER_CLIMATE_TILE_COUNT = 3;

    static ResourceDistributionDescriptorManager? s_objInstance;

    readonly List<ResourceDistributionDescriptor> m_listDesc = new();
    readonly Dictionary<int, ResourceDistributionGroupDescriotor> m_dicNormalGroupDescByMaxCounterClimateTile = new();
    readonly Dictionary<int, ResourceDistributionGroupDescriotor> m_dicPoorGroupDescByMaxCounterClimateTile = new();
    readonly Dictionary<int, ResourceDistributionGroupDescriotor> m_dicCapitalGroupDescByMaxCounterClimateTile = new();

    public static ResourceDistributionDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new ResourceDistributionDescriptorManager(), () => s_objInstance = null);

    ResourceDistributionDescriptorManager()
    {
        new ResourceDistributionTsvParser(GameDataLibrary.Instance.ResourceDistribution).AddDescriptor(m_listDesc);
        for (int k = 0; k < GROUP_COUNT_PER_KIND; ++k)
        {
            m_dicNormalGroupDescByMaxCounterClimateTile.Add(k, new ResourceDistributionGroupDescriotor());
            m_dicPoorGroupDescByMaxCounterClimateTile.Add(k, new ResourceDistributionGroupDescriotor());
            m_dicCapitalGroupDescByMaxCounterClimateTile.Add(k, new ResourceDistributionGroupDescriotor());
        }
        foreach (ResourceDistributionDescriptor objDesc in m_listDesc)
        {
            Dictionary<int, ResourceDistributionGroupDescriotor> dic = GetGroupDictionary(objDesc.Group);
            for (int k = 0; k < objDesc.CounterClimateTileCount; ++k)
                dic[k].AddDescriptor(objDesc);
        }
    }

    /// <summary>Every row in table order.</summary>
    public IReadOnlyList<ResourceDistributionDescriptor> All => m_listDesc;

    Dictionary<int, ResourceDistributionGroupDescriotor> GetGroupDictionary(ResourceDistributionDescriptor.GROUP eGroup) => eGroup switch
    {
        ResourceDistributionDescriptor.GROUP.CAPITAL => m_dicCapitalGroupDescByMaxCounterClimateTile,
        ResourceDistributionDescriptor.GROUP.POOR => m_dicPoorGroupDescByMaxCounterClimateTile,
        _ => m_dicNormalGroupDescByMaxCounterClimateTile,
    };

    /// <summary>False for a count outside 0 to 6 or a group without a row of positive possibility.</summary>
    public bool CanPick(ResourceDistributionDescriptor.GROUP eGroup, int nCounterClimateTileCount) =>
        GetGroupDictionary(eGroup).TryGetValue(nCounterClimateTileCount, out ResourceDistributionGroupDescriotor? objGroup)
        && objGroup.CanPick;

    /// <summary>One weighted draw among the rows of the group that serve the count.</summary>
    public ResourceDistributionDescriptor PickDescriptor(ResourceDistributionDescriptor.GROUP eGroup, int nCounterClimateTileCount,
        SeedRandom objRandom)
    {
        if (!GetGroupDictionary(eGroup).TryGetValue(nCounterClimateTileCount, out ResourceDistributionGroupDescriotor? objGroup))
            throw new ArgumentOutOfRangeException(nameof(nCounterClimateTileCount), nCounterClimateTileCount,
                $"a counter-climate tile count must be 0 to {GROUP_COUNT_PER_KIND - 1}");
        if (!objGroup.CanPick)
            throw new TableException("ResourceDistribution", 0, null, NoRowMessage(eGroup, nCounterClimateTileCount));
        return objGroup.PickDescriptor(objRandom);
    }

    /// <summary>The group and count pairs that world generation can ask for and no row serves.</summary>
    public List<(ResourceDistributionDescriptor.GROUP Group, int Count)> FindMissingGenerationGroups()
    {
        var list = new List<(ResourceDistributionDescriptor.GROUP, int)>();
        foreach (ResourceDistributionDescriptor.GROUP eGroup in Enum.GetValues<ResourceDistributionDescriptor.GROUP>())
        {
            for (int k = 0; k <= MAX_GENERATION_COUNTER_CLIMATE_TILE_COUNT; ++k)
            {
                if (!CanPick(eGroup, k))
                    list.Add((eGroup, k));
            }
        }
        return list;
    }

    public static string NoRowMessage(ResourceDistributionDescriptor.GROUP eGroup, int nCount) =>
        $"no {eGroup} row of positive possibility serves {nCount} counter-climate tiles";
}
