namespace morvane.vyr;

/// <summary>Adds the goals for cloud tiles worth exploring; made once per turn. Makes none yet, so a pass finds nothing to do.</summary>
public static class AIGoalGenerator_ExploreCloud
{
    public static void GenerateGoal(AIPlayer objAIPlayer)
    {
    }
}
