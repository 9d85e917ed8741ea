namespace morvane.vyr;

/// <summary>Developer display of one player's road chunks: which chunk each network tile belongs to.</summary>
public class DebugRoadMarkerManager
{
    readonly BattlePlayer m_objPlayer;
    readonly IReadOnlyDictionary<TileChunk, PlayerTileChunkRoadManager> m_dicTileChunkRoadMgr;
    readonly List<(Tile objTile, int nChunkNumber)> m_listMarker = new();
    bool m_bShown;

    public DebugRoadMarkerManager(BattlePlayer objPlayer, IReadOnlyDictionary<TileChunk, PlayerTileChunkRoadManager> dicTileChunkRoadMgr)
    {
        m_objPlayer = objPlayer;
        m_dicTileChunkRoadMgr = dicTileChunkRoadMgr;
    }

    public BattlePlayer Player => m_objPlayer;

    public bool IsShown => m_bShown;

    /// <summary>Each marked tile with the number of its road chunk, counted over all tile chunks.</summary>
    public IReadOnlyList<(Tile objTile, int nChunkNumber)> MarkerList => m_listMarker;

    public void Show(bool bShow)
    {
        m_bShown = bShow;
        if (bShow)
            UpdateMarkerList();
        else
            m_listMarker.Clear();
    }

    public void UpdateMarkerList()
    {
        if (!m_bShown)
            return;
        m_listMarker.Clear();
        int nChunkNumber = 0;
        foreach (PlayerTileChunkRoadManager objMgr in m_dicTileChunkRoadMgr.Values)
        {
            foreach (PlayerRoadChunk objChunk in objMgr.RoadChunkList)
            {
                foreach (Tile objTile in objChunk.Tiles)
                    m_listMarker.Add((objTile, nChunkNumber));
                ++nChunkNumber;
            }
        }
    }
}
