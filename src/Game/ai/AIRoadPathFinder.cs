namespace morvane.vyr;

/// <summary>
/// An A* search over the tiles a computer player may build a road on. A step out of a tile that has a road costs
/// almost nothing, so existing roads are reused. One search at a time: its tables are cleared at each start.
/// </summary>
public sealed class AIRoadPathFinder
{
    public const float COST_FROM_NORMAL_TILE = 1.0f;
    public const float COST_FROM_ROAD_TILE = 0.0001f;

    readonly Dictionary<Tile, float> m_dicScoreF = new();
    readonly Dictionary<Tile, float> m_dicScoreG = new();
    readonly Dictionary<Tile, float> m_dicScoreH = new();
    readonly Dictionary<Tile, Tile?> m_dicParent = new();
    readonly List<Tile> m_listOpen = new();
    readonly HashSet<Tile> m_setOpen = new();
    readonly HashSet<Tile> m_setClosed = new();

    public AIRoadPathFinder(AIPlayer objAIPlayer) => AIPlayer = objAIPlayer;

    public AIPlayer AIPlayer { get; }

    public Tile? StartTile { get; private set; }

    public Tile? TargetTile { get; private set; }

    /// <summary>Own territory, or unclaimed ground the player has seen; never water or mountain. Cities and villages pass.</summary>
    public static bool CanConstructRoad(Tile objTile, AIPlayer objAIPlayer)
    {
        bool bGround = AITileTool.IsOTile(objTile, objAIPlayer)
                       || (objTile.OccupyingCity == null && objAIPlayer.SightManager.IsOpened(objTile));
        return bGround && !objTile.IsWet && objTile.TileType != TILE_TYPE.MOUNTAIN;
    }

    public bool Walkable(Tile objTile) => CanConstructRoad(objTile, AIPlayer);

    /// <summary>
    /// The tiles from the first step to the target, a new list; empty when there is no path, when the ends are one
    /// tile, or when either end cannot take a road.
    /// </summary>
    public List<Tile> FindPath(Tile objStartTile, Tile objTargetTile)
    {
        StartTile = objStartTile;
        TargetTile = objTargetTile;
        var listPath = new List<Tile>();
        if (objStartTile == objTargetTile || !Walkable(objStartTile) || !Walkable(objTargetTile))
            return listPath;
        m_dicScoreF.Clear();
        m_dicScoreG.Clear();
        m_dicScoreH.Clear();
        m_dicParent.Clear();
        m_listOpen.Clear();
        m_setOpen.Clear();
        m_setClosed.Clear();
        m_dicScoreF[objStartTile] = 0f;
        m_dicScoreG[objStartTile] = 0f;
        m_dicScoreH[objStartTile] = 0f;
        m_dicParent[objStartTile] = null;
        AddToClosedList(objStartTile);
        AddNeighborTileToOpenList(objStartTile);
        bool bReached = false;
        while (m_listOpen.Count > 0)
        {
            Tile objCurrent = FindMinFScoreTileInOpenList();
            if (objCurrent == objTargetTile)
            {
                bReached = true;
                break;
            }
            RemoveFromOpenList(objCurrent);
            AddToClosedList(objCurrent);
            AddNeighborTileToOpenList(objCurrent);
        }
        if (!bReached)
            return listPath;
        for (Tile? objTile = objTargetTile; objTile != null && objTile != objStartTile; objTile = m_dicParent[objTile])
            listPath.Add(objTile);
        listPath.Reverse();
        return listPath;
    }

    /// <summary>The step's price is decided by whether the parent has a road.</summary>
    public void AddNeighborTileToOpenList(Tile objCenterTile)
    {
        foreach (Tile objNeighbor in objCenterTile.m_setNeighbors)
        {
            if (Walkable(objNeighbor) && !m_setClosed.Contains(objNeighbor))
                AddToOpenList(objNeighbor, objCenterTile);
        }
    }

    /// <summary>An open tile keeps its place and its G when it is already cheaper; otherwise it takes the new way.</summary>
    public void AddToOpenList(Tile objAddingTile, Tile objParent)
    {
        float fG = m_dicScoreG[objParent] + (objParent.HasRoad ? COST_FROM_ROAD_TILE : COST_FROM_NORMAL_TILE);
        bool bOpen = m_setOpen.Contains(objAddingTile);
        if (bOpen && m_dicScoreG[objAddingTile] < fG)
            return;
        float fH = Map.CalcDistance(objAddingTile, TargetTile!);
        m_dicScoreG[objAddingTile] = fG;
        m_dicScoreH[objAddingTile] = fH;
        m_dicScoreF[objAddingTile] = fG + fH;
        m_dicParent[objAddingTile] = objParent;
        if (!bOpen)
        {
            m_listOpen.Add(objAddingTile);
            m_setOpen.Add(objAddingTile);
        }
    }

    /// <summary>Ties go to the tile opened first, except that the target wins any tie.</summary>
    public Tile FindMinFScoreTileInOpenList()
    {
        Tile objBest = m_listOpen[0];
        float fBest = m_dicScoreF[objBest];
        for (int i = 1; i < m_listOpen.Count; ++i)
        {
            Tile objTile = m_listOpen[i];
            float f = m_dicScoreF[objTile];
            if (f < fBest || (f == fBest && objTile == TargetTile))
            {
                objBest = objTile;
                fBest = f;
            }
        }
        return objBest;
    }

    public void RemoveFromOpenList(Tile objTile)
    {
        m_listOpen.Remove(objTile);
        m_setOpen.Remove(objTile);
    }

    public void AddToClosedList(Tile objTile) => m_setClosed.Add(objTile);
}
