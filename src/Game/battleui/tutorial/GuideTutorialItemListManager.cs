namespace morvane.vyr;

/// <summary>
/// Two lists of guide kinds in priority order: those pending in the battle and those still offered this turn.
/// Nothing is stored, so a continued battle teaches every kind again.
/// </summary>
public sealed class GuideTutorialItemListManager : IGuideTutorialItemListManager
{
    List<GUIDE_TUTORIAL_TYPE> m_listCandidateItemType = new(GuideTutorialManager.ALL_TYPE);
    readonly List<GUIDE_TUTORIAL_TYPE> m_listCandidateItemTypeForThisTurn = new();

    public int Count => m_listCandidateItemType.Count;

    public void OnNewTurn()
    {
        m_listCandidateItemTypeForThisTurn.Clear();
        m_listCandidateItemTypeForThisTurn.AddRange(m_listCandidateItemType);
    }

    public void Consume(GUIDE_TUTORIAL_TYPE eType)
    {
        m_listCandidateItemType.Remove(eType);
        m_listCandidateItemTypeForThisTurn.Remove(eType);
    }

    public bool Contains(GUIDE_TUTORIAL_TYPE eType) => m_listCandidateItemType.Contains(eType);

    public void HideForThisTurn(GUIDE_TUTORIAL_TYPE eType) => m_listCandidateItemTypeForThisTurn.Remove(eType);

    public bool ContainsForThisTurn(GUIDE_TUTORIAL_TYPE eType) => m_listCandidateItemTypeForThisTurn.Contains(eType);

    /// <summary>A developer tool: every kind pending again; this turn's offer stays as it was.</summary>
    public void Debug_ResetTimeInterval() => m_listCandidateItemType = new List<GUIDE_TUTORIAL_TYPE>(GuideTutorialManager.ALL_TYPE);
}
