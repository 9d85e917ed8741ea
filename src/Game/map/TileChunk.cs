using morvane.util;

namespace morvane.vyr;

/// <summary>A connected region of dry tiles (land) or of wet tiles (water).</summary>
public class TileChunk
{
    public enum CHUNK_TYPE
    {
        LAND = 0,
        WATER = 1,
    }

    /// <summary>True when the path may use the tile.</summary>
    public delegate bool fnIsValidTileForPathFinding(Tile objTile);

    public class TileNode
    {
        public readonly Tile Tile;
        public int G;
        public int H;
        public TileNode? Parent;

        public TileNode(Tile objTile) => Tile = objTile;

        public int F => G + H;

        public void Reset()
        {
            G = 0;
            H = 0;
            Parent = null;
        }
    }

    public readonly CHUNK_TYPE ChunkType;
    readonly HashSet<Tile> m_setTile = new();
    Dictionary<Tile, TileNode>? m_dicTileNode;

    public TileChunk(Tile objStartTile)
    {
        if (objStartTile.TileChunk != null)
            throw new InvalidOperationException("Start tile's chunk must be null");
        ChunkType = objStartTile.IsWet ? CHUNK_TYPE.WATER : CHUNK_TYPE.LAND;
        FloodFill(objStartTile);
    }

    /// <summary>The chunk's tiles in breadth-first fill order.</summary>
    public IReadOnlySet<Tile> Tiles => m_setTile;

    /// <summary>A water region that touches no edge of the map.</summary>
    public bool IsLake
    {
        get
        {
            if (ChunkType == CHUNK_TYPE.LAND)
                return false;
            foreach (Tile objTile in m_setTile)
            {
                if (objTile.Neighbors.Count < Map.DIRECTION_COUNT)
                    return false;
            }
            return true;
        }
    }

    bool IsOfMedium(Tile objTile) => objTile.IsWet == (ChunkType == CHUNK_TYPE.WATER);

    void FloodFill(Tile objStartTile)
    {
        var queue = new Queue<Tile>();
        var setQueued = new HashSet<Tile>();
        queue.Enqueue(objStartTile);
        setQueued.Add(objStartTile);
        while (queue.Count > 0)
        {
            Tile objTile = queue.Dequeue();
            setQueued.Remove(objTile);
            // Tiles of the other medium are queued and skipped; they may be queued again later, harmlessly.
            if (!IsOfMedium(objTile))
                continue;
            m_setTile.Add(objTile);
            objTile.TileChunk = this;
            foreach (Tile objNeighbor in objTile.m_setNeighbors)
            {
                if (objNeighbor.TileChunk == null && setQueued.Add(objNeighbor))
                    queue.Enqueue(objNeighbor);
            }
        }
    }

    /// <summary>
    /// The shortest path between two tiles of this chunk, both included, or null. The target is recognised only as
    /// a newly reached neighbour, so a search from a tile to itself finds nothing, and the validator applies to it too.
    /// </summary>
    public List<Tile>? FindPath(Tile objTileFrom, Tile objTileTo, fnIsValidTileForPathFinding? fnTileValidator)
    {
        if (m_dicTileNode == null)
        {
            m_dicTileNode = new Dictionary<Tile, TileNode>();
            foreach (Tile objTile in m_setTile)
                m_dicTileNode.Add(objTile, new TileNode(objTile));
        }
        foreach (TileNode objNode in m_dicTileNode.Values)
            objNode.Reset();
        if (!m_dicTileNode.TryGetValue(objTileFrom, out TileNode? objStartNode))
            return null;

        var listOpen = new List<TileNode> { objStartNode };
        var setClosed = new HashSet<TileNode>();
        while (listOpen.Count > 0)
        {
            ListSort.Sort(listOpen, static (a, b) => a.F.CompareTo(b.F));
            TileNode objCurrent = listOpen[0];
            listOpen.RemoveAt(0);
            setClosed.Add(objCurrent);
            foreach (Tile objNeighbor in objCurrent.Tile.m_setNeighbors)
            {
                if (!m_dicTileNode.TryGetValue(objNeighbor, out TileNode? objNode))
                    continue;
                if (fnTileValidator != null && !fnTileValidator(objNeighbor))
                    continue;
                if (setClosed.Contains(objNode))
                    continue;
                if (listOpen.Contains(objNode))
                {
                    if (objCurrent.G + 1 < objNode.G)
                    {
                        objNode.Parent = objCurrent;
                        objNode.G = objCurrent.G + 1;
                    }
                    continue;
                }
                objNode.Parent = objCurrent;
                if (objNeighbor == objTileTo)
                    return BuildPath(objNode, objTileFrom);
                objNode.G = objCurrent.G + 1;
                objNode.H = Map.CalcDistance(objNeighbor, objTileTo);
                listOpen.Add(objNode);
            }
        }
        return null;
    }

    static List<Tile> BuildPath(TileNode objTargetNode, Tile objTileFrom)
    {
        var listPath = new List<Tile>();
        for (TileNode? objNode = objTargetNode; objNode != null; objNode = objNode.Parent)
        {
            listPath.Add(objNode.Tile);
            if (objNode.Tile == objTileFrom)
                break;
        }
        listPath.Reverse();
        return listPath;
    }
}
