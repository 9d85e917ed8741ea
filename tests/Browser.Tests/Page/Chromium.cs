using Microsoft.Playwright;

namespace Browser.Tests.Page;

/// <summary>
/// The system's chromium, driven by its executable path (no browser is downloaded). Where none is installed the
/// browser tests skip with a message, except in CI, where they run and fail: CI installs it.
/// </summary>
public static class Chromium
{
    static readonly string[] s_candidates = ["/usr/lib/chromium/chromium", "/usr/bin/chromium"];

    public static string? ExecutablePath =>
        Environment.GetEnvironmentVariable("VYR_CHROMIUM") is { Length: > 0 } path ? path : s_candidates.FirstOrDefault(File.Exists);

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? SkipReason => ExecutablePath == null && !InCi
        ? "no chromium is installed (apt-get install chromium fonts-dejavu-core): the browser tests are skipped"
        : null;

    public static async Task<(IPlaywright, IBrowser)> LaunchAsync()
    {
        string path = ExecutablePath ?? throw new InvalidOperationException(
            "no chromium at " + string.Join(" or ", s_candidates) + ": CI must install it (apt-get install chromium)");
        IPlaywright playwright = await Playwright.CreateAsync();
        IBrowser browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = path,
            Headless = true,
            // WebGL without a GPU.
            Args = ["--use-angle=swiftshader", "--enable-unsafe-swiftshader", "--no-sandbox"],
        });
        return (playwright, browser);
    }
}

/// <summary>A test that needs the browser: skipped, with the reason, where no chromium is installed outside CI.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute() => Skip = Chromium.SkipReason;
}
