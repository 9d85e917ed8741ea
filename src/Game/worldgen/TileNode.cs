namespace morvane.vyr.mapcreation;

/// <summary>The land creator's view of one tile: the tile and the continent it was last added to.</summary>
public sealed class TileNode
{
    public readonly Tile Tile;
    public Continent? Continent;

    // The nodes of the tile's neighbours, in the order the tile lists them: growth asks for them at every step.
    TileNode[] m_aNeighborNode = Array.Empty<TileNode>();

    // The growth step that last took this node as a candidate.
    internal int CandidateMark;

    TileNode(Tile objTile) => Tile = objTile;

    internal TileNode[] NeighborNodes => m_aNeighborNode;

    /// <summary>A new node without continent for every tile, in map order, each knowing its neighbours' nodes.</summary>
    public static Dictionary<Tile, TileNode> CreateTileNodeList(Map objMap)
    {
        var dic = new Dictionary<Tile, TileNode>(objMap.AllTiles.Count);
        foreach (Tile objTile in objMap.AllTiles)
            dic.Add(objTile, new TileNode(objTile));
        foreach (TileNode objNode in dic.Values)
        {
            var aNeighbor = new TileNode[objNode.Tile.m_setNeighbors.Count];
            int n = 0;
            foreach (Tile objNeighbor in objNode.Tile.m_setNeighbors)
                aNeighbor[n++] = dic[objNeighbor];
            objNode.m_aNeighborNode = aNeighbor;
        }
        return dic;
    }

    /// <summary>Here land is every tile that is not WATER.</summary>
    public static bool IsLand(Tile objTile) => objTile.TileType != TILE_TYPE.WATER;

    public int ConnectedLandTileCount
    {
        get
        {
            int n = 0;
            foreach (TileNode objNeighbor in m_aNeighborNode)
            {
                if (IsLand(objNeighbor.Tile))
                    ++n;
            }
            return n;
        }
    }

    public bool IsSeashore
    {
        get
        {
            if (!IsLand(Tile))
                return false;
            foreach (TileNode objNeighbor in m_aNeighborNode)
            {
                if (!IsLand(objNeighbor.Tile))
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Whether removing the tile could split the land around it: its land neighbours form no single unbroken arc.
    /// </summary>
    public bool IsConnectingTile
    {
        get
        {
            Tile?[] aLand = s_aLandBuffer;
            int nLand = 0;
            foreach (TileNode objNeighbor in m_aNeighborNode)
            {
                if (IsLand(objNeighbor.Tile))
                    aLand[nLand++] = objNeighbor.Tile;
            }
            if (nLand < 2)
                return false;
            int nOnes = 0;
            for (int i = 0; i < nLand; ++i)
            {
                int nCount = 0;
                HashSet<Tile> setNeighbor = aLand[i]!.m_setNeighbors;
                for (int j = 0; j < nLand; ++j)
                {
                    if (j != i && setNeighbor.Contains(aLand[j]!))
                        ++nCount;
                }
                if (nCount == 0)
                    return true;
                if (nCount == 1)
                    ++nOnes;
            }
            return nOnes != 2;
        }
    }

    // Generation runs on the main thread only.
    static readonly Tile?[] s_aLandBuffer = new Tile?[Map.DIRECTION_COUNT];

    /// <summary>Water that touches at most one continent; land grown there keeps continents apart.</summary>
    public bool CheckCanBeFieldCandidate() => TouchesAtMostOneContinent();

    /// <summary>The same test as a field candidate: land filled in by the correction keeps continents apart.</summary>
    public bool CheckCanBeNarrowCorrectionTile() => TouchesAtMostOneContinent();

    bool TouchesAtMostOneContinent()
    {
        if (Tile.TileType != TILE_TYPE.WATER)
            return false;
        Continent? objSeen = null;
        foreach (TileNode objNeighbor in m_aNeighborNode)
        {
            Continent? objContinent = objNeighbor.Continent;
            if (objContinent == null)
                continue;
            if (objSeen == null)
                objSeen = objContinent;
            else if (objSeen != objContinent)
                return false;
        }
        return true;
    }
}
