using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

public partial class Map
{
    // Far beyond every map configuration; a larger size in a save is damage, not a map.
    public const int MAX_SAVED_MAP_SIZE = 64;

    /// <summary>
    /// Fills the map's record. The tile list is built on the first save only; later saves refresh the same
    /// tile records in place.
    /// </summary>
    public void UpdateSerializeObject()
    {
        if (m_objSRMap == null)
        {
            m_objSRMap = new SRMap
            {
                CenterSize = m_nCenterSize,
                WingSize = m_nWingSize,
                InitialVillageCount = m_nInitialVillageCount,
                InitialRuinsCount = m_nInitialRuinsCount,
                TileList = new List<SRTile>(m_listAllTiles.Count),
                m_nTileChangeCount = 1,
            };
            foreach (Tile objTile in m_listAllTiles)
            {
                objTile.UpdateSerializeObject();
                m_objSRMap.TileList.Add(objTile.SerializeObject!);
            }
            m_listStaleSaveTile.Clear();
            return;
        }
        bool bChanged = BattleRecordJson.CheckKeptText && CheckCurrentTileRecords();
        foreach (Tile objTile in m_listStaleSaveTile)
        {
            objTile.UpdateSerializeObject();
            // The computer players' road planner lays roads and takes them up again: a record that reads as its
            // kept text changed nothing.
            bChanged |= objTile.SerializeObject!.m_objWrittenText?.IsOf(objTile.SerializeObject) != true;
        }
        m_listStaleSaveTile.Clear();
        if (bChanged)
            ++m_objSRMap.m_nTileChangeCount;
    }

    // Tiles changed since their records were last refreshed; most saves follow an action that changed none.
    readonly List<Tile> m_listStaleSaveTile = new();

    internal void OnTileSaveRecordStale(Tile objTile) => m_listStaleSaveTile.Add(objTile);

    // The check mode's: a tile thought unchanged refreshes to the record it has; one that does not missed a change.
    bool CheckCurrentTileRecords()
    {
        bool bMissed = false;
        foreach (Tile objTile in m_listAllTiles)
        {
            if (!objTile.IsSaveRecordCurrent || objTile.SerializeObject is not { } objSR)
                continue;
            var objBefore = new SRTile.WrittenText(objSR, []);
            objTile.UpdateSerializeObject();
            if (objBefore.IsOf(objSR))
                continue;
            Log.Error($"Tile {objTile.Index}'s saved record is out of date");
            bMissed = true;
        }
        return bMissed;
    }

    /// <summary>
    /// First restore step, before the players' cities and units exist: grid, tile states, ruins, models and
    /// chunks. The record is checked first; a damaged one is refused with a red line and leaves the map unbuilt.
    /// </summary>
    public bool InitFromSavedData(SRBattle objSRBattle)
    {
        string? strError = CheckSavedData(objSRBattle);
        if (strError != null)
        {
            Log.Error("The saved map cannot be restored: " + strError);
            return false;
        }
        SRMap objSRMap = objSRBattle.Map!;
        Init_wide(objSRMap.CenterSize, objSRMap.WingSize);
        foreach (SRTile objSRTile in objSRMap.TileList)
            m_listAllTiles[objSRTile.Index].SetupFromSavedData(objSRTile);
        foreach (SRBuilding objSRBuilding in objSRBattle.BuildingList ?? new List<SRBuilding>())
        {
            // Other buildings come back with their cities.
            if (objSRBuilding.BuildingType == BUILDING_TYPE.RUINS)
                m_listAllTiles[objSRBuilding.TileIndex].RestoreRuins();
        }
        foreach (Tile objTile in m_listAllTiles)
            objTile.SetupGraphic();
        SetupTileChunk();
        m_nInitialVillageCount = objSRMap.InitialVillageCount;
        m_nInitialRuinsCount = objSRMap.InitialRuinsCount;
        return true;
    }

    /// <summary>
    /// Second restore step, once the players have their cities, units and buildings back: roads, then the tile
    /// gimmicks, which need their owners.
    /// </summary>
    public void PostInitFromSavedData(SRBattle objSRBattle)
    {
        if (objSRBattle.Map == null)
            return;
        foreach (SRTile objSRTile in objSRBattle.Map.TileList)
        {
            Tile objTile = m_listAllTiles[objSRTile.Index];
            if (objSRTile.HasRoad)
                objTile.OnRoadConstructed();
            if (objSRTile.GimmickList == null)
                continue;
            foreach (SRTileGimmick objSRGimmick in objSRTile.GimmickList)
            {
                if (objSRGimmick != null)
                    m_objTileGimmickMgr!.AddTileGimmickFromSavedData(objSRTile.Index, objSRGimmick);
            }
        }
    }

    // Everything the first step would otherwise trip over halfway: the map is built only from a sound record.
    string? CheckSavedData(SRBattle? objSRBattle)
    {
        if (m_listAllTiles.Count > 0)
            return "the map has already been built";
        return objSRBattle == null ? "there is no battle record" : CheckSavedRecord(objSRBattle, new SavedRecordScope());
    }

