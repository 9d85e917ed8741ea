/*
 * Turns the open village tiles of a computer player into explore goals: the list method filters
 * the tiles and scores them, and GenerateGoal wraps each result in a goal and hands it to the
 * player's goal manager.
 */
namespace morvane.vyr;

/// <summary>A goal for each village in sight, unless an own unit already stands on it to capture.</summary>
public static class AIGoalGenerator_ExploreVillage
{
    public static void GenerateGoal(AIPlayer objAIPlayer)
    {
        AIGoalManager objGoalManager = objAIPlayer.GoalManager;
        foreach (AITileScore objScore in GetVillageTileScoreList(objAIPlayer, AIExploreTargetScore.BASE_SCORE))
            objGoalManager.AddGoal(new AIGoal_ExploreVillage(objScore.Score, objScore.Tile));
    }

    public static List<AITileScore> GetVillageTileScoreList(AIPlayer objAIPlayer, float fBaseScore)
    {
        var list = new List<AITileScore>();
        AICaptureNominee objNominee = objAIPlayer.CaptureNominee;
        foreach (Tile objTile in objAIPlayer.SightManager.OpenTileList)
        {
            // A village with a unit on it stays listed when that unit is not a capture nominee.
            if (objTile.TileType != TILE_TYPE.VILLAGE || (objTile.UnitOnTile != null && objNominee.Contains(objTile.UnitOnTile)))
                continue;
            list.Add(new AITileScore(objTile, AIExploreTargetScore.Calculate(objAIPlayer, objTile, fBaseScore, true)));
        }
        return list;
    }
}
