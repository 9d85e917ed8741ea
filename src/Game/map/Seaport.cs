namespace morvane.vyr;

/// <summary>
/// The seaport building: it links the land road chunk that holds it with the water road chunks of its
/// neighbouring lake tiles. One object serves every player whose seaport set holds it, flag included.
/// </summary>
public class Seaport : Building
{
    SeaportModel? m_objModel;
    // Only lakes link seaports; ocean neighbours are left out.
    readonly List<Tile> m_listConnectingWaterTile = new();
    readonly HashSet<TileChunk> m_setConnectableWaterTileChunk = new();
    bool m_bIsConnectedToCity;

    public Seaport(BuildingDescriptor objDesc, City? objCity, Tile objTile, int nLevel) : base(objDesc, objCity, objTile, nLevel)
    {
        foreach (Tile objNeighbor in objTile.m_setNeighbors)
        {
            if (objNeighbor.TileType != TILE_TYPE.WATER)
                continue;
            m_listConnectingWaterTile.Add(objNeighbor);
            if (objNeighbor.TileChunk != null)
                m_setConnectableWaterTileChunk.Add(objNeighbor.TileChunk);
        }
    }

    public IReadOnlyList<Tile> ConnectingWaterTileList => m_listConnectingWaterTile;

    public IReadOnlyCollection<TileChunk> ConnectableWaterTileChunkList => m_setConnectableWaterTileChunk;

    public bool IsConnectedToCity => m_bIsConnectedToCity;

    public void ClearCityConnection()
    {
        m_bIsConnectedToCity = false;
        SetFlagVisible(false);
    }

    public void SetCityConnection(bool bIsConnectedToCity)
    {
        m_bIsConnectedToCity = bIsConnectedToCity;
        SetFlagVisible(bIsConnectedToCity);
    }

    public void SetFlagVisible(bool bVisible)
    {
        m_objModel ??= Tile.BuildingModel?.GetComponentInChildren<SeaportModel>(includeInactive: true);
        m_objModel?.SetFlagVisible(bVisible);
    }
}
