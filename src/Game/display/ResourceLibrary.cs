using Platform;

namespace morvane.vyr;

/// <summary>
/// Binds the display's templates to the ids of the game tables: the scene fills the lists, and the library turns
/// them into lookups when it is created. Headless, an id the scene's lists do not hold gets a plain named template.
/// </summary>
public partial class ResourceLibrary : Component
{
    public static ResourceLibrary? s_objInstance;

    public ResourceLibraryItem.UnitSetDataList i_UnitSetList = new();
    public ResourceLibraryItem.SceneObjectDictionary i_SpecialUnitModelDictionary = new();
    public ResourceLibraryItem.SceneObjectDictionary i_SupportUnitModelDictionary = new();
    public ResourceLibraryItem.SceneObjectDictionary i_AdditionalUnitModelDictionary = new();
    public ResourceLibraryItem.SceneObjectDictionary i_EccentricUnitModelDictionary = new();
    public ResourceLibraryItem.SceneObjectDictionary i_PassiveUnitModelDictionary = new();
    public ResourceLibraryItem.SceneObjectDictionary i_WreckageUnitModelDictionary = new();
    public ResourceLibraryItem.SceneObjectDictionary i_MercenaryUnitModelDictionary = new();
    public ResourceLibraryItem.SceneObjectDictionary i_AlternateUnitModelDictionary = new();
    public ResourceLibraryItem.SceneObjectDictionary i_FxModelDictionary = new();
    public ResourceLibraryItem.SceneObjectDictionary i_BulletModelDictionary = new();
    public ResourceLibraryItem.SceneObjectDictionary i_TerritoryBorderModelDictionary = new();

    readonly Dictionary<int, ResourceLibraryItem.UnitSetData> m_dicUnitSet = new();
    readonly Dictionary<int, SceneObject> m_dicCity = new();
    readonly Dictionary<int, SceneObject> m_dicCityWithWall = new();
    readonly Dictionary<int, SceneObject> m_dicSpecialUnit = new();
    readonly Dictionary<int, SceneObject> m_dicSupportUnit = new();
    readonly Dictionary<int, SceneObject> m_dicAdditionalUnit = new();
    readonly Dictionary<int, SceneObject> m_dicEccentricUnit = new();
    readonly Dictionary<int, SceneObject> m_dicPassiveUnit = new();
    readonly Dictionary<int, SceneObject> m_dicWreckageUnit = new();
    readonly Dictionary<int, SceneObject> m_dicMercenaryUnit = new();
    readonly Dictionary<int, SceneObject> m_dicAlternateUnit = new();
    readonly Dictionary<int, SceneObject> m_dicFx = new();
    readonly Dictionary<int, SceneObject> m_dicBullet = new();
    readonly Dictionary<int, SceneObject> m_dicTerritoryBorder = new();

    /// <summary>The tile sets the library carries, in library order; a tribe names one of them.</summary>
    public List<string> i_listTileSetName = new()
    {
        "common", "forest", "desert", "snow", "jungle", "steppe", "swamp", "volcano", "island", "highland", "savanna", "tundra",
    };

    public static ResourceLibrary? Instance => s_objInstance;

    public override void Awake()
    {
        s_objInstance = this;
        Build();
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>
    /// The lookups made afresh from the lists in a fixed order (again by a scene that fills the lists after creating
    /// the library); an id that is already present is a set-up error that stops the rest of the set-up, so the
    /// lookups after it stay empty.
    /// </summary>
    public bool Build()
    {
        foreach (Dictionary<int, SceneObject> dic in new[] { m_dicCity, m_dicCityWithWall, m_dicSpecialUnit, m_dicSupportUnit,
                     m_dicAdditionalUnit, m_dicEccentricUnit, m_dicPassiveUnit, m_dicWreckageUnit, m_dicMercenaryUnit, m_dicAlternateUnit,
                     m_dicFx, m_dicBullet, m_dicTerritoryBorder })
            dic.Clear();
        m_dicUnitSet.Clear();
        ClearSprites();
        if (!BuildTribeIcons())
            return false;
        foreach (ResourceLibraryItem.UnitSetData objSet in i_UnitSetList.List)
        {
            if (!Add(m_dicUnitSet, objSet.Id, objSet, "unit set") || !Add(m_dicCity, objSet.Id, objSet.CITY, "city model")
                || !Add(m_dicCityWithWall, objSet.Id, objSet.CITY_WITH_WALL, "walled city model"))
                return false;
        }
        return Add(m_dicSpecialUnit, i_SpecialUnitModelDictionary, "special unit model")
               && Add(m_dicSupportUnit, i_SupportUnitModelDictionary, "support unit model")
               && Add(m_dicAdditionalUnit, i_AdditionalUnitModelDictionary, "additional unit model")
               && Add(m_dicEccentricUnit, i_EccentricUnitModelDictionary, "eccentric unit model")
               && Add(m_dicPassiveUnit, i_PassiveUnitModelDictionary, "passive unit model")
               && Add(m_dicWreckageUnit, i_WreckageUnitModelDictionary, "wreckage model")
               && Add(m_dicMercenaryUnit, i_MercenaryUnitModelDictionary, "mercenary unit model")
               && Add(m_dicAlternateUnit, i_AlternateUnitModelDictionary, "alternate unit model")
               && Add(m_dicFx, i_FxModelDictionary, "effect")
               && Add(m_dicBullet, i_BulletModelDictionary, "bullet")
               && Add(m_dicTerritoryBorder, i_TerritoryBorderModelDictionary, "territory border")
               && BuildIcons();
    }

    internal static bool AddTemplates(Dictionary<int, SceneObject> dic, ResourceLibraryItem.SceneObjectDictionary objList, string strWhat) =>
        Add(dic, objList, strWhat);

    static bool Add(Dictionary<int, SceneObject> dic, ResourceLibraryItem.SceneObjectDictionary objList, string strWhat)
    {
        foreach (ResourceLibraryItem.SceneObjectDictionaryItem objItem in objList.List)
        {
            if (!Add(dic, objItem.Id, objItem.SceneObject, strWhat))
                return false;
        }
        return true;
    }

    static bool Add<T>(Dictionary<int, T> dic, int nId, T? value, string strWhat) where T : class
    {
        if (value == null)
            return true;
        if (dic.TryAdd(nId, value))
            return true;
        Log.Error($"The resource library has the {strWhat} id {nId} twice; the rest of its set-up is skipped");
        return false;
    }

    static SceneObject? Find(Func<ResourceLibrary, Dictionary<int, SceneObject>> fnMap, int nId) =>
        s_objInstance != null && fnMap(s_objInstance).TryGetValue(nId, out SceneObject? goTemplate) ? goTemplate : null;

    /// <summary>The position of a tile-set name in the library's list, or −1 (also when no library exists).</summary>
    public static int GetTileSetIndex(string strTileSetName) =>
        s_objInstance == null ? -1 : s_objInstance.i_listTileSetName.IndexOf(strTileSetName);
}
