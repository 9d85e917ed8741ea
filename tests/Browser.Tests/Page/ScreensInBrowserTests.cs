/*
 * Walks the running app from the lobby into a battle and gathers whatever each screen gets wrong
 * in one fault list, which both tests assert empty at their end, so one run reports on all the
 * screens it reached. StartAsync comes first, because it sets the data folder and opens the page.
 * After that each step relies on the screen the one before it left open: the lobby walk ends on
 * the new-battle settings, and StartBattleAsync goes on from there. ScreenAsync is the check they
 * share; the Korean test wraps it in its own CheckAsync, which adds the measuring of text.
 */
using System.Globalization;
using System.Text.Json;
using Host;
using Microsoft.Playwright;
using morvane.vyr;
using Platform;
using Platform.UI;
using Platform.Web;

namespace Browser.Tests.Page;

/// <summary>
/// Walks the app's screens in chromium (the lobby and its popups, the tribe selection, the new-battle settings, the
/// battle with its panels, information popups and technology tree) and checks each as a person sees it: no image
/// that names a sprite is drawn without its picture, and no image of a render texture is left empty while its
/// screen shows. Walked in Korean, every text is drawn at the width the game measured. With VYR_SCREENSHOTS=DIR each
/// screen is also written there as a PNG:
/// `VYR_SCREENSHOTS=/tmp/vyr-screens dotnet test tests/Browser.Tests -c Release --filter ScreensInBrowser`.
/// </summary>
public sealed class ScreensInBrowserTests : LockStepPageTests
{
    /// <summary>
    /// StartAsync appends the language, giving a folder such as "vyr-browser-screens-1234-Korean"
    /// for process 1234. The process id keeps test processes that run side by side out of each
    /// other's data.
    /// </summary>
    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-screens-" + Environment.ProcessId);

    readonly List<string> m_listFault = new();
    /// <summary>
    /// Goes in front of screenshot names alone, so the Korean walk writes korean-lobby.png beside
    /// the English lobby.png instead of over it.
    /// </summary>
    string m_strPrefix = "";

    /// <summary>
    /// The folders go last, once the session is stopped and the preferences are closed, so that
    /// neither is still at work on a root being removed.
    /// </summary>
    protected override void CleanUp()
    {
        AppSession.Stop();
        Preferences.Close();
        World.Reset();
        // A test creates the folder of its own language only, and deleting a missing directory
        // throws, hence the check. A language added to StartAsync's callers has to be added here
        // too.
        foreach (string strLanguage in new[] { nameof(SYSTEM_LANGUAGE.English), nameof(SYSTEM_LANGUAGE.Korean) })
        {
            if (Directory.Exists(s_strDataRoot + "-" + strLanguage))
                Directory.Delete(s_strDataRoot + "-" + strLanguage, recursive: true);
        }
    }

    /// <summary>
    /// Presses the component itself once it shows, without a tap in the page, so this does not
    /// prove that a finger could reach the button. A button that never shows fails the wait with
    /// its path in the message.
    /// </summary>
    async Task PressAsync(string path)
    {
        await StepUntilAsync(() => Shown(path) != null, "the button " + path + " shows");
        Shown(path)!.Press();
        await StepAsync(1);
    }

    /// <summary>
    /// Key down and key up are injected a step apart, so the game meets them in different frames.
    /// The three steps afterwards give the closing screen time to go before the next press.
    /// </summary>
    async Task BackAsync()
    {
        Input.Inject(new KeyEvent(Key.Back, true));
        await StepAsync(1);
        Input.Inject(new KeyEvent(Key.Back, false));
        await StepAsync(3);
    }

