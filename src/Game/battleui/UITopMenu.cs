using Platform;

namespace morvane.vyr;

/// <summary>
/// The figures at the top of the battle screen: always those of the displayed player, the screen owner. Every
/// change of a player's gold, score or turn reaches it; only the displayed player's reach the panel.
/// </summary>
public class UITopMenu : Component
{
    static UITopMenu? s_objInstance;

    public UIHudPanel? i_HudPanel;

    BattlePlayer? m_objDisplayingPlayer;
    BattlePlayer? m_objLastUpdatedPlayer;
    int m_nUpdateCount;

    public static UITopMenu? Instance => s_objInstance;

    public BattlePlayer? DisplayingPlayer => m_objDisplayingPlayer;

    public BattlePlayer? LastUpdatedPlayer => m_objLastUpdatedPlayer;

    public int UpdateCount => m_nUpdateCount;

    public override void Awake()
    {
        s_objInstance = this;
        BattleUILayout.MakeRootCanvas(SceneObject, 15);
        i_HudPanel = UIHudPanel.Create(Transform, "HudPanel", bShowTribeInfo: true);
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void OnPreNewTurn_ScreenOwnerChanged(BattlePlayer objPlayer)
    {
        m_objDisplayingPlayer = objPlayer;
        UpdateStat(objPlayer, false);
    }

    public void UpdateStat(BattlePlayer objPlayer, bool bAnimateNumber)
    {
        m_objLastUpdatedPlayer = objPlayer;
        ++m_nUpdateCount;
        if (objPlayer == m_objDisplayingPlayer)
            i_HudPanel?.UpdateStat(objPlayer, bAnimateNumber);
    }
}
