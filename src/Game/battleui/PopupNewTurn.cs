using Platform;

namespace morvane.vyr;

/// <summary>The banner at the start of a player's turn. Headless the banner is over as soon as it is shown.</summary>
public class PopupNewTurn : Component
{
    static PopupNewTurn? s_objInstance;

    BattlePlayer? m_objLastPlayer;
    long m_lLastTurnCount;
    int m_nNewTurnCount;
    int m_nContinuePlayCount;

    public static PopupNewTurn? Instance => s_objInstance;

    public BattlePlayer? LastPlayer => m_objLastPlayer;

    public long LastTurnCount => m_lLastTurnCount;

    public int NewTurnCount => m_nNewTurnCount;

    public int ContinuePlayCount => m_nContinuePlayCount;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>Replays show no banner.</summary>
    public static void OnNewTurn(BattlePlayer objPlayer, long lTurnCount, Action? fnOnComplete = null)
    {
        if (s_objInstance != null && !BattleScene.IsReplay)
        {
            s_objInstance.m_objLastPlayer = objPlayer;
            s_objInstance.m_lLastTurnCount = lTurnCount;
            ++s_objInstance.m_nNewTurnCount;
        }
        fnOnComplete?.Invoke();
    }

    public static void OnContinuePlayStart(BattlePlayer objPlayer, Action? fnOnComplete)
    {
        if (s_objInstance != null)
        {
            s_objInstance.m_objLastPlayer = objPlayer;
            ++s_objInstance.m_nContinuePlayCount;
        }
        fnOnComplete?.Invoke();
    }
}
