using Platform;

namespace morvane.vyr;

/// <summary>The figures at the top of the battle screen: one player's gold, income, score and turn.</summary>
public class UITopMenu : Component
{
    static UITopMenu? s_objInstance;

    BattlePlayer? m_objLastUpdatedPlayer;
    int m_nUpdateCount;

    public static UITopMenu? Instance => s_objInstance;

    public BattlePlayer? LastUpdatedPlayer => m_objLastUpdatedPlayer;

    public int UpdateCount => m_nUpdateCount;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void UpdateStat(BattlePlayer objPlayer, bool bAnimateNumber)
    {
        m_objLastUpdatedPlayer = objPlayer;
        ++m_nUpdateCount;
    }
}
