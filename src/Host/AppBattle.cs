using morvane.vyr;
using Platform;
using Platform.UI;

namespace Host;

/// <summary>
/// The battle scene of the app as `vyr play` shows it: the battle the lobby handed over, started by the battle
/// scene's own start routine, with what a person needs to play it in the page until the battle screens exist: taps
/// on the map, an end-turn button, a leave button back to the lobby (the battle stays saved), and the result with
/// an OK that goes back to the lobby.
/// </summary>
public sealed class AppBattle : Component
{
    static AppBattle? s_objInstance;

    HeadlessBattle? m_objBattle;
    Button? m_btnEndTurn;
    Button? m_btnLeave;
    SceneObject? m_goResult;
    Label? m_txtResult;
    Label? m_txtTurn;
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
        Place(AppLayout.Text("Turn", trf, string.Empty), 0.5f, 1f, 0f, -30f, 340f, 40f);
        Place(AppLayout.Button("EndTurn", trf, "End turn"), 1f, 0f, -90f, 40f, 160f, 56f);
        Place(AppLayout.Button("LeaveBattle", trf, "Leave"), 0f, 0f, 70f, 40f, 120f, 56f);
        SceneObject goResult = AppLayout.Panel("BattleResult", trf, false);
        Place(goResult.GetComponent<RectTransform>()!, 0.5f, 0.5f, 0f, 0f, 320f, 200f);
        goResult.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.8f);
        Place(AppLayout.Text("Text", goResult.Transform, string.Empty), 0.5f, 1f, 0f, -60f, 300f, 90f);
        Place(AppLayout.Button("OK", goResult.Transform, "OK"), 0.5f, 0f, 0f, 40f, 140f, 56f);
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
        m_btnEndTurn = AppLayout.Find<Button>(Transform, "EndTurn");
        m_btnEndTurn.OnClick.AddListener(OnEndTurn);
        m_btnLeave = AppLayout.Find<Button>(Transform, "LeaveBattle");
        m_btnLeave.OnClick.AddListener(OnLeave);
        m_goResult = AppLayout.FindObject(Transform, "BattleResult");
        m_txtResult = AppLayout.Find<Label>(Transform, "BattleResult/Text");
        m_txtTurn = AppLayout.Find<Label>(Transform, "Turn");
        AppLayout.Find<Button>(Transform, "BattleResult/OK").OnClick.AddListener(OnResultOK);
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
        BATTLE_PLAY_TYPE ePlayType = objInfo.SavedBattle?.PlayType ?? objInfo.PlayType;
        m_objBattle = HeadlessBattle.Create(objInfo.RandomSeed, ePlayType, objInfo.MapConfig, BATTLE_DISPLAY_MODE_TYPE.DEFAULT);
        m_objBattle.SetOwnSeatIdle();
        if (!m_objBattle.Scene.StartScene(objInfo))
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
        BattlePlayer? objOwnPlayer = objBattle.PlayerMgr.OwnPlayer;
        PopupManager.BattleResult? objResult = PopupManager.Instance?.ShownBattleResult;
        // The loading popup covers the screen until it has hidden.
        bool bShown = m_bStarted && !GlobalLoadingPopup.IsShown;
        bool bOwnTurn = bShown && objResult == null && objOwnPlayer != null && objBattle.PlayerMgr.CurrentTurnPlayer == objOwnPlayer
            && objOwnPlayer.OperationType == BattlePlayer.OPERATION_TYPE.MANUAL && PlayerActionInvoker.Instance.InvokingActionEmpty;
        m_btnEndTurn!.SceneObject.SetActive(bOwnTurn);
        m_btnLeave!.SceneObject.SetActive(bShown && objResult == null);
        m_txtTurn!.Text = !m_bStarted || objOwnPlayer == null ? string.Empty
            : bOwnTurn ? $"Turn {objOwnPlayer.TurnCount}: your move"
            : $"Turn {objOwnPlayer.TurnCount}";
        if (objResult != null && !m_goResult!.ActiveSelf)
        {
            m_goResult.SetActive(true);
            m_txtResult!.Text = (objResult.IsWin ? "Victory" : "Defeat") + $"\nScore {objResult.Player.ScoreManager.GetScoreWithRank(true).ResultScore}";
        }
    }

    void OnEndTurn()
    {
        HeadlessBattle? objBattle = m_objBattle;
        BattlePlayer? objOwn = objBattle?.PlayerMgr.OwnPlayer;
        if (objBattle == null || objOwn == null || objBattle.PlayerMgr.CurrentTurnPlayer != objOwn || !PlayerActionInvoker.Instance.InvokingActionEmpty
            || PopupManager.Instance?.ShownBattleResult != null)
            return;
        PlayerActionInvoker.Instance.InvokeAction(new EndTurnAction(objOwn), null);
    }

    // The battle is saved at every action, so leaving keeps it for the lobby's continue button.
    void OnLeave()
    {
        if (PopupManager.Instance?.ShownBattleResult == null && PlayerActionInvoker.Instance.InvokingActionEmpty)
            SceneManager.Instance?.TransitToLobby(false);
    }

    void OnResultOK() => SceneManager.Instance?.TransitToLobby(false);
}
