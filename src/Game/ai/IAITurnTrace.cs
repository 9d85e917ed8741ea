namespace morvane.vyr;

/// <summary>
/// A developer's view into computer turns: each step of the turn driver as it starts, and every change a computer
/// player makes to the battle: the actions it hands to the invoker, its research and the turns its units give up.
/// </summary>
public interface IAITurnTrace
{
    void OnStep(AIPlayer objAIPlayer, int nStep);

    void OnAction(AIPlayer objAIPlayer, PlayerAction objAction);

    void OnResearch(AIPlayer objAIPlayer, TECH_TYPE eTechType);

    void OnGiveupTurn(AIPlayer objAIPlayer, Unit objUnit);
}
