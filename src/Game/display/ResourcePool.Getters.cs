/*
 * Turns each request into a template from ResourceLibrary and a pool kind, then lets
 * GetPooledObject reuse a free object of that kind and name or copy the template. Each call here
 * asks for a colour manager on new copies. The first callback runs only when a copy is made, the
 * second only when a free object is reused, so lasting changes belong in the first and state left
 * by the last user in the second. The caller holds the object until it is released.
 */
using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>The pool's requests by kind: the map's props and buildings, interface tiles and the units of icons.</summary>
public partial class ResourcePool
{
    const string HORSE_TRAIL_NAME = "fx_horsetrail";

    public SceneObject GetUITile(TILE_TYPE eTileType, int nTileSetIndex) =>
        GetPooledObject(POOL_RESOURCE_TYPE.TILE_UI, ResourceLibrary.GetUITileTemplate(eTileType, nTileSetIndex), true);

    public SceneObject GetHarvestResource(HARVEST_RESOURCE_TYPE eType) =>
        GetPooledObject(POOL_RESOURCE_TYPE.HARVEST_RESOURCE, ResourceLibrary.GetPropHarvestResourceTemplate(eType), true, RemoveRandomRotation);

    /// <summary>A metal resource is the tile set's mine prop.</summary>
    public SceneObject? GetDevelopmentResource(int nTileSetIndex, DEVELOPMENT_RESOURCE_TYPE eType)
    {
        // Null is the marker for METAL alone; an unlisted type throws instead of passing as a
        // mine.
        SceneObject? goTemplate = eType switch
        {
            DEVELOPMENT_RESOURCE_TYPE.CROP => ResourceLibrary.GetPropCropTemplate(),
            DEVELOPMENT_RESOURCE_TYPE.OASIS => ResourceLibrary.GetPropOasisTemplate(nTileSetIndex),
            DEVELOPMENT_RESOURCE_TYPE.TREE => ResourceLibrary.GetPropTreeTemplate(nTileSetIndex),
            DEVELOPMENT_RESOURCE_TYPE.CORAL => ResourceLibrary.GetPropCoralTemplate(),
            DEVELOPMENT_RESOURCE_TYPE.METAL => null,
            _ => throw new ArgumentOutOfRangeException(nameof(eType), eType, "No development resource model"),
        };
        // A metal resource is therefore recorded under the MINE kind, and Release returns it to
        // that list, where a mine building can pick it up next.
        return goTemplate == null
            ? GetPropMine(nTileSetIndex)
            : GetPooledObject(POOL_RESOURCE_TYPE.DEVELOPMENT_RESOURCE, goTemplate, true, RemoveRandomRotation);
    }

    /// <summary>
    /// Both forms share the CITY list and only the template's name tells them apart, so a walled
    /// city is not handed out for an open one as long as the names differ.
    /// </summary>
    public SceneObject GetCity(int nUnitSetId, bool bHasWall) =>
        GetPooledObject(POOL_RESOURCE_TYPE.CITY,
            bHasWall ? ResourceLibrary.GetCityWithWallTemplate(nUnitSetId) : ResourceLibrary.GetCityTemplate(nUnitSetId), true);

    public SceneObject GetVillage() => GetPooledObject(POOL_RESOURCE_TYPE.VILLAGE, ResourceLibrary.GetVillageTemplate(), true);

    /// <summary>A mine is the mine prop showing the stage of its level.</summary>
    public SceneObject GetBuilding(int nTileSetIndex, BUILDING_TYPE eBuildingType, int nLevel)
    {
        if (eBuildingType != BUILDING_TYPE.MINE)
            return GetPooledObject(POOL_RESOURCE_TYPE.BUILDING, ResourceLibrary.GetBuildingTemplate(nTileSetIndex, eBuildingType, nLevel),
                true, RemoveRandomRotation);
        // The stage has to be set after this call, because a reused mine is reset inside it.
        SceneObject goMine = GetPropMine(nTileSetIndex);
        MineProp? objMine = goMine.GetComponent<MineProp>();
        // Every level other than 1 shows the upgraded stage.
        if (nLevel == 1)
            objMine?.OnBuildingConstructed();
        else
            objMine?.OnBuildingUpgraded();
        return goMine;
    }

