using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The figures at the top of the battle screen: always those of the displayed player, the screen owner. Every
/// change of a player's gold, score or turn reaches it; only the displayed player's reach the panel.
/// </summary>
public class UITopMenu : Component
{
    static UITopMenu? s_objInstance;

    UIHudPanel? m_objHudPanel;
    // Built when first asked for: nobody reads the bar of a battle nobody watches.
    bool m_bHudLater;

    BattlePlayer? m_objDisplayingPlayer;
    BattlePlayer? m_objLastUpdatedPlayer;
    int m_nUpdateCount;

    public static UITopMenu? Instance => s_objInstance;

    /// <summary>
    /// Set by whoever builds a battle that nobody watches (no person, no presenter) around making the menu: its bar
    /// is then built when first asked for, showing the displayed player as it stands.
    /// </summary>
    public static bool NextUnwatched;

    public UIHudPanel? i_HudPanel
    {
        get
        {
            if (m_bHudLater)
                BuildHud();
            return m_objHudPanel;
        }
        set => m_objHudPanel = value;
    }

    public BattlePlayer? DisplayingPlayer => m_objDisplayingPlayer;

    public BattlePlayer? LastUpdatedPlayer => m_objLastUpdatedPlayer;

    public int UpdateCount => m_nUpdateCount;

    public override void Awake()
    {
        s_objInstance = this;
        BattleUILayout.MakeRootCanvas(SceneObject, 15);
        m_bHudLater = NextUnwatched;
        if (!m_bHudLater)
            BuildHud();
    }

    void BuildHud()
    {
        bool bLate = m_bHudLater;
        m_bHudLater = false;
        if (m_objHudPanel != null)
            return;
        Transform trfSafeArea = AppLayout.Build("UITopMenu", Transform, "SafeArea").Transform;
        // Built late, the bar goes under what was added beside it since, where it would have been built.
        if (bLate)
            trfSafeArea.SetSiblingIndex(0);
        m_objHudPanel = UIHudPanel.Create(trfSafeArea, "HudPanel", bShowTribeInfo: true);
        // The battle's achievement button goes into the bar's slot, so the bar neither covers it nor leaves it in the notch.
        if (UIAchievementButton.Instance is { } objAchievement && !objAchievement.SceneObject.IsDestroyed)
            DockAchievementButton(objAchievement.SceneObject);
        if (bLate && m_objDisplayingPlayer != null)
            m_objHudPanel.UpdateStat(m_objDisplayingPlayer, false);
    }

    void DockAchievementButton(SceneObject goButton)
    {
        goButton.Transform.SetParent(m_objHudPanel!.AchievementSlot, false);
        RectTransform rtf = goButton.GetComponent<RectTransform>()!;
        rtf.AnchorMin = System.Numerics.Vector2.Zero;
        rtf.AnchorMax = System.Numerics.Vector2.One;
        rtf.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rtf.AnchoredPosition = System.Numerics.Vector2.Zero;
        rtf.SizeDelta = System.Numerics.Vector2.Zero;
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
            m_objHudPanel?.UpdateStat(objPlayer, bAnimateNumber);
    }
}
