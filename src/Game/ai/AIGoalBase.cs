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

    public bool IsFinished { get; private set; }

    /// <summary>Exactly once per started execution; a second call breaks the goal contract and is refused.</summary>
    public void Finish(bool bNoAction)
    {
        if (IsFinished)
        {
            Platform.Log.Error($"{this} finished a second time");
            return;
        }
        IsFinished = true;
        FinishWithoutAction = bNoAction;
        OnFinish?.Invoke();
    }

    /// <summary>
    /// Goals chain their steps from completion callbacks, where the invoker has already let go of the previous
    /// action, so the next one is never dropped.
    /// </summary>
    protected static void InvokeAction(AIPlayer objAIPlayer, PlayerAction objAction, Action fnOnComplete)
    {
        AIDebug.TurnTrace?.OnAction(objAIPlayer, objAction);
        objAction.Invoke(fnOnComplete);
    }

    public override string ToString() => $"{GetType().Name} {m_fScore.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}
