namespace morvane.vyr;

/// <summary>City level-ups are no goals: the level-up manager plans them. This generator makes none and nothing calls it.</summary>
public static class AIGoalGenerator_CityLevelUp
{
    public static void GenerateGoal_CityLevelUp(AIPlayer objAIPlayer)
    {
    }

    public static bool IsLevelUpPossible(AIPlayer objAIPlayer, City objCity) => false;
}
