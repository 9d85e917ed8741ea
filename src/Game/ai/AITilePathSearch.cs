namespace morvane.vyr;

/// <summary>
/// The A* search of the computer players' tile paths (roads, area paths): the hex distance as estimate, the step's
/// price set by the tile it leaves. An open tile keeps its place and takes a new way unless its own is already
/// cheaper; of equal totals the tile opened first goes on, except that the target wins any tie. One search at a
/// time: the tables are made once and cleared at each start.
/// </summary>
public abstract class AITilePathSearch
{
    readonly Dictionary<Tile, float> m_dicScoreF = new();
    readonly Dictionary<Tile, float> m_dicScoreG = new();
    readonly Dictionary<Tile, float> m_dicScoreH = new();
    readonly Dictionary<Tile, Tile?> m_dicParent = new();
    readonly List<Tile> m_listOpen = new();
    readonly HashSet<Tile> m_setOpen = new();
    readonly HashSet<Tile> m_setClosed = new();

    public Tile? StartTile { get; protected set; }

    public Tile? TargetTile { get; protected set; }

    public abstract bool Walkable(Tile objTile);

    /// <summary>What a step out of the tile costs.</summary>
    protected abstract float StepCost(Tile objParent);

    /// <summary>
    /// The tiles from the first step to the target, a new list; empty when there is no path, when the ends are one
    /// tile, or when either end is not walkable. The ends are set first, since walking may depend on them.
    /// </summary>
    protected List<Tile> Search(Tile objStartTile, Tile objTargetTile)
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

    public void AddNeighborTileToOpenList(Tile objCenterTile)
    {
        foreach (Tile objNeighbor in objCenterTile.m_setNeighbors)
        {
            if (Walkable(objNeighbor) && !m_setClosed.Contains(objNeighbor))
                AddToOpenList(objNeighbor, objCenterTile);
        }
    }

    public void AddToOpenList(Tile objAddingTile, Tile objParent)
    {
        float fG = m_dicScoreG[objParent] + StepCost(objParent);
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
