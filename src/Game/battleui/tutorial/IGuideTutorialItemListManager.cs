namespace morvane.vyr;

/// <summary>The guide kinds still to be taught: in this battle, and offered this turn.</summary>
public interface IGuideTutorialItemListManager
{
    int Count { get; }

    void OnNewTurn();

    void Consume(GUIDE_TUTORIAL_TYPE eType);

    bool Contains(GUIDE_TUTORIAL_TYPE eType);

    void HideForThisTurn(GUIDE_TUTORIAL_TYPE eType);

    bool ContainsForThisTurn(GUIDE_TUTORIAL_TYPE eType);

    void Debug_ResetTimeInterval();
}
