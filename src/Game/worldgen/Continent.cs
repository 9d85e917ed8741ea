using morvane.util;

namespace morvane.vyr.mapcreation;

/// <summary>
/// One continent of the land step: every tile ever added, in the order added. Eroded tiles stay in the list, and a
/// tile that becomes land again is appended again, so a node can stand in the list twice.
/// </summary>
public sealed class Continent
{
    public readonly int Index;
    readonly Dictionary<Tile, TileNode> m_dicAllTileNode;
    readonly TileNode? m_objSeedNode;
    readonly List<TileNode> m_listTileNode = new();
    readonly int m_nExpandSpeed;

    /// <summary>A continent grown from one seed, which becomes land.</summary>
    public Continent(int nIndex, TileNode objSeedNode, int nExpandSpeed, Dictionary<Tile, TileNode> dicAllTileNode)
    {
        Index = nIndex;
        m_dicAllTileNode = dicAllTileNode;
        m_objSeedNode = objSeedNode;
        m_nExpandSpeed = nExpandSpeed;
        objSeedNode.Tile.ChangeType(TILE_TYPE.FIELD);
        Join(objSeedNode);
    }

    /// <summary>A continent of the listed tiles, whose kinds stay as they are; the first is the seed.</summary>
    public Continent(int nIndex, IReadOnlyList<Tile> listTile, int nExpandSpeed, Dictionary<Tile, TileNode> dicAllTileNode)
    {
        Index = nIndex;
        m_dicAllTileNode = dicAllTileNode;
        m_nExpandSpeed = nExpandSpeed;
        foreach (Tile objTile in listTile)
            Join(dicAllTileNode[objTile]);
        m_objSeedNode = m_listTileNode.Count > 0 ? m_listTileNode[0] : null;
    }

    // Generation runs on the main thread only.
    static int s_nCandidateMark;

    public TileNode? SeedNode => m_objSeedNode;

    public IReadOnlyList<TileNode> TileNodeList => m_listTileNode;

    public int ExpandSpeed => m_nExpandSpeed;

    void Join(TileNode objNode)
    {
        objNode.Continent = this;
        m_listTileNode.Add(objNode);
    }

    void MakeLand(TileNode objNode)
    {
        objNode.Tile.ChangeType(TILE_TYPE.FIELD);
        Join(objNode);
    }

    static void MakeWater(Tile objTile) => objTile.ChangeType(TILE_TYPE.WATER);

    /// <summary>
    /// One growth step onto water that touches no other continent; false when there is no such water. The
    /// candidates left after a pick are not tested again.
    /// </summary>
    public bool ExpandWithoutContinentConfilict(SeedRandom objRandom)
    {
        var listCandidate = new List<TileNode>();
        // A node taken as a candidate carries this step's mark, which stands for a set of the candidates.
        int nMark = ++s_nCandidateMark;
        foreach (TileNode objNode in m_listTileNode)
        {
            foreach (TileNode objNeighborNode in objNode.NeighborNodes)
            {
                // Only water can be a candidate: most neighbours of a grown continent are its own land.
                if (objNeighborNode.Tile.TileType != TILE_TYPE.WATER)
                    continue;
                if (objNeighborNode.CandidateMark != nMark && objNeighborNode.CheckCanBeFieldCandidate())
                {
                    objNeighborNode.CandidateMark = nMark;
                    listCandidate.Add(objNeighborNode);
                }
            }
        }
        if (listCandidate.Count == 0)
            return false;
        PickAndGrow(listCandidate, objRandom);
        return true;
    }

    /// <summary>One growth step onto any neighbouring water; an eroded tile of the continent is appended again.</summary>
    public void Expand(SeedRandom objRandom)
    {
        var listCandidate = new List<TileNode>();
        int nMark = ++s_nCandidateMark;
        foreach (TileNode objNode in m_listTileNode)
        {
            foreach (TileNode objNeighborNode in objNode.NeighborNodes)
            {
                if (objNeighborNode.Tile.TileType != TILE_TYPE.WATER || objNeighborNode.CandidateMark == nMark)
                    continue;
                objNeighborNode.CandidateMark = nMark;
                listCandidate.Add(objNeighborNode);
            }
        }
        if (listCandidate.Count > 0)
            PickAndGrow(listCandidate, objRandom);
    }

