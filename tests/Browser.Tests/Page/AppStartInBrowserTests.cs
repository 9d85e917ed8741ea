/*
 * The test runs the real play command on a background thread and acts as the person who opens the
 * printed address. It reads that address from the shared output, checks that no frame has run, and
 * only then opens the page. A script placed in the page beforehand remembers the gauge, and
 * quitting the app ends the command so that its exit code can be checked.
 */
using System.Text.RegularExpressions;
using Host;
using Microsoft.Playwright;
using Platform;

namespace Browser.Tests.Page;

/// <summary>`vyr play` as a person starts it: the app waits for the page, so its loading scene and gauge are seen.</summary>
public sealed partial class AppStartInBrowserTests : IAsyncLifetime
{
    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-start-tests-" + Environment.ProcessId);

    IPlaywright? m_playwright;
    IBrowser? m_browser;

    public async Task InitializeAsync()
    {
        // Without a usable chromium both fields stay null, which DisposeAsync allows for.
        if (Chromium.SkipReason != null)
            return;
        (m_playwright, m_browser) = await Chromium.LaunchAsync();
    }

    public async Task DisposeAsync()
    {
        if (m_browser != null)
            await m_browser.DisposeAsync();
        m_playwright?.Dispose();
        // The quit request, the preferences and the world outlive this test within the process, so
        // they are reset for the next one.
        Application.ResetQuitRequest();
        Preferences.Close();
        World.Reset();
        if (Directory.Exists(s_strDataRoot))
            Directory.Delete(s_strDataRoot, recursive: true);
    }

    /// <summary>What the command prints, readable while it runs on another thread.</summary>
    sealed class SharedWriter : TextWriter
    {
        /// <summary>
        /// Also serves as the lock: the command appends on its thread while the test polls
        /// ToString.
        /// </summary>
        readonly System.Text.StringBuilder m_sb = new();

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value)
        {
            lock (m_sb)
                m_sb.Append(value);
        }

        public override void Write(string? value)
        {
            lock (m_sb)
                m_sb.Append(value);
        }

        public override string ToString()
        {
            lock (m_sb)
                return m_sb.ToString();
        }
    }

    /// <summary>
    /// Group 1 is the whole address, with whatever port and hexadecimal s value the command
    /// printed.
    /// </summary>
    [GeneratedRegex(@"Open (http://127\.0\.0\.1:\d+/\?s=[0-9a-f]+)")]
    private static partial Regex Address();

    [BrowserFact]
    public async Task The_app_runs_no_frame_before_the_page_connects_and_the_page_sees_its_loading_gauge()
    {
        Preferences.Close();
        var output = new SharedWriter();
        // Run returns only when the app ends, so it needs a thread of its own; the task's result
        // is the exit code.
        Task<int> run = Task.Run(() => Host.Program.Run(["play", "--data", s_strDataRoot, "--mute", "--session-seed", "3"], output, TextWriter.Null));
        string? strAddress = null;
        // At most 500 polls of 20 ms, about ten seconds.
        for (int i = 0; i < 500 && strAddress == null; i++)
        {
            await Task.Delay(20);
            Match match = Address().Match(output.ToString());
            strAddress = match.Success ? match.Groups[1].Value : null;
        }
        Assert.True(strAddress != null, "vyr play printed no address: " + output);
        // Half a second gives an app that did not wait time to run frames, so a count of 0
        // afterwards means something.
        await Task.Delay(500);
        Assert.Equal(0, World.Current.FrameCount);

        IBrowserContext context = await m_browser!.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = 360, Height = 640 },
            HasTouch = true,
        });
        IPage page = await context.NewPageAsync();
        // Whatever the page draws is noted as it comes, however briefly it stays.
        await page.AddInitScriptAsync("""
            new MutationObserver((changes) => {
              for (const c of changes) {
                if (c.target.dataset && c.target.dataset.name === 'LoadingGauge') window.sawGauge = true;
              }
            }).observe(document, { subtree: true, attributes: true, attributeFilter: ['data-name'] });
            """);
        // The app must quit even when the gauge never shows, or the command would go on running
        // behind the failed test.
        try
        {
            await page.GotoAsync(strAddress);
            // The gauge, drawn by the page from the app's first frames.
            await page.WaitForFunctionAsync("() => window.sawGauge === true", null, new PageWaitForFunctionOptions { Timeout = 30_000 });
        }
        finally
        {
            Application.Quit();
            Assert.Equal(0, await run);
            await context.CloseAsync();
        }
        Assert.Contains("the app quit", output.ToString(), StringComparison.Ordinal);
    }
}
