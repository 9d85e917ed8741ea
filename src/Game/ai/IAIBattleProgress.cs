namespace morvane.vyr;

/// <summary>
/// What the computer opponents read of the turn loop and of research in progress. The battle players do not keep
/// these yet; until they do, the computer-opponent manager answers from a stand-in.
/// </summary>
public interface IAIBattleProgress
{
    /// <summary>The turns the player has started.</summary>
    long GetTurnCount(BattlePlayer objPlayer);

    bool IsTechDeveloping(BattlePlayer objPlayer, TECH_TYPE eTechType);

    bool HasDevelopingTech(BattlePlayer objPlayer);

    /// <summary>The turn count up to which the battle's map configuration gives the best turn score.</summary>
    int OptimalTurnCount { get; }
}