    public SceneObject GetMountain(int nTileSetIndex) =>
        GetPooledObject(POOL_RESOURCE_TYPE.MOUNTAIN, ResourceLibrary.GetPropMountainTemplate(nTileSetIndex), true, RemoveRandomRotation);

    /// <summary>
    /// A reused mine may still show its last user's stage: one released as a level 2 building and
    /// then requested as a metal resource is reset here first. A new copy needs no reset.
    /// </summary>
    public SceneObject GetPropMine(int nTileSetIndex) =>
        GetPooledObject(POOL_RESOURCE_TYPE.MINE, ResourceLibrary.GetPropMineTemplate(nTileSetIndex), true, RemoveRandomRotation,
            goMine => goMine.GetComponent<MineProp>()?.Reset());

    public SceneObject GetRoad(Map.Direction eDirection) => GetPooledObject(POOL_RESOURCE_TYPE.ROAD, ResourceLibrary.GetRoadTemplate(eDirection), true);

    public SceneObject GetLonelyRoad() => GetPooledObject(POOL_RESOURCE_TYPE.ROAD, ResourceLibrary.GetLonelyRoadTemplate(), true);

    /// <summary>A unit model for an icon; a new horseman or knight has its horse trail off.</summary>
    public SceneObject GetUnit(TribeDescriptor objTribeDesc, UnitDescriptor objUnitDesc)
    {
        // The descriptor's class decides, and the first matching arm wins. Only the last arm uses
        // the tribe; the others find the model from the descriptor alone.
        SceneObject goTemplate = objUnitDesc switch
        {
            PassiveUnitDescriptor objPassive => ResourceLibrary.GetPassiveUnitTemplate(objPassive),
            AdditionalUnitDescriptor objAdditional => ResourceLibrary.GetAdditionalUnitTemplate(objAdditional),
            SpecialUnitDescriptor objSpecial => ResourceLibrary.GetSpecialUnitTemplate(objSpecial),
            EccentricUnitDescriptor objEccentric => ResourceLibrary.GetEccentricUnitTemplate(objEccentric),
            MercenaryUnitDescriptor objMercenary => ResourceLibrary.GetMercenaryUnitTemplate(objMercenary),
            _ => ResourceLibrary.GetUnitTemplate(objTribeDesc, objUnitDesc),
        };
        // Keyed on the unit's Type, not on its class, and run once per copy; a model without the
        // trail child is left as it is.
        Action<SceneObject>? fnOnNew = objUnitDesc.Type is UNIT_TYPE.HORSEMAN or UNIT_TYPE.KNIGHT
            ? goUnit => TransformUtil.FindChild(goUnit, HORSE_TRAIL_NAME)?.SetActive(false)
            : null;
        return GetPooledObject(POOL_RESOURCE_TYPE.UNIT, goTemplate, true, fnOnNew);
    }

    /// <summary>
    /// Shares the UNIT list with GetUnit, so a free object can serve either method when the
    /// template names match.
    /// </summary>
    public SceneObject GetAlternateUnit(int nAlternateModelId) =>
        GetPooledObject(POOL_RESOURCE_TYPE.UNIT, ResourceLibrary.GetAlternateUnitTemplate(nAlternateModelId), true);

    // A pooled prop keeps its template's turn instead of a random one.
    static void RemoveRandomRotation(SceneObject goResource)
    {
        // Works on the copy, so the template keeps its component; reused objects have already been
        // through this.
        RandomRotatedSceneObject? objRotation = goResource.GetComponent<RandomRotatedSceneObject>();
        if (objRotation != null)
            goResource.RemoveComponent(objRotation);
    }
}