    async Task StartAsync(string strLanguage)
    {
        // Closed before the root moves, so that preferences opened under an earlier root are not
        // carried into this start.
        Preferences.Close();
        PersistentData.Root = s_strDataRoot + "-" + strLanguage;
        // Starts from an empty folder, since a save or a setting left there would change what the
        // lobby shows.
        if (Directory.Exists(PersistentData.Root))
            Directory.Delete(PersistentData.Root, recursive: true);
        // The fixed seed keeps the session's random choices the same from run to run, which the
        // battle walk leans on when it looks for free fields near the capital.
        AppSession.Start(new AppSession.Options
        {
            Screen = new ScreenOptions { Width = SCREEN_WIDTH, Height = SCREEN_HEIGHT, Touch = true },
            SessionSeed = 5,
        });
        // Both preferences are written before the page opens and the first steps run. The second
        // marks the welcome bonus popup as seen, so that it does not cover the lobby buttons the
        // walk presses.
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.LANGUAGE, strLanguage);
        PlayerPrefsManager.Instance.SetBool(PLAYER_PREFS_KEY.GUEST_SAW_AUTO_WELCOME_BONUS_POPUP, true);
        // Pictures at twice the pixels of the screen the app lays out.
        await OpenAsync(SCREEN_WIDTH, SCREEN_HEIGHT, 2f);
        await StepUntilAsync(() => LobbyScene.Instance != null && Shown("StartNewGame") != null, "the lobby shows");
        // The icons load in the page's own time and not by the game's steps, so stepping alone
        // could reach the first check before they are there.
        await Page.WaitForFunctionAsync("() => window.vyr.iconsReady === true");
    }

    // What the screen shows, checked: every picture the game asks for is there, and every texture image painted.
    async Task ScreenAsync(string name)
    {
        // Gives a screen that has just been opened a few frames to lay itself out and reach the
        // page before it is judged.
        await StepAsync(6);
        // Faults are collected under the screen's name and not asserted here, so a bad screen does
        // not hide the ones after it.
        m_listFault.AddRange(await PagePictures.FaultsAsync(Page, World.Current, name));
        string? folder = Environment.GetEnvironmentVariable("VYR_SCREENSHOTS");
        if (string.IsNullOrEmpty(folder))
            return;
        Directory.CreateDirectory(folder);
        await Page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(folder, m_strPrefix + name + ".png") });
    }

    /// <summary>
    /// Each popup is closed before the next button is pressed, as all five buttons belong to the
    /// lobby. The last two screens are not backed out of: the walk stops on the new-battle
    /// settings, where StartBattleAsync presses its button.
    /// </summary>
    async Task WalkLobbyAsync()
    {
        await ScreenAsync("lobby");
        foreach ((string strButton, string strScreen) in new[]
                 {
                     ("UILobbyTopButtons/TopRow/BtnSettings", "lobby-settings"), ("AchievementButton", "lobby-achievements"),
                     ("LobbyQuestButton/Quest", "lobby-quests"), ("LobbyShopButtons/ShopButton", "lobby-shop"),
                     ("LobbyShopButtons/InventoryButton", "lobby-items"),
                 })
        {
            await PressAsync(strButton);
            await ScreenAsync(strScreen);
            await BackAsync();
        }
        await PressAsync("StartNewGame");
        await ScreenAsync("tribe-selection");
        await PressAsync("UIScrollTribeSelector/SelectComplete");
        await ScreenAsync("new-battle-settings");
    }

    async Task<BattlePlayer> StartBattleAsync()
    {
        await PressAsync("NewBattleSetting/SelectComplete");
        // The battle state alone is not enough: the loading popup must be gone and the welcome
        // popup open, or the picture would be of the wrong screen.
        await RunUnsentUntilAsync(() => BattleScene.BattleState == BattleScene.BATTLE_STATE.BATTLE_STARTED && !GlobalLoadingPopup.IsShown
            && PopupManager.WelcomePopup is { IsShowing: true }, "the battle starts");
        await ScreenAsync("battle-welcome");
        PopupManager.WelcomePopup!.i_btnClose!.Press();
        UINewTurn banner = PopupNewTurn.Instance!.i_NewTurn_BattleStart!;
        // The banner has to be seen showing before the wait for it to go. Without this wait the
        // next one could pass at once, before the banner had appeared.
        await RunUnsentUntilAsync(() => banner.IsShowing, "the start banner shows");
        await RunUnsentUntilAsync(() => !banner.IsShowing && PlayerActionInvoker.Instance.InvokingActionEmpty, "the banner goes");
        return BattleScene.Instance.PlayerMgr.OwnPlayer!;
    }

    async Task WalkBattleAsync(BattlePlayer own)
    {
        await ScreenAsync("battle");
        City capital = own.GetCity(0);
        System.Numerics.Vector3 capitalAt = capital.Tile.Transform.Position;
        CameraManager camera = CameraManager.Instance!;
        // Kept so that the starting zoom can be put back once the close-up work on the city and
        // the field is done.
        float distance = camera.Distance;
        camera.SetDistance(16f);
        camera.SetLookAtPoint(capitalAt.X, capitalAt.Z - 2f);
        await ScreenAsync("battle-near");

        // The starting unit steps out of the city, so that the city panel offers its units to train.
        if (capital.Tile.UnitOnTile is Unit starter)
        {
            // First throws when the capital has no free field, so the walk depends on a map that
            // offers one.
            Tile aside = capital.TerritoryTileList.First(t => t.TileType == TILE_TYPE.FIELD && t.UnitOnTile == null && t != capital.Tile);
            starter.PositionMgr.StepAsideTo(aside, null);
            await RunUnsentUntilAsync(() => capital.Tile.UnitOnTile == null && PlayerActionInvoker.Instance.InvokingActionEmpty, "the unit steps aside");
        }
        SelectedCityDisplayer cityPanel = UI3DTileSelectionManager.Instance!.i_cityDisplayer!;
        // A unit in the city takes the first tap; the next one goes to the city.
        for (int i = 0; i < 3 && !cityPanel.SceneObject.ActiveSelf; i++)
        {
            await TapAsync(capitalAt);
            await StepAsync(20);
        }
        await StepUntilAsync(() => cityPanel.SceneObject.ActiveSelf, "the city panel");
        await ScreenAsync("battle-city-panel");
        // Looked up after the unit has moved, so the field it now stands on is passed over. A tile
        // with a unit or a building could answer the tap with something other than the tile panel.
        Tile field = capital.TerritoryTileList.First(t => t.TileType == TILE_TYPE.FIELD && t.UnitOnTile == null && t.Building == null);
        SelectedTileDisplayer tilePanel = UI3DTileSelectionManager.Instance.i_tileDisplayer!;
        await TapAsync(field.Transform.Position);
        // The panel's tile is compared as well, so a panel that is open for another tile does not
        // count.
        await StepUntilAsync(() => tilePanel.SceneObject.ActiveSelf && tilePanel.Tile == field, "the tile panel");
        await ScreenAsync("battle-tile-panel");
        // The selection is cleared and the zoom restored before the popups, which are opened by
        // direct calls from here on and closed one by one, so that each is pictured alone.
        UI3DObjectClickManager.Instance!.ClearClickHandlerUI();
        camera.SetDistance(distance);

        Unit unit = own.UnitManager.UnitList[0];
        PopupManager.UnitInfo!.ShowForInfo(unit);
        await ScreenAsync("unit-info");
        PopupManager.UnitInfo.OnClose();
        PopupManager.CityInfo!.Show(own, capital, () => { });
        await ScreenAsync("city-info");
        PopupManager.CityInfo.OnClose(false);
        PopupManager.TileInfo!.Show(own, field, ["a field"], () => { });
        await ScreenAsync("tile-info");
        PopupManager.TileInfo.OnClose(false);
        // A lesson of the how-to-play popup plays its scene into its picture.
        PopupHowToPlay howToPlay = Global.Instance!.HowToPlayPopup!;
        howToPlay.ShowList();
        howToPlay.i_UIContents!.ShowContents(HowToPlayDescriptorManager.Instance.ListById.Values.First());
        await ScreenAsync("how-to-play-lesson");
        // Two levels were opened, the list and then the lesson, so back is called twice.
        howToPlay.OnBackButton();
        howToPlay.OnBackButton();
        // Showing the tree with a technology brings up the research popup over it. The two are
        // closed in reverse order, the popup first.
        PopupManager.TechTree!.Show(TECH_TYPE.RIDING);
        await StepUntilAsync(() => PopupManager.TechResearch!.IsShowing, "the research popup");
        await ScreenAsync("tech-research");
        PopupManager.TechResearch!.Close();
        PopupManager.TechTree.Close();
        await StepAsync(1);
    }

    /// <summary>
    /// The sizes of the battle's digits are measured before WalkBattleAsync, which moves the camera
    /// and so would change them.
    /// </summary>
    [BrowserFact]
    public async Task Every_screen_shows_its_pictures_and_its_textures()
    {
        await StartAsync(nameof(SYSTEM_LANGUAGE.English));
        await WalkLobbyAsync();
        BattlePlayer own = await StartBattleAsync();

        // A unit's hit points, and a city's badge, read at 14 pixels or more at the zoom the battle starts with.
        await StepAsync(2);
        CityStatOverlay3D cityBadge = own.GetCity(0).StatOverlay!;
        foreach (WorldText text in new[] { World.Current.FindComponents<WorldText>().First(t => t.SceneObject.Name == "StandInHp"), cityBadge.PopulationText })
        {
            double pixels = await Page.EvaluateAsync<double>("id => window.vyr.textPixels(id)", text.SceneObject.Id);
            // The limit sits a hundredth under 14 to absorb rounding: 13.995 passes and 13.9
            // fails.
            Assert.True(pixels >= 13.99, string.Create(CultureInfo.InvariantCulture, $"the digits of {text.SceneObject.Name} are {pixels:F1} pixels high"));
        }
        // Grown so, the city badge's two numbers still stand apart, in their order.
        double[] population = await Page.EvaluateAsync<double[]>("id => window.vyr.textSpan(id)", cityBadge.PopulationText.SceneObject.Id);
        double[] income = await Page.EvaluateAsync<double[]>("id => window.vyr.textSpan(id)", cityBadge.IncomeText.SceneObject.Id);
        // Each span holds a left and a right end. A population at 100..120 and an income at
        // 125..140 pass since 120 <= 125; touching ends pass too, and an income starting at 118
        // fails.
        Assert.True(population[1] <= income[0], string.Create(CultureInfo.InvariantCulture,
            $"the city's population {population[0]:F0}..{population[1]:F0} runs into its income {income[0]:F0}..{income[1]:F0}"));

        await WalkBattleAsync(own);
        Assert.Empty(m_listFault);
    }

    [BrowserFact]
    public async Task Korean_texts_are_drawn_at_the_widths_the_game_measured()
    {
        m_strPrefix = "korean-";
        await StartAsync(nameof(SYSTEM_LANGUAGE.Korean));
        // If the saved language had not taken effect, the checks below would find no Korean text
        // to compare.
        Assert.Equal(SYSTEM_LANGUAGE.Korean, LocalizationManager.Instance.Language);
        var listChecked = new List<string>();
        // Checks the pictures as ScreenAsync does, then the text twice: the page's drawn lines
        // against the width the game gave them, and the game's own wrapped lines against their
        // boxes. Text without a Hangul syllable is left out of both.
        async Task CheckAsync(string strScreen)
        {
            await ScreenAsync(strScreen);
            // Each line as the page lays it out, against the game's measure of it; a wrapped label's lines within its box.
            string result = await Page.EvaluateAsync<string>("""
                () => {
                  const s = window.vyr.scale;
                  const out = [];
                  for (const line of document.querySelectorAll('#ui .line')) {
                    const text = line.textContent;
                    if (!/[\uac00-\ud7a3]/.test(text)) continue;
                    const drawn = line.getBoundingClientRect().width / s;
                    out.push({ text, drawn, measured: Number(line.dataset.w) });
                  }
                  return JSON.stringify(out);
                }
                """);
            using JsonDocument lines = JsonDocument.Parse(result);
            foreach (JsonElement line in lines.RootElement.EnumerateArray())
            {
                string text = line.GetProperty("text").GetString()!;
                float drawn = line.GetProperty("drawn").GetSingle(), measured = line.GetProperty("measured").GetSingle();
                listChecked.Add(text);
                if (Math.Abs(drawn - measured) > 1f)
                    m_listFault.Add(string.Create(CultureInfo.InvariantCulture, $"{strScreen}: \"{text}\" is drawn {drawn:F1} px wide, measured {measured:F1}"));
            }
            // The game wraps a wrapped label's Korean lines within its box.
            foreach (Label label in World.Current.FindComponents<Label>())
            {
                if (!label.Wrap || !label.Text.Any(c => c is >= '\uac00' and <= '\ud7a3') || label.RectTransform is not { } rect)
                    continue;
                foreach (TextLine shown in label.ShownLines)
                {
                    // A line of a single character is let off, since wrapping cannot break it any
                    // further. The extra 1 allows for rounding.
                    if (shown.Width > rect.Width + 1f && shown.Runs.Sum(r => r.Text.Length) > 1)
                        m_listFault.Add(string.Create(CultureInfo.InvariantCulture, $"{strScreen}: a line of {label.SceneObject.Name} runs out of its box"));
                }
            }
        }
        await CheckAsync("lobby");
        await PressAsync("UILobbyTopButtons/TopRow/BtnSettings");
        await CheckAsync("lobby-settings");
        await BackAsync();
        await PressAsync("AchievementButton");
        await CheckAsync("lobby-achievements");
        await BackAsync();
        await PressAsync("StartNewGame");
        await CheckAsync("tribe-selection");
        await PressAsync("UIScrollTribeSelector/SelectComplete");
        await CheckAsync("new-battle-settings");
        BattlePlayer own = await StartBattleAsync();
        await CheckAsync("battle");
        PopupManager.UnitInfo!.ShowForInfo(own.UnitManager.UnitList[0]);
        await CheckAsync("unit-info");
        // An empty fault list would also come from a page that drew no Korean at all, so a least
        // number of lines is required. A text seen on several screens counts each time.
        Assert.True(listChecked.Count > 20, $"only {listChecked.Count} Korean lines were drawn");
        Assert.Empty(m_listFault);
    }
}
