using morvane.util;

namespace morvane.vyr;

/// <summary>One outer edge of a tile set: its tile, its side, and whether the outline runs on to either hand.</summary>
public class TileChunkPlaneBorderInfo
{
    Tile? m_objTile;
    Map.Direction m_eDirection;
    bool m_bLeftExtended;
    bool m_bRightExtended;

    public Tile Tile => m_objTile ?? throw new InvalidOperationException("the edge has not been set up");

    public Map.Direction Direction => m_eDirection;

    /// <summary>The neighbour in direction (d + 1) mod 6 exists and is in the set.</summary>
    public bool LeftExtended => m_bLeftExtended;

    /// <summary>The neighbour in direction (d + 5) mod 6 exists and is in the set.</summary>
    public bool RightExtended => m_bRightExtended;

    public void Setup(Tile objTile, IEnumerable<Tile> listTileChunk, Map.Direction eDirection)
    {
        m_objTile = objTile;
        m_eDirection = eDirection;
        int d = (int)eDirection;
        m_bLeftExtended = InSet(objTile, listTileChunk, (d + 1) % Map.DIRECTION_COUNT);
        m_bRightExtended = InSet(objTile, listTileChunk, (d + 5) % Map.DIRECTION_COUNT);
    }

    internal static Tile? Neighbor(Tile objTile, int nDirection)
    {
        IntVector3 vecStep = Map.HEXA_DIRECTION_LIST[nDirection];
        return objTile.Map.GetTileAt(objTile.X + vecStep.X, objTile.Y + vecStep.Y);
    }

    static bool InSet(Tile objTile, IEnumerable<Tile> listTileChunk, int nDirection) =>
        Neighbor(objTile, nDirection) is Tile objNeighbor && listTileChunk.Contains(objNeighbor);
}

/// <summary>Turns a tile set into its outer edges, reusing the entries of the last update.</summary>
public class TileChunkPlaneBorderInfoManager
{
    List<TileChunkPlaneBorderInfo> m_listBorderInfo = new();

    public IReadOnlyList<TileChunkPlaneBorderInfo> BorderInfoList => m_listBorderInfo;

    /// <summary>The centre tile is not used; membership goes through the given set.</summary>
    public void UpdateBorderInfoList(Tile? objCenterTile, IEnumerable<Tile> listTileChunk)
    {
        List<TileChunkPlaneBorderInfo> listOld = m_listBorderInfo;
        var listNew = new List<TileChunkPlaneBorderInfo>();
        int nReused = 0;
        foreach (Tile objTile in listTileChunk)
        {
            for (int d = 0; d < Map.DIRECTION_COUNT; ++d)
            {
                if (TileChunkPlaneBorderInfo.Neighbor(objTile, d) is Tile objNeighbor && listTileChunk.Contains(objNeighbor))
                    continue;
                TileChunkPlaneBorderInfo objInfo = nReused < listOld.Count ? listOld[nReused++] : new TileChunkPlaneBorderInfo();
                objInfo.Setup(objTile, listTileChunk, (Map.Direction)d);
                listNew.Add(objInfo);
            }
        }
        m_listBorderInfo = listNew;
    }
}
