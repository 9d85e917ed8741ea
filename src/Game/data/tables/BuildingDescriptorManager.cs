/*
 * Creates the building catalogue on first use of Instance and answers lookups by building type and
 * by tile resource. The constructor writes the placement rules in code, and Add files each
 * descriptor in a dictionary, a list and, where it needs a resource, a second dictionary. Only
 * then does the parser put the table's numbers on the descriptors already there. The three
 * collections hold the same objects, so numbers set through one are seen through the others.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>The thirteen buildings, fixed in code, with their numbers from the Building table.</summary>
public sealed class BuildingDescriptorManager
{
    static BuildingDescriptorManager? s_objInstance;

    // Keyed by the number: a dictionary keyed by the enumeration has the runtime compile its comparer at start.
    readonly Dictionary<int, BuildingDescriptor> m_dicDescriptor = new();
    readonly List<BuildingDescriptor> m_listAllDescriptor = new();
    readonly Dictionary<int, BuildingDescriptor> m_dicDescByDevelopmentResource = new();

    public static BuildingDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new BuildingDescriptorManager(), () => s_objInstance = null);

    BuildingDescriptorManager()
    {
        // These arrays are shared by several descriptors, so changing an element would change the
        // build rules of each building that uses it.
        TILE_TYPE[] aWet = { TILE_TYPE.WATER, TILE_TYPE.OCEAN };
        TILE_TYPE[] aField = { TILE_TYPE.FIELD };
        TILE_TYPE[] aNone = Array.Empty<TILE_TYPE>();
        Add(new(BUILDING_TYPE.CORAL_FARM, true, BUILDING_TYPE.NULL, BUILDING_TYPE.NULL, TECH_TYPE.CORAL_REEF, TECH_TYPE.NULL, aWet, aNone, DEVELOPMENT_RESOURCE_TYPE.CORAL, false));
        // The base building is named twice: once as the neighbour needed and once as the limit on
        // the count. A first fish farm therefore needs an adjacent coral farm in the same city,
        // and a second one needs two coral farms there. Papermill, windmill, quarry and pasture
        // follow the same pattern.
        Add(new(BUILDING_TYPE.FISH_FARM, true, BUILDING_TYPE.CORAL_FARM, BUILDING_TYPE.CORAL_FARM, TECH_TYPE.AQUACULTURE, TECH_TYPE.MASTER_OF_WATER, aWet, aNone, DEVELOPMENT_RESOURCE_TYPE.NULL, false));
        Add(new(BUILDING_TYPE.LUMBER_HUT, true, BUILDING_TYPE.NULL, BUILDING_TYPE.NULL, TECH_TYPE.FELLING, TECH_TYPE.NULL, aField, aNone, DEVELOPMENT_RESOURCE_TYPE.TREE, false));
        Add(new(BUILDING_TYPE.PAPERMILL, true, BUILDING_TYPE.LUMBER_HUT, BUILDING_TYPE.LUMBER_HUT, TECH_TYPE.PAPER, TECH_TYPE.MASTER_OF_EARTH, aField, aNone, DEVELOPMENT_RESOURCE_TYPE.NULL, false));
        Add(new(BUILDING_TYPE.FARM, true, BUILDING_TYPE.NULL, BUILDING_TYPE.NULL, TECH_TYPE.AGRICULTURE, TECH_TYPE.NULL, aField, aNone, DEVELOPMENT_RESOURCE_TYPE.CROP, false));
        Add(new(BUILDING_TYPE.WINDMILL, true, BUILDING_TYPE.FARM, BUILDING_TYPE.FARM, TECH_TYPE.IRRIGATION, TECH_TYPE.MASTER_OF_PLANTS, aField, aNone, DEVELOPMENT_RESOURCE_TYPE.NULL, false));
        Add(new(BUILDING_TYPE.MINE, true, BUILDING_TYPE.NULL, BUILDING_TYPE.NULL, TECH_TYPE.MINING, TECH_TYPE.NULL, new[] { TILE_TYPE.MOUNTAIN }, aNone, DEVELOPMENT_RESOURCE_TYPE.METAL, false));
        Add(new(BUILDING_TYPE.QUARRY, true, BUILDING_TYPE.MINE, BUILDING_TYPE.MINE, TECH_TYPE.MASONRY, TECH_TYPE.MASTER_OF_MINERAL, aField, aNone, DEVELOPMENT_RESOURCE_TYPE.NULL, false));
        Add(new(BUILDING_TYPE.CAMP, true, BUILDING_TYPE.NULL, BUILDING_TYPE.NULL, TECH_TYPE.CAMPING, TECH_TYPE.NULL, aField, aNone, DEVELOPMENT_RESOURCE_TYPE.OASIS, false));
        Add(new(BUILDING_TYPE.PASTURE, true, BUILDING_TYPE.CAMP, BUILDING_TYPE.CAMP, TECH_TYPE.LIVESTOCK, TECH_TYPE.MASTER_OF_FIRE, aField, aNone, DEVELOPMENT_RESOURCE_TYPE.NULL, false));
        // A seaport needs shallow water next to it; ocean alone does not count.
        Add(new(BUILDING_TYPE.SEAPORT, true, BUILDING_TYPE.NULL, BUILDING_TYPE.NULL, TECH_TYPE.ROADS, TECH_TYPE.NULL, aField, new[] { TILE_TYPE.WATER }, DEVELOPMENT_RESOURCE_TYPE.NULL, false));
        // The last argument limits a city to one guild; the other buildings pass false.
        Add(new(BUILDING_TYPE.GUILD, true, BUILDING_TYPE.NULL, BUILDING_TYPE.NULL, TECH_TYPE.GUILD, TECH_TYPE.NULL, aField, aNone, DEVELOPMENT_RESOURCE_TYPE.NULL, true));
        // Not constructable by a player, so CheckCanBuild refuses at its first test and does not
        // get as far as the tile list.
        Add(new(BUILDING_TYPE.RUINS, false, BUILDING_TYPE.NULL, BUILDING_TYPE.NULL, TECH_TYPE.NULL, TECH_TYPE.NULL, new[] { TILE_TYPE.FIELD, TILE_TYPE.WATER, TILE_TYPE.OCEAN }, aNone, DEVELOPMENT_RESOURCE_TYPE.NULL, false));

        // Has to follow the Add calls, since a row whose building is not yet in the dictionary
        // throws.
        new BuildingTsvParser(GameDataLibrary.Instance.Building).Apply(m_dicDescriptor);
    }

    void Add(BuildingDescriptor objDesc)
    {
        m_dicDescriptor.Add((int)objDesc.BuildingType, objDesc);
        m_listAllDescriptor.Add(objDesc);
        // A resource may belong to one building only: Add throws on a second one. NULL is left
        // out, as several buildings need no resource and would collide.
        if (objDesc.BuildTileDevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL)
            m_dicDescByDevelopmentResource.Add((int)objDesc.BuildTileDevelopmentResourceType, objDesc);
    }

    /// <summary>All thirteen in creation order.</summary>
    public IReadOnlyList<BuildingDescriptor> AllDescriptor => m_listAllDescriptor;

    public BuildingDescriptor GetDescriptor(BUILDING_TYPE eType) =>
        FindDescriptor(eType) ?? throw new KeyNotFoundException($"there is no building {eType}");

    /// <summary>None for a type without a row, as a damaged save may name.</summary>
    public BuildingDescriptor? FindDescriptor(BUILDING_TYPE eType) => m_dicDescriptor.GetValueOrDefault((int)eType);

    /// <summary>
    /// Crop gives the farm, for example, and NULL gives null because it is never filed. The answer
    /// says nothing about the player's technology or the tile's city; CheckCanBuild tests those.
    /// </summary>
    public BuildingDescriptor? GetConstructableBuildingOnDevelopmentResource(DEVELOPMENT_RESOURCE_TYPE eType) =>
        m_dicDescByDevelopmentResource.TryGetValue((int)eType, out BuildingDescriptor? objDesc) ? objDesc : null;

    public void OnLanguageChanged()
    {
        foreach (BuildingDescriptor objDesc in m_listAllDescriptor)
            objDesc.OnLanguageChanged();
    }

    public sealed class BuildingTsvParser : TsvTableParser<BuildingTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Id = 0,
            MaxLevel = 1,
            Cost = 2,
            RewardPopulation = 3,
            CostForUpgrade = 4,
            RewardPopulationForUpgrade = 5,
            MAX = 6,
        }

        public BuildingTsvParser(string strText) : base(strText, "Building")
        {
        }

        /// <summary>A row overwrites all five numbers of its building; an empty cell sets 0.</summary>
        public void Apply(Dictionary<int, BuildingDescriptor> dicDescriptor) => ForEachRow(row =>
        {
            BUILDING_TYPE eType = GetEnum<BUILDING_TYPE>(row, Col(COLUMN_NAME.Id));
            if (!dicDescriptor.TryGetValue((int)eType, out BuildingDescriptor? objDesc))
                throw new FormatException($"{eType} is not a building");
            // Arguments are matched by position and an int converts to long silently, so the order
            // must be that of SetNumbers. A second row for the same building replaces the first
            // without an error.
            objDesc.SetNumbers(
                GetInt(row, Col(COLUMN_NAME.MaxLevel), 0),
                GetLong(row, Col(COLUMN_NAME.Cost), 0),
                GetInt(row, Col(COLUMN_NAME.RewardPopulation), 0),
                GetLong(row, Col(COLUMN_NAME.CostForUpgrade), 0),
                GetInt(row, Col(COLUMN_NAME.RewardPopulationForUpgrade), 0));
        });
    }
}
