using System.Globalization;
using System.Text;
using System.Text.Json;
using Host;
using Microsoft.Playwright;
using morvane.vyr;
using Platform;
using Platform.UI;
using Platform.Web;

namespace Browser.Tests.Page;

/// <summary>
/// Every screen of the screen catalogue in chromium, started as `vyr play` starts the app, checked against the layout
/// rules on the page's own elements (their boxes, text lines and drawing order as the page drew them, with what each
/// element means from the game): a declared screen must keep every rule, a screen not declared yet only reports. The
/// sizes are VYR_CATALOGUE_SIZES (all, ci or a list; ci by default). Every screen also shows each picture it names and
/// paints each render texture it shows. With VYR_CATALOGUE_SHOTS naming a folder, a screenshot of each screen at each
/// size is written there, one folder per size.
/// </summary>
public sealed class CatalogueInBrowserTests : IAsyncLifetime
{
    IPlaywright? m_playwright;
    IBrowser? m_browser;
    PageServer? m_server;
    readonly WebPresenter m_presenter = new() { Muted = true };

    public async Task InitializeAsync()
    {
        if (Chromium.SkipReason != null)
            return;
        (m_playwright, m_browser) = await Chromium.LaunchAsync();
        m_server = await PageServer.StartAsync(m_presenter);
    }

    public async Task DisposeAsync()
    {
        World.Current.Presenter = null;
        if (m_server != null)
            await m_server.DisposeAsync();
        if (m_browser != null)
            await m_browser.DisposeAsync();
        m_playwright?.Dispose();
    }

