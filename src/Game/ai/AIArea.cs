namespace morvane.vyr;

/// <summary>
/// A connected group of opened tiles of one kind (land, or water and ocean) as one computer player sees the map,
/// with the opened tiles of the other kind that touch it and the areas grown from it or it from them. A snapshot:
/// areas are rebuilt from nothing and never changed afterwards.
/// </summary>
public abstract class AIArea
{
    public enum TYPE
    {
        LAND = 0,
        SEA = 1,
        MAX = 2,
    }

    // Both sets enumerate in joining order: nothing leaves the area set, and the border loses tiles only after
    // the area has stopped growing, so no later tile takes a freed place.
    protected readonly HashSet<Tile> m_setAreaTile = new();
    readonly HashSet<Tile> m_setBorderTile = new();
    readonly List<AIArea> m_listNeighborArea = new();

    protected AIArea(AIPlayer objAIPlayer, AIArea? objNeighborArea)
    {
        AIPlayer = objAIPlayer;
        SightManager = objAIPlayer.SightManager;
        if (objNeighborArea != null)
        {
            AddNeighbor(objNeighborArea);
            objNeighborArea.AddNeighbor(this);
        }
    }

    public IReadOnlySet<Tile> AreaTileSet => m_setAreaTile;

    public IReadOnlySet<Tile> BorderTileSet => m_setBorderTile;

    public IReadOnlyList<AIArea> NeighborAreaList => m_listNeighborArea;

    public AIPlayer AIPlayer { get; }

    public PlayerSightManager SightManager { get; }

    public abstract TYPE MyTileType { get; }

    public abstract TYPE NeighborTileType { get; }

    public static TYPE GetType(Tile objTile) => objTile.IsWet ? TYPE.SEA : TYPE.LAND;

    public static AIArea CreateArea(Tile objStartTile, AIPlayer objAIPlayer, AIArea? objNeighborArea) =>
        objStartTile.IsWet ? new AISeaArea(objAIPlayer, objNeighborArea) : new AILandArea(objAIPlayer, objNeighborArea);

    public void Create(Tile objStartTile) => AddToMyArea(objStartTile);

    public bool Contains(Tile objTile) => m_setAreaTile.Contains(objTile);

    void AddNeighbor(AIArea objArea)
    {
        if (!m_listNeighborArea.Contains(objArea))
            m_listNeighborArea.Add(objArea);
    }

    /// <summary>
    /// Depth first in neighbour order: each neighbour of the own kind is grown completely before the next one is
    /// looked at. The start tile joins whether or not it is opened.
    /// </summary>
    public virtual void AddToMyArea(Tile objTile)
    {
        if (!m_setAreaTile.Add(objTile))
            return;
        foreach (Tile objNeighbor in objTile.Neighbors)
        {
            if (CanBeMyArea(objNeighbor))
                AddToMyArea(objNeighbor);
            else if (CanBeNeighborArea(objNeighbor))
                m_setBorderTile.Add(objNeighbor);
        }
    }

    public bool CanBeMyArea(Tile objTile) => SightManager.IsOpened(objTile) && GetType(objTile) == MyTileType;

    public bool CanBeNeighborArea(Tile objTile) => SightManager.IsOpened(objTile) && GetType(objTile) == NeighborTileType;

    public void RemoveOtherAreaTileFromBorder(IReadOnlyList<AIArea> listOtherArea) =>
        m_setBorderTile.RemoveWhere(t => ContainedInAny(listOtherArea, t));

    static bool ContainedInAny(IReadOnlyList<AIArea> listArea, Tile objTile)
    {
        foreach (AIArea objArea in listArea)
        {
            if (objArea.Contains(objTile))
                return true;
        }
        return false;
    }

    internal Tile? FirstBorderTile()
    {
        foreach (Tile objTile in m_setBorderTile)
            return objTile;
        return null;
    }

    /// <summary>
    /// The area's tile nearest the first tile; of equal distances the one nearer the second tile, then the earliest
    /// to have joined.
    /// </summary>
    public Tile? FindClosestTile(Tile objFirst, Tile? objSecond)
    {
        int nBest = int.MaxValue;
        int nSecond = int.MaxValue;
        Tile? objResult = null;
        foreach (Tile objTile in m_setAreaTile)
        {
            int d1 = Map.CalcDistance(objFirst, objTile);
            int d2 = objSecond != null ? Map.CalcDistance(objSecond, objTile) : int.MaxValue;
            if (d1 < nBest)
            {
                objResult = objTile;
                nBest = d1;
                nSecond = d2;
            }
            else if (d1 == nBest && objSecond != null && d2 < nSecond)
            {
                objResult = objTile;
                nSecond = d2;
            }
        }
        return objResult;
    }

    public List<AIArea> FindNeighborAreaListWithInDistance(Tile objAreaTile, int nMaxDistance)
    {
        var list = new List<AIArea>();
        foreach (AIArea objArea in m_listNeighborArea)
        {
            Tile? objClosest = objArea.FindClosestTile(objAreaTile, null);
            if (objClosest != null && Map.CalcDistance(objClosest, objAreaTile) <= nMaxDistance)
                list.Add(objArea);
        }
        return list;
    }

    public bool CanAttackAnyEUnitECityInArea(Unit objOUnit) => CanAttackAnyEUnitECityInArea(objOUnit.StatMgr.AttackRange);

    /// <summary>An enemy unit or city inside the area, or in a neighbour area within range of this area's nearest tile.</summary>
    public bool CanAttackAnyEUnitECityInArea(int nAttackRange)
    {
        foreach (Tile objTile in m_setAreaTile)
        {
            if (IsEnemyTarget(objTile))
                return true;
        }
        foreach (AIArea objArea in m_listNeighborArea)
        {
            foreach (Tile objTile in objArea.m_setAreaTile)
            {
                if (!IsEnemyTarget(objTile))
                    continue;
                Tile? objClosest = FindClosestTile(objTile, null);
                if (objClosest != null && Map.CalcDistance(objTile, objClosest) <= nAttackRange)
                    return true;
            }
        }
        return false;
    }

    bool IsEnemyTarget(Tile objTile) => AITileTool.IsEUnitOnTile(objTile, AIPlayer) || AITileTool.IsECityOnTile(objTile, AIPlayer);
}
