using System.Numerics;
using Host;
using Microsoft.Playwright;
using morvane.vyr;
using Platform;
using Platform.UI;
using Platform.Web;

namespace Browser.Tests.Page;

/// <summary>
/// The browser scenarios' one harness: chromium against the presenter in this process, on a phone-sized touch screen:
/// the page opened once, then frames stepped one at a time until the page has drawn each, and taps where the page
/// draws an element, a named button or a world point. The page's input is recorded as an input log, for a scenario
/// to play back headless.
/// </summary>
public abstract class LockStepPageTests : IAsyncLifetime
{
    protected const int SCREEN_WIDTH = 360;
    protected const int SCREEN_HEIGHT = 640;
    protected const int FRAME_LIMIT = 2_000;

    IPlaywright? m_playwright;
    IBrowser? m_browser;
    IPage? m_page;
    PageServer? m_server;
    readonly WebPresenter m_presenter;

    /// <summary>Most scenarios play silent, so no tap is asked for before the page takes input.</summary>
    protected LockStepPageTests(bool muted = true) => m_presenter = new WebPresenter { Muted = muted };
    readonly List<string> m_log = new();

    protected IPage Page => m_page!;

    protected WebPresenter Presenter => m_presenter;

    /// <summary>The input events the page has delivered to the game so far.</summary>
    protected int InputCount => m_log.Count;

    public async Task InitializeAsync()
    {
        if (Chromium.SkipReason != null)
            return;
        (m_playwright, m_browser) = await Chromium.LaunchAsync();
    }

    public async Task DisposeAsync()
    {
        World.Current.Presenter = null;
        if (m_server != null)
            await m_server.DisposeAsync();
        if (m_browser != null)
            await m_browser.DisposeAsync();
        m_playwright?.Dispose();
        CleanUp();
    }

    /// <summary>
    /// A fresh device in the data folder, the app started up to its lobby as a guest who saw the welcome gifts;
    /// <paramref name="fnBeforeStart"/> writes what else the stored data should hold.
    /// </summary>
    protected static void StartToLobby(string strDataRoot, Action? fnBeforeStart = null)
    {
        PersistentData.Root = strDataRoot;
        Preferences.DeleteAll();
        PlayerPrefsManager.ResetInstance();
        AccountInfoManager.ResetInstance();
        AchievementManager.ResetInit();
        JustUnlockedInfo.ResetInstance();
        World.Reset();
        Assert.True(Host.LobbyPlaySession.StartToLobby(new Host.LobbyPlaySession.Options
        {
            Screen = new Host.ScreenOptions { Width = SCREEN_WIDTH, Height = SCREEN_HEIGHT },
            BeforeStart = () =>
            {
                PlayerPrefsManager.Instance.SetBool(PLAYER_PREFS_KEY.GUEST_SAW_AUTO_WELCOME_BONUS_POPUP, true);
                fnBeforeStart?.Invoke();
            },
        }), "the lobby did not open");
    }

    /// <summary>A person's battle against one opponent on the phone screen, up to the own first turn with its opening screens closed.</summary>
    protected static PlaySession StartBattle(string strDataRoot, int nSeed, bool bFixtureWorld)
    {
        PersistentData.Root = strDataRoot;
        World.Reset();
        PlaySession session = PlaySession.Start(new PlaySession.Options
        {
            Seed = nSeed,
            Opponents = 1,
            FixtureWorld = bFixtureWorld,
            Screen = new ScreenOptions { Width = SCREEN_WIDTH, Height = SCREEN_HEIGHT, Touch = true },
        }, out string? error) ?? throw new InvalidOperationException(error);
        BattlePlayerManager players = session.Battle.PlayerMgr;
        World.Current.RunUntil(() => players.CurrentTurnPlayer == players.OwnPlayer && PlayerActionInvoker.Instance.InvokingActionEmpty, FRAME_LIMIT);
        BattleStartScreens.Close(FRAME_LIMIT);
        return session;
    }

    /// <summary>What the scenario leaves behind, after the page and the browser are gone.</summary>
    protected abstract void CleanUp();