    [BrowserFact]
    public async Task Every_declared_screen_keeps_the_layout_rules_at_every_size_in_the_page()
    {
        IReadOnlyList<CatalogueSize> listSize = CatalogueRun.ParseSizes(Environment.GetEnvironmentVariable("VYR_CATALOGUE_SIZES") is { Length: > 0 } s ? s : "ci",
            out string? strError) ?? throw new InvalidOperationException("VYR_CATALOGUE_SIZES: " + strError);
        string? strShots = Environment.GetEnvironmentVariable("VYR_CATALOGUE_SHOTS") is { Length: > 0 } d ? d : null;
        var sbFaults = new StringBuilder();
        var sbKnown = new StringBuilder();
        int nScreens = 0;
        foreach (CatalogueSize objSize in listSize)
        {
            IBrowserContext context = await m_browser!.NewContextAsync(new BrowserNewContextOptions
            {
                ViewportSize = new ViewportSize { Width = objSize.Width, Height = objSize.Height },
                HasTouch = true,
                DeviceScaleFactor = 1,
            });
            IPage page = await context.NewPageAsync();
            bool bOpened = false;
            int nIndex = 0;
            foreach (ScreenCatalogue.Entry objEntry in CatalogueRun.Stops(objSize))
            {
                if (!bOpened)
                {
                    await page.GotoAsync(m_server!.Address);
                    for (int i = 0; i < 500 && !m_presenter.Connected; i++)
                        await Task.Delay(20);
                    Assert.True(m_presenter.Connected, "timed out waiting for the page");
                    bOpened = true;
                }
                nScreens++;
                List<RuleFault> listFault = await CheckInPageAsync(page);
                StringBuilder sb = objEntry.Declared ? sbFaults : sbKnown;
                foreach (RuleFault objFault in listFault)
                    sb.AppendLine($"{objSize.Describe()} {objEntry.Name}: {objFault}");
                // The board's labels (a city's name and badge, a unit's hit points) never cover one another.
                foreach (string strFault in await LabelFaultsAsync(page))
                    sbFaults.AppendLine($"{objSize.Describe()} {objEntry.Name}: {strFault}");
                // Declared or not, a screen shows every picture it names and paints every texture it shows.
                foreach (string strFault in await PagePictures.FaultsAsync(page, World.Current, objEntry.Name))
                    sbFaults.AppendLine($"{objSize.Describe()} {strFault}");
                if (strShots != null)
                {
                    string strFolder = Path.Combine(strShots, objSize.Name);
                    Directory.CreateDirectory(strFolder);
                    await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(strFolder, $"{++nIndex:00}-{objEntry.Name}.png") });
                }
            }
            await context.CloseAsync();
        }
        if (sbKnown.Length > 0)
            Console.WriteLine("Known faults of screens not declared yet:\n" + sbKnown);
        Assert.True(nScreens > 0, "the catalogue showed no screen");
        Assert.True(sbFaults.Length == 0, "declared screens break the layout rules:\n" + sbFaults);
    }

    [BrowserFact]
    public async Task The_page_types_into_the_focused_field_as_a_phone_keyboard_does()
    {
        CatalogueSize objSize = CatalogueRun.ALL_SIZES.First(z => z.Name == "720x1280");
        IBrowserContext context = await m_browser!.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = objSize.Width, Height = objSize.Height },
            HasTouch = true,
            DeviceScaleFactor = 1,
        });
        IPage page = await context.NewPageAsync();
        foreach (ScreenCatalogue.Entry objEntry in CatalogueRun.Stops(objSize))
        {
            if (objEntry.Name != "PopupSettings")
                continue;
            await page.GotoAsync(m_server!.Address);
            for (int i = 0; i < 500 && !m_presenter.Connected; i++)
                await Task.Delay(20);
            World.Current.Presenter = m_presenter;
            // The typed-id field is the settings' one input field; only developer builds show its part by themselves.
            PopupSettings objSettings = Global.Instance!.SettingPopup!;
            objSettings.ShowAccountPart(objSettings.EditorAccountPart);
            objSettings.EditorAccountPart!.Refresh();
            InputField field = AppLayout.Find<InputField>(objSettings.Transform, "UserId");
            Label shown = field.TextComponent!;
            await StepUntilAsync(page, () => true);
            Rect rc = field.GetComponent<RectTransform>()!.ScreenRect;
            await page.Touchscreen.TapAsync(rc.Center.X, objSize.Height - rc.Center.Y);
            await StepUntilAsync(page, () => field.IsFocused);
            await StepUntilAsync(page, () => true);

            await page.Keyboard.TypeAsync("dev-78");
            await page.Keyboard.PressAsync("Backspace");
            await page.Keyboard.TypeAsync("7");
            await StepUntilAsync(page, () => field.Text == "dev-77");
            // An input method composes a syllable, shown but not yet typed, then commits it.
            await page.EvaluateAsync("""
                () => {
                  const keys = document.querySelector('textarea');
                  keys.dispatchEvent(new CompositionEvent('compositionstart', { data: '' }));
                  keys.dispatchEvent(new CompositionEvent('compositionupdate', { data: 'ㅎ' }));
                }
                """);
            await StepUntilAsync(page, () => shown.Text == "dev-77ㅎ");
            Assert.Equal("dev-77", field.Text);
            await page.EvaluateAsync("""
                () => {
                  const keys = document.querySelector('textarea');
                  keys.dispatchEvent(new CompositionEvent('compositionupdate', { data: '한' }));
                  keys.dispatchEvent(new CompositionEvent('compositionend', { data: '한' }));
                }
                """);
            await StepUntilAsync(page, () => field.Text == "dev-77한");
            Assert.Equal("dev-77한", shown.Text);
            // While the field has the focus the backspace deletes; with none it is the back key again.
            Assert.True(objSettings.IsShowing);
            World.Current.Presenter = null;
            break;
        }
        await context.CloseAsync();
    }

    async Task StepUntilAsync(IPage page, Func<bool> fnDone)
    {
        for (int i = 0; i < 300; i++)
        {
            World.Current.Step();
            await page.WaitForFunctionAsync("f => window.vyr && window.vyr.drawn >= f", World.Current.FrameCount);
            if (fnDone())
                return;
        }
        Assert.Fail("the page's input did not arrive");
    }

    // Each pair of scene texts kept at their least size whose letters meet where the page draws them.
    static async Task<List<string>> LabelFaultsAsync(IPage page)
    {
        JsonElement json = await page.EvaluateAsync<JsonElement>("() => window.vyr.labelBoxes()");
        var listBox = json.EnumerateArray().Select(e => (Id: e.GetProperty("id").GetInt32(), L: e.GetProperty("l").GetDouble(),
            T: e.GetProperty("t").GetDouble(), R: e.GetProperty("r").GetDouble(), B: e.GetProperty("b").GetDouble())).ToList();
        string Name(int nId) => World.Current.FindComponents<WorldText>().FirstOrDefault(t => t.SceneObject.Id == nId) is { } t ? $"\"{t.Text}\"" : $"#{nId}";
        var listFault = new List<string>();
        for (int i = 0; i < listBox.Count; i++)
        {
            for (int j = i + 1; j < listBox.Count; j++)
            {
                var a = listBox[i];
                var b = listBox[j];
                // Half a pixel for the page's rounding.
                if (Math.Min(a.R, b.R) - Math.Max(a.L, b.L) > 0.5 && Math.Min(a.B, b.B) - Math.Max(a.T, b.T) > 0.5)
                    listFault.Add(string.Create(CultureInfo.InvariantCulture, $"the label {Name(a.Id)} at {a.L:0},{a.T:0}..{a.R:0},{a.B:0} covers {Name(b.Id)} at {b.L:0},{b.T:0}..{b.R:0},{b.B:0}"));
            }
        }
        return listFault;
    }

    // The stop drawn in the page, then the rules over what the page drew, with what the game says each element is.
    async Task<List<RuleFault>> CheckInPageAsync(IPage page)
    {
        World objWorld = World.Current;
        objWorld.Presenter = m_presenter;
        m_presenter.Outbox.RequestSnapshot();
        objWorld.Step();
        await page.WaitForFunctionAsync("f => window.vyr && window.vyr.drawn >= f", objWorld.FrameCount);
        objWorld.Presenter = null;
        Dictionary<int, RuleMeaning> dicMeaning = LayoutRules.Meanings(objWorld);
        JsonElement json = await page.EvaluateAsync<JsonElement>("() => window.vyr.elements()");
        var listPage = new List<PageElement>();
        foreach (JsonElement e in json.EnumerateArray())
        {
            JsonElement r = e.GetProperty("r");
            var listLine = e.GetProperty("l").EnumerateArray()
                .Select(l => new RuleTextLine(l.GetProperty("t").GetString() ?? "", l.GetProperty("w").GetSingle(), l.GetProperty("h").GetSingle())).ToList();
            listPage.Add(new PageElement(e.GetProperty("id").GetInt32(), e.GetProperty("o").GetInt32(),
                new Rect(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle()), e.GetProperty("a").GetSingle(), listLine));
        }
        return LayoutRules.Check(LayoutRules.Join(dicMeaning, listPage), Screen.Width, Screen.Height, Screen.SafeArea);
    }
}
