namespace morvane.vyr;

/// <summary>Adds the goals for villages worth a walk. Makes none yet, so a pass finds nothing to do.</summary>
public static class AIGoalGenerator_ExploreVillage
{
    public static void GenerateGoal(AIPlayer objAIPlayer)
    {
    }
}
