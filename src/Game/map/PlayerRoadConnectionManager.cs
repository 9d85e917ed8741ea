using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// One player's road network: the seen road tiles on land and seen water tiles at sea, outside rivals'
/// territory, grouped into road chunks per tile chunk and linked across water by the player's seaports.
/// It decides which cities are connected to the capital.
/// </summary>
public class PlayerRoadConnectionManager
{
    BattlePlayer? m_objPlayer;
    // A manager is created on the first network tile of its tile chunk and kept.
    readonly Dictionary<TileChunk, PlayerTileChunkRoadManager> m_dicTileChunkRoadMgr = new();
    readonly PlayerRoadConnectionPathFinder m_objPathFinder;
    readonly PlayerSeaportManager m_objSeaportMgr;
    DebugRoadMarkerManager? m_objDebugRoadMarkerManager;
    bool m_bSeaWayVisible;
    // Counts the network's changes, so that a save whose list already holds the network leaves it as it is.
    int m_nChangeCount;
    List<int>? m_listFilled;
    int m_nFilledChangeCount;

    public PlayerRoadConnectionManager()
    {
        m_objPathFinder = new PlayerRoadConnectionPathFinder();
        m_objSeaportMgr = new PlayerSeaportManager(this);
    }

    public BattlePlayer Player => m_objPlayer ?? throw new InvalidOperationException("the road connection manager is not set up");

    public PlayerSeaportManager SeaportMgr => m_objSeaportMgr;

    public IReadOnlyDictionary<TileChunk, PlayerTileChunkRoadManager> TileChunkRoadMgr => m_dicTileChunkRoadMgr;

    public bool SeaWayVisible => m_bSeaWayVisible;

    /// <summary>New battle: called once the capital's sight is open.</summary>
    public void Setup(BattlePlayer objPlayer)
    {
        m_objPlayer = objPlayer;
        m_objSeaportMgr.Setup(objPlayer);
        foreach (Tile objTile in objPlayer.SightMgr.OpenTileList)
            AddRoad(objTile);
    }

    public void SetupExtraCity(City objCity, IEnumerable<Tile>? setSightOpenTile)
    {
        if (setSightOpenTile == null)
            return;
        foreach (Tile objTile in setSightOpenTile)
            AddRoad(objTile);
    }

    /// <summary>
    /// Restore: the network as it was saved, after sight and the map's roads. A tile passes only the sight and road
    /// tests again, not the territory test: the live network keeps what it admitted before a rival's territory
    /// came over it (a capital set up after this player's sight opened, a destroyed player's old cities), and
    /// the continued battle must hold the same tiles.
    /// </summary>
    public void Setup(BattlePlayer objPlayer, SRPlayer objSRPlayer, Map objMap)
    {
        m_objPlayer = objPlayer;
        m_objSeaportMgr.Setup(objPlayer);
        List<int>? listIndex = objSRPlayer.RoadConnectionTileList;
        if (listIndex == null || listIndex.Count == 0)
            return;

        var listSeaportTile = new List<Tile>();
        int nTileCount = objMap.AllTiles.Count;
        foreach (int nIndex in listIndex)
        {
            if (nIndex < 0 || nIndex >= nTileCount)
            {
                Log.Error($"Road connection tile index {nIndex} of player {objPlayer.Index} is outside the map");
                continue;
            }
            Tile objTile = objMap.GetTileByIndex(nIndex);
            if (!objPlayer.SightMgr.IsOpened(objTile) || !IsNetworkTileKind(objTile))
            {
                // The whole-record check refuses such a save; a piecewise restore goes on without the tile, said aloud.
                Log.Error($"Road connection tile {nIndex} of player {objPlayer.Index} is not seen by it or neither water nor a road, and is dropped");
                continue;
            }
            AddToTileChunkRoadManager(objTile);
            if (objTile.BuildingType == BUILDING_TYPE.SEAPORT)
                listSeaportTile.Add(objTile);
        }
        foreach (Tile objTile in listSeaportTile)
        {
            if (objTile.Building is Seaport objSeaport)
                AddSeaport(objSeaport);
        }
    }

    /// <summary>
    /// Roads count for everyone who sees them, except inside a rival's territory; at sea every seen water tile
    /// counts, road or not.
    /// </summary>
    public bool CheckCanBeAdded(Tile objTile)
    {
        BattlePlayer objPlayer = Player;
        if (!objPlayer.SightMgr.IsOpened(objTile))
            return false;
        City? objCity = objTile.OccupyingCity;
        if (objCity?.Player != null && !BattlePlayer.IsAlly(objPlayer, objCity.Player))
            return false;
        if (GetRoadChunkForTile(objTile) != null)
            return false;
        return IsNetworkTileKind(objTile);
    }

