using System.Collections;

namespace morvane.vyr;

/// <summary>
/// Moves the units no goal has used toward targets worth holding. Until the march is built it ends at once, takes
/// no action and draws nothing.
/// </summary>
public sealed class AIUnitMarchManager
{
    public AIUnitMarchManager(AIPlayer objAIPlayer) => AIPlayer = objAIPlayer;

    public AIPlayer AIPlayer { get; }

    /// <summary>The moves of the latest march phase.</summary>
    public int ActionCount { get; private set; }

    public IEnumerator Go(bool bOnlyExpandSight, bool bStopAfterExpandSight, bool bBeforeUnitProduction)
    {
        ActionCount = 0;
        yield break;
    }
}
