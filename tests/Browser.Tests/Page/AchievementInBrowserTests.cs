using System.Numerics;
using Microsoft.Playwright;
using morvane.vyr;
using Platform;
using Platform.UI;
using Platform.Web;

namespace Browser.Tests.Page;

/// <summary>The app's lobby in chromium: a person opens the achievement list with a tap and claims a reward.</summary>
public sealed class AchievementInBrowserTests : IAsyncLifetime
{
    const int SCREEN_WIDTH = 360;
    const int SCREEN_HEIGHT = 640;
    const int FRAME_LIMIT = 2_000;

    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-achievement-" + Environment.ProcessId);

    IPlaywright? m_playwright;
    IBrowser? m_browser;
    IPage? m_page;
    PageServer? m_server;
    readonly WebPresenter m_presenter = new() { Muted = true };

    IPage Page => m_page!;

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
        World.Reset();
        Preferences.Close();
        if (Directory.Exists(s_strDataRoot))
            Directory.Delete(s_strDataRoot, recursive: true);
    }

    /// <summary>A fresh device started up to its lobby, as a guest.</summary>
    static void StartToLobby()
    {
        PersistentData.Root = s_strDataRoot;
        World.Reset();
        Preferences.DeleteAll();
        PlayerPrefsManager.ResetInstance();
        AccountInfoManager.ResetInstance();
        AchievementManager.ResetInit();
        JustUnlockedInfo.ResetInstance();
        Screen.Width = SCREEN_WIDTH;
        Screen.Height = SCREEN_HEIGHT;
        Input.TouchSupported = true;
        Global.SetupAppFrame();
        // The welcome gifts a guest's first lobby opens by itself were seen before.
        PlayerPrefsManager.Instance.SetBool(PLAYER_PREFS_KEY.GUEST_SAW_AUTO_WELCOME_BONUS_POPUP, true);
        AppScenes.Start();
        // The scripted server answers for the guest here; the app refuses a guest's requests only without one.
        morvane.vyr.network.gameserver.GameServer.Instance!.RefusesGuestsWithoutAddress = false;
        World.Current.RunUntil(() => LobbyScene.Instance is { IsLobbyReady: true }, FRAME_LIMIT);
        // The app's scenes bring no input module of their own yet; a device's would route the page's taps.
        new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    async Task OpenAsync()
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

    async Task StepAsync(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Current.Step();
            await Page.WaitForFunctionAsync("f => window.vyr && window.vyr.drawn >= f", World.Current.FrameCount);
        }
    }

    async Task StepUntilAsync(Func<bool> condition, string what)
    {
        for (int i = 0; i < FRAME_LIMIT; i++)
        {
            if (condition())
                return;
            await StepAsync(1);
        }
        Assert.Fail($"after {FRAME_LIMIT} frames: {what}");
    }

    /// <summary>A tap in the middle of the element, where the page draws it.</summary>
    async Task TapAsync(Component element)
    {
        Rect rect = element.GetComponent<RectTransform>()!.ScreenRect;
        Vector2 centre = new(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        double[] at = await Page.EvaluateAsync<double[]>("p => window.vyr.toWindow(p[0], p[1])", new double[] { centre.X, centre.Y });
        await Page.Touchscreen.TapAsync((float)at[0], (float)at[1]);
    }

    [BrowserFact]
    public async Task A_person_opens_the_achievement_list_from_the_lobby_and_claims_a_reward()
    {
        StartToLobby();
        AccountInfo account = AccountManager.CurrentAccount!;
        Achievement easy = AchievementManager.Instance.ListByDisplayOrder.First(a => a.RewardType == ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL && a.RewardValue == 1);
        account.AchievementList.AddCurrentProgressCount(easy.Descriptor, easy.UnlockProgressCount);
        await OpenAsync();
        UIAchievementButton button = UIAchievementButton.Instance!;
        await StepUntilAsync(() => button.IsBadgeShown, "the badge counts the waiting reward");
        Assert.Equal("1", button.BadgeText);

        await TapAsync(button);
        PopupAchievementList list = Global.Instance!.AchievementListPopup!;
        await StepUntilAsync(() => list.IsShowing, "the tap opens the achievement list");
        UIAchievementListItem row = list.ItemList[0];
        Assert.Same(easy, row.Achievement);
        Assert.True(row.IsClaimShown);

        await TapAsync(row.GetRewardButton);
        await StepUntilAsync(() => easy.RewardReceived, "the tap on the claim button claims the reward");
        Assert.Equal(1, account.UnlockState.OpenDifficultyLevel);
        Assert.False(button.IsBadgeShown);
        Assert.True(row.IsCompleteShown);
        Assert.True(Global.Instance.ConfirmPopup!.IsShowing);
        Assert.Equal(new[] { 1 }, JustUnlockedInfo.Instance.GetJustUnlockedDifficultyLevelList());
    }
}
