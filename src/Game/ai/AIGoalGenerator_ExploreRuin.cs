namespace morvane.vyr;

/// <summary>A goal for each ruin in sight where own units outweigh enemy ones within two tiles.</summary>
public static class AIGoalGenerator_ExploreRuin
{
    public static void GenerateGoal(AIPlayer objAIPlayer)
    {
        AIGoalManager objGoalManager = objAIPlayer.GoalManager;
        foreach (AITileScore objScore in GetRuinTileScoreList(objAIPlayer, AIExploreTargetScore.BASE_SCORE))
            objGoalManager.AddGoal(new AIGoal_ExploreRuin(objScore.Score, objScore.Tile));
    }

    /// <summary>Equal influence does not admit a ruin: nobody around, no goal.</summary>
    public static List<AITileScore> GetRuinTileScoreList(AIPlayer objAIPlayer, float fBaseScore)
    {
        var list = new List<AITileScore>();
        foreach (Tile objTile in objAIPlayer.SightManager.OpenTileList)
        {
            if (objTile.BuildingType != BUILDING_TYPE.RUINS)
                continue;
            HashSet<Tile> setAround = AITileTool.GetAroundTileSet(objTile, 1, 2, false, objAIPlayer);
            if (!(AIThreatAnalyzer.GetOUnitInfluenceScore(objAIPlayer, setAround, true, true)
                  > AIThreatAnalyzer.GetEUnitInfluenceScore(objAIPlayer, setAround, true, true)))
                continue;
            list.Add(new AITileScore(objTile, AIExploreTargetScore.Calculate(objAIPlayer, objTile, fBaseScore, false)));
        }
        return list;
    }
}
