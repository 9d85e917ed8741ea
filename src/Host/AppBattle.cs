using morvane.vyr;
using Platform;
using Platform.UI;

namespace Host;

/// <summary>
/// The battle scene of the app as `vyr play` shows it: the battle the lobby handed over, started by the battle
/// scene's own start routine, played through the battle's own screens, with a leave button back to the lobby (the
/// battle stays saved for the lobby's continue).
/// </summary>
public sealed class AppBattle : Component
{
    static AppBattle? s_objInstance;

    HeadlessBattle? m_objBattle;
    Button? m_btnLeave;
    bool m_bStarted;

    public static AppBattle? Instance => s_objInstance;

    /// <summary>The battle as it stands; null before the scene has read its hand-over.</summary>
    public HeadlessBattle? Battle => m_objBattle;

    /// <summary>Raised once, in the frame the battle has started, with the battle: tests shape their fixture here.</summary>
    public static event Action<HeadlessBattle>? BattleStarted;

    /// <summary>The scene builder the app's scene manager calls for the battle scene.</summary>
    public static void Build()
    {
        Canvas canvas = AppLayout.Canvas("BattleHud", null, 10);
        Transform trf = canvas.Transform;
        // At the left edge's middle, clear of the battle's menus at the top and bottom.
        Place(AppLayout.Button("LeaveBattle", trf, "Leave"), 0f, 0.5f, 70f, 0f, 120f, 56f);
        canvas.SceneObject.AddComponent<AppBattle>();
    }

    static void Place(Component objElement, float fAnchorX, float fAnchorY, float fX, float fY, float fWidth, float fHeight)
    {
        RectTransform rect = objElement.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(fAnchorX, fAnchorY);
        rect.AnchoredPosition = new System.Numerics.Vector2(fX, fY);
        rect.SizeDelta = new System.Numerics.Vector2(fWidth, fHeight);
        foreach (Transform trfChild in rect.Transform.GetChildren())
        {
            if (trfChild.SceneObject.Name == "Label" && trfChild.SceneObject.GetComponent<RectTransform>() is RectTransform objLabel)
            {
                objLabel.AnchorMin = System.Numerics.Vector2.Zero;
                objLabel.AnchorMax = System.Numerics.Vector2.One;
                objLabel.SizeDelta = System.Numerics.Vector2.Zero;
            }
        }
    }

    public override void Awake()
    {
        s_objInstance = this;
        m_btnLeave = AppLayout.Find<Button>(Transform, "LeaveBattle");
        m_btnLeave.OnClick.AddListener(OnLeave);
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public override void Start()
    {
        BattleSceneTransactionInfo? objInfo = SceneManager.Instance?.BattleInfo;
        if (objInfo == null)
        {
            Log.Error("The battle scene was loaded without a battle handed over");
            return;
        }
        m_objBattle = HeadlessBattle.Create(objInfo, BATTLE_DISPLAY_MODE_TYPE.DEFAULT);
        m_objBattle.SetOwnSeatIdle();
        m_objBattle.LeaveChoicesToPerson();
        if (!m_objBattle.BeginStart())
            GlobalLoadingPopup.Hide(false, null);
        BackButtonManager.Instance?.SetupScene(Global.Instance?.SettingPopup);
    }

    public override void Update()
    {
        HeadlessBattle? objBattle = m_objBattle;
        if (objBattle == null)
            return;
        if (!m_bStarted && BattleScene.BattleState == BattleScene.BATTLE_STATE.BATTLE_STARTED)
        {
            m_bStarted = true;
            BattleStarted?.Invoke(objBattle);
        }
        PopupManager.BattleResult? objResult = PopupManager.Instance?.ShownBattleResult;
        // The loading popup covers the screen until it has hidden.
        bool bShown = m_bStarted && !GlobalLoadingPopup.IsShown;
        m_btnLeave!.SceneObject.SetActive(bShown && objResult == null);
    }

    // The battle is saved at every action, so leaving keeps it for the lobby's continue button.
    void OnLeave()
    {
        if (PopupManager.Instance?.ShownBattleResult == null && PlayerActionInvoker.Instance.InvokingActionEmpty)
            SceneManager.Instance?.TransitToLobby(false);
    }
}
