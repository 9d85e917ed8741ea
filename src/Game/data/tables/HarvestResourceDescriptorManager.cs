/*
 * Builds one descriptor per harvestable resource from constants instead of a table text. The
 * instance is created on first access, and its list and dictionary hold the same objects. Lookups
 * go through the dictionary, while enumeration and the language change go through the list.
 */
namespace morvane.vyr;

/// <summary>The five harvest resources, fixed in code.</summary>
public sealed class HarvestResourceDescriptorManager
{
    static HarvestResourceDescriptorManager? s_objInstance;

    readonly List<HarvestResourceDescriptor> m_listAllDescriptor = new();
    // Keyed by the number: a dictionary keyed by the enumeration has the runtime compile its comparer at start.
    readonly Dictionary<int, HarvestResourceDescriptor> m_dicDescriptor = new();

    /// <summary>
    /// The second delegate empties the field; once it has run, the next access builds a new manager
    /// and earlier references keep the old one.
    /// </summary>
    public static HarvestResourceDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new HarvestResourceDescriptorManager(), () => s_objInstance = null);

    HarvestResourceDescriptorManager()
    {
        // The last three numbers are cost, population reward and resource reward: 2, 1 and 0 here.
        Add(new HarvestResourceDescriptor(HARVEST_RESOURCE_TYPE.PEARL, TECH_TYPE.SHELL, 2, 1, 0));
        Add(new HarvestResourceDescriptor(HARVEST_RESOURCE_TYPE.MEAT, TECH_TYPE.HUNTING, 2, 1, 0));
        Add(new HarvestResourceDescriptor(HARVEST_RESOURCE_TYPE.GEM_FIELD, TECH_TYPE.MINERAL, 2, 1, 0));
        Add(new HarvestResourceDescriptor(HARVEST_RESOURCE_TYPE.FRUIT, TECH_TYPE.FRUIT, 2, 1, 0));
        Add(new HarvestResourceDescriptor(HARVEST_RESOURCE_TYPE.CHEESE, TECH_TYPE.FERMENTATION, 2, 1, 0));
    }

    void Add(HarvestResourceDescriptor objDesc)
    {
        m_listAllDescriptor.Add(objDesc);
        // A second descriptor of the same type throws here, since Dictionary.Add refuses an
        // existing key.
        m_dicDescriptor.Add((int)objDesc.Type, objDesc);
    }

    public IReadOnlyList<HarvestResourceDescriptor> AllDescriptor => m_listAllDescriptor;

    /// <summary>
    /// Gives null for a type that was not added, which includes NULL.
    /// </summary>
    public HarvestResourceDescriptor? GetDescriptor(HARVEST_RESOURCE_TYPE eType) =>
        m_dicDescriptor.TryGetValue((int)eType, out HarvestResourceDescriptor? objDesc) ? objDesc : null;

    public void OnLanguageChanged()
    {
        foreach (HarvestResourceDescriptor objDesc in m_listAllDescriptor)
            objDesc.ClearLocalizedText();
    }
}
