namespace morvane.vyr;

/// <summary>Adds the goals for enemy units and empty enemy cities worth attacking. Makes none yet, so a pass finds nothing to do.</summary>
public static class AIGoalGenerator_Attack
{
    public static void GenerateGoal(AIPlayer objAIPlayer)
    {
    }
}
