namespace morvane.vyr;

/// <summary>A maximal group of neighbouring network tiles of one player inside one tile chunk.</summary>
public abstract class PlayerRoadChunk
{
    readonly TileChunk m_objTileChunk;
    readonly BattlePlayer m_objPlayer;
    readonly HashSet<Tile> m_setTile = new();

    protected PlayerRoadChunk(BattlePlayer objPlayer, Tile objInitialTile)
    {
        m_objPlayer = objPlayer;
        m_objTileChunk = objInitialTile.TileChunk!;
        AddTile(objInitialTile);
    }

    public TileChunk TileChunk => m_objTileChunk;

    public BattlePlayer Player => m_objPlayer;

    public IReadOnlyCollection<Tile> Tiles => m_setTile;

    public abstract void Cleanup();

    public virtual void AddTile(Tile objTile) => m_setTile.Add(objTile);

    public bool Contains(Tile objTile) => m_setTile.Contains(objTile);

    /// <summary>Chunks of another owner or another tile chunk are never merged.</summary>
    public void Merge(PlayerRoadChunk objOther)
    {
        if (objOther.m_objPlayer != m_objPlayer || objOther.m_objTileChunk != m_objTileChunk)
            return;
        foreach (Tile objTile in objOther.m_setTile)
            AddTile(objTile);
    }

    /// <summary>The shortest path inside this chunk, both ends included; null unless both tiles are in it.</summary>
    public List<Tile>? FindPath(Tile objTileFrom, Tile objTileTo)
    {
        if (!m_setTile.Contains(objTileFrom) || !m_setTile.Contains(objTileTo))
            return null;
        return m_objTileChunk.FindPath(objTileFrom, objTileTo, m_setTile.Contains);
    }
}
