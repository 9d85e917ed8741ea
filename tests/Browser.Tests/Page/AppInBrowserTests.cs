using Host;
using Microsoft.Playwright;
using morvane.vyr;
using Platform;
using Platform.UI;
using Platform.Web;

namespace Browser.Tests.Page;

/// <summary>
/// The whole app in chromium as `vyr play` serves it: from the loading scene to the lobby, a battle with two
/// opponents played by taps to its result and back, a battle left and continued; then the recorded input played
/// back headless reaches the same account records and battle.
/// </summary>
public sealed class AppInBrowserTests : IAsyncLifetime
{
    const int SCREEN_WIDTH = 720;
    const int SCREEN_HEIGHT = 1280;
    const int FRAME_LIMIT = 3_000;

    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-app-tests-" + Environment.ProcessId);

    static readonly AppSession.Options s_options = new()
    {
        Screen = new ScreenOptions { Width = SCREEN_WIDTH, Height = SCREEN_HEIGHT, Touch = true },
        SessionSeed = 11,
        SessionStart = new DateTime(2026, 3, 1, 9, 30, 0, DateTimeKind.Local),
    };

    IPlaywright? m_playwright;
    IBrowser? m_browser;
    IPage? m_page;
    PageServer? m_server;
    readonly WebPresenter m_presenter = new() { Muted = true };
    readonly List<string> m_log = new();

    IPage Page => m_page!;

    public async Task InitializeAsync()
    {
        AppBattle.BattleStarted += Shape;
        if (Chromium.SkipReason != null)
            return;
        (m_playwright, m_browser) = await Chromium.LaunchAsync();
    }

