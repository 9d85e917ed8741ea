using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Moves the units no goal has used, one at a time, toward targets: enemy units and cities in sight, else the
/// edges of enemy ground that still border the clouds, the human player's ground and the best enemy cities
/// favoured by difficulty draws. Badly hurt units recover first; a unit whose move would be dangerous recovers
/// instead. The sight-expanding march moves only onto tiles that open clouds and stops after the first that does.
/// </summary>
public sealed partial class AIUnitMarchManager
{
    readonly List<Unit> m_listOUnit = new();
    readonly List<Unit> m_listRecovery = new();
    List<Tile> m_listTargetTile = new();
    List<Unit> m_listEUnit = new();
    readonly HashSet<Tile> m_setAvoidTile = new();
    readonly Dictionary<BattlePlayer, int> m_dicTargetCountPerPlayer = new();
    Unit? m_objMinOUnit;
    Tile? m_objMinTargetTile;
    int m_nActionCount;

    public AIUnitMarchManager(AIPlayer objAIPlayer) => AIPlayer = objAIPlayer;

    public AIPlayer AIPlayer { get; }

    /// <summary>The moves of the latest march phase.</summary>
    public int ActionCount => m_nActionCount;

    public IReadOnlyList<Unit> OUnitList => m_listOUnit;

    public IReadOnlyList<Unit> RecoveryList => m_listRecovery;

    public IReadOnlyList<Tile> TargetTileList => m_listTargetTile;

    public IReadOnlyCollection<Tile> AvoidTileSet => m_setAvoidTile;

    public Unit? MinOUnit => m_objMinOUnit;

    public Tile? MinTargetTile => m_objMinTargetTile;

