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
        Transform trfSafeArea = AppLayout.Build("UITopMenu", Transform, "SafeArea").Transform;
        i_HudPanel = UIHudPanel.Create(trfSafeArea, "HudPanel", bShowTribeInfo: true);
        // The battle's achievement button goes into the bar's slot, so the bar neither covers it nor leaves it in the notch.
        if (UIAchievementButton.Instance is { } objAchievement && !objAchievement.SceneObject.IsDestroyed)
            DockAchievementButton(objAchievement.SceneObject);
    }

    void DockAchievementButton(SceneObject goButton)
    {
        goButton.Transform.SetParent(i_HudPanel!.AchievementSlot, false);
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
            i_HudPanel?.UpdateStat(objPlayer, bAnimateNumber);
    }
}