    static bool IsNetworkTileKind(Tile objTile) =>
        objTile.TileChunk is TileChunk objTileChunk && (objTileChunk.ChunkType == TileChunk.CHUNK_TYPE.WATER || objTile.HasRoad);

    public bool AddRoad(Tile objTile)
    {
        if (!CheckCanBeAdded(objTile))
            return false;
        AddToTileChunkRoadManager(objTile);
        return true;
    }

    void AddToTileChunkRoadManager(Tile objTile)
    {
        TileChunk objTileChunk = objTile.TileChunk!;
        if (!m_dicTileChunkRoadMgr.TryGetValue(objTileChunk, out PlayerTileChunkRoadManager? objMgr))
        {
            objMgr = objTileChunk.ChunkType == TileChunk.CHUNK_TYPE.LAND
                ? new PlayerLandRoadManager(Player, objTileChunk)
                : new PlayerWaterRoadManager(Player, objTileChunk);
            m_dicTileChunkRoadMgr.Add(objTileChunk, objMgr);
        }
        objMgr.AddRoad(objTile);
        ++m_nChangeCount;
    }

    public bool RemoveRoad(Tile objTile)
    {
        PlayerTileChunkRoadManager? objMgr = GetTileChunkRoadManager(objTile);
        if (objMgr == null || !objMgr.Contains(objTile))
            return false;
        objMgr.RemoveRoad(objTile);
        ++m_nChangeCount;
        return true;
    }

    public PlayerRoadChunk? GetRoadChunkForTile(Tile objTile) => GetTileChunkRoadManager(objTile)?.GetRoadChunk(objTile);

    /// <summary>A seaport in a tile chunk where the player has no network yet links nothing for it.</summary>
    public void AddSeaport(Seaport objSeaport)
    {
        if (GetTileChunkRoadManager(objSeaport.Tile) != null)
            m_objSeaportMgr.AddSeaport(objSeaport);
    }

    public void RemoveSeaport(Seaport objSeaport) => m_objSeaportMgr.RemoveSeaport(objSeaport);

    public void UpdateForSeaportNewConnection() => m_objSeaportMgr.UpdateForNewConnection();

    public void UpdateForSeaportNewDisconnection() => m_objSeaportMgr.UpdateForNewDisconnection();

    public bool IsConnected(Tile objTile1, Tile objTile2) => m_objPathFinder.IsConnected(objTile1, objTile2, m_objSeaportMgr, this);

    /// <summary>Only the screen owner's sea ways are drawn.</summary>
    public void SetSeaWayVisible(bool bVisible)
    {
        if (m_bSeaWayVisible == bVisible)
            return;
        m_bSeaWayVisible = bVisible;
        m_objSeaportMgr.SetSeaWayVisible(bVisible);
    }

    public void ShowDebugMarker(bool bShow)
    {
        m_objDebugRoadMarkerManager ??= new DebugRoadMarkerManager(Player, m_dicTileChunkRoadMgr);
        m_objDebugRoadMarkerManager.Show(bShow);
    }

    public void UpdateDebugMarker() => m_objDebugRoadMarkerManager?.UpdateMarkerList();

    public DebugRoadMarkerManager? DebugRoadMarkerManager => m_objDebugRoadMarkerManager;

    public void FillSRObject(SRPlayer objSRPlayer)
    {
        List<int> listIndex = objSRPlayer.RoadConnectionTileList ??= new List<int>();
        bool bKept = listIndex == m_listFilled && m_nFilledChangeCount == m_nChangeCount;
        if (bKept && !BattleRecordJson.CheckKeptText)
            return;
        List<int>? listKept = bKept ? new List<int>(listIndex) : null;
        listIndex.Clear();
        foreach (PlayerTileChunkRoadManager objMgr in m_dicTileChunkRoadMgr.Values)
            objMgr.FillSRObject(listIndex);
        // Equal numbers cannot be told apart, so any ascending sort gives the game sort's list.
        listIndex.Sort();
        m_listFilled = listIndex;
        m_nFilledChangeCount = m_nChangeCount;
        if (listKept != null && !listKept.SequenceEqual(listIndex))
            Log.Error($"Player {Player.Index}'s saved road network is out of date");
    }

    PlayerTileChunkRoadManager? GetTileChunkRoadManager(Tile objTile)
    {
        TileChunk? objTileChunk = objTile.TileChunk;
        return objTileChunk == null ? null : m_dicTileChunkRoadMgr.GetValueOrDefault(objTileChunk);
    }
}
