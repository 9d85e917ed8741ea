using System.Numerics;
using morvane.vyr.mapcreation;
using morvane.vyr.serialize;
using morvane.vyr.tilegimmick;
using Platform;

namespace morvane.vyr;

/// <summary>
/// One hexagonal cell of the battle map: its kind, resources, building, road, owner city, the unit on it, its
/// cloud state and gimmicks, and the models that show them.
/// </summary>
public partial class Tile : Component, ISelectableObject, TilePicker.ITilePosition
{
    protected override Component NewOfOwnType() => GetType() == typeof(Tile) ? new Tile() : base.NewOfOwnType();

    /// <summary>Written for a tile that takes no tribe's environment; tribe ids start at 1.</summary>
    public const int NO_ENVIRONMENT_TRIBE_ID = 0;

    public const float DISTNACE_TO_NEIGHBOR = 1.7320508f;

    public static readonly Vector3 HEXA_UNIT_VECTOR_X = new(DISTNACE_TO_NEIGHBOR * 0.5f, 0f, 1.5f);

    public static readonly Vector3 HEXA_UNIT_VECTOR_Y = new(-DISTNACE_TO_NEIGHBOR * 0.5f, 0f, 1.5f);

    public static readonly Vector3 UNIT_POSITION_MOUNTAIN = new(0f, 0.5f, 0f);

    /// <summary>The y rotation of a side panel on the edge in direction EAST .. SOUTH_EAST.</summary>
    public static readonly IReadOnlyList<int> SIDE_PANEL_DIRECTION_ANGLE_LIST = new[] { 120, 60, 0, 300, 240, 180 };

    static float s_fCityWallDefenceBonus = -1f;

    public SceneObject? i_goRoadLayer;

    Map? m_objMap;
    int m_nIndex;
    int m_nX;
    int m_nY;
    internal TILE_TYPE m_eTileType = TILE_TYPE.FIELD;
    internal DEVELOPMENT_RESOURCE_TYPE m_eDevelopmentResourceType = DEVELOPMENT_RESOURCE_TYPE.NULL;
    internal HARVEST_RESOURCE_TYPE m_eHarvestResourceType = HARVEST_RESOURCE_TYPE.NULL;
    HarvestResourceDescriptor? m_objHarvestResourceDesc;
    internal Tile? m_objResourceReferenceTile;
    internal Building? m_objBuilding;
    internal int m_nBaseMovementCost = 1;
    // Not copied from the template: every tile needs a set of its own.
    [NonSerialized] internal readonly HashSet<Tile> m_setNeighbors = new();
    SceneObject? m_goTile;
    SceneObject? m_goProp;
    SceneObject? m_goBuilding;
    SceneObject? m_goHarvestResource;
    ResourcePropModel? m_objResourcePropModel;
    [NonSerialized] readonly List<SceneObject> m_listSidePanel = new();
    TribeDescriptor? m_objEnvironmentTribeDesc;
    Vector3 m_vec3UnitPosition;
    SceneObject? m_objCloud;
    SceneObject?[]? m_aobjRoad;
    SceneObject? m_goLonelyRoad;
    bool m_bIsUnderCloud;
    Unit? m_objUnitOnTile;
    internal City? m_objOccupyingCity;
    bool m_bHasRoad;
    // The board version of the last change on the tile: what a unit's reach reads of it.
    internal long m_lBoardStamp;
    TileChunk? m_objTileChunk;
    SRTile? m_objSRTile;
    // Whether the record holds what the tile saves: a save refreshes only the tiles changed since the last one.
    bool m_bSaveRecordCurrent;
    [NonSerialized] readonly List<TileGimmick> m_listGimmick = new();

    public Map Map => m_objMap ?? throw new InvalidOperationException("the tile belongs to no map");

    internal Map? MapOrNull => m_objMap;

    public int Index => m_nIndex;

    public int X => m_nX;

    public int Y => m_nY;

    public int Z => -m_nX - m_nY;

    public SELECTABLE_OBJECT_TYPE ObjectType => SELECTABLE_OBJECT_TYPE.TILE;

    public int TilePositionX => m_nX;

    public int TilePositionY => m_nY;

    public TILE_TYPE TileType => m_eTileType;

    public DEVELOPMENT_RESOURCE_TYPE DevelopmentResourceType => m_eDevelopmentResourceType;

