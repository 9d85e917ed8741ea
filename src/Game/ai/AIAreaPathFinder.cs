namespace morvane.vyr;

/// <summary>
/// A* inside a set of areas, every step costing 1 whatever the ground or roads, the hex distance as estimate. One
/// search at a time: the maps and lists are made once and reused.
/// </summary>
public sealed class AIAreaPathFinder
{
    readonly Dictionary<Tile, float> m_dicScoreF = new();
    readonly Dictionary<Tile, float> m_dicScoreG = new();
    readonly Dictionary<Tile, float> m_dicScoreH = new();
    readonly Dictionary<Tile, Tile?> m_dicParent = new();
    readonly List<Tile> m_listOpen = new();
    readonly List<Tile> m_listClosed = new();
    bool m_bIgnoreUnitOnTile;
    bool m_bIgnoreMovingTech;
    bool m_bIgnoreUnitOnStart;
    bool m_bIgnoreUnitOnTarget;

    public AIAreaPathFinder(AIPlayer objAIPlayer) => AIPlayer = objAIPlayer;

    public AIPlayer AIPlayer { get; }

    public List<AIArea> MyAreaList { get; private set; } = new();

    public Tile? StartTile { get; private set; }

    public Tile? TargetTile { get; private set; }

    /// <summary>The path in walking order without the start tile, the target last; empty when there is none.</summary>
    public List<Tile> FindPath(List<AIArea> listArea, Tile objStartTile, Tile objTargetTile, bool bIgnoreUnitOnTile, bool bIgnoreMovingTech,
        bool bIgnoreUnitOnStart, bool bIgnoreUnitOnTarget)
    {
        MyAreaList = listArea;
        StartTile = objStartTile;
        TargetTile = objTargetTile;
        m_bIgnoreUnitOnTile = bIgnoreUnitOnTile;
        m_bIgnoreMovingTech = bIgnoreMovingTech;
        m_bIgnoreUnitOnStart = bIgnoreUnitOnStart;
        m_bIgnoreUnitOnTarget = bIgnoreUnitOnTarget;
        var listPath = new List<Tile>();
        if (objStartTile == objTargetTile || !Walkable(objStartTile) || !Walkable(objTargetTile))
            return listPath;

        m_dicScoreF.Clear();
        m_dicScoreG.Clear();
        m_dicScoreH.Clear();
        m_dicParent.Clear();
        m_listOpen.Clear();
        m_listClosed.Clear();
        m_dicScoreF[objStartTile] = 0f;
        m_dicScoreG[objStartTile] = 0f;
        m_dicScoreH[objStartTile] = 0f;
        m_dicParent[objStartTile] = null;
        m_listClosed.Add(objStartTile);
        Expand(objStartTile);

        while (m_listOpen.Count > 0)
        {
            Tile objChosen = ChooseLeastF();
            if (objChosen == objTargetTile)
                break;
            m_listOpen.Remove(objChosen);
            m_listClosed.Add(objChosen);
            Expand(objChosen);
        }

        if (!m_listOpen.Contains(objTargetTile))
            return listPath;
        for (Tile? objStep = objTargetTile; objStep != null && objStep != objStartTile; objStep = m_dicParent[objStep])
            listPath.Insert(0, objStep);
        return listPath;
    }

    void Expand(Tile objTile)
    {
        foreach (Tile objNeighbor in objTile.Neighbors)
        {
            if (Walkable(objNeighbor) && !m_listClosed.Contains(objNeighbor))
                Offer(objNeighbor, objTile);
        }
    }

    /// <summary>A tile reached again at equal cost takes the later parent.</summary>
    void Offer(Tile objTile, Tile objParent)
    {
        float g = m_dicScoreG[objParent] + 1f;
        bool bOpen = m_listOpen.Contains(objTile);
        if (bOpen && m_dicScoreG[objTile] < g)
            return;
        float h = Map.CalcDistance(objTile, TargetTile!);
        m_dicScoreG[objTile] = g;
        m_dicScoreH[objTile] = h;
        m_dicScoreF[objTile] = g + h;
        m_dicParent[objTile] = objParent;
        if (!bOpen)
            m_listOpen.Add(objTile);
    }

    /// <summary>The first least F in open order, except that the target wins a tie.</summary>
    Tile ChooseLeastF()
    {
        float fBest = float.MaxValue;
        Tile? objBest = null;
        foreach (Tile objTile in m_listOpen)
        {
            float f = m_dicScoreF[objTile];
            if (f < fBest || (f == fBest && objTile == TargetTile))
            {
                fBest = f;
                objBest = objTile;
            }
        }
        return objBest!;
    }

    /// <summary>
    /// Inside the areas, free of units unless told to pass over them (a unit on the target only by its own
    /// switch), and on ground whose moving technology the player knows unless told to ignore it.
    /// </summary>
    public bool Walkable(Tile objTile)
    {
        if (!IsMyAreaTile(objTile))
            return false;
        if (objTile.UnitOnTile != null)
        {
            bool bTarget = objTile == TargetTile;
            bool bPass = (!bTarget && m_bIgnoreUnitOnTile) || (objTile == StartTile && m_bIgnoreUnitOnStart) || (bTarget && m_bIgnoreUnitOnTarget);
            if (!bPass)
                return false;
        }
        if (m_bIgnoreMovingTech)
            return true;
        TECH_TYPE eNeed = objTile.TileType switch
        {
            TILE_TYPE.MOUNTAIN => TECH_TYPE.CLIMBING,
            TILE_TYPE.WATER => TECH_TYPE.SAILING,
            TILE_TYPE.OCEAN => TECH_TYPE.SHIPBUILDING,
            _ => TECH_TYPE.NULL,
        };
        return AIPlayer.TechManager.IsTechDeveloped(eNeed);
    }

    bool IsMyAreaTile(Tile objTile)
    {
        foreach (AIArea objArea in MyAreaList)
        {
            if (objArea.Contains(objTile))
                return true;
        }
        return false;
    }
}
