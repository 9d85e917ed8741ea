namespace morvane.vyr;

/// <summary>
/// One thing worth doing this turn, with a score for the ordering. A goal that starts anything ends it with exactly
/// one <see cref="Finish"/>; one that does nothing answers false and never finishes.
/// </summary>
public abstract class AIGoalBase
{
    float m_fScore;

    protected AIGoalBase(float fScore) => m_fScore = fScore;

    public float Score => m_fScore;

    /// <summary>Set by <see cref="Finish"/>: the goal ended without a player action.</summary>
    public bool FinishWithoutAction { get; private set; }

    public Action? OnFinish { get; protected set; }

    public void AddScore(float fScore) => m_fScore += fScore;

    /// <summary>True when something was started that will end in one <see cref="Finish"/>.</summary>
    public abstract bool Execute(AIPlayer objAIPlayer, Action fnOnFinish);

    public void Finish(bool bNoAction)
    {
        FinishWithoutAction = bNoAction;
        OnFinish?.Invoke();
    }
}
