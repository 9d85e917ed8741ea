#if VYR_DEVELOPER_TOOLS
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The battle's developer popup. In-house builds show every entry; with only the cheat switch on, just the cheats.
/// Cheats that change a player act only in a human player's turn.
/// </summary>
public sealed class PopupDebug : Component, IBackButtonHandler
{
    public const long CHEAT_GOLD = 100;

    SceneObject? i_goContents;
    SceneObject[] i_arrShowCheatButtonElements = Array.Empty<SceneObject>();
    SceneObject? i_goFPS;
    Toggle? i_toggleCloud;
    Toggle? i_toggleFPS;
    Toggle? i_toggleRoadState;
    Toggle? i_toggleHideWaterTileSurface;
    Button? i_btnClose;
    Button? i_btnCheatClearAllCloud;
    Button? i_btnCheatUnlockAllTech;
    Button? i_btnCheatGold;
    Button? i_btnCheatGuardian;
    Button? i_btnCheat2ndGuardian;
    Button? i_btnOpenCheatPopup;
    Button? i_btnResetGuideTutorialTime;
    Button? i_btnShowWelcomePopup;
    Button? i_btnBattleInfo;

    static readonly string[] CHEAT_ENTRIES = { "ClearAllCloud", "UnlockAllTech", "Gold", "Guardian", "2ndGuardian", "OpenCheatPopup" };

    public static PopupDebug Create(Transform trfParent) => AppLayout.Build("PopupDebug", trfParent).GetComponent<PopupDebug>()!;

    public bool IsShowing => SceneObject.ActiveSelf;

    public override void Awake()
    {
        Transform trf = Transform;
        i_goContents = AppLayout.FindObject(trf, "Contents");
        i_arrShowCheatButtonElements = CHEAT_ENTRIES.Select(s => AppLayout.FindObject(i_goContents.Transform, s)).ToArray();
        i_goFPS = AppLayout.FindObject(trf, "FPSDisplay");
        i_btnClose = AppLayout.Find<Button>(trf, "Close");
        i_toggleCloud = AppLayout.Find<Toggle>(trf, "Contents/Cloud");
        i_toggleFPS = AppLayout.Find<Toggle>(trf, "Contents/FPS");
        i_toggleRoadState = AppLayout.Find<Toggle>(trf, "Contents/RoadState");
        i_toggleHideWaterTileSurface = AppLayout.Find<Toggle>(trf, "Contents/HideWaterTileSurface");
        i_btnCheatClearAllCloud = AppLayout.Find<Button>(trf, "Contents/ClearAllCloud");
        i_btnCheatUnlockAllTech = AppLayout.Find<Button>(trf, "Contents/UnlockAllTech");
        i_btnCheatGold = AppLayout.Find<Button>(trf, "Contents/Gold");
        i_btnCheatGuardian = AppLayout.Find<Button>(trf, "Contents/Guardian");
        i_btnCheat2ndGuardian = AppLayout.Find<Button>(trf, "Contents/2ndGuardian");
        i_btnOpenCheatPopup = AppLayout.Find<Button>(trf, "Contents/OpenCheatPopup");
        i_btnResetGuideTutorialTime = AppLayout.Find<Button>(trf, "Contents/ResetGuideTutorialTime");
        i_btnShowWelcomePopup = AppLayout.Find<Button>(trf, "Contents/ShowWelcomePopup");
        i_btnBattleInfo = AppLayout.Find<Button>(trf, "Contents/BattleInfo");
        i_toggleCloud.SetIsOnWithoutNotify(true);

        i_btnClose.OnClick.AddListener(Close);
        i_toggleCloud.OnValueChanged.AddListener(b => ScreenOwnerManager.Instance?.SetCloudCheat(!b));
        i_toggleFPS.OnValueChanged.AddListener(b => i_goFPS.SetActive(b));
        i_toggleRoadState.OnValueChanged.AddListener(b => OwnPlayer()?.RoadConnectionManager?.ShowDebugMarker(b));
        i_toggleHideWaterTileSurface.OnValueChanged.AddListener(OnToggleHideWaterTileSurface);
        i_btnCheatClearAllCloud.OnClick.AddListener(OnBtnCheatClearAllCloud);
        i_btnCheatUnlockAllTech.OnClick.AddListener(OnBtnCheatUnlockAllTech);
        i_btnCheatGold.OnClick.AddListener(OnBtnCheatGold);
        i_btnCheatGuardian.OnClick.AddListener(() => CreateGuardian(UNIT_TYPE.SPECIAL));
        i_btnCheat2ndGuardian.OnClick.AddListener(() => CreateGuardian(UNIT_TYPE.SUPPORT));
        i_btnOpenCheatPopup.OnClick.AddListener(OnBtnOpenCheatPopup);
        i_btnResetGuideTutorialTime.OnClick.AddListener(GuideTutorialManager.Debug_ResetTimeInterval);
        i_btnShowWelcomePopup.OnClick.AddListener(() => PlayerPrefsManager.Instance.SetBool(PLAYER_PREFS_KEY.SHOW_WELCOME_POPUP, true));
        i_btnBattleInfo.OnClick.AddListener(() => PopupManager.BattleInfoPopup?.Show());

        Global? objGlobal = Global.Instance;
        if (objGlobal is { IsInhouseDebugMode: true })
            return;
        foreach (Transform trfChild in i_goContents.Transform.GetChildren())
            trfChild.SceneObject.SetActive(false);
        if (objGlobal is { ShowBattleCheatButton: true })
            foreach (SceneObject goElement in i_arrShowCheatButtonElements)
                goElement.SetActive(true);
    }

