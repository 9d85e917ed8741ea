using System.Diagnostics;
using System.Globalization;

namespace Host.Tests;

/// <summary>
/// `vyr play` in a process of its own, stopped by a signal while it waits for a page: Ctrl-C, a terminal closed and a
/// service stopped all end it with its closing lines, exit 0, and the store closed with no log files beside it.
/// </summary>
public sealed class PlaySignalTests : IDisposable
{
    const int SIGHUP = 1;
    const int SIGINT = 2;
    const int SIGTERM = 15;

    readonly string m_strData = Path.Combine(Path.GetTempPath(), "vyr-signal-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_strData))
            Directory.Delete(m_strData, recursive: true);
    }

    static async Task SignalAsync(Process process, int nSignal, CancellationToken token)
    {
        var info = new ProcessStartInfo("kill") { RedirectStandardError = true };
        info.ArgumentList.Add("-" + nSignal.ToString(CultureInfo.InvariantCulture));
        info.ArgumentList.Add(process.Id.ToString(CultureInfo.InvariantCulture));
        using Process kill = Process.Start(info)!;
        string strError = await kill.StandardError.ReadToEndAsync(token);
        await kill.WaitForExitAsync(token);
        Assert.True(kill.ExitCode == 0, strError);
    }

    [Theory]
    [InlineData(SIGINT)]
    [InlineData(SIGTERM)]
    [InlineData(SIGHUP)]
    public async Task A_signal_ends_the_session_with_its_closing_lines_and_the_store_closed(int nSignal)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string strArg in new[] { Path.Combine(AppContext.BaseDirectory, "vyr.dll"), "play", "--seed", "42", "--opponents", "1", "--data", m_strData })
            info.ArgumentList.Add(strArg);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        using Process process = Process.Start(info)!;
        Task<string> error = process.StandardError.ReadToEndAsync(timeout.Token);
        string? strFirst = await process.StandardOutput.ReadLineAsync(timeout.Token);
        Assert.StartsWith("Open http://127.0.0.1:", strFirst ?? "", StringComparison.Ordinal);
        // The battle has autosaved by now: the store is open.
        Assert.True(File.Exists(Path.Combine(m_strData, Platform.Preferences.FILE_NAME)), "the store was not made");

        await SignalAsync(process, nSignal, timeout.Token);
        string strRest = await process.StandardOutput.ReadToEndAsync(timeout.Token);
        await process.WaitForExitAsync(timeout.Token);

        string strError = await error;
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {strRest}{strError}");
        Assert.Matches(@"^vyr play: stopped at frame \d+\nbattle-state hash: [0-9a-f]+\nreplay: ", strRest.Replace("\r", ""));
        Assert.DoesNotContain(Directory.GetFiles(m_strData), f => f.EndsWith("-wal", StringComparison.Ordinal) || f.EndsWith("-shm", StringComparison.Ordinal));
    }
}
