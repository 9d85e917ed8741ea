using Platform;

namespace morvane.vyr;

/// <summary>One hexagonal cell of the battle map: its kind, resources, building and owner city.</summary>
public partial class Tile : Component
{
    internal TILE_TYPE m_eTileType = TILE_TYPE.FIELD;
    internal DEVELOPMENT_RESOURCE_TYPE m_eDevelopmentResourceType = DEVELOPMENT_RESOURCE_TYPE.NULL;
    internal HARVEST_RESOURCE_TYPE m_eHarvestResourceType = HARVEST_RESOURCE_TYPE.NULL;
    internal Tile? m_objResourceReferenceTile;
    internal Building? m_objBuilding;
    internal int m_nBaseMovementCost = 1;
    internal readonly HashSet<Tile> m_setNeighbors = new();
    internal City? m_objOccupyingCity;

    public TILE_TYPE TileType => m_eTileType;

    public DEVELOPMENT_RESOURCE_TYPE DevelopmentResourceType => m_eDevelopmentResourceType;

    public HARVEST_RESOURCE_TYPE HarvestResourceType => m_eHarvestResourceType;

    public Building? Building => m_objBuilding;

    public BUILDING_TYPE BuildingType => m_objBuilding?.Descriptor.BuildingType ?? BUILDING_TYPE.NULL;

    public int BaseMovementCost => m_nBaseMovementCost;

    /// <summary>The existing neighbours in ring-walk order.</summary>
    public IReadOnlyCollection<Tile> Neighbors => m_setNeighbors;

    public City? OccupyingCity => m_objOccupyingCity;

    /// <summary>Sets the kind; resources and building go, as world generation expects.</summary>
    public void ChangeType(TILE_TYPE eType)
    {
        m_eTileType = eType;
        m_eDevelopmentResourceType = DEVELOPMENT_RESOURCE_TYPE.NULL;
        m_eHarvestResourceType = HARVEST_RESOURCE_TYPE.NULL;
        m_objResourceReferenceTile = null;
        m_objBuilding = null;
        m_nBaseMovementCost = eType == TILE_TYPE.MOUNTAIN ? 2 : 1;
    }

    /// <summary>Metal exists only on mountains, so it turns the tile into one first.</summary>
    public void SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE eType, Tile? objResourceReferenceTile)
    {
        if (eType == DEVELOPMENT_RESOURCE_TYPE.METAL)
            ChangeType(TILE_TYPE.MOUNTAIN);
        m_eDevelopmentResourceType = eType;
        m_objResourceReferenceTile = objResourceReferenceTile;
    }

    public void SetOccupyingCity(City? objCity) => m_objOccupyingCity = objCity;

    /// <summary>A building takes the place of both resources.</summary>
    public void OnBuildingConstructed(Building objBuilding)
    {
        m_objBuilding = objBuilding;
        m_eDevelopmentResourceType = DEVELOPMENT_RESOURCE_TYPE.NULL;
        m_eHarvestResourceType = HARVEST_RESOURCE_TYPE.NULL;
    }

    public bool IsOccupyiedByPlayer(BattlePlayer objPlayer) => m_objOccupyingCity != null && m_objOccupyingCity.Player == objPlayer;
}
