namespace morvane.vyr;

/// <summary>
/// A connected group of opened tiles of one kind in a computer player's region graph, grown depth first from a
/// start tile, with the tiles of the other kind found next to it. The graph is a snapshot: nothing of it outlives
/// the next rebuild.
/// </summary>
public abstract class AIRegion
{
    public enum TYPE
    {
        LAND = 0,
        SEA = 1,
        MAX = 2,
    }

    readonly HashSet<Tile> m_setRegionTile = new();
    readonly HashSet<Tile> m_setBorderTile = new();
    readonly List<AIRegion> m_listNeighborRegion = new();
    Tile? m_objStartTile;

    // The depth-first walk's own stack, kept between regions: a tile and how many of its neighbours were looked at.
    readonly List<(Tile Tile, int NextNeighbor)> m_listWalk = new();

    protected AIRegion(AIPlayer objAIPlayer, AIRegion? objNeighborRegion)
    {
        AIPlayer = objAIPlayer;
        SightManager = objAIPlayer.SightManager;
        if (objNeighborRegion != null)
        {
            AddNeighbor(objNeighborRegion);
            objNeighborRegion.AddNeighbor(this);
        }
    }

    public AIPlayer AIPlayer { get; }

    public PlayerSightManager SightManager { get; }

    /// <summary>In the order the tiles joined.</summary>
    public IReadOnlyCollection<Tile> RegionTileSet => m_setRegionTile;

    /// <summary>In the order the tiles were found, less those removed since.</summary>
    public IReadOnlyCollection<Tile> BorderTileSet => m_setBorderTile;

    /// <summary>In the order of linking: the region this one grew from, then those grown from it.</summary>
    public IReadOnlyList<AIRegion> NeighborRegionList => m_listNeighborRegion;

    public Tile StartTile => m_objStartTile ?? throw new InvalidOperationException("the region has not been grown");

    public static TYPE GetType(Tile objTile) => objTile.IsWet ? TYPE.SEA : TYPE.LAND;

    /// <summary>An empty region of the start tile's kind, linked both ways with the region it is grown from.</summary>
    public static AIRegion CreateRegion(Tile objStartTile, AIPlayer objAIPlayer, AIRegion? objNeighborRegion) =>
        GetType(objStartTile) == TYPE.SEA ? new AISeaRegion(objAIPlayer, objNeighborRegion) : new AILandRegion(objAIPlayer, objNeighborRegion);

    public void AddNeighbor(AIRegion objRegion)
    {
        if (!m_listNeighborRegion.Contains(objRegion))
            m_listNeighborRegion.Add(objRegion);
    }

    /// <summary>The start tile joins whatever the membership rule says of it.</summary>
    public void Create(Tile objStartTile)
    {
        m_objStartTile = objStartTile;
        AddToMyRegion(objStartTile);
    }

    public bool Contains(Tile objTile) => m_setRegionTile.Contains(objTile);

    public void RemoveOtherRegionTileFromBorder<T>(IReadOnlyList<T> listOtherRegion) where T : AIRegion =>
        m_setBorderTile.RemoveWhere(t =>
        {
            foreach (T objRegion in listOtherRegion)
            {
                if (objRegion.Contains(t))
                    return true;
            }
            return false;
        });

    /// <summary>
    /// The depth-first fill from the tile: each neighbour in neighbour order joins at once and is filled first
    /// when it may belong here, else it is a border tile when it may be a neighbour region's. A tile met again is
    /// not filled again but still finished (see <see cref="OnTileFinished"/>). The walk keeps its own stack, so a
    /// region as large as the map costs no call depth; the order is that of the recursive fill.
    /// </summary>
    public void AddToMyRegion(Tile objTile)
    {
        if (!m_setRegionTile.Add(objTile))
        {
            OnTileFinished(objTile);
            return;
        }
        List<(Tile Tile, int NextNeighbor)> listWalk = m_listWalk;
        listWalk.Clear();
        listWalk.Add((objTile, 0));
        while (listWalk.Count > 0)
        {
            int nTop = listWalk.Count - 1;
            (Tile objCenter, int nNext) = listWalk[nTop];
            Tile? objDeeper = null;
            int nIndex = 0;
            foreach (Tile objNeighbor in objCenter.m_setNeighbors)
            {
                if (nIndex++ < nNext)
                    continue;
                if (CanBeMyRegion(objNeighbor))
                {
                    if (m_setRegionTile.Add(objNeighbor))
                    {
                        objDeeper = objNeighbor;
                        break;
                    }
                    OnTileFinished(objNeighbor);
                }
                else if (CanBeNeighborRegion(objNeighbor, objCenter))
                {
                    m_setBorderTile.Add(objNeighbor);
                }
            }
            if (objDeeper != null)
            {
                listWalk[nTop] = (objCenter, nIndex);
                listWalk.Add((objDeeper, 0));
                continue;
            }
            listWalk.RemoveAt(nTop);
            OnTileFinished(objCenter);
        }
    }

    /// <summary>Called when the fill is done with a tile, and again whenever the fill meets it once more.</summary>
    protected virtual void OnTileFinished(Tile objTile)
    {
    }

    public abstract bool CanBeMyRegion(Tile objTile);

    public abstract bool CanBeNeighborRegion(Tile objNeighborCandidateTile, Tile objMyTile);

    /// <summary>Own territory, or a tile no city holds.</summary>
    protected bool IsOwnOrNoOnesTile(Tile objTile) => objTile.OccupyingCity == null || AITileTool.IsOTile(objTile, AIPlayer);
}
