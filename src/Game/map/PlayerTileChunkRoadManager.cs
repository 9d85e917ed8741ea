/*
 * Keeps tiles grouped so that neighbouring road tiles held here share one chunk. AddRoad starts,
 * extends or joins chunks, while RemoveRoad discards the whole affected chunk and feeds its
 * remaining tiles back through AddRoad. The chunk list and the tile dictionary describe the same
 * grouping and must change together. A subclass supplies the kind of chunk through
 * CreateNewRoadChunk.
 */
namespace morvane.vyr;

/// <summary>One player's road chunks inside one tile chunk, and the chunk of each of their tiles.</summary>
public abstract class PlayerTileChunkRoadManager
{
    readonly BattlePlayer m_objPlayer;
    readonly TileChunk m_objTileChunk;
    readonly List<PlayerRoadChunk> m_listRoadChunk = new();
    /// <summary>
    /// Each key maps to the chunk in m_listRoadChunk whose Tiles hold it, so a lookup needs no
    /// search through the chunks.
    /// </summary>
    readonly Dictionary<Tile, PlayerRoadChunk> m_dicRoadChunk = new();

    protected PlayerTileChunkRoadManager(BattlePlayer objPlayer, TileChunk objTileChunk)
    {
        m_objPlayer = objPlayer;
        m_objTileChunk = objTileChunk;
    }

    public BattlePlayer Player => m_objPlayer;

    public TileChunk TileChunk => m_objTileChunk;

    public IReadOnlyList<PlayerRoadChunk> RoadChunkList => m_listRoadChunk;

    /// <summary>
    /// The returned chunk must already hold the initial tile, because AddRoad does not call AddTile
    /// on a new chunk.
    /// </summary>
    public abstract PlayerRoadChunk CreateNewRoadChunk(Tile objInitialTile);

    public bool Contains(Tile objTile) => m_dicRoadChunk.ContainsKey(objTile);

    public PlayerRoadChunk? GetRoadChunk(Tile objTile) => m_dicRoadChunk.GetValueOrDefault(objTile);

    /// <summary>The tile joins the first neighbouring chunk found, which then absorbs every other neighbouring chunk.</summary>
    public void AddRoad(Tile objTile)
    {
        if (m_dicRoadChunk.ContainsKey(objTile))
            return;

        PlayerRoadChunk? objTarget = null;
        foreach (Tile objNeighbor in objTile.m_setNeighbors)
        {
            // A failed lookup sets objTarget back to null, so it is non-null after the loop only
            // if a neighbour was found.
            if (m_dicRoadChunk.TryGetValue(objNeighbor, out objTarget))
                break;
        }

        if (objTarget == null)
        {
            PlayerRoadChunk objChunk = CreateNewRoadChunk(objTile);
            m_listRoadChunk.Add(objChunk);
            m_dicRoadChunk[objTile] = objChunk;
            return;
        }

        objTarget.AddTile(objTile);
        m_dicRoadChunk[objTile] = objTarget;
        foreach (Tile objNeighbor in objTile.m_setNeighbors)
        {
            if (!m_dicRoadChunk.TryGetValue(objNeighbor, out PlayerRoadChunk? objOther) || objOther == objTarget)
                continue;
            // Repointing comes before the merge, while objOther.Tiles still lists just its own
            // tiles. A later neighbour from the same absorbed chunk then resolves to objTarget and
            // is skipped.
            foreach (Tile objOtherTile in objOther.Tiles)
                m_dicRoadChunk[objOtherTile] = objTarget;
            objTarget.Merge(objOther);
            m_listRoadChunk.Remove(objOther);
        }
    }

    /// <summary>The rest of the tile's chunk is added again tile by tile, so it splits as its connectivity gives.</summary>
    public void RemoveRoad(Tile objTile)
    {
        if (!m_dicRoadChunk.TryGetValue(objTile, out PlayerRoadChunk? objChunk))
            return;
        m_listRoadChunk.Remove(objChunk);
        m_dicRoadChunk.Remove(objTile);

        var listRemaining = new List<Tile>(objChunk.Tiles.Count);
        foreach (Tile objOther in objChunk.Tiles)
        {
            if (objOther != objTile)
                listRemaining.Add(objOther);
        }
        // All old entries must go before the first AddRoad, which would otherwise return early or
        // join the discarded chunk. Removing B from a line A-B-C leaves A and C in two new chunks.
        foreach (Tile objOther in listRemaining)
            m_dicRoadChunk.Remove(objOther);
        foreach (Tile objOther in listRemaining)
            AddRoad(objOther);
    }

    public void FillSRObject(List<int> listRoadTileIndex)
    {
        foreach (PlayerRoadChunk objChunk in m_listRoadChunk)
        {
            foreach (Tile objTile in objChunk.Tiles)
                listRoadTileIndex.Add(objTile.Index);
        }
    }
}
