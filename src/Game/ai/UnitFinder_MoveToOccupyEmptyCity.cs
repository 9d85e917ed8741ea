namespace morvane.vyr;

/// <summary>
/// The own unit that should walk into an empty enemy city this turn: one that reaches it, the sturdiest and least
/// needed elsewhere first; or, with fake roads, the one that would reach it if a road were built under some own
/// unit, with that road's tile. Made for one question.
/// </summary>
public sealed class UnitFinder_MoveToOccupyEmptyCity
{
    readonly Tile m_objCityTile;
    readonly List<Unit> m_listUnit;
    Tile? m_objRequireRoadTile;
    UnitDescriptor? m_objWarriorDesc;

    UnitFinder_MoveToOccupyEmptyCity(AIPlayer objAIPlayer, Tile objCityTile, IEnumerable<Unit> listUnit)
    {
        AIPlayer = objAIPlayer;
        m_objCityTile = objCityTile;
        m_listUnit = new List<Unit>(listUnit);
    }

    public AIPlayer AIPlayer { get; }

    public IReadOnlyList<Unit> UnitList => m_listUnit;

    public static UnitFinder_MoveToOccupyEmptyCity Create(AIPlayer objAIPlayer, Tile objCityTile, IEnumerable<Unit> listUnit, bool bUseFakeRoad)
    {
        var objFinder = new UnitFinder_MoveToOccupyEmptyCity(objAIPlayer, objCityTile, listUnit);
        objFinder.FindWarriorDescriptor();
        objAIPlayer.CaptureNominee.RemoveNomineeInList(objFinder.m_listUnit);
        objFinder.RemoveNoMoveTick();
        if (bUseFakeRoad)
            objFinder.RemoveCannotOccupyWithFakeRoad();
        else
        {
            objFinder.RemoveCannotOccupy();
            morvane.util.ListSort.Sort(objFinder.m_listUnit, objFinder.Compare);
        }
        return objFinder;
    }

    public Unit? Result() => m_listUnit.Count > 0 ? m_listUnit[0] : null;

    public Tile? GetRequireRoadTile() => m_objRequireRoadTile;

    /// <summary>
    /// The unit left with more HP after a full-health warrior's blow orders first; on a tie the one with fewer
    /// attack targets, so the better fighter stays free.
    /// </summary>
    public int Compare(Unit objLeft, Unit objRight)
    {
        float fLeft = RemainingHPAfterWarriorAttack(objLeft);
        float fRight = RemainingHPAfterWarriorAttack(objRight);
        if (fLeft != fRight)
            return fRight.CompareTo(fLeft);
        return AIUnitTool.GetAvailableAttackTargetCount(objLeft).CompareTo(AIUnitTool.GetAvailableAttackTargetCount(objRight));
    }

    void FindWarriorDescriptor() =>
        m_objWarriorDesc = UnitDescriptorManager.Instance.GetDescriptor(AIPlayer.BattlePlayer.TribeDescriptor!, UNIT_TYPE.WARRIOR);

    float RemainingHPAfterWarriorAttack(Unit objUnit)
    {
        int nHP = objUnit.StatMgr.HP;
        if (m_objWarriorDesc == null)
            return nHP;
        int nDamage = UnitAttack.CalcAttackDamage(m_objWarriorDesc, m_objWarriorDesc.Health, m_objWarriorDesc.Health,
            objUnit.Descriptor, nHP, objUnit.StatMgr.MaxHP);
        return nHP - nDamage;
    }

    void RemoveNoMoveTick() => m_listUnit.RemoveAll(static u => !AIUnitTool.IsUnitMovable(u));

    void RemoveCannotOccupy() => m_listUnit.RemoveAll(u => !CanReachCity(u));

    bool CanReachCity(Unit objUnit) => m_objCityTile.Map.PathFinder.FindAllMovableTargetTiles(objUnit).ContainsKey(m_objCityTile);

    /// <summary>On ties the earliest road candidate, then the earliest unit, keeps the place.</summary>
    void RemoveCannotOccupyWithFakeRoad()
    {
        var listRoadCandidate = new List<Unit>();
        foreach (Unit objUnit in m_listUnit)
        {
            if (!objUnit.Tile.HasRoad && AIRoadPathFinder.CanConstructRoad(objUnit.Tile, AIPlayer))
                listRoadCandidate.Add(objUnit);
        }
        AIRoadManager objRoadManager = AIPlayer.RoadManager;
        objRoadManager.StartFakeRoadTransaction();
        Unit? objBest = null;
        Tile? objBestRoadTile = null;
        // The HP after a warrior's blow decides first and does not hang on roads: a unit below the best so far
        // cannot take its place, so its reach is not asked.
        var listRemainingHP = m_listUnit.ConvertAll(RemainingHPAfterWarriorAttack);
        float fBestHP = 0f;
        // Each unit's answer without a fake road, and the tiles whose road could change it: a road anywhere else
        // gives that same answer, so only a road among those needs a new search. A road only makes steps cheaper,
        // and a cheaper step never loses a tile, so a unit that gets there without one gets there with one.
        var aBaseReach = new bool[m_listUnit.Count];
        var aRoadSensitive = new HashSet<Tile>?[m_listUnit.Count];
        foreach (Unit objRoadCandidate in listRoadCandidate)
        {
            Tile objRoadTile = objRoadCandidate.Tile;
            for (int i = 0; i < m_listUnit.Count; ++i)
            {
                if (aRoadSensitive[i] == null && (objBest == null || listRemainingHP[i] >= fBestHP))
                {
                    aBaseReach[i] = AIQueryCache.CanReach(m_listUnit[i], m_objCityTile, null, out HashSet<Tile> setRoadSensitive);
                    aRoadSensitive[i] = setRoadSensitive;
                }
            }
            objRoadManager.SetFakeRoad(objRoadTile);
            for (int i = 0; i < m_listUnit.Count; ++i)
            {
                Unit objUnit = m_listUnit[i];
                if (objBest != null && listRemainingHP[i] < fBestHP)
                    continue;
                // Only whether it gets there counts.
                bool bReach = aBaseReach[i] || (aRoadSensitive[i]!.Contains(objRoadTile) && AIQueryCache.CanReach(objUnit, m_objCityTile, objRoadTile, out _));
                if (bReach && (objBest == null || Compare(objBest, objUnit) > 0))
                {
                    objBest = objUnit;
                    objBestRoadTile = objRoadTile;
                    fBestHP = listRemainingHP[i];
                }
            }
            objRoadManager.ClearFakeRoad(objRoadTile);
        }
        objRoadManager.FinishFakeRoadTransaction();
        m_listUnit.Clear();
        if (objBest != null)
            m_listUnit.Add(objBest);
        m_objRequireRoadTile = objBest != null ? objBestRoadTile : null;
    }
}