    /// <summary>The map's part of a battle record, its buildings included; the scope learns the map's size.</summary>
    public static string? CheckSavedRecord(SRBattle objSRBattle, SavedRecordScope objScope)
    {
        SRMap? objSRMap = objSRBattle.Map;
        if (objSRMap == null)
            return "the battle record has no map";
        if (objSRMap.CenterSize < 0 || objSRMap.CenterSize > MAX_SAVED_MAP_SIZE || objSRMap.WingSize < 0 || objSRMap.WingSize > MAX_SAVED_MAP_SIZE)
            return $"map size {objSRMap.CenterSize}, wing {objSRMap.WingSize} is out of range";
        if (objSRMap.TileList == null)
            return "the map record has no tile list";
        int nTileCount = GetTileCount(objSRMap.CenterSize, objSRMap.WingSize);
        objScope.TileCount = nTileCount;
        var setIndex = new HashSet<int>();
        foreach (SRTile? objSRTile in objSRMap.TileList)
        {
            if (objSRTile == null)
                return "the tile list holds an empty record";
            if (objSRTile.Index < 0 || objSRTile.Index >= nTileCount)
                return $"tile index {objSRTile.Index} is outside the map of {nTileCount} tiles";
            if (!setIndex.Add(objSRTile.Index))
                return $"tile index {objSRTile.Index} is saved twice";
            if (!Enum.IsDefined(objSRTile.TileType))
                return $"tile {objSRTile.Index} has the unknown type {(int)objSRTile.TileType}";
            if (!Enum.IsDefined(objSRTile.DevelopmentResourceType))
                return $"tile {objSRTile.Index} has the unknown development resource {(int)objSRTile.DevelopmentResourceType}";
            if (!Enum.IsDefined(objSRTile.HarvestResourceType))
                return $"tile {objSRTile.Index} has the unknown harvest resource {(int)objSRTile.HarvestResourceType}";
            if (objSRTile.ResourceReferenceTileIndex >= nTileCount)
                return $"tile {objSRTile.Index} names the resource tile {objSRTile.ResourceReferenceTileIndex} outside the map";
            if (CheckSavedResources(objSRTile) is string strResource)
                return $"tile {objSRTile.Index} is {objSRTile.TileType} with {strResource}";
            if (objSRTile.EnvironmentalTribeId != Tile.NO_ENVIRONMENT_TRIBE_ID
                && !TribeDescriptorManager.Instance.IdList.Contains(objSRTile.EnvironmentalTribeId))
                return $"tile {objSRTile.Index} names the unknown tribe {objSRTile.EnvironmentalTribeId}";
        }
        // A tile the record lacks would come back as a default tile, unannounced.
        if (setIndex.Count != nTileCount)
        {
            int nMissing = Enumerable.Range(0, nTileCount).First(i => !setIndex.Contains(i));
            return $"the map record holds {setIndex.Count} of its {nTileCount} tiles: tile {nMissing} is missing";
        }
        return CheckSavedBuildings(objSRBattle.BuildingList, nTileCount);
    }

    // Water holds only water's resources, dry land only the land's; metal makes its tile a mountain, so metal on
    // another tile would come back as a mountain.
    static string? CheckSavedResources(SRTile objSRTile)
    {
        bool bWet = objSRTile.TileType is TILE_TYPE.WATER or TILE_TYPE.OCEAN;
        DEVELOPMENT_RESOURCE_TYPE eDevelopment = objSRTile.DevelopmentResourceType;
        if (eDevelopment != DEVELOPMENT_RESOURCE_TYPE.NULL && ((eDevelopment == DEVELOPMENT_RESOURCE_TYPE.CORAL) != bWet
                || (eDevelopment == DEVELOPMENT_RESOURCE_TYPE.METAL && objSRTile.TileType != TILE_TYPE.MOUNTAIN)))
            return $"the DevelopmentResourceType {eDevelopment}, which such a tile cannot hold";
        HARVEST_RESOURCE_TYPE eHarvest = objSRTile.HarvestResourceType;
        if (eHarvest != HARVEST_RESOURCE_TYPE.NULL && (eHarvest == HARVEST_RESOURCE_TYPE.PEARL) != bWet)
            return $"the HarvestResourceType {eHarvest}, which such a tile cannot hold";
        return null;
    }

    static string? CheckSavedBuildings(List<SRBuilding>? listSRBuilding, int nTileCount)
    {
        // Every save writes the list, empty or not, as it writes the unit list.
        if (listSRBuilding == null)
            return "the battle record has no building list";
        var setTileIndex = new HashSet<int>();
        foreach (SRBuilding? objSRBuilding in listSRBuilding)
        {
            if (objSRBuilding == null)
                return "the building list holds an empty record";
            if (objSRBuilding.TileIndex == SRUnit.NO_TILE)
                return $"a {objSRBuilding.BuildingType} building has no TileIndex";
            if (objSRBuilding.TileIndex < 0 || objSRBuilding.TileIndex >= nTileCount)
                return $"a building stands on tile {objSRBuilding.TileIndex} outside the map";
            if (!setTileIndex.Add(objSRBuilding.TileIndex))
                return $"two buildings stand on tile {objSRBuilding.TileIndex}";
            BuildingDescriptor? objDesc = BuildingDescriptorManager.Instance.FindDescriptor(objSRBuilding.BuildingType);
            if (objDesc == null)
                return $"the building on tile {objSRBuilding.TileIndex} has the unknown type {(int)objSRBuilding.BuildingType}";
            if (objSRBuilding.Level < 1 || objSRBuilding.Level > objDesc.MaxLevel)
                return $"the building on tile {objSRBuilding.TileIndex} has level {objSRBuilding.Level} of {objDesc.MaxLevel}";
        }
        return null;
    }

    /// <summary>The hexagon of radius n and, on either side, w wing rows of 2n + 1 tiles.</summary>
    public static int GetTileCount(int nCenterSize, int nWingSize) =>
        3 * nCenterSize * (nCenterSize + 1) + 1 + (4 * nCenterSize + 2) * nWingSize;
}
