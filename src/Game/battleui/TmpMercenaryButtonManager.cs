using Platform;

namespace morvane.vyr;

/// <summary>The mercenary buttons of the battle screen: headless only what they were last asked to show.</summary>
public class TmpMercenaryButtonManager : Component
{
    static TmpMercenaryButtonManager? s_objInstance;

    BattlePlayer? m_objLastNewTurnPlayer;
    int m_nUpdateCount;

    public static TmpMercenaryButtonManager? Instance => s_objInstance;

    public BattlePlayer? LastNewTurnPlayer => m_objLastNewTurnPlayer;

    public int UpdateCount => m_nUpdateCount;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>The buttons follow a player who plays by hand.</summary>
    public static void OnNewTurn(BattlePlayer objPlayer)
    {
        if (s_objInstance == null || objPlayer.OperationType != BattlePlayer.OPERATION_TYPE.MANUAL)
            return;
        s_objInstance.m_objLastNewTurnPlayer = objPlayer;
        UpdateUI();
    }

    public static void UpdateUI()
    {
        if (s_objInstance != null)
            ++s_objInstance.m_nUpdateCount;
    }
}
