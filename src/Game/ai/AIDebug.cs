namespace morvane.vyr;

/// <summary>Developer switches of the computer players.</summary>
public static class AIDebug
{
    /// <summary>Off: computer players play the battle player's own simple turn instead of the computer-opponent manager's.</summary>
    public static bool RunAI;
}
