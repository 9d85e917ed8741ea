namespace morvane.vyr;

// Where the paired unit moves this turn, and whether stopping there is too dangerous.
public sealed partial class AIUnitMarchManager
{
    const float HURT_HP_RATIO = 0.8f;
    const float DANGER_AGGRESSION_OFFSET = 0.5f;

    /// <summary>
    /// The reachable tile nearest the target, with penalties for the wrong medium under the area limit, never one
    /// worse than where the unit stands. Of equal tiles a healthy unit takes the one farthest from its home city
    /// (a hurt unit that could recover keeps the first); in the sight-expanding march equal tiles are decided by
    /// the clouds they open, and a tile that opens none is never taken. Sea-specialised units may be retargeted to
    /// what their areas reach and kept to a path through them.
    /// </summary>
    public Tile? FindMoveTargetTile(bool bOnlyExpandSight, out int nMaxOpeningCloudCount)
    {
        using AIQueryCache.Scope objCache = AIQueryCache.Begin();
        nMaxOpeningCloudCount = 0;
        Unit objUnit = m_objMinOUnit!;
        Tile objUnitTile = objUnit.Tile;
        if (objUnitTile == m_objMinTargetTile)
            return null;
        AIPlayer objAIPlayer = AIPlayer;
        AIAreaManager objAreaManager = objAIPlayer.AreaManager;
        int nBest = Map.CalcDistance(m_objMinTargetTile!, objUnitTile);
        City? objHome = AICityTool.FindNearestOCity(objUnit, objAIPlayer);
        List<Tile>? listPathRestriction = null;
        int pw = 0;
        int pd = 0;

        if (AIManager.Instance.DifficultyManager.SupportUnitMarchAreaLimit())
        {
            bool bSeaSpecialized = AIUnitTypeTool.SeaSpecializedUnitSet.Contains(objUnit.Descriptor.Type);
            AIArea? objUnitArea = objAreaManager.FindArea(objUnitTile);
            if (!bSeaSpecialized)
            {
                if (objUnit.Descriptor.MoveType is UNIT_MOVE_TYPE.WALK or UNIT_MOVE_TYPE.SAIL)
                    pw = objAreaManager.FindArea(m_objMinTargetTile!) is AILandArea objLand && objLand.Contains(objUnitTile) ? 2 : 1;
            }
            else if (objUnitArea != null && objUnitTile.IsWet)
            {
                if (!CanAttackTargetInUnitArea(m_objMinTargetTile!, objUnit))
                {
                    FindClosestOUnitTargetTilePairInUnitArea(objUnit, out Tile? objRetarget);
                    if (objRetarget != null)
                        m_objMinTargetTile = objRetarget;
                }
                pd = 1;
                if (CanAttackTargetInUnitArea(m_objMinTargetTile!, objUnit))
                {
                    Tile? objGoal = objUnitArea.FindClosestTile(m_objMinTargetTile!, null);
                    if (objGoal != null)
                        listPathRestriction = objAreaManager.FindPathInArea(objUnitArea, objUnitTile, objGoal, true);
                    nBest = int.MaxValue;
                }
            }
            else if (objUnitArea != null)
            {
                pd = 1;
                AIArea? objThroughArea = null;
                if (m_objMinTargetTile!.IsWet)
                {
                    AIArea? objTargetArea = objAreaManager.FindArea(m_objMinTargetTile);
                    if (objTargetArea != null && objUnitArea.NeighborAreaList.Contains(objTargetArea))
                        objThroughArea = objTargetArea;
                }
                else
                {
                    if (!CanAttackTargetInUnitNeighborArea(m_objMinTargetTile, objUnit, out _))
                    {
                        FindClosestOUnitTargetTilePairInUnitNeighborAreaList(objUnit, out Tile? objRetarget);
                        if (objRetarget != null)
                            m_objMinTargetTile = objRetarget;
                    }
                    CanAttackTargetInUnitNeighborArea(m_objMinTargetTile, objUnit, out objThroughArea);
                }
                if (objThroughArea != null)
                {
                    Tile? objGoal = objThroughArea.FindClosestTile(objUnitTile, m_objMinTargetTile);
                    if (objGoal != null)
                        listPathRestriction = objAreaManager.FindPathInAreaList(new List<AIArea> { objUnitArea, objThroughArea }, objUnitTile, objGoal, true);
                    nBest = int.MaxValue;
                }
            }
        }

        Tile objTarget = m_objMinTargetTile!;
        bool c = AITileTool.IsECityOnTile(objTarget, objAIPlayer);
        bool d = AITileTool.IsOUnitOnTile(objTarget, objAIPlayer);
        bool f = objUnitTile.IsWet;
        AIArea? objTargetAreaNow = objAreaManager.FindArea(objTarget);
        bool bLeavingCity = IsLeavingOCityForNewDefender(objUnit);
        bool bHurt = objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER) && (float)objUnit.StatMgr.HP < HURT_HP_RATIO * (float)objUnit.StatMgr.MaxHP;
        bool bPerfectTurnChance = AIManager.Instance.HasUserPlayerChanceToGetPerfectTurnScore();
        float fReverseAggression = objAIPlayer.TendencyManager.ReverseAggression;
        long lBasicUnitCost = objAIPlayer.UnitProductionManager.GetBasicUnitCost();
        Tile? objBestTile = null;
        // The attack test draws only when the human player is past the best turn score; without that draw a tile
        // that cannot match the best so far is not tested at all.
        bool bMayDraw = !bLeavingCity && !(c && d) && !bPerfectTurnChance;