    public HARVEST_RESOURCE_TYPE HarvestResourceType => m_eHarvestResourceType;

    public HarvestResourceDescriptor? HarvestResourceDesc => m_objHarvestResourceDesc;

    public Building? Building => m_objBuilding;

    // Every change of the building goes through here: the map keeps which tiles hold one.
    void PutBuilding(Building? objBuilding)
    {
        m_objBuilding = objBuilding;
        m_objMap?.NoteHeld(this);
        m_objMap?.NoteBuildingChanged();
    }

    public BUILDING_TYPE BuildingType => m_objBuilding?.Descriptor.BuildingType ?? BUILDING_TYPE.NULL;

    /// <summary>The building, village or city model holder object.</summary>
    public SceneObject? BuildingModel => m_goBuilding;

    public int BaseMovementCost => m_nBaseMovementCost;

    /// <summary>The existing neighbours in ring-walk order: SOUTH_WEST, SOUTH_EAST, EAST, NORTH_EAST, NORTH_WEST, WEST.</summary>
    public IReadOnlySet<Tile> Neighbors => m_setNeighbors;

    /// <summary>The resource distribution row world generation drew for this village or capital; for developer displays.</summary>
    public ResourceDistributionDescriptor? Debug_ResourceInfo { get; set; }

    public TribeDescriptor? EnvironmentTribe
    {
        get => m_objEnvironmentTribeDesc;
        set => m_objEnvironmentTribeDesc = value;
    }

    public Vector3 UnitPosition => m_vec3UnitPosition;

    public bool IsWet => m_eTileType is TILE_TYPE.WATER or TILE_TYPE.OCEAN;

    public bool IsUnderCloud => m_bIsUnderCloud;

    public Unit? UnitOnTile => m_objUnitOnTile;

    public City? OccupyingCity => m_objOccupyingCity;

    /// <summary>City and seaport tiles are always road tiles.</summary>
    public bool HasRoad => m_bHasRoad;

    public SRTile? SerializeObject => m_objSRTile;

    /// <summary>Set by the map and by the chunk flood fill only.</summary>
    public TileChunk? TileChunk
    {
        get => m_objTileChunk;
        set => m_objTileChunk = value;
    }

    public int TileSetIndex => m_objEnvironmentTribeDesc?.Environment.TileSetIndex ?? -1;

    public IReadOnlyList<TileGimmick> GimmickList => m_listGimmick;

    public SceneObject? LonelyRoad => m_goLonelyRoad;

    /// <summary>The road piece towards the neighbour in that direction, or null.</summary>
    public SceneObject? GetRoadModel(Map.Direction eDirection) => m_aobjRoad?[(int)eDirection];

    public IReadOnlyList<SceneObject> SidePanelList => m_listSidePanel;

    public SceneObject? GroundModel => m_goTile;

    public SceneObject? PropModel => m_goProp;

    public SceneObject? HarvestResourceModel => m_goHarvestResource;

    public SceneObject? CloudModel => m_objCloud;

    public ResourcePropModel? ResourcePropModel => m_objResourcePropModel;

    public static Vector3 HexToTransformPosition(int nX, int nY) => HEXA_UNIT_VECTOR_X * nX + HEXA_UNIT_VECTOR_Y * nY;

    /// <summary>A unit on a mountain sees one tile farther.</summary>
    public static int GetSightRangeBonus(TILE_TYPE eType) => eType == TILE_TYPE.MOUNTAIN ? 1 : 0;

    // ---- Set-up and kind changes --------------------------------------------------------------------------------

    /// <summary>
    /// A tile is copied only from the map's template, a fresh tile but for its road layer: the copy keeps its own
    /// fresh fields and takes the layer's copy. Copying every field one by one took most of a new map's build.
    /// </summary>
    public override void CopyFrom(Component source, CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        i_goRoadLayer = map.Map(((Tile)source).i_goRoadLayer);
    }

    public void Init(Map objMap, int nIndex, int nX, int nY)
    {
        m_objMap = objMap;
        m_nIndex = nIndex;
        m_nX = nX;
        m_nY = nY;
        Transform.LocalPosition = HexToTransformPosition(nX, nY);
        m_eTileType = TILE_TYPE.FIELD;
        m_eDevelopmentResourceType = DEVELOPMENT_RESOURCE_TYPE.NULL;
        m_eHarvestResourceType = HARVEST_RESOURCE_TYPE.NULL;
        m_objHarvestResourceDesc = null;
        m_objResourceReferenceTile = null;
        PutBuilding(null);
        m_nBaseMovementCost = 1;
        OnSavedStateChanged();
    }

