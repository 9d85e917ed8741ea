using morvane.util;

namespace morvane.vyr;

/// <summary>
/// The own units ordered by how soon they reach an opened tile beside a cloud: nearest first, free units before
/// busy ones, then those with fewer attack targets, then the nearer. Made for one request; each unit's turn
/// distance is computed once and kept for the sort.
/// </summary>
public sealed class UnitListGenerator_MoveTowardCloudTile
{
    readonly Tile m_objTargetTile;
    readonly AIPlayer m_objAIPlayer;
    readonly List<Unit> m_listUnit;
    readonly int m_nTickCost;
    readonly bool m_bPartialPath;
    readonly Dictionary<Unit, int> m_dicTurnDistanceToTargetTile = new();
    readonly UnitAttackTargetCounter m_objAttackTargetCount = new();

    UnitListGenerator_MoveTowardCloudTile(Tile objTargetTile, AIPlayer objAIPlayer, int nTickCost, bool bPartialPath)
    {
        m_objTargetTile = objTargetTile;
        m_objAIPlayer = objAIPlayer;
        m_listUnit = new List<Unit>(objAIPlayer.UnitList);
        m_nTickCost = nTickCost;
        m_bPartialPath = bPartialPath;
    }

    public IReadOnlyList<Unit> UnitList => m_listUnit;

    public static List<Unit> Generate(Tile objTargetTile, AIPlayer objAIPlayer, int nTickCost, bool bPartialPath)
    {
        var objGenerator = new UnitListGenerator_MoveTowardCloudTile(objTargetTile, objAIPlayer, nTickCost, bPartialPath);
        objGenerator.RemoveUnreachableUnit();
        ListSort.Sort(objGenerator.m_listUnit, objGenerator.CompareDistanceToTargetTile);
        return objGenerator.m_listUnit;
    }

    /// <summary>
    /// The opened tile beside the cloud that the unit reaches in the fewest turns (partial paths too, when asked),
    /// not the one it stands on; of equal turns the later one only when it uncovers more.
    /// </summary>
    public static AITurnDistanceToTile? FindNearestOpenedTile(Tile objCloudTile, Unit objUnit, bool bIncludePartialPath)
    {
        Tile? objBest = null;
        int nBest = AITileTool.NOT_FOUND;
        int nBestOpening = 0;
        foreach (Tile objTile in AIMapTool.GetOpenedNeighborTileList(objUnit.Player.SightMgr, objCloudTile, 1))
        {
            int t = AIMapTool.GetTurnCountToMove(objUnit, objTile, false);
            if (t == AITileTool.NOT_FOUND && bIncludePartialPath)
                t = AIMapTool.GetTurnCountToMovePartial(objUnit, objTile, false);
            if (t <= 0 || t == AITileTool.NOT_FOUND)
                continue;
            if (objBest == null || t < nBest)
            {
                objBest = objTile;
                nBest = t;
                nBestOpening = AITileTool.CountOpeningCloud(objTile, objUnit);
            }
            else if (t == nBest)
            {
                int nOpening = AITileTool.CountOpeningCloud(objTile, objUnit);
                if (nOpening > nBestOpening)
                {
                    objBest = objTile;
                    nBestOpening = nOpening;
                }
            }
        }
        return objBest != null ? new AITurnDistanceToTile(objBest, nBest) : null;
    }

    /// <summary>Sea units count a landing as one more turn; a busy unit (no move left, or about to capture) the tick cost more.</summary>
    public int GetMoveTurnCountToNearestOpenedTile(Unit objUnit)
    {
        AITurnDistanceToTile? objNearest = FindNearestOpenedTile(m_objTargetTile, objUnit, m_bPartialPath);
        if (objNearest == null)
            return AITileTool.NOT_FOUND;
        int t = objNearest.TurnCount;
        if (AIUnitTypeTool.SeaSpecializedUnitSet.Contains(objUnit.Descriptor.Type) && !objNearest.TargetTile.IsWet)
            ++t;
        return t;
    }

    public int CalculateTurnDistanceToTargetTile(Unit objUnit)
    {
        int t = GetMoveTurnCountToNearestOpenedTile(objUnit);
        if ((!AIUnitTool.IsUnitMovable(objUnit) || m_objAIPlayer.CaptureNominee.Contains(objUnit)) && t < AITileTool.NOT_FOUND - m_nTickCost)
            t += m_nTickCost;
        return t;
    }

    public int GetTurnDistanceToTargetTile(Unit objUnit)
    {
        if (!m_dicTurnDistanceToTargetTile.TryGetValue(objUnit, out int t))
        {
            t = CalculateTurnDistanceToTargetTile(objUnit);
            m_dicTurnDistanceToTargetTile.Add(objUnit, t);
        }
        return t;
    }

    public int CompareDistanceToTargetTile(Unit objLeft, Unit objRight)
    {
        int nCompare = GetTurnDistanceToTargetTile(objLeft).CompareTo(GetTurnDistanceToTargetTile(objRight));
        if (nCompare != 0)
            return nCompare;
        bool bLeftMovable = AIUnitTool.IsUnitMovable(objLeft);
        if (bLeftMovable != AIUnitTool.IsUnitMovable(objRight))
            return bLeftMovable ? -1 : 1;
        nCompare = m_objAttackTargetCount.Get(objLeft).CompareTo(m_objAttackTargetCount.Get(objRight));
        if (nCompare != 0)
            return nCompare;
        return Map.CalcDistance(objLeft.Tile, m_objTargetTile).CompareTo(Map.CalcDistance(objRight.Tile, m_objTargetTile));
    }

    public void RemoveUnreachableUnit() => m_listUnit.RemoveAll(u => GetTurnDistanceToTargetTile(u) == AITileTool.NOT_FOUND);
}
