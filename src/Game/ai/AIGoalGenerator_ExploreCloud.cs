using morvane.util;

namespace morvane.vyr;

/// <summary>
/// Once a turn: a goal for each chosen cloud tile at the edge of the player's sight, scored by what lies around
/// it, how near own cities and units are and how far enemies and allies, picked at least three tiles apart and
/// weighed down as the battle and the player grow.
/// </summary>
public static class AIGoalGenerator_ExploreCloud
{
    const float BASE_SCORE = 1000f;
    const int MIN_DISTANCE_BETWEEN_TARGETS = 3;

    public static void GenerateGoal(AIPlayer objAIPlayer)
    {
        List<AITileScore> listScore = GetBoundaryCloudTileScoreList(objAIPlayer, BASE_SCORE);
        ApplyTileResourceScore(objAIPlayer, listScore);
        ApplyTileNearnessScore(objAIPlayer, listScore);
        ApplyTileThreatScore(objAIPlayer, listScore);
        ApplyTileAllyScore(objAIPlayer, listScore);
        List<AITileScore> listPicked = RemoveOverlapExploreCloudGoalTile(listScore);
        BattlePlayer objPlayer = objAIPlayer.BattlePlayer;
        float fTurnFactor = MathF.Max(0.7f, (3f * (float)objPlayer.TurnCount - 143f) / -140f);
        float fCityFactor = MathF.Max(0.7f, (3f * (float)objPlayer.CityManager.Count - 43f) / -40f);
        AIGoalManager objGoalManager = objAIPlayer.GoalManager;
        foreach (AITileScore objScore in listPicked)
            objGoalManager.AddGoal(new AIGoal_ExploreCloud(fTurnFactor * fCityFactor * objScore.Score, objScore.Tile));
    }

    /// <summary>
    /// Every unopened tile with an opened neighbour free of enemy cities and units, in map order. Without sailing,
    /// water beside it counts against it and land for it; every other neighbour (clouded or held) adds 50.
    /// </summary>
    public static List<AITileScore> GetBoundaryCloudTileScoreList(AIPlayer objAIPlayer, float fBaseScore)
    {
        var list = new List<AITileScore>();
        PlayerSightManager objSight = objAIPlayer.SightManager;
        bool bSailing = objAIPlayer.TechManager.IsTechDeveloped(TECH_TYPE.SAILING);
        foreach (Tile objTile in BattleScene.Instance.Map.AllTiles)
        {
            if (objSight.IsOpened(objTile))
                continue;
            int nRemaining = 0;
            int nWet = 0;
            foreach (Tile objNeighbor in objTile.Neighbors)
            {
                if (!objSight.IsOpened(objNeighbor) || AITileTool.IsECityOnTile(objNeighbor, objAIPlayer)
                    || AITileTool.IsEUnitOnTile(objNeighbor, objAIPlayer))
                    continue;
                ++nRemaining;
                if (objNeighbor.IsWet)
                    ++nWet;
            }
            if (nRemaining == 0)
                continue;
            float fScore = fBaseScore;
            if (!bSailing)
                fScore += -150f * nWet + 200f * (nRemaining - nWet);
            fScore += 50f * (objTile.Neighbors.Count - nRemaining);
            list.Add(new AITileScore(objTile, fScore));
        }
        return list;
    }

    /// <summary>What the opened, unclaimed neighbours would give.</summary>
    public static void ApplyTileResourceScore(AIPlayer objAIPlayer, List<AITileScore> listScore)
    {
        PlayerSightManager objSight = objAIPlayer.SightManager;
        foreach (AITileScore objScore in listScore)
        {
            foreach (Tile objNeighbor in objScore.Tile.Neighbors)
            {
                if (objSight.IsOpened(objNeighbor) && AITileTool.IsNTile(objNeighbor))
                    objScore.Score += GetTileResourceScore(objNeighbor, objAIPlayer);
            }
        }
    }