    public void SetupNeighbors(Map objMap) => objMap.AddTileSetAtRange(m_setNeighbors, m_nX, m_nY, 1);

    /// <summary>World generation's kind change: resources, reference and building go with the old kind.</summary>
    public void ChangeType(TILE_TYPE eType)
    {
        m_eTileType = eType;
        OnSavedStateChanged();
        BoardVersion.AdvanceKindAt(this);
        ClearResources();
        m_objResourceReferenceTile = null;
        PutBuilding(null);
        m_nBaseMovementCost = eType == TILE_TYPE.MOUNTAIN ? 2 : 1;
    }

    /// <summary>Deepens water in place: resources stay, and so do ruins, which lie under the sea as well.</summary>
    public void ChangeTypeToOcean()
    {
        m_eTileType = TILE_TYPE.OCEAN;
        m_nBaseMovementCost = 1;
        OnSavedStateChanged();
        BoardVersion.AdvanceKindAt(this);
        if (BuildingType != BUILDING_TYPE.RUINS)
            PutBuilding(null);
    }

    public void ChangeTypeToRuins()
    {
        PlaceRuins();
        ClearResources();
    }

    /// <summary>
    /// Restore: the ruins come back over the resources the tile was saved with, since world generation spreads
    /// resources after it has placed ruins, on them too.
    /// </summary>
    public void RestoreRuins() => PlaceRuins();

