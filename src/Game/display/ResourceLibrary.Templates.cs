/*
 * Hands out the battle's tile, prop, building, road, city and border templates by building a
 * string id for the request and passing it to GetOrCreate. That method returns the registry's
 * object for the id, or makes one, lets the getter's callback add components or children, and
 * registers it. City, walled city and border getters first try the lookups that Build filled from
 * the scene's lists. The id also becomes the made object's name, which ResourcePool uses to match
 * free objects, so two templates pooled under one kind need different ids.
 */
using Platform;

namespace morvane.vyr;

/// <summary>
/// The model templates the battle instantiates. Headless, each is a plain named object made on first request and
/// kept in the world's template registry; the art would replace the objects, not these lookups.
/// </summary>
public partial class ResourceLibrary
{
    public const string SURFACE_CHILD_NAME = "surface";

    // An id names its enumeration value by ToString: formatted inside the interpolation, an enumeration has the
    // runtime compile its formatter afresh at every start, once per enumeration.

    public static SceneObject GetTileTemplate(TILE_TYPE eTileType, int nTileSetIndex) =>
        GetOrCreate($"Tile/{eTileType.ToString()}/{nTileSetIndex}", goTemplate =>
        {
            // Water and ocean tiles get the extra child; other tile types stay bare objects.
            if (eTileType is TILE_TYPE.WATER or TILE_TYPE.OCEAN)
                AddChild(goTemplate, SURFACE_CHILD_NAME);
        });

    public static SceneObject GetPropTreeTemplate(int nTileSetIndex) => GetResourceProp($"Prop/Tree/{nTileSetIndex}");

    public static SceneObject GetPropOasisTemplate(int nTileSetIndex) => GetResourceProp($"Prop/Oasis/{nTileSetIndex}");

    public static SceneObject GetPropCropTemplate() => GetResourceProp("Prop/Crop");

    public static SceneObject GetPropCoralTemplate() => GetResourceProp("Prop/Coral");

    /// <summary>
    /// ResourcePool reaches the mine's stages through MineProp and skips the stage calls when the
    /// component is absent, so a template without it would show no stage.
    /// </summary>
    public static SceneObject GetPropMineTemplate(int nTileSetIndex) =>
        GetOrCreate($"Prop/Mine/{nTileSetIndex}", goTemplate =>
        {
            goTemplate.AddComponent<MineProp>();
            goTemplate.AddComponent<ResourcePropModel>();
        });

    public static SceneObject GetPropMountainTemplate(int nTileSetIndex) =>
        GetOrCreate($"Prop/Mountain/{nTileSetIndex}", goTemplate => goTemplate.AddComponent<Prop>());

    public static SceneObject GetPropHarvestResourceTemplate(HARVEST_RESOURCE_TYPE eType) =>
        GetOrCreate($"Prop/Harvest/{eType.ToString()}", goTemplate => goTemplate.AddComponent<ResourcePropModel>());

    public static SceneObject GetVillageTemplate() => GetOrCreate("Village", null);

    /// <summary>
    /// Only level 2 has a template of its own; every other level shares the first, so level 3 ends
    /// in "/1" just as level 1 does.
    /// </summary>
    public static SceneObject GetBuildingTemplate(int nTileSetIndex, BUILDING_TYPE eBuildingType, int nLevel) =>
        GetOrCreate($"Building/{nTileSetIndex}/{eBuildingType.ToString()}/{(nLevel == 2 ? 2 : 1)}", null);

    public static SceneObject GetTileCloudTemplate() => GetOrCreate("TileCloud", null);

    public static SceneObject GetWaterSidePanelTemplate() => GetOrCreate("SidePanel/Water", null);

    public static SceneObject GetOceanSidePanelTemplate() => GetOrCreate("SidePanel/Ocean", null);

    public static SceneObject GetRoadTemplate(Map.Direction eDirection) => GetOrCreate($"Road/{eDirection.ToString()}", null);

    public static SceneObject GetLonelyRoadTemplate() => GetOrCreate("Road/Lonely", null);

    public static SceneObject GetCityModelHolderTemplate() => GetOrCreate("CityModelHolder", null);

    /// <summary>
    /// Build skips a null city model, so a unit set listed without one also ends up here with the
    /// made template, "City/3" for id 3.
    /// </summary>
    public static SceneObject GetCityTemplate(int nUnitSetId) => Find(l => l.m_dicCity, nUnitSetId) ?? GetOrCreate($"City/{nUnitSetId}", null);

    public static SceneObject GetCityWithWallTemplate(int nUnitSetId) =>
        Find(l => l.m_dicCityWithWall, nUnitSetId) ?? GetOrCreate($"CityWithWall/{nUnitSetId}", null);

    public static SceneObject GetTerritoryBorderTemplate(int nBorderId) =>
        Find(l => l.m_dicTerritoryBorder, nBorderId) ?? GetOrCreate($"TerritoryBorder/{nBorderId}", null);

    static SceneObject GetResourceProp(string strId) =>
        GetOrCreate(strId, goTemplate =>
        {
            goTemplate.AddComponent<Prop>();
            goTemplate.AddComponent<ResourcePropModel>();
        });

    /// <summary>
    /// Registration comes last: if the callback or the dressing throws, nothing is stored and the
    /// next request starts again. A null callback leaves the object without additions of its own.
    /// </summary>
    static SceneObject GetOrCreate(string strId, Action<SceneObject>? fnBuild)
    {
        if (Templates.TryGet(strId, out SceneObject? goTemplate))
            return goTemplate;
        goTemplate = new SceneObject(strId);
        fnBuild?.Invoke(goTemplate);
        if (StandInArt.Enabled)
            StandInArt.Dress(strId, goTemplate);
        Templates.Register(strId, goTemplate);
        return goTemplate;
    }

    static void AddChild(SceneObject goParent, string strName) =>
        new SceneObject(strName).Transform.SetParent(goParent.Transform, false);
}