    /// <summary>The page opened in a window of this size (at this many device pixels a pixel), connected, and the first frame drawn.</summary>
    protected async Task OpenAsync(int width = SCREEN_WIDTH, int height = SCREEN_HEIGHT, float deviceScale = 1f, List<string>? pageErrors = null)
    {
        m_server = await PageServer.StartAsync(m_presenter);
        m_presenter.Recorder = m_log.Add;
        World.Current.Presenter = m_presenter;
        IBrowserContext context = await m_browser!.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = width, Height = height },
            HasTouch = true,
            DeviceScaleFactor = deviceScale,
        });
        m_page = await context.NewPageAsync();
        if (pageErrors != null)
        {
            m_page.PageError += (_, error) => pageErrors.Add(error);
            m_page.Response += (_, response) =>
            {
                if (response.Status >= 400)
                    pageErrors.Add($"{response.Status} for {response.Url}");
            };
            // The browser's own fetches (a page icon, a library's source map for the tools) are no page's fault; a
            // page's request that fails is caught as its response.
            m_page.Console += (_, message) =>
            {
                if (message.Type is "error" or "warning" && !message.Text.StartsWith("Failed to load resource", StringComparison.Ordinal))
                    pageErrors.Add(message.Text);
            };
        }
        await Page.GotoAsync(m_server.Address);
        for (int i = 0; i < 500 && !m_presenter.Connected; i++)
            await Task.Delay(20);
        Assert.True(m_presenter.Connected, "the page did not connect");
        await StepAsync(1);
    }

    protected async Task StepAsync(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Current.Step();
            await Page.WaitForFunctionAsync("f => window.vyr && window.vyr.drawn >= f", World.Current.FrameCount);
        }
    }

    /// <summary>How many frames a scenario waits for what it expects; the whole app's take longer.</summary>
    protected virtual int FrameLimit => FRAME_LIMIT;

    protected Task StepAsync() => StepAsync(1);

    /// <summary>
    /// The page reloaded, as a person reloads it: frames step until the new page has connected and drawn one (the
    /// frames before it connected were drawn for nobody).
    /// </summary>
    protected async Task ReloadAsync()
    {
        await Page.ReloadAsync();
        for (int i = 0; i < 100; i++)
        {
            World.Current.Step();
            try
            {
                await Page.WaitForFunctionAsync("f => window.vyr && window.vyr.drawn >= f", World.Current.FrameCount,
                    new PageWaitForFunctionOptions { Timeout = 300 });
                return;
            }
            catch (TimeoutException)
            {
            }
        }
        Assert.Fail("the reloaded page drew no frame");
    }

    protected async Task StepUntilAsync(Func<bool> condition, string what)
    {
        for (int i = 0; i < FrameLimit; i++)
        {
            if (condition())
                return;
            await StepAsync(1);
        }
        Assert.Fail($"after {FrameLimit} frames: {what} (at frame {World.Current.FrameCount}, inputs delivered: {m_log.Count})");
    }

    /// <summary>Computer turns at full speed: frames run unsent, and the page catches up with a snapshot after.</summary>
    protected async Task RunUntilAsync(Func<bool> condition, string what)
    {
        m_presenter.Connected = false;
        for (int i = 0; i < FrameLimit * 4 && !condition(); i++)
            World.Current.Step();
        m_presenter.Connected = true;
        Assert.True(condition(), $"{what} (at frame {World.Current.FrameCount})");
        await StepAsync(1);
    }

    /// <summary>Frames at full speed, unsent (computer turns, loading); the page catches up with a snapshot after.</summary>
    protected async Task RunUnsentUntilAsync(Func<bool> condition, string what)
    {
        m_presenter.Connected = false;
        for (int i = 0; i < FRAME_LIMIT * 4 && !condition(); i++)
            World.Current.Step();
        m_presenter.Connected = true;
        Assert.True(condition(), $"{what} (at frame {World.Current.FrameCount})");
        await StepAsync(1);
    }

    /// <summary>The interactable, shown button whose path of object names is, or ends with, the path; or null.</summary>
    protected static Button? Shown(string path)
    {
        foreach (Button button in World.Current.FindComponents<Button>())
        {
            string full = PathOf(button.Transform);
            if (button.IsInteractable() && button.SceneObject.ActiveInHierarchy && (full == path || full.EndsWith("/" + path, StringComparison.Ordinal)))
                return button;
        }
        return null;
    }

    protected static string PathOf(Transform trf) => trf.Parent == null ? trf.SceneObject.Name : PathOf(trf.Parent) + "/" + trf.SceneObject.Name;

    /// <summary>A world point as the game's camera puts it on the virtual screen.</summary>
    protected static Vector2 ScreenOf(Vector3 world)
    {
        Vector3 screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A virtual-screen point in window pixels, where the page letterboxes the screen.</summary>
    protected async Task<(float X, float Y)> WindowOfAsync(Vector2 screen)
    {
        Assert.True(float.IsFinite(screen.X) && float.IsFinite(screen.Y), $"the camera puts the point at {screen}");
        // Doubles: the driver does not carry single-precision numbers across.
        double[] at = await Page.EvaluateAsync<double[]>("p => window.vyr.toWindow(p[0], p[1])", new double[] { screen.X, screen.Y });
        return ((float)at[0], (float)at[1]);
    }

    protected async Task TapScreenAsync(Vector2 screen)
    {
        (float x, float y) = await WindowOfAsync(screen);
        await Page.Touchscreen.TapAsync(x, y);
    }

    /// <summary>A tap where the game's camera shows the world point.</summary>
    protected Task TapAsync(Vector3 world) => TapScreenAsync(ScreenOf(world));

    /// <summary>
    /// A tap on the middle of the element, where the page shows it, once it rests: a popup still opening moves its
    /// buttons, and the tap reaches the game a frame or more after it was aimed.
    /// </summary>
    protected async Task TapAsync(Component element)
    {
        RectTransform rtf = element.GetComponent<RectTransform>()!;
        await StepUntilRestingAsync(rtf);
        await TapScreenAsync(rtf.ScreenRect.Center);
    }

    /// <summary>
    /// Frames step until the element's rectangle stays where it is from one frame to the next; one that never rests
    /// (a pulsing button) is tapped where it is after a second.
    /// </summary>
    protected async Task StepUntilRestingAsync(RectTransform rtf)
    {
        Rect last = rtf.ScreenRect;
        for (int i = 0; i < REST_FRAME_LIMIT; i++)
        {
            await StepAsync(1);
            Rect now = rtf.ScreenRect;
            if (now.Equals(last))
                return;
            last = now;
        }
    }

    const int REST_FRAME_LIMIT = 60;

    /// <summary>
    /// A person's tap on the middle of the named button (a name or the end of its path) as the page shows it: it
    /// waits for the button, which must lie on the screen and take the tap, then for <paramref name="done"/>.
    /// </summary>
    protected async Task TapAsync(string path, Func<bool>? done = null)
    {
        // A person taps what stays on screen: a button a starting screen hides again at once is waited for anew.
        Button? shown = null;
        for (int i = 0; shown == null; i++)
        {
            Assert.True(i < 100, "the button " + path + " keeps going away");
            await StepUntilAsync(() => Shown(path) != null, "the button " + path + " shows");
            await StepAsync(1);
            shown = Shown(path);
        }
        Button button = shown;
        await StepUntilRestingAsync(button.GetComponent<RectTransform>()!);
        Rect rect = button.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(rect.XMin >= 0f && rect.YMin >= 0f && rect.XMax <= Screen.Width && rect.YMax <= Screen.Height, $"{path} lies on the screen: {rect}");
        bool pressed = false;
        void OnClick() => pressed = true;
        button.OnClick.AddListener(OnClick);
        try
        {
            await TapScreenAsync(rect.Center);
            await StepUntilAsync(() => pressed, $"the tap on {path} at {rect} presses it (the point hits {HitAt(rect.Center)})");
        }
        finally
        {
            button.OnClick.RemoveListener(OnClick);
        }
        if (done != null)
            await StepUntilAsync(done, "after the tap on " + path);
    }

    static string HitAt(Vector2 point)
    {
        SceneObject? hit = EventSystem.Current?.RaycastElement(point);
        return hit == null ? "nothing" : PathOf(hit.Transform);
    }

    /// <summary>
    /// Ends the page's input log at this frame, as `vyr play` ends it, and stops the page driving the world: the log
    /// played back by what this returns.
    /// </summary>
    protected InputLogPlayer EndRecording(out int endFrame)
    {
        endFrame = World.Current.FrameCount;
        m_log.Add(InputLog.FormatEnd(endFrame));
        World.Current.Presenter = null;
        List<(int Frame, InputEvent Event)>? events = InputLog.Parse(m_log, out int logEnd, out string? error);
        Assert.True(events != null, error);
        Assert.Equal(endFrame, logEnd);
        return new InputLogPlayer(events!);
    }

    /// <summary>The world, built afresh, run with the log's input at full speed with no page, up to the frame.</summary>
    protected static void PlayBackTo(InputLogPlayer log, int frame)
    {
        World.Current.Presenter = log;
        World.Current.RunFrames(frame - World.Current.FrameCount);
        Assert.Equal(frame, World.Current.FrameCount);
    }
}