    /// <summary>Nothing on water before sailing; else the harvest and the development resource.</summary>
    public static float GetTileResourceScore(Tile objTile, AIPlayer objAIPlayer)
    {
        if (objTile.IsWet && !objAIPlayer.TechManager.IsTechDeveloped(TECH_TYPE.SAILING))
            return 0f;
        return GetTileTier1ResourceScore(objTile, objAIPlayer) + GetTileAppendageScore(objTile, objAIPlayer);
    }

    /// <summary>A harvest resource: 100 once its technology is known, else 50.</summary>
    public static float GetTileTier1ResourceScore(Tile objTile, AIPlayer objAIPlayer)
    {
        HarvestResourceDescriptor? objHarvest = objTile.HarvestResourceDesc;
        if (objTile.HarvestResourceType == HARVEST_RESOURCE_TYPE.NULL || objHarvest == null)
            return 0f;
        return objAIPlayer.TechManager.IsTechDeveloped(objHarvest.TechDependency) ? 100f : 50f;
    }

    /// <summary>A development resource: 100 once the first building that stands on it may be built, else 50.</summary>
    public static float GetTileAppendageScore(Tile objTile, AIPlayer objAIPlayer)
    {
        DEVELOPMENT_RESOURCE_TYPE eResource = objTile.DevelopmentResourceType;
        if (eResource == DEVELOPMENT_RESOURCE_TYPE.NULL)
            return 0f;
        foreach (BuildingDescriptor objBuilding in BuildingDescriptorManager.Instance.AllDescriptor)
        {
            if (objBuilding.BuildTileDevelopmentResourceType == eResource)
                return objAIPlayer.TechManager.IsTechDeveloped(objBuilding.BuildTechType) ? 100f : 50f;
        }
        return 50f;
    }

    public static void ApplyTileNearnessScore(AIPlayer objAIPlayer, List<AITileScore> listScore)
    {
        foreach (AITileScore objScore in listScore)
        {
            Tile objTile = objScore.Tile;
            objScore.Score += Near(200f, AITileTool.GetDistanceToNearestOCity(objTile, objAIPlayer), 3);
            objScore.Score += Near(1000f, AITileTool.GetDistanceToNearestOUnit(objTile, objAIPlayer), 3);
            objScore.Score += 100f * AITileTool.CountNeighborNTile(objTile, objAIPlayer);
        }
    }

    /// <summary>
    /// Enemies near the tile count against it; on the highest level, while no city of the human player is in
    /// sight, the human player's ground beside it counts for it.
    /// </summary>
    public static void ApplyTileThreatScore(AIPlayer objAIPlayer, List<AITileScore> listScore)
    {
        bool bSeekUser = AICityTool.GenerateUserCityList(objAIPlayer).Count == 0
                         && AIManager.Instance.DifficultyManager.SupportUserTileAdditionalScoreForExploreCloud();
        foreach (AITileScore objScore in listScore)
        {
            Tile objTile = objScore.Tile;
            objScore.Score -= Near(200f, AITileTool.GetDistanceToNearestECity(objTile, objAIPlayer), 2);
            objScore.Score -= Near(400f, AITileTool.GetDistanceToNearestEUnitInRange(objTile, objAIPlayer, 2), 2);
            objScore.Score -= 200f * AITileTool.CountNeighborETile(objTile, objAIPlayer);
            if (bSeekUser)
                objScore.Score += 200f * AITileTool.CountNeighborUserTile(objTile, objAIPlayer);
        }
    }

    public static void ApplyTileAllyScore(AIPlayer objAIPlayer, List<AITileScore> listScore)
    {
        foreach (AITileScore objScore in listScore)
        {
            Tile objTile = objScore.Tile;
            objScore.Score -= Near(200f, AITileTool.GetDistanceToNearestACity(objTile, objAIPlayer), 2);
            objScore.Score -= Near(200f, AITileTool.GetDistanceToNearestAUnit(objTile, objAIPlayer, 2), 2);
            objScore.Score -= 200f * AITileTool.CountNeighborATile(objTile, objAIPlayer);
        }
    }

