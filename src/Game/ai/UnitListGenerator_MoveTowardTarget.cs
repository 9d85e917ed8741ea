using morvane.util;

namespace morvane.vyr;

/// <summary>
/// The own units ordered by the turns their whole path to a ruin or village takes (a busy unit the tick cost more
/// for having no move left and again for being about to capture; no path sorts last), then by fewer attack
/// targets; one difficulty draw may let the second-best go first. Made for one request.
/// </summary>
public abstract class UnitListGenerator_MoveTowardTarget
{
    readonly Tile m_objTargetTile;
    readonly List<Unit> m_listUnit;
    readonly int m_nTickCost;
    // Nothing moves during one request, so each unit's figures are worked out once.
    readonly Dictionary<Unit, int> m_dicTurnDistance = new();
    readonly UnitAttackTargetCounter m_objAttackTargetCount = new();

    protected UnitListGenerator_MoveTowardTarget(AIPlayer objAIPlayer, Tile objTargetTile, IEnumerable<Unit> listUnit, int nTickCost)
    {
        AIPlayer = objAIPlayer;
        m_objTargetTile = objTargetTile;
        m_listUnit = new List<Unit>(listUnit);
        m_nTickCost = nTickCost;
    }

    public AIPlayer AIPlayer { get; }

    public IReadOnlyList<Unit> UnitList => m_listUnit;

    protected abstract bool ChooseSecondBest(AIDifficultyManager objDifficulty);

    protected List<Unit> Generate()
    {
        ListSort.Sort(m_listUnit, CompareDistanceToTargetTile);
        if (ChooseSecondBest(AIManager.Instance.DifficultyManager))
            SwapForSecondBest();
        return m_listUnit;
    }

    public int GetTurnDistanceToTargetTile(Unit objUnit)
    {
        if (m_dicTurnDistance.TryGetValue(objUnit, out int t))
            return t;
        t = AIMapTool.CountWholePathTurns(objUnit, m_objTargetTile);
        if (t != AITileTool.NOT_FOUND)
        {
            if (!AIUnitTool.IsUnitMovable(objUnit))
                t += m_nTickCost;
            if (AIPlayer.CaptureNominee.Contains(objUnit))
                t += m_nTickCost;
        }
        m_dicTurnDistance.Add(objUnit, t);
        return t;
    }

    public int CompareDistanceToTargetTile(Unit objLeft, Unit objRight)
    {
        int nCompare = GetTurnDistanceToTargetTile(objLeft).CompareTo(GetTurnDistanceToTargetTile(objRight));
        return nCompare != 0 ? nCompare : m_objAttackTargetCount.Get(objLeft).CompareTo(m_objAttackTargetCount.Get(objRight));
    }

    public void SwapForSecondBest()
    {
        if (m_listUnit.Count >= 2)
            (m_listUnit[0], m_listUnit[1]) = (m_listUnit[1], m_listUnit[0]);
    }
}
