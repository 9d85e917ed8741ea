namespace morvane.vyr;

/// <summary>A city of the battle: a city tile owned by a player, with a territory and the buildings on it.</summary>
public partial class City
{
    internal BattlePlayer? m_objPlayer;
    internal readonly CityTerritoryManager m_objTerritoryManager;
    readonly Tile m_objTile;

    public City(Tile objTile)
    {
        m_objTile = objTile;
        m_objTerritoryManager = new CityTerritoryManager(this);
        objTile.SetOccupyingCity(this);
    }

    public BattlePlayer? Player => m_objPlayer;

    public Tile Tile => m_objTile;

    public IReadOnlyList<Tile> TerritoryTileList => m_objTerritoryManager.TerritoryTileList;

    /// <summary>How many territory tiles carry a building of the type.</summary>
    public int GetBuildingCount(BUILDING_TYPE eType)
    {
        int nCount = 0;
        foreach (Tile objTile in m_objTerritoryManager.TerritoryTileList)
        {
            if (objTile.BuildingType == eType)
                ++nCount;
        }
        return nCount;
    }
}