    public void Show()
    {
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        SceneObject.SetActive(true);
    }

    public void Close()
    {
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    public void OnBackButton() => Close();

    public void OnBtnOpenCheatPopup() => PopupManager.CheatPopup?.Show();

    static BattlePlayer? OwnPlayer() => BattleScene.Exists ? BattleScene.Instance.i_PlayerMgr?.OwnPlayer : null;

    /// <summary>The player whose turn it is, when a person plays it.</summary>
    static BattlePlayer? HumanTurnPlayer()
    {
        BattlePlayer? objPlayer = BattleScene.Exists ? BattleScene.Instance.i_PlayerMgr?.CurrentTurnPlayer : null;
        return objPlayer is { OperationType: BattlePlayer.OPERATION_TYPE.MANUAL } ? objPlayer : null;
    }

    static void OnToggleHideWaterTileSurface(bool bHide)
    {
        if (!Map.Exists)
            return;
        foreach (Tile objTile in Map.Instance.AllTiles)
            objTile.SetTileSurfaceVisible(!bHide);
    }

    void OnBtnCheatClearAllCloud()
    {
        if (HumanTurnPlayer() is not BattlePlayer objPlayer || !Map.Exists)
            return;
        objPlayer.SightMgr.AddOpenedTiles(Map.Instance.AllTiles);
        RoadConnectionStateChangeProcessor.Instance?.OnDebugClearAllCloud();
        UITopMenu.Instance?.UpdateStat(objPlayer, false);
        Close();
    }

    void OnBtnCheatUnlockAllTech()
    {
        if (HumanTurnPlayer() is not BattlePlayer objPlayer)
            return;
        objPlayer.ResearchAllTech();
        Close();
    }

    static void OnBtnCheatGold() => HumanTurnPlayer()?.CheatResource(CHEAT_GOLD);

    void CreateGuardian(UNIT_TYPE eType)
    {
        if (HumanTurnPlayer() is not BattlePlayer objPlayer || !PlayerActionInvoker.Instance.InvokingActionEmpty
            || objPlayer.CityManager.Capital is not City objCapital)
            return;
        objPlayer.UnitManager.CreateUnitOnCity(eType, objCapital, false, _ => { });
        Close();
    }
}
#endif