    public async Task DisposeAsync()
    {
        AppBattle.BattleStarted -= Shape;
        World.Current.Presenter = null;
        if (m_server != null)
            await m_server.DisposeAsync();
        if (m_browser != null)
            await m_browser.DisposeAsync();
        m_playwright?.Dispose();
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

    async Task OpenAsync()
    {
        m_server = await PageServer.StartAsync(m_presenter);
        m_presenter.Recorder = m_log.Add;
        World.Current.Presenter = m_presenter;
        IBrowserContext context = await m_browser!.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = SCREEN_WIDTH / 2, Height = SCREEN_HEIGHT / 2 },
            HasTouch = true,
            DeviceScaleFactor = 1,
        });
        m_page = await context.NewPageAsync();
        await Page.GotoAsync(m_server.Address);
        for (int i = 0; i < 500 && !m_presenter.Connected; i++)
            await Task.Delay(20);
        Assert.True(m_presenter.Connected, "timed out waiting for the page");
    }

    /// <summary>Runs a frame and waits until the page has drawn it.</summary>
    async Task StepAsync()
    {
        World.Current.Step();
        await Page.WaitForFunctionAsync("f => window.vyr && window.vyr.drawn >= f", World.Current.FrameCount);
    }

    async Task StepUntilAsync(Func<bool> condition, string what)
    {
        for (int i = 0; i < FRAME_LIMIT; i++)
        {
            if (condition())
                return;
            await StepAsync();
        }
        Assert.Fail($"after {FRAME_LIMIT} frames: {what} (at frame {World.Current.FrameCount})");
    }

    /// <summary>Computer turns at full speed: frames run unsent, and the page catches up with a snapshot after.</summary>
    async Task RunUntilAsync(Func<bool> condition, string what)
    {
        m_presenter.Connected = false;
        for (int i = 0; i < FRAME_LIMIT * 4 && !condition(); i++)
            World.Current.Step();
        m_presenter.Connected = true;
        Assert.True(condition(), $"{what} (at frame {World.Current.FrameCount})");
        await StepAsync();
    }

    /// <summary>A person's tap on the middle of the named button as the page shows it.</summary>
    async Task TapAsync(string path, Func<bool>? done = null)
    {
        // A person taps what stays on screen: a button a starting screen hides again at once is waited for anew.
        Button? shown = null;
        for (int i = 0; shown == null; i++)
        {
            Assert.True(i < 100, "the button " + path + " keeps going away");
            await StepUntilAsync(() => Shown(path) != null, "the button " + path + " shows");
            await StepAsync();
            shown = Shown(path);
        }
        Button button = shown;
        Rect rect = button.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(rect.XMin >= 0f && rect.YMin >= 0f && rect.XMax <= SCREEN_WIDTH && rect.YMax <= SCREEN_HEIGHT, $"{path} lies on the screen: {rect}");
        double[] at = await Page.EvaluateAsync<double[]>("p => window.vyr.toWindow(p[0], p[1])",
            new double[] { rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f });
        bool pressed = false;
        void OnClick() => pressed = true;
        button.OnClick.AddListener(OnClick);
        try
        {
            await Page.Touchscreen.TapAsync((float)at[0], (float)at[1]);
            await StepUntilAsync(() => pressed, $"the tap on {path} at {rect} presses it (the point hits {HitAt(rect)})");
        }
        finally
        {
            button.OnClick.RemoveListener(OnClick);
        }
        if (done != null)
            await StepUntilAsync(done, "after the tap on " + path);
    }

    static string HitAt(Rect rect)
    {
        SceneObject? hit = EventSystem.Current?.RaycastElement(new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        return hit == null ? "nothing" : PathOf(hit.Transform);
    }

    static Button? Shown(string path)
    {
        foreach (Button button in World.Current.FindComponents<Button>())
        {
            string full = PathOf(button.Transform);
            if (button.IsInteractable() && button.SceneObject.ActiveInHierarchy && (full == path || full.EndsWith("/" + path, StringComparison.Ordinal)))
                return button;
        }
        return null;
    }

    static string PathOf(Transform trf) => trf.Parent == null ? trf.SceneObject.Name : PathOf(trf.Parent) + "/" + trf.SceneObject.Name;

    static bool InLobby => LobbyScene.Instance != null && LobbyScene.Instance.IsActiveAndEnabled && Shown("StartNewGame") != null;

    static bool OwnTurn => BattleScene.BattleState == BattleScene.BATTLE_STATE.BATTLE_STARTED && EndTurnPath != null && !GlobalLoadingPopup.IsShown;

    const int WELCOME_FRAMES = 120;

    // The bottom menu's end-turn button, in its plain or its highlighted look; null when neither shows.
    static string? EndTurnPath =>
        Shown("UIBottomDefaultMenu/BtnNextTurn") != null ? "UIBottomDefaultMenu/BtnNextTurn"
        : Shown("UIBottomDefaultMenu/BtnNextTurn_Enabled") != null ? "UIBottomDefaultMenu/BtnNextTurn_Enabled" : null;

    // The second turn offers the trainee gold as its banner closes (an end turn closes it too): the person takes it
    // before the turn can end.
    static string? TraineeGoldPath =>
        Shown("PopupTraineeExtraGold/Popup/Close") != null ? "PopupTraineeExtraGold/Popup/Close"
        : Shown("PopupTraineeExtraGold/Popup/OK") != null ? "PopupTraineeExtraGold/Popup/OK" : null;

    async Task StartBattleAsync(bool twoOpponents)
    {
        // A guest's first lobby opens the welcome gifts by itself once it is ready: the person closes them.
        for (int i = 0; i < WELCOME_FRAMES && Shown("WelcomeBonusPopup/Close") == null; i++)
            await StepAsync();
        if (Shown("WelcomeBonusPopup/Close") != null)
            await TapAsync("WelcomeBonusPopup/Close");
        await TapAsync("StartNewGame");
        await TapAsync("UIScrollTribeSelector/SelectComplete");
        if (twoOpponents)
            await TapAsync("OpponentNormal/Next");
        await TapAsync("NewBattleSetting/SelectComplete");
        await RunUntilAsync(() => OwnTurn, "the battle starts on the own turn");
    }

    [BrowserFact]
    public async Task The_app_runs_from_its_loading_scene_through_the_lobby_a_battle_and_back_and_its_log_replays()
    {
        StartSession(s_strDataRoot + "-live");
        await OpenAsync();
        await StepAsync();
        Assert.Equal(SCENE_TYPE.LOADING, SceneManager.Instance!.SceneType);
        await StepUntilAsync(() => InLobby, "the lobby shows");

        await StartBattleAsync(twoOpponents: true);
        Assert.Equal(3, AppBattle.Instance!.Battle!.PlayerMgr.PlayerCount);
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
        await TapAsync("LeaveBattle");
        await RunUntilAsync(() => InLobby, "back in the lobby");
        await TapAsync("ContinueSavedGame");
        await TapAsync("Resume");
        await RunUntilAsync(() => OwnTurn, "the continued battle");
        Assert.True(BattleScene.Instance.IsResumedPlay);
        await StepAsync();

        int endFrame = World.Current.FrameCount;
        string account = AppSession.DescribeAccount();
        string hash = AppSession.BattleStateHash()!;
        m_log.Add(InputLog.FormatEnd(endFrame));
        World.Current.Presenter = null;

        // The same session from the log alone, at full speed with no page, in a data folder of its own.
        List<(int Frame, InputEvent Event)>? events = InputLog.Parse(m_log, out int logEnd, out string? error);
        Assert.True(events != null, error);
        StartSession(s_strDataRoot + "-replay");
        World.Current.Presenter = new InputLogPlayer(events!);
        World.Current.RunFrames(logEnd - World.Current.FrameCount);
        World.Current.Presenter = null;
        Assert.Equal(SCENE_TYPE.BATTLE, SceneManager.Instance!.SceneType);
        Assert.Equal(account, AppSession.DescribeAccount());
        Assert.Equal(hash, AppSession.BattleStateHash());
    }
}
