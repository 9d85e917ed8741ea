using Host;
using morvane.vyr;
using Platform;
using Platform.Web;

namespace Browser.Tests.Page;

/// <summary>
/// The whole app in chromium as `vyr play` serves it, on the shared page driver: from the loading scene to the lobby,
/// a battle with two opponents played by taps to its result and back, a battle left and continued; then the recorded
/// input played back headless reaches the same account records and battle.
/// </summary>
public sealed class AppInBrowserTests : LockStepPageTests
{
    new const int SCREEN_WIDTH = 720;
    new const int SCREEN_HEIGHT = 1280;

    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-app-tests-" + Environment.ProcessId);

    static readonly AppSession.Options s_options = new()
    {
        Screen = new ScreenOptions { Width = SCREEN_WIDTH, Height = SCREEN_HEIGHT, Touch = true },
        SessionSeed = 11,
        SessionStart = new DateTime(2026, 3, 1, 9, 30, 0, DateTimeKind.Local),
    };

    protected override int FrameLimit => 3_000;

    protected override void CleanUp()
    {
        BattleSceneEntry.BattleStarted -= Shape;
        AppSession.Stop();
        Preferences.Close();
        World.Reset();
        foreach (string strRoot in new[] { s_strDataRoot + "-live", s_strDataRoot + "-replay" })
        {
            if (Directory.Exists(strRoot))
                Directory.Delete(strRoot, recursive: true);
        }
    }

    // A battle that ends soon: the own units gone and an enemy warrior in the own capital, in new battles only.
    static void Shape(HeadlessBattle battle)
    {
        if (battle.Scene.IsResumedPlay)
            return;
        BattlePlayer own = battle.PlayerMgr.OwnPlayer!;
        foreach (Unit unit in own.UnitManager.UnitList.ToList())
            own.UnitManager.DisbandUnit(unit);
        battle.PlayerMgr.PlayerList[1].UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, own.GetCity(0).Tile, false, out _, null);
    }

    static void StartSession(string strRoot)
    {
        Preferences.Close();
        PersistentData.Root = strRoot;
        if (Directory.Exists(strRoot))
            Directory.Delete(strRoot, recursive: true);
        AppSession.Start(s_options);
    }

    static bool InLobby => LobbyScene.Instance != null && LobbyScene.Instance.IsActiveAndEnabled && Shown("StartNewGame") != null;

    static bool OwnTurn => BattleScene.BattleState == BattleScene.BATTLE_STATE.BATTLE_STARTED && EndTurnPath != null && !GlobalLoadingPopup.IsShown;

    const int WELCOME_FRAMES = 120;

    // The bottom menu's end-turn button, in its plain or its highlighted look; null when neither shows.
    static string? EndTurnPath =>
        Shown("UIBottomDefaultMenu/SafeArea/BtnNextTurn") != null ? "UIBottomDefaultMenu/SafeArea/BtnNextTurn"
        : Shown("UIBottomDefaultMenu/SafeArea/BtnNextTurn_Enabled") != null ? "UIBottomDefaultMenu/SafeArea/BtnNextTurn_Enabled" : null;

    // The second turn offers the trainee gold as its banner closes (an end turn closes it too): the person takes it
    // before the turn can end.
    static string? TraineeGoldPath =>
        Shown("PopupTraineeExtraGold/SafeArea/Popup/Buttons/Close") != null ? "PopupTraineeExtraGold/SafeArea/Popup/Buttons/Close"
        : Shown("PopupTraineeExtraGold/SafeArea/Popup/Buttons/OK") != null ? "PopupTraineeExtraGold/SafeArea/Popup/Buttons/OK" : null;

    async Task StartBattleAsync(bool twoOpponents)
    {
        // A guest's first lobby opens the welcome gifts by itself once it is ready: the person closes them.
        for (int i = 0; i < WELCOME_FRAMES && Shown("WelcomeBonusPopup/SafeArea/Window/Close") == null; i++)
            await StepAsync();
        if (Shown("WelcomeBonusPopup/SafeArea/Window/Close") != null)
            await TapAsync("WelcomeBonusPopup/SafeArea/Window/Close");
        await TapAsync("StartNewGame");
        await TapAsync("UIScrollTribeSelector/SelectComplete");
        if (twoOpponents)
            await TapAsync("OpponentNormal/Next");
        await TapAsync("NewBattleSetting/SelectComplete");
        await RunUntilAsync(() => OwnTurn, "the battle starts on the own turn");
        // A new battle's welcome help takes the taps meant for the battle behind its backdrop until the person closes it.
        await RunUntilAsync(() => PopupManager.WelcomePopup?.IsShowing == true, "the welcome help shows");
        await TapAsync("PopupWelcome/SafeArea/Window/TitleBar/Close", () => PopupManager.WelcomePopup?.IsShowing != true);
    }

    [BrowserFact]
    public async Task The_app_runs_from_its_loading_scene_through_the_lobby_a_battle_and_back_and_its_log_replays()
    {
        BattleSceneEntry.BattleStarted += Shape;
        StartSession(s_strDataRoot + "-live");
        // The page's window is half the virtual screen, which it letterboxes.
        await OpenAsync(SCREEN_WIDTH / 2, SCREEN_HEIGHT / 2);
        Assert.Equal(SCENE_TYPE.LOADING, SceneManager.Instance!.SceneType);
        await StepUntilAsync(() => InLobby, "the lobby shows");

        await StartBattleAsync(twoOpponents: true);
        Assert.Equal(3, BattleSceneEntry.Instance!.Battle!.PlayerMgr.PlayerCount);
        while (PopupManager.Instance?.ShownBattleResult == null)
        {
            if (TraineeGoldPath is string take)
                await TapAsync(take, () => PopupManager.TraineeExtraGoldPopup?.IsShowing != true);
            await TapAsync(EndTurnPath!, () => EndTurnPath == null || TraineeGoldPath != null);
            if (TraineeGoldPath == null)
                await RunUntilAsync(() => OwnTurn || PopupManager.Instance?.ShownBattleResult != null, "the computer turns pass");
        }
        await TapAsync("BtnOK");
        await RunUntilAsync(() => InLobby, "back in the lobby");
        string afterResult = AppSession.DescribeAccount();
        Assert.DoesNotContain("best score 0,", afterResult, StringComparison.Ordinal);

        await StartBattleAsync(twoOpponents: false);
        await TapAsync(EndTurnPath!, () => EndTurnPath == null);
        await RunUntilAsync(() => OwnTurn, "the next own turn");
        await TapAsync("TopMenu_Button/SafeArea/BtnSettings");
        await TapAsync("BattleSettingLayer/Exit");
        await RunUntilAsync(() => InLobby, "back in the lobby");
        await TapAsync("ContinueSavedGame");
        await TapAsync("Resume");
        await RunUntilAsync(() => OwnTurn, "the continued battle");
        Assert.True(BattleScene.Instance.IsResumedPlay);
        await StepAsync();

        string account = AppSession.DescribeAccount();
        string hash = AppSession.BattleStateHash()!;
        InputLogPlayer log = EndRecording(out int endFrame);

        // The same session from the log alone, at full speed with no page, in a data folder of its own.
        StartSession(s_strDataRoot + "-replay");
        PlayBackTo(log, endFrame);
        World.Current.Presenter = null;
        Assert.Equal(SCENE_TYPE.BATTLE, SceneManager.Instance!.SceneType);
        Assert.Equal(account, AppSession.DescribeAccount());
        Assert.Equal(hash, AppSession.BattleStateHash());
    }
}