    void PickAndGrow(List<TileNode> listCandidate, SeedRandom objRandom)
    {
        int nPick = Math.Min(m_nExpandSpeed, listCandidate.Count);
        for (int i = 0; i < nPick; ++i)
        {
            int nIndex = MapCreationUtil.PickIndex(listCandidate.Count, objRandom);
            TileNode objNode = listCandidate[nIndex];
            listCandidate.RemoveAt(nIndex);
            MakeLand(objNode);
        }
    }

    /// <summary>
    /// The counted coast erosion: peninsula tips first, then up to <paramref name="n"/> drawn attempts on the coast
    /// (weight 0 for a connecting tile, so the land never splits here), then the narrow-line correction.
    /// </summary>
    public void ExpandSeashore(int n, SeedRandom objRandom)
    {
        var listSeashore = new List<TileNode>();
        foreach (TileNode objNode in m_listTileNode)
        {
            if (objNode.IsSeashore)
                listSeashore.Add(objNode);
        }
        if (listSeashore.Count == 0)
            return;

        var listTip = new List<TileNode>();
        foreach (TileNode objNode in listSeashore)
        {
            if (objNode.ConnectedLandTileCount == 1)
                listTip.Add(objNode);
        }
        if (n < listTip.Count)
        {
            for (int i = 0; i < n; ++i)
                MakeWater(listTip[i].Tile);
            return;
        }
        int nAttempt = n;
        if (listTip.Count > 0)
        {
            foreach (TileNode objTip in listTip)
            {
                MakeWater(objTip.Tile);
                listSeashore.Remove(objTip);
            }
            nAttempt = listSeashore.Count == 0 ? 0 : n - listTip.Count;
        }
        if (nAttempt <= 0)
            return;

        while (nAttempt > 0 && listSeashore.Count > 0)
        {
            TileNode objNode = listSeashore[MapCreationUtil.PickIndex(listSeashore.Count, objRandom)];
            float fWeight;
            if (objNode.IsConnectingTile)
            {
                fWeight = 0f;
            }
            else
            {
                int nLand = objNode.ConnectedLandTileCount;
                fWeight = nLand == 1 ? 1f : 1f - 0.2f * nLand;
            }
            if (objRandom.NextFloat() < fWeight)
            {
                MakeWater(objNode.Tile);
                listSeashore.Remove(objNode);
            }
            --nAttempt;
        }
        DoNarrowLineCorrection(listSeashore);
    }

    /// <summary>
    /// Fills one water tile beside a one-tile-wide land line, so that erosion does not cut the land into strands.
    /// The filled tile joins no continent.
    /// </summary>
    void DoNarrowLineCorrection(List<TileNode> listSeashore)
    {
        var listTwo = new List<Tile>();
        foreach (TileNode objNode in listSeashore)
        {
            if (objNode.ConnectedLandTileCount == 2)
                listTwo.Add(objNode.Tile);
        }
        if (listTwo.Count < 3)
            return;
        foreach (Tile objTile in listTwo)
        {
            bool bAllInLine = true;
            foreach (Tile objNeighbor in objTile.m_setNeighbors)
            {
                if (TileNode.IsLand(objNeighbor) && !listTwo.Contains(objNeighbor))
                {
                    bAllInLine = false;
                    break;
                }
            }
            if (!bAllInLine)
                continue;
            foreach (Tile objNeighbor in objTile.m_setNeighbors)
            {
                if (objNeighbor.TileType == TILE_TYPE.WATER && m_dicAllTileNode[objNeighbor].CheckCanBeNarrowCorrectionTile())
                {
                    objNeighbor.ChangeType(TILE_TYPE.FIELD);
                    return;
                }
            }
        }
    }

    /// <summary>
    /// One erosion pass of a one-continent shape: every coast tile, at the moment it is reached, erodes by chance
    /// (a connecting tile too, at 0.2). One draw per coast tile.
    /// </summary>
    public void ExpandSeashore(SeedRandom objRandom)
    {
        for (int i = 0; i < m_listTileNode.Count; ++i)
        {
            TileNode objNode = m_listTileNode[i];
            if (!objNode.IsSeashore)
                continue;
            double dWeight;
            if (objNode.IsConnectingTile)
            {
                dWeight = 0.2;
            }
            else
            {
                int nLand = objNode.ConnectedLandTileCount;
                dWeight = nLand == 1 ? 0.8 : 1.0 - 0.2 * nLand;
            }
            if (objRandom.NextFloat() < dWeight)
                MakeWater(objNode.Tile);
        }
    }
}