        foreach (Tile objTile in AIQueryCache.FindAllMovableTargetTiles(objUnit).Keys)
        {
            if (m_setAvoidTile.Contains(objTile))
                continue;
            int l = Map.CalcDistance(objTarget, objTile) + (objTile.IsWet ? pw : pd);
            if (l > objUnit.StatMgr.MoveRange && objTile.TileType == TILE_TYPE.MOUNTAIN)
                ++l;
            if (l > nBest && !bMayDraw)
                continue;
            if (!bLeavingCity)
            {
                if (listPathRestriction != null && !listPathRestriction.Contains(objTile))
                    continue;
                if (AITileTool.IsACityOnTile(objTile, objAIPlayer))
                    continue;
                if (!(c && d) && AIUnitTool.ExistEUnitCanAttackOTile(objAIPlayer, objTile, m_listEUnit)
                    && (bPerfectTurnChance
                        || !AIManager.Instance.DifficultyManager.IgnoreIgnoringUnitMarchBeAttackedConditionByUserPlayerTurnCountOver(fReverseAggression)))
                    continue;
            }

            if (AITileTool.IsOCityOnTile(objTile, objAIPlayer))
            {
                City objCity = objTile.OccupyingCity!;
                if (objCity.UnitCount < objCity.UnitCapacity && objAIPlayer.StarManager.WholeStar >= lBasicUnitCost
                    && objAIPlayer.CityThreatManager.AnalyzeCityThreat(objCity, m_listEUnit) < objAIPlayer.CityThreatManager.LowThreat)
                    ++l;
            }

            if (l < nBest)
            {
                objBestTile = objTile;
                nBest = l;
                if (bOnlyExpandSight)
                    nMaxOpeningCloudCount = AITileTool.CountOpeningCloud(objTile, objUnit);
            }
            else if (l == nBest)
            {
                if (c && d && f && objTargetAreaNow != null && objTargetAreaNow.Contains(objTile))
                {
                    objBestTile = objTile;
                    if (bOnlyExpandSight)
                        nMaxOpeningCloudCount = AITileTool.CountOpeningCloud(objTile, objUnit);
                }
                else if (bOnlyExpandSight)
                {
                    int h = AITileTool.CountOpeningCloud(objTile, objUnit);
                    if (h > nMaxOpeningCloudCount || (h == nMaxOpeningCloudCount && IsNewTileFartherThanOldOneFromOCity(objTile, objBestTile, objHome)))
                    {
                        objBestTile = objTile;
                        nMaxOpeningCloudCount = h;
                    }
                }
                else if (!bHurt && IsNewTileFartherThanOldOneFromOCity(objTile, objBestTile, objHome))
                {
                    objBestTile = objTile;
                }
            }
        }
        if (bOnlyExpandSight)
            return nMaxOpeningCloudCount != 0 ? objBestTile : null;
        return objBestTile;
    }

    /// <summary>A unit on an own city that may be emptied for a new defender ignores the path, allied-city and attack tests.</summary>
    bool IsLeavingOCityForNewDefender(Unit objUnit)
    {
        Tile objTile = objUnit.Tile;
        return AITileTool.IsOCityOnTile(objTile, AIPlayer)
               && AIPlayer.CityThreatManager.IsGoodToEmptyOCityForNewDefenseUnit(objTile.OccupyingCity!);
    }

    public static bool IsNewTileFartherThanOldOneFromOCity(Tile objNew, Tile? objOld, City? objOCity)
    {
        if (objOld == null)
            return true;
        if (objOCity == null)
            return false;
        return Map.CalcDistance(objOld, objOCity.Tile) < Map.CalcDistance(objNew, objOCity.Tile);
    }

    /// <summary>
    /// Too dangerous when the enemies around the move tile outweigh the own units that would stand by the marching
    /// one (those already around it that cannot move, and those around it now that could follow), weighed by the
    /// player's aggression. Past the human player's best turn score a draw may set the test aside.
    /// </summary>
    public bool IsDangerousToMarch(Tile objMoveTargetTile)
    {
        AIPlayer objAIPlayer = AIPlayer;
        if (!AIManager.Instance.HasUserPlayerChanceToGetPerfectTurnScore()
            && !AIManager.Instance.DifficultyManager.IgnoreIgnoringUnitMarchDangerousConditionByUserPlayerTurnCountOver(
                objAIPlayer.TendencyManager.ReverseAggression))
            return false;
        Tile objTarget = m_objMinTargetTile!;
        if (AITileTool.IsECityOnTile(objTarget, objAIPlayer) && AITileTool.IsOUnitOnTile(objTarget, objAIPlayer))
            return false;
        Unit objUnit = m_objMinOUnit!;
        if (IsLeavingOCityForNewDefender(objUnit))
            return false;

        var setSupporter = new HashSet<Unit> { objUnit };
        var setSupportTile = new HashSet<Tile>();
        HashSet<Tile> setAroundMove = AITileTool.GetAroundTileSet(objMoveTargetTile, 0, 1, false, objAIPlayer);
        foreach (Tile objTile in setAroundMove)
        {
            Unit? objOther = objTile.UnitOnTile;
            if (objOther != null && AIUnitTool.IsOUnit(objAIPlayer, objOther) && !AIUnitTool.IsUnitMovable(objOther) && setSupporter.Add(objOther))
                setSupportTile.Add(objTile);
        }
        int m = objUnit.StatMgr.MoveRange;
        int b = Map.CalcDistance(objUnit.Tile, objTarget);
        foreach (Tile objTile in AITileTool.GetAroundTileSet(objUnit.Tile, 0, 1, false, objAIPlayer))
        {
            Unit? objOther = objTile.UnitOnTile;
            if (objOther == null || !AIUnitTool.IsOUnit(objAIPlayer, objOther) || !AIUnitTool.IsUnitMovable(objOther) || setSupporter.Contains(objOther))
                continue;
            if (objOther.StatMgr.MoveRange + Map.CalcDistance(objTile, objTarget) + 1 >= m + b)
            {
                setSupporter.Add(objOther);
                setSupportTile.Add(objTile);
            }
        }
        float fOwn = AIThreatAnalyzer.GetOUnitInfluenceScore(objAIPlayer, setSupportTile, true, true);
        float fEnemy = AIThreatAnalyzer.GetEUnitInfluenceScore(objAIPlayer, setAroundMove, true, true);
        return fOwn * (objAIPlayer.TendencyManager.Aggression + DANGER_AGGRESSION_OFFSET) < fEnemy;
    }
}