    void PlaceRuins()
    {
        BuildingDescriptor objDesc = BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.RUINS);
        PutBuilding(new Building(objDesc, null, this, BuildingDescriptor.DEFAULT_INITIAL_LEVEL));
    }

    /// <summary>Metal exists only on mountains, so it turns the tile into one first.</summary>
    public void SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE eType, Tile? objResourceReferenceTile)
    {
        if (eType == DEVELOPMENT_RESOURCE_TYPE.METAL)
            ChangeType(TILE_TYPE.MOUNTAIN);
        m_eDevelopmentResourceType = eType;
        m_objResourceReferenceTile = objResourceReferenceTile;
        OnSavedStateChanged();
    }

    public void SetHarvestResourceType(HARVEST_RESOURCE_TYPE eType, Tile? objResourceReferenceTile)
    {
        m_eHarvestResourceType = eType;
        m_objHarvestResourceDesc = HarvestResourceDescriptorManager.Instance.GetDescriptor(eType);
        m_objResourceReferenceTile = objResourceReferenceTile;
        OnSavedStateChanged();
    }

    void ClearResources()
    {
        m_eDevelopmentResourceType = DEVELOPMENT_RESOURCE_TYPE.NULL;
        m_eHarvestResourceType = HARVEST_RESOURCE_TYPE.NULL;
        m_objHarvestResourceDesc = null;
        OnSavedStateChanged();
    }

    // ---- Game events --------------------------------------------------------------------------------------------

    public void OnHarvestResourceHarvested()
    {
        m_eHarvestResourceType = HARVEST_RESOURCE_TYPE.NULL;
        m_objHarvestResourceDesc = null;
        OnSavedStateChanged();
        DestroyModel(ref m_goHarvestResource);
        m_objResourcePropModel = null;
    }

    public void OnRuinsExcavated()
    {
        DestroyModel(ref m_goBuilding);
        PutBuilding(null);
    }

    /// <summary>A building takes the place of both resources; a seaport also makes the tile a road tile.</summary>
    public void OnBuildingConstructed(Building objBuilding)
    {
        PutBuilding(objBuilding);
        BUILDING_TYPE eType = objBuilding.Descriptor.BuildingType;
        if (eType == BUILDING_TYPE.MINE && m_eDevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.METAL && m_goProp != null)
        {
            // The mountain's own mine prop becomes the building.
            m_goBuilding = m_goProp;
            m_goProp = null;
            m_goBuilding.GetComponent<MineProp>()?.OnBuildingConstructed();
        }
        else if (eType == BUILDING_TYPE.MINE && m_eDevelopmentResourceType is DEVELOPMENT_RESOURCE_TYPE.NULL or DEVELOPMENT_RESOURCE_TYPE.METAL)
        {
            m_goBuilding = CreatePropModel(ResourceLibrary.GetPropMineTemplate(TileSetIndex));
            m_goBuilding.GetComponent<MineProp>()?.OnBuildingConstructed();
        }
        else
        {
            m_goBuilding = CreatePropModel(ResourceLibrary.GetBuildingTemplate(TileSetIndex, eType, objBuilding.Level));
        }

        if (m_goProp != null)
        {
            Prop? objProp = m_goProp.GetComponent<Prop>();
            if (objProp != null && objProp.CoExistWithBuilding)
                objProp.OnBuildingConstructed();
            else
                DestroyModel(ref m_goProp);
        }

        if (m_objResourcePropModel != null)
            m_objResourcePropModel.OutlineEnabled = false;
        m_objResourcePropModel = null;
        DestroyModel(ref m_goHarvestResource);

        ClearResources();

        if (eType == BUILDING_TYPE.SEAPORT && !m_bHasRoad)
            OnRoadConstructed();
        UpdateUnderCloudState(m_bIsUnderCloud);
    }

    /// <summary>Called once the building's level has risen.</summary>
    public void OnBuildingUpgraded()
    {
        if (m_objBuilding == null)
            return;
        MineProp? objMine = m_goBuilding?.GetComponent<MineProp>();
        if (m_objBuilding.Descriptor.BuildingType == BUILDING_TYPE.MINE && objMine != null)
        {
            objMine.OnBuildingUpgraded();
        }
        else
        {
            DestroyModel(ref m_goBuilding);
            m_goBuilding = CreatePropModel(
                ResourceLibrary.GetBuildingTemplate(TileSetIndex, m_objBuilding.Descriptor.BuildingType, m_objBuilding.Level));
        }
        UpdateUnderCloudState(m_bIsUnderCloud);
    }

    /// <summary>The village becomes a city tile, which is always a road tile; a developer map's city has no owner.</summary>
    public void OnVillageCaptured(BattlePlayer? objPlayer, City objCity, CityModelHolder objCityModelHolder)
    {
        m_eTileType = TILE_TYPE.CITY;
        OnSavedStateChanged();
        BoardVersion.AdvanceKindAt(this);
        ClearResources();
        m_objResourceReferenceTile = null;
        PutBuilding(null);
        m_nBaseMovementCost = 1;
        DestroyModel(ref m_goBuilding);
        m_goBuilding = objCityModelHolder.SceneObject;
        m_goBuilding.Transform.SetParent(Transform, false);
        OnRoadConstructed();
    }

    /// <summary>Reporting the new road to the road recorder is the caller's task.</summary>
    public void OnRoadConstructed()
    {
        if (m_bHasRoad)
            return;
        m_bHasRoad = true;
        OnSavedStateChanged();
        BoardVersion.AdvanceAt(this);
        bool bPieceCreated = false;
        foreach (Tile objNeighbor in m_setNeighbors)
        {
            if (!objNeighbor.HasRoad)
                continue;
            CreateRoadModel(objNeighbor);
            bPieceCreated = true;
        }
        foreach (Tile objNeighbor in m_setNeighbors)
            objNeighbor.OnNeighborRoadConstructed(this);
        if (!bPieceCreated && m_eTileType != TILE_TYPE.CITY)
            m_goLonelyRoad = SceneObject.Instantiate(ResourceLibrary.GetLonelyRoadTemplate(), RoadLayer);
    }

    public void OnNeighborRoadConstructed(Tile objNeighbor)
    {
        if (!m_bHasRoad)
            return;
        DestroyModel(ref m_goLonelyRoad);
        CreateRoadModel(objNeighbor);
    }

    public void CreateRoadModel(Tile objNeighborTile)
    {
        m_aobjRoad ??= new SceneObject?[Map.DIRECTION_COUNT];
        Map.Direction eDirection = Map.GetDirection(this, objNeighborTile);
        if (m_aobjRoad[(int)eDirection] == null)
            m_aobjRoad[(int)eDirection] = SceneObject.Instantiate(ResourceLibrary.GetRoadTemplate(eDirection), RoadLayer);
    }

    Transform RoadLayer => i_goRoadLayer != null ? i_goRoadLayer.Transform : Transform;

    public void SetUnitOnTile(Unit? objUnit)
    {
        Prop? objProp = m_goProp?.GetComponent<Prop>();
        if (m_objUnitOnTile != null)
            objProp?.OnUnitModelLeave();
        m_objUnitOnTile = objUnit;
        m_objMap?.NoteHeld(this);
        BoardVersion.AdvanceAt(this);
        if (objUnit != null)
            objProp?.OnUnitModelEnter();
        if (m_eTileType == TILE_TYPE.CITY)
            m_objOccupyingCity?.UpdateUnderAttackState();
    }

    public void SetOccupyingCity(City? objCity)
    {
        m_objOccupyingCity = objCity;
        OnSavedStateChanged();
    }

    public void AddGimmick(TileGimmick objGimmick)
    {
        if (!m_listGimmick.Contains(objGimmick))
        {
            m_listGimmick.Add(objGimmick);
            objGimmick.Transform.SetParent(Transform, false);
            OnSavedStateChanged();
        }
        objGimmick.OnAddedToTile();
    }

    public void RemoveGimmick(TileGimmick objGimmick, bool bDestroy)
    {
        if (m_listGimmick.Remove(objGimmick))
        {
            objGimmick.Transform.SetParent(null, true);
            OnSavedStateChanged();
        }
        objGimmick.OnRemovedFromTile();
        if (bDestroy)
            SceneObject.Destroy(objGimmick.SceneObject);
    }

    /// <summary>The computer opponents' road planner tries roads that are not there.</summary>
    public void SetFakeRoad()
    {
        m_bHasRoad = true;
        OnSavedStateChanged();
        BoardVersion.AdvanceAt(this);
    }

    public void ClearFakeRoad()
    {
        m_bHasRoad = false;
        OnSavedStateChanged();
        BoardVersion.AdvanceAt(this);
    }

    /// <summary>What the tile saves changed: its record is refreshed at the next save.</summary>
    internal void OnSavedStateChanged()
    {
        if (!m_bSaveRecordCurrent)
            return;
        m_bSaveRecordCurrent = false;
        m_objMap?.OnTileSaveRecordStale(this);
    }

    internal bool IsSaveRecordCurrent => m_bSaveRecordCurrent;

    // ---- Queries ------------------------------------------------------------------------------------------------

    public bool IsOccupyiedByPlayer(BattlePlayer objPlayer) => m_objOccupyingCity != null && m_objOccupyingCity.Player == objPlayer;

    /// <summary>A wall shelters its own player's units only, not those of allies.</summary>
    public float GetTileDefenceBonus(Unit objUnit)
    {
        if (m_eTileType != TILE_TYPE.CITY || m_objOccupyingCity == null || !m_objOccupyingCity.HasWall)
            return 0f;
        if (m_objOccupyingCity.Player != objUnit.Player)
            return 0f;
        if (s_fCityWallDefenceBonus < 0f)
            s_fCityWallDefenceBonus = ConfigParam.GetFloat(ConfigParam.Id.CityWallDefenceBonus);
        return s_fCityWallDefenceBonus;
    }

    // ---- Display ------------------------------------------------------------------------------------------------

    public void SetupGraphic()
    {
        DestroyModel(ref m_goTile);
        DestroyModel(ref m_goProp);
        DestroyModel(ref m_goHarvestResource);
        // A city's model holder belongs to its city, which keeps using it.
        if (m_eTileType != TILE_TYPE.CITY)
            DestroyModel(ref m_goBuilding);
        DestroyModel(ref m_objCloud);
        foreach (SceneObject goPanel in m_listSidePanel)
            SceneObject.DestroyImmediate(goPanel);
        m_listSidePanel.Clear();
        m_objResourcePropModel = null;

        int nTileSet = TileSetIndex;
        m_goTile = CreatePropModel(ResourceLibrary.GetTileTemplate(m_eTileType, nTileSet));
        SceneObject.SetActive(true);

        m_vec3UnitPosition = Transform.LocalPosition;
        if (m_eTileType == TILE_TYPE.MOUNTAIN)
            m_vec3UnitPosition += UNIT_POSITION_MOUNTAIN;

        switch (m_eTileType)
        {
            case TILE_TYPE.FIELD:
                if (m_eDevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.TREE)
                    m_goProp = CreatePropModel(ResourceLibrary.GetPropTreeTemplate(nTileSet));
                else if (m_eDevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.OASIS)
                    m_goProp = CreatePropModel(ResourceLibrary.GetPropOasisTemplate(nTileSet));
                else if (m_eDevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.CROP)
                    m_goProp = CreatePropModel(ResourceLibrary.GetPropCropTemplate());
                break;
            case TILE_TYPE.MOUNTAIN:
                m_goProp = CreatePropModel(m_eDevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.METAL
                    ? ResourceLibrary.GetPropMineTemplate(nTileSet)
                    : ResourceLibrary.GetPropMountainTemplate(nTileSet));
                break;
            case TILE_TYPE.WATER:
            case TILE_TYPE.OCEAN:
                if (m_eDevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.CORAL)
                    m_goProp = CreatePropModel(ResourceLibrary.GetPropCoralTemplate());
                if (m_setNeighbors.Count <= 5)
                    CreateSidePanel();
                break;
            case TILE_TYPE.VILLAGE:
                m_goBuilding = CreatePropModel(ResourceLibrary.GetVillageTemplate());
                break;
            case TILE_TYPE.CITY:
                break;
        }

        if (m_goProp != null)
            m_objResourcePropModel = m_goProp.GetComponent<ResourcePropModel>();
        if (m_eHarvestResourceType != HARVEST_RESOURCE_TYPE.NULL)
        {
            m_goHarvestResource = CreatePropModel(ResourceLibrary.GetPropHarvestResourceTemplate(m_eHarvestResourceType));
            m_objResourcePropModel = m_goHarvestResource.GetComponent<ResourcePropModel>();
        }
        if (BuildingType == BUILDING_TYPE.RUINS)
            m_goBuilding = CreatePropModel(ResourceLibrary.GetBuildingTemplate(nTileSet, BUILDING_TYPE.RUINS, 0));

        m_objCloud = CreatePropModel(ResourceLibrary.GetTileCloudTemplate());
        UpdateUnderCloudState(m_bIsUnderCloud);
    }

    public void CreateSidePanel()
    {
        SceneObject goTemplate = m_eTileType == TILE_TYPE.OCEAN
            ? ResourceLibrary.GetOceanSidePanelTemplate()
            : ResourceLibrary.GetWaterSidePanelTemplate();
        for (int i = 0; i < Map.DIRECTION_COUNT; ++i)
        {
            morvane.util.IntVector3 vecStep = Map.HEXA_DIRECTION_LIST[i];
            if (Map.GetTileAt(m_nX + vecStep.X, m_nY + vecStep.Y) != null)
                continue;
            SceneObject goPanel = CreatePropModel(goTemplate);
            Vector3 vecAngles = goPanel.Transform.LocalEulerAngles;
            goPanel.Transform.LocalEulerAngles = new Vector3(vecAngles.X, SIDE_PANEL_DIRECTION_ANGLE_LIST[i], vecAngles.Z);
            m_listSidePanel.Add(goPanel);
        }
    }

    public SceneObject CreatePropModel(SceneObject goTemplate) => SceneObject.Instantiate(goTemplate, Transform);

    /// <summary>Under cloud every model of the tile hides behind the cloud; the city's badge follows.</summary>
    public void UpdateUnderCloudState(bool bIsUnderCloud)
    {
        m_bIsUnderCloud = bIsUnderCloud;
        // By index, with no copy of the children: showing or hiding them moves none.
        Transform trfTile = Transform;
        for (int i = 0; i < trfTile.ChildCount; ++i)
            trfTile.GetChild(i).SceneObject.SetActive(!bIsUnderCloud);
        m_objCloud?.SetActive(bIsUnderCloud);
        if (m_eTileType == TILE_TYPE.CITY)
            m_objOccupyingCity?.UpdateUnderCloudState(bIsUnderCloud);
    }

    /// <summary>Outlines a resource that the own player could use right now on its own territory.</summary>
    public void UpdateResourceOutline(BattlePlayer objCurrentTurnPlayer)
    {
        if (m_objResourcePropModel == null)
            return;
        bool bOutline = false;
        if (objCurrentTurnPlayer.IsOwnPlayer && m_objOccupyingCity != null && m_objOccupyingCity.Player == objCurrentTurnPlayer)
        {
            if (m_objHarvestResourceDesc != null)
            {
                bOutline = objCurrentTurnPlayer.IsTechDeveloped(m_objHarvestResourceDesc.TechDependency);
            }
            else if (m_eDevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL)
            {
                BuildingDescriptor? objBuilding =
                    BuildingDescriptorManager.Instance.GetConstructableBuildingOnDevelopmentResource(m_eDevelopmentResourceType);
                bOutline = objBuilding != null && objCurrentTurnPlayer.Tech.IsDeveloped(objBuilding.BuildTechType);
            }
        }
        m_objResourcePropModel.OutlineEnabled = bOutline;
    }

    /// <summary>A developer display option.</summary>
    public void SetTileSurfaceVisible(bool bVisible) =>
        m_goTile?.Transform.Find(ResourceLibrary.SURFACE_CHILD_NAME)?.SceneObject.SetActive(bVisible);

    static void DestroyModel(ref SceneObject? goModel)
    {
        if (goModel != null)
            SceneObject.DestroyImmediate(goModel);
        goModel = null;
    }

    // ---- Saving -------------------------------------------------------------------------------------------------

    public void UpdateSerializeObject()
    {
        m_objSRTile ??= new SRTile
        {
            Index = m_nIndex,
            X = m_nX,
            Y = m_nY,
            EnvironmentalTribeId = m_objEnvironmentTribeDesc?.Id ?? NO_ENVIRONMENT_TRIBE_ID,
            GimmickList = new List<SRTileGimmick>(),
        };
        SRTile objSR = m_objSRTile;
        objSR.TileType = m_eTileType;
        objSR.HarvestResourceType = m_eHarvestResourceType;
        objSR.DevelopmentResourceType = m_eDevelopmentResourceType;
        bool bHasResource = m_eHarvestResourceType != HARVEST_RESOURCE_TYPE.NULL
            || m_eDevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL;
        objSR.ResourceReferenceTileIndex = bHasResource && m_objResourceReferenceTile != null ? m_objResourceReferenceTile.Index : -1;
        objSR.OccupyingCityTileIndex = m_objOccupyingCity != null ? m_objOccupyingCity.Tile.Index : -1;
        objSR.HasRoad = m_bHasRoad;
        objSR.GimmickList.Clear();
        foreach (TileGimmick objGimmick in m_listGimmick)
        {
            objGimmick.UpdateSerializeObject();
            objSR.GimmickList.Add(objGimmick.SerializeObject!);
        }
        objSR.m_bRefreshedSinceKept = true;
        m_bSaveRecordCurrent = true;
    }

    /// <summary>
    /// First restore step. A saved city comes back as its village: the city's own restore captures it again.
    /// Roads and gimmicks wait for the map's second step; the owner city comes back with the territories.
    /// </summary>
    public void SetupFromSavedData(SRTile objSRTile)
    {
        m_objEnvironmentTribeDesc = objSRTile.EnvironmentalTribeId == NO_ENVIRONMENT_TRIBE_ID
            ? null
            : TribeDescriptorManager.Instance.GetDescriptor(objSRTile.EnvironmentalTribeId);
        ClearResources();
        m_objResourceReferenceTile = null;
        PutBuilding(null);
        m_nBaseMovementCost = objSRTile.TileType == TILE_TYPE.MOUNTAIN ? 2 : 1;
        m_eTileType = objSRTile.TileType == TILE_TYPE.CITY ? TILE_TYPE.VILLAGE : objSRTile.TileType;
        OnSavedStateChanged();
        BoardVersion.AdvanceKindAt(this);
        Tile? objReference = objSRTile.ResourceReferenceTileIndex >= 0 ? Map.GetTileByIndex(objSRTile.ResourceReferenceTileIndex) : null;
        m_objResourceReferenceTile = objReference;
        // Metal's change to a mountain clears resources, so it goes before the harvest resource.
        if (objSRTile.DevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL)
            SetDevelopmentResourceType(objSRTile.DevelopmentResourceType, objReference);
        if (objSRTile.HarvestResourceType != HARVEST_RESOURCE_TYPE.NULL)
            SetHarvestResourceType(objSRTile.HarvestResourceType, objReference);
    }
}