    public IEnumerator Go(bool bOnlyExpandSight, bool bStopAfterExpandSight, bool bBeforeUnitProduction)
    {
        AIPlayer objAIPlayer = AIPlayer;
        objAIPlayer.AreaManager.GenerateAreaList();
        // The areas and the city threats each weigh the whole board: the budget is checked between them.
        if (AITimeCheckerForFrameYield.Instance.TimeOver())
            yield return null;
        m_nActionCount = 0;
        bool bApplyOCityThreat = AIManager.Instance.DifficultyManager.SupportUnitMarchOCityThreatCondition() && !bBeforeUnitProduction;
        InitEUnitList();
        InitOUnitList(bApplyOCityThreat);
        if (AITimeCheckerForFrameYield.Instance.TimeOver())
            yield return null;
        yield return AIManager.Instance.StartRoutine(RecoverBeforeMarch());
        InitTargetTileList();

        // Each pass weighs every unit against every target: the frame budget is checked before each.
        while (true)
        {
            if (AITimeCheckerForFrameYield.Instance.TimeOver())
                yield return null;
            if (m_listOUnit.Count == 0 || m_listTargetTile.Count == 0 || !FindNextClosestOUnitTargetTilePair())
                break;
            Unit objUnit = m_objMinOUnit!;
            Tile? objMoveTile = FindMoveTargetTile(bOnlyExpandSight, out _);
            // A move its own refresh does not offer (a technology researched since) would be refused.
            if (objMoveTile != null && !AIUnitTool.IsMoveTarget(objUnit, objMoveTile))
                objMoveTile = null;
            var objDone = new Completion();
            if (objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER) && objMoveTile != null && IsDangerousToMarch(objMoveTile))
            {
                DoRecoveryInMarchLoop(objDone.Complete);
                if (!objDone.Done)
                    yield return objDone.Wait();
                continue;
            }
            int nOpenedBefore = objAIPlayer.SightManager.OpenTileList.Count;
            MoveTowardTargetTile(objMoveTile, objDone.Complete);
            if (!objDone.Done)
                yield return objDone.Wait();
            if (objAIPlayer.SightManager.OpenTileList.Count > nOpenedBefore)
            {
                InitEUnitList();
                objAIPlayer.AreaManager.GenerateAreaList();
                if (bStopAfterExpandSight)
                    yield break;
            }
        }
    }

    IEnumerator RecoverBeforeMarch()
    {
        foreach (Unit objUnit in m_listRecovery)
        {
            if (IsStillOwn(objUnit) && objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER))
                yield return AIPlayer.InvokeAndWait(new UnitRecoverAction(objUnit));
        }
    }

    bool IsStillOwn(Unit objUnit) => !objUnit.IsDead && objUnit.m_objPlayer == AIPlayer.BattlePlayer;

    /// <summary>The enemies in sight; no unit stops beside an enemy time bomb.</summary>
    public void InitEUnitList()
    {
        m_listEUnit = AIUnitTool.GenerateEUnitList(AIPlayer);
        m_setAvoidTile.Clear();
        foreach (Unit objEUnit in m_listEUnit)
        {
            if (objEUnit.Descriptor is not PassiveUnitDescriptor { PassiveUnitId: PassiveUnit.ID_TIME_BOMB })
                continue;
            foreach (Tile objNeighbor in objEUnit.Tile.Neighbors)
                m_setAvoidTile.Add(objNeighbor);
        }
    }

    /// <summary>
    /// The free own units, less those on enemy cities, ruins or about to capture. The badly hurt recover first (the
    /// bolder the player, the lower the bar); with the city-threat condition a unit stays in a threatened own city
    /// unless the player could pay a defender for every city and the city has room for one.
    /// </summary>
    public void InitOUnitList(bool bApplyOCityThreat)
    {
        m_listOUnit.Clear();
        m_listRecovery.Clear();
        AIPlayer objAIPlayer = AIPlayer;
        AICityThreatManager objThreat = objAIPlayer.CityThreatManager;
        AICaptureNominee objNominee = objAIPlayer.CaptureNominee;
        float fRecoveryRatio = (1f - objAIPlayer.TendencyManager.Aggression) * 0.6f + 0.2f;
        foreach (Unit objUnit in objAIPlayer.UnitList)
        {
            if (!AIUnitTool.IsUnitMovable(objUnit))
                continue;
            Tile objTile = objUnit.Tile;
            if (AITileTool.IsECityOnTile(objTile, objAIPlayer) || AITileTool.IsUnitOnRuin(objUnit, true) || objNominee.Contains(objUnit))
                continue;
            if (bApplyOCityThreat && AITileTool.IsOCityOnTile(objTile, objAIPlayer))
            {
                City objCity = objTile.OccupyingCity!;
                if (objThreat.AnalyzeCityThreat(objCity, m_listEUnit) >= objThreat.LowThreat)
                {
                    long lDefenderCost = objThreat.GetReserveStarAmountForDefense(objThreat.HighThreat, false);
                    if (lDefenderCost * objAIPlayer.CityManager.Count >= objAIPlayer.StarManager.SpendableStar
                        || objCity.UnitCount >= objCity.UnitCapacity)
                        continue;
                }
            }
            UnitStatManager objStat = objUnit.StatMgr;
            if (objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER) && objStat.HP <= (int)((float)objStat.MaxHP * fRecoveryRatio))
                m_listRecovery.Add(objUnit);
            else if (!objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.DETOX))
                m_listOUnit.Add(objUnit);
        }
        objNominee.RemoveNomineeInList(m_listOUnit);
    }

    /// <summary>
    /// Enemy units and cities in sight; failing those, enemy ground at the cloud's edge; the human player's ground
    /// when no target is the human player's and a draw allows; then, by a draw, the best enemy cities alone.
    /// </summary>
    public void InitTargetTileList()
    {
        AIPlayer objAIPlayer = AIPlayer;
        AIDifficultyManager objDifficulty = AIManager.Instance.DifficultyManager;
        m_dicTargetCountPerPlayer.Clear();
        foreach (BattlePlayer objPlayer in BattleScene.Instance.PlayerMgr.PlayerList)
            m_dicTargetCountPerPlayer[objPlayer] = 0;

        m_listTargetTile = new List<Tile>();
        foreach (Unit objEUnit in m_listEUnit)
            AddTarget(objEUnit.Tile, objEUnit.m_objPlayer);
        foreach (City objECity in AICityTool.GenerateECityList(objAIPlayer))
            AddTarget(objECity.Tile, objECity.Player);

        if (m_listTargetTile.Count == 0)
        {
            m_listTargetTile = new List<Tile>();
            foreach (Tile objTile in AITileTool.GenerateETileList(objAIPlayer))
            {
                if (AITileTool.ContainCloud(objAIPlayer, objTile.Neighbors))
                    AddTarget(objTile, objTile.OccupyingCity!.Player);
            }
        }

        BattlePlayer? objUser = AIManager.Instance.UserPlayer;
        if (objUser != null && m_dicTargetCountPerPlayer.GetValueOrDefault(objUser) == 0 && objDifficulty.SupportIncludeUserTileInMarchTarget())
        {
            foreach (Tile objTile in AITileTool.GenerateETileList(objAIPlayer))
            {
                if (objTile.IsOccupyiedByPlayer(objUser))
                    AddTarget(objTile, objUser);
            }
        }

        if (objDifficulty.SupportUnitMarchTargetTileToECity())
        {
            List<Tile> listECityTile = m_listTargetTile.FindAll(t => AITileTool.IsECityOnTile(t, objAIPlayer));
            if (listECityTile.Count > 0)
                m_listTargetTile = AICityTool.GenerateBestAttackTargetCityTileList(objAIPlayer, listECityTile);
        }
    }

    /// <summary>On the lowest level enemy ground is a target only half the time.</summary>
    void AddTarget(Tile objTile, BattlePlayer? objEPlayer)
    {
        if (m_listTargetTile.Contains(objTile) || !AIManager.Instance.DifficultyManager.CanAddToUnitMarchTarget(AIPlayer, objTile))
            return;
        m_listTargetTile.Add(objTile);
        if (objEPlayer != null && m_dicTargetCountPerPlayer.TryGetValue(objEPlayer, out int n))
            m_dicTargetCountPerPlayer[objEPlayer] = n + 1;
    }

    /// <summary>A city or unit of the human player stands on it, or it lies in the human player's ground.</summary>
    public static bool IsTargetTileUser(Tile objTile)
    {
        BattlePlayer? objUser = AIManager.Instance.UserPlayer;
        if (objUser == null)
            return false;
        return objTile.IsOccupyiedByPlayer(objUser) || objTile.UnitOnTile?.m_objPlayer == objUser;
    }

    /// <summary>
    /// The nearest unit and target, the human player's targets and those the human player watches weighed by the
    /// difficulty; one draw. Ties go to the earlier unit, then the earlier target. With an area list, only targets
    /// the unit reaches from those areas count.
    /// </summary>
    public void FindClosestOUnitTargetTilePair(IReadOnlyList<Unit> listOUnit, out Unit? objBestUnit, out Tile? objBestTarget,
        IReadOnlyList<AIArea>? listOUnitArea)
    {
        objBestUnit = null;
        objBestTarget = null;
        int nBest = int.MaxValue;
        AIDifficultyManager objDifficulty = AIManager.Instance.DifficultyManager;
        bool bUserFirst = objDifficulty.SupportUnitMarchToUserPlayerFirst();
        int nUserPenalty = objDifficulty.GetMarchTargetDistancePenalty_UserTarget();
        PlayerSightManager? objUserSight = AIManager.Instance.UserPlayer?.SightMgr;
        foreach (Unit objUnit in listOUnit)
        {
            if (!IsStillOwn(objUnit))
                continue;
            bool bSeenByUser = objUserSight != null && objUserSight.IsOpened(objUnit.Tile);
            foreach (Tile objTarget in m_listTargetTile)
            {
                if (listOUnitArea != null && !CanAttackTargetInAreaList(objTarget, objUnit, listOUnitArea))
                    continue;
                int nScore = Map.CalcDistance(objUnit.Tile, objTarget);
                if (IsTargetTileUser(objTarget))
                    nScore += nUserPenalty;
                else if (bUserFirst)
                    nScore += bSeenByUser && objUserSight!.IsOpened(objTarget) ? 2 : 4;
                if (nScore < nBest)
                {
                    nBest = nScore;
                    objBestUnit = objUnit;
                    objBestTarget = objTarget;
                }
            }
        }
    }

    /// <summary>A unit marches at most once per phase.</summary>
    public bool FindNextClosestOUnitTargetTilePair()
    {
        FindClosestOUnitTargetTilePair(m_listOUnit, out Unit? objUnit, out Tile? objTarget, null);
        if (objUnit == null)
            return false;
        m_objMinOUnit = objUnit;
        m_objMinTargetTile = objTarget;
        m_listOUnit.Remove(objUnit);
        return true;
    }

    public void FindClosestOUnitTargetTilePairInUnitArea(Unit objUnit, out Tile? objTarget)
    {
        AIArea? objArea = AIPlayer.AreaManager.FindArea(objUnit.Tile);
        FindClosestOUnitTargetTilePair(new[] { objUnit }, out _, out objTarget, objArea != null ? new[] { objArea } : Array.Empty<AIArea>());
    }

    public void FindClosestOUnitTargetTilePairInUnitNeighborAreaList(Unit objUnit, out Tile? objTarget)
    {
        AIArea? objArea = AIPlayer.AreaManager.FindArea(objUnit.Tile);
        FindClosestOUnitTargetTilePair(new[] { objUnit }, out _, out objTarget, objArea?.NeighborAreaList ?? Array.Empty<AIArea>());
    }

    /// <summary>The unit's own area is the target's, or the target lies within attack range of the area's nearest tile.</summary>
    public bool CanAttackTargetInArea(Tile objTargetTile, Unit objUnit, AIArea objUnitArea, AIArea? objTargetArea)
    {
        objTargetArea ??= AIPlayer.AreaManager.FindArea(objTargetTile);
        if (objUnitArea == objTargetArea)
            return true;
        Tile? objClosest = objUnitArea.FindClosestTile(objTargetTile, null);
        return objClosest != null && Map.CalcDistance(objTargetTile, objClosest) <= objUnit.StatMgr.AttackRange;
    }

    public bool CanAttackTargetInAreaList(Tile objTargetTile, Unit objUnit, IReadOnlyList<AIArea> listArea)
    {
        AIArea? objTargetArea = AIPlayer.AreaManager.FindArea(objTargetTile);
        foreach (AIArea objArea in listArea)
        {
            if (CanAttackTargetInArea(objTargetTile, objUnit, objArea, objTargetArea))
                return true;
        }
        return false;
    }

    public bool CanAttackTargetInUnitArea(Tile objTargetTile, Unit objUnit)
    {
        AIArea? objArea = AIPlayer.AreaManager.FindArea(objUnit.Tile);
        return objArea != null && CanAttackTargetInArea(objTargetTile, objUnit, objArea, null);
    }

    public bool CanAttackTargetInUnitNeighborArea(Tile objTargetTile, Unit objUnit, out AIArea? objNeighborArea)
    {
        objNeighborArea = null;
        AIArea? objArea = AIPlayer.AreaManager.FindArea(objUnit.Tile);
        if (objArea == null)
            return false;
        foreach (AIArea objNeighbor in objArea.NeighborAreaList)
        {
            if (CanAttackTargetInArea(objTargetTile, objUnit, objNeighbor, null))
            {
                objNeighborArea = objNeighbor;
                return true;
            }
        }
        return false;
    }

    /// <summary>With no tile the callback comes at once and nothing happens.</summary>
    public void MoveTowardTargetTile(Tile? objMoveTargetTile, Action fnOnFinish)
    {
        if (objMoveTargetTile == null)
        {
            fnOnFinish();
            return;
        }
        ++m_nActionCount;
        var objAction = new UnitMoveAction(AIPlayer.BattlePlayer, m_objMinOUnit!.Tile, objMoveTargetTile);
        AIDebug.TurnTrace?.OnAction(AIPlayer, objAction);
        objAction.Invoke(fnOnFinish);
    }

    /// <summary>Not counted as a march action.</summary>
    public void DoRecoveryInMarchLoop(Action fnOnFinish)
    {
        var objAction = new UnitRecoverAction(m_objMinOUnit!);
        AIDebug.TurnTrace?.OnAction(AIPlayer, objAction);
        objAction.Invoke(fnOnFinish);
    }
}
