/*
 * Finds the templates of units, tiles and the dead bomb. A unit lookup tries the library's own map
 * for its kind by model id, then falls back on GetOrCreate with a name built from kind and id. The
 * rest have no map and go by name alone.
 */
using Platform;

namespace morvane.vyr;

public partial class ResourceLibrary
{
    public static SceneObject GetSpecialUnitTemplate(SpecialUnitDescriptor objDesc) => GetKind(l => l.m_dicSpecialUnit, "Special", objDesc.ModelId);

    public static SceneObject GetSupportUnitTemplate(SupportUnitDescriptor objDesc) => GetKind(l => l.m_dicSupportUnit, "Support", objDesc.ModelId);

    public static SceneObject GetAdditionalUnitTemplate(AdditionalUnitDescriptor objDesc) =>
        GetKind(l => l.m_dicAdditionalUnit, "Additional", objDesc.ModelId);

    public static SceneObject GetEccentricUnitTemplate(EccentricUnitDescriptor objDesc) =>
        GetKind(l => l.m_dicEccentricUnit, "Eccentric", objDesc.ModelId);

    public static SceneObject GetMercenaryUnitTemplate(MercenaryUnitDescriptor objDesc) =>
        GetKind(l => l.m_dicMercenaryUnit, "Mercenary", objDesc.ModelId);

    public static SceneObject GetPassiveUnitTemplate(PassiveUnitDescriptor objDesc) => GetKind(l => l.m_dicPassiveUnit, "Passive", objDesc.ModelId);

    public static SceneObject GetAlternateUnitTemplate(int nModelId) => GetKind(l => l.m_dicAlternateUnit, "Alternate", nModelId);

    public static SceneObject GetDeadBombTemplate() => GetOrCreate("DeadBomb", null);

    public static SceneObject GetTileBoundaryTemplate() => GetOrCreate("TileBoundary", null);

    /// <summary>The flat tile of a tile kind that interface icons show.</summary>
    public static SceneObject GetUITileTemplate(TILE_TYPE eTileType, int nTileSetIndex) => eTileType switch
    {
        TILE_TYPE.WATER => GetOrCreate("TileUI/WATER", null),
        TILE_TYPE.OCEAN => GetOrCreate("TileUI/OCEAN", null),
        _ => GetOrCreate($"TileUI/FIELD/{nTileSetIndex}", null),
    };

    /// <summary>
    /// Special model 7, when not in its map, becomes "UnitModel/Special/7"; the kind in the name
    /// keeps equal ids of different kinds apart. The map comes through a function because the maps
    /// belong to an instance while these methods are static.
    /// </summary>
    static SceneObject GetKind(Func<ResourceLibrary, Dictionary<int, SceneObject>> fnMap, string strKind, int nModelId) =>
        Find(fnMap, nModelId) ?? GetOrCreate($"UnitModel/{strKind}/{nModelId}", null);
}
