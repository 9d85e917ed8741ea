using System.Numerics;
using Microsoft.Playwright;
using morvane.vyr;
using Platform;
using Platform.UI;
using Platform.Web;

namespace Browser.Tests.Page;

/// <summary>
/// A scenario in chromium against the presenter in this process, on a phone-sized touch screen: the page opened once,
/// then frames stepped one at a time until the page has drawn each, and taps where the page draws an element.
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
    readonly WebPresenter m_presenter = new() { Muted = true };

    protected IPage Page => m_page!;

    protected WebPresenter Presenter => m_presenter;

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
        World.Reset();
        Assert.True(Host.LobbyPlaySession.StartToLobby(new Host.LobbyPlaySession.Options
        {
            ScreenWidth = SCREEN_WIDTH,
            ScreenHeight = SCREEN_HEIGHT,
            BeforeStart = () =>
            {
                PlayerPrefsManager.Instance.SetBool(PLAYER_PREFS_KEY.GUEST_SAW_AUTO_WELCOME_BONUS_POPUP, true);
                fnBeforeStart?.Invoke();
            },
        }), "the lobby did not open");
    }

    /// <summary>What the scenario leaves behind, after the page and the browser are gone.</summary>
    protected abstract void CleanUp();

    protected async Task OpenAsync()
    {
        m_server = await PageServer.StartAsync(m_presenter);
        World.Current.Presenter = m_presenter;
        IBrowserContext context = await m_browser!.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = SCREEN_WIDTH, Height = SCREEN_HEIGHT },
            HasTouch = true,
            DeviceScaleFactor = 1,
        });
        m_page = await context.NewPageAsync();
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

    protected async Task StepUntilAsync(Func<bool> condition, string what)
    {
        for (int i = 0; i < FRAME_LIMIT; i++)
        {
            if (condition())
                return;
            await StepAsync(1);
        }
        Assert.Fail($"after {FRAME_LIMIT} frames: {what}");
    }

    /// <summary>A tap on the middle of the element, where the page shows it.</summary>
    protected async Task TapAsync(Component element)
    {
        Rect rect = element.GetComponent<RectTransform>()!.ScreenRect;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        double[] at = await Page.EvaluateAsync<double[]>("p => window.vyr.toWindow(p[0], p[1])", new double[] { centre.X, centre.Y });
        await Page.Touchscreen.TapAsync((float)at[0], (float)at[1]);
    }
}