    /// <summary>The constant over the distance, within the range; nothing beyond it.</summary>
    static float Near(float fConstant, int nDistance, int nMaxDistance) => nDistance <= nMaxDistance ? fConstant / (float)nDistance : 0f;

    /// <summary>
    /// The best first, then again and again the best of what lies three or more tiles from every pick. Ties of the
    /// top score are broken by the battle random: before the first pick one draw chooses among them; after it, they
    /// are ordered farthest from the last pick first, a draw deciding each pair at equal distance.
    /// </summary>
    public static List<AITileScore> RemoveOverlapExploreCloudGoalTile(List<AITileScore> listScore)
    {
        var listRest = new List<AITileScore>(listScore);
        ListSort.Sort(listRest, static (a, b) => b.Score.CompareTo(a.Score));
        var listPicked = new List<AITileScore>();
        var listGroup = new List<AITileScore>();
        Tile? objLastPicked = null;
        AIManager objManager = AIManager.Instance;
        while (listRest.Count > 0)
        {
            listGroup.Clear();
            float fTop = listRest[0].Score;
            foreach (AITileScore objScore in listRest)
            {
                if (objScore.Score != fTop)
                    break;
                listGroup.Add(objScore);
            }
            if (listGroup.Count > 1)
            {
                if (objLastPicked != null)
                    SortFarthestFirstDrawingTies(listGroup, objLastPicked);
                else
                {
                    int i = objManager.GetRandomInteger(listGroup.Count);
                    (listGroup[i], listGroup[0]) = (listGroup[0], listGroup[i]);
                }
            }
            AITileScore objPick = listGroup[0];
            listPicked.Add(objPick);
            listRest.Remove(objPick);
            objLastPicked = objPick.Tile;
            listRest.RemoveAll(s => Map.CalcDistance(s.Tile, objPick.Tile) < MIN_DISTANCE_BETWEEN_TARGETS);
        }
        return listPicked;
    }

    /// <summary>
    /// Insertion sort, farthest from the tile first. Each entry in turn moves forward past the entries nearer than
    /// it; at an entry of equal distance one draw below 2 decides the pair: 0 keeps the entry already in place (the
    /// first of the pair) first and ends the move, 1 puts the moving entry first and lets it go on. No other
    /// comparison draws.
    /// </summary>
    public static void SortFarthestFirstDrawingTies(List<AITileScore> list, Tile objFrom)
    {
        AIManager objManager = AIManager.Instance;
        for (int i = 1; i < list.Count; ++i)
        {
            AITileScore objMoving = list[i];
            int nMoving = Map.CalcDistance(objMoving.Tile, objFrom);
            int j = i - 1;
            while (j >= 0)
            {
                int nPlaced = Map.CalcDistance(list[j].Tile, objFrom);
                bool bMovingFirst = nPlaced < nMoving || (nPlaced == nMoving && objManager.GetRandomInteger(2) == 1);
                if (!bMovingFirst)
                    break;
                list[j + 1] = list[j];
                --j;
            }
            list[j + 1] = objMoving;
        }
    }

    /// <summary>Drops the clouds whose opened neighbours no own unit can reach completely.</summary>
    public static void RemoveUnreachableCloudTileScore(AIPlayer objAIPlayer, List<AITileScore> listScore)
    {
        listScore.RemoveAll(s =>
        {
            foreach (Tile objEdge in AIMapTool.GetOpenedNeighborTileList(objAIPlayer, s.Tile, 1))
            {
                foreach (Unit objUnit in objAIPlayer.UnitList)
                {
                    if (AIMapTool.GetTurnCountToMove(objUnit, objEdge, false) != AITileTool.NOT_FOUND)
                        return false;
                }
            }
            return true;
        });
    }
}
