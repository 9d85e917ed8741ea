/*
 * Starts vyr.dll as a child process with a data folder of its own and follows its standard output
 * line by line to know how far it has come. Each test makes its probe, sends a signal, reads the
 * rest of the output and only then waits for the exit. The error stream is read in the background
 * from the start. One token of 120 seconds bounds all the waiting in a test.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace Host.Tests;

/// <summary>
/// `vyr play` in a process of its own, stopped by a signal while it waits for a page: Ctrl-C, a terminal closed and a
/// service stopped all end it with its closing lines, exit 0, and the store closed with no log files beside it. The
/// whole app prints the page's address before its own start: a page that connects at once waits for the app's
/// first frame. It names its game server's address before that server starts: a call that comes at once waits for it.
/// </summary>
public sealed class PlaySignalTests : IDisposable
{
    /// <summary>
    /// These numbers go to the kill program as its option, for example -15 for SIGTERM.
    /// </summary>
    const int SIGHUP = 1;
    const int SIGINT = 2;
    const int SIGTERM = 15;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and store.
    /// </summary>
    readonly string m_strData = Path.Combine(Path.GetTempPath(), "vyr-signal-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The child makes the folder, so it may be missing when the start failed.
        if (Directory.Exists(m_strData))
            Directory.Delete(m_strData, recursive: true);
    }

    /// <summary>
    /// Process.Kill cannot send a chosen signal, so the system's kill program does it. If that
    /// fails, its error text becomes the test's message.
    /// </summary>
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
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        using Process process = Process.Start(Play(m_strData, "--seed", "42", "--opponents", "1"))!;
        // Started before any output is awaited: a child that fills an error pipe nobody reads
        // would block, and the test would wait for a line that never comes.
        Task<string> error = process.StandardError.ReadToEndAsync(timeout.Token);
        string? strFirst = await process.StandardOutput.ReadLineAsync(timeout.Token);
        Assert.StartsWith("Open http://127.0.0.1:", strFirst ?? "", StringComparison.Ordinal);
        // The battle has autosaved by now: the store is open.
        Assert.True(File.Exists(Path.Combine(m_strData, Platform.Preferences.FILE_NAME)), "the store was not made");

        await SignalAsync(process, nSignal, timeout.Token);
        // Returns when the child closes its output, so it holds everything printed after the first
        // line.
        string strRest = await process.StandardOutput.ReadToEndAsync(timeout.Token);
        await process.WaitForExitAsync(timeout.Token);

        string strError = await error;
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {strRest}{strError}");
        // The pattern is anchored at the start, so nothing may be printed between the address and
        // the closing lines.
        Assert.Matches(@"^vyr play: stopped at frame \d+\nbattle-state hash: [0-9a-f]+\nreplay: ", strRest.Replace("\r", ""));
        // SQLite removes these two files when the last connection closes properly; one left behind
        // means that the store was still open at the exit.
        Assert.DoesNotContain(Directory.GetFiles(m_strData), f => f.EndsWith("-wal", StringComparison.Ordinal) || f.EndsWith("-shm", StringComparison.Ordinal));
    }

    /// <summary>
    /// The dotnet command line sets DOTNET_HOST_PATH, which runs the child on the same host as the
    /// tests; without it, dotnet is looked up on the PATH.
    /// </summary>
    static ProcessStartInfo Play(string strData, params string[] astrOption)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Passing the arguments as a list leaves the quoting to the platform, so a folder name
        // with spaces stays one argument.
        foreach (string strArg in new[] { Path.Combine(AppContext.BaseDirectory, "vyr.dll"), "play" }.Concat(astrOption).Concat(["--data", strData]))
            info.ArgumentList.Add(strArg);
        return info;
    }

    /// <summary>
    /// Reads one whole message, which may arrive in pieces: one of 100 KB needs at least two rounds
    /// with this buffer of 64 KB.
    /// </summary>
    static async Task<JsonElement> ReceiveAsync(ClientWebSocket socket, CancellationToken token)
    {
        using var message = new MemoryStream();
        var buffer = new byte[64 * 1024];
        WebSocketReceiveResult result;
        do
        {
            result = await socket.ReceiveAsync(buffer, token);
            message.Write(buffer, 0, result.Count);
        }
        while (!result.EndOfMessage);
        // The clone does not depend on the JsonDocument, which is dropped here.
        return JsonDocument.Parse(message.ToArray()).RootElement.Clone();
    }

    [Fact]
    public async Task A_call_as_soon_as_the_whole_app_names_its_game_server_waits_for_the_server_s_start_and_is_answered()
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        using Process process = Process.Start(Play(m_strData, "--session-seed", "5", "--session-start", "2026-01-01T12:00:00"))!;
        Task<string> error = process.StandardError.ReadToEndAsync(timeout.Token);
        string? strLine = await process.StandardOutput.ReadLineAsync(timeout.Token);
        // The line is null when the child ended without printing; its error text then explains
        // why.
        if (strLine == null || !strLine.StartsWith("game server: https://", StringComparison.Ordinal))
            Assert.Fail($"{strLine}\n{await error}");
        // The address runs from the end of the 13-character prefix to the next space. The search
        // starts after the prefix because that contains spaces too.
        var uriServer = new Uri(strLine["game server: ".Length..strLine.IndexOf(' ', "game server: ".Length)]);

        // Its certificate is not named in that line: this call only asks whether it is answered, not whom it reached.
        using var client = new HttpClient(new SocketsHttpHandler { SslOptions = { RemoteCertificateValidationCallback = (_, _, _, _) => true } })
        {
            BaseAddress = uriServer,
        };
        using HttpResponseMessage response = await client.PostAsync("auth/login", new StringContent("{}", Encoding.UTF8, "application/json"), timeout.Token);
        string strAnswer = await response.Content.ReadAsStringAsync(timeout.Token);
        // Read only after the answer has come, so the call went out without waiting for the page's
        // address.
        string? strOpen = await process.StandardOutput.ReadLineAsync(timeout.Token);

        // The answer is checked after the child has ended, because disposing a Process does not
        // stop it and a failed check would leave it running.
        await SignalAsync(process, SIGTERM, timeout.Token);
        string strRest = await process.StandardOutput.ReadToEndAsync(timeout.Token);
        await process.WaitForExitAsync(timeout.Token);

        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {strRest}{await error}");
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        // An empty login body is answered with HTTP 200 and a code inside the JSON, so both are
        // checked.
        Assert.StartsWith("{\"RC\":\"1101\"", strAnswer, StringComparison.Ordinal);
        Assert.StartsWith("Open http://127.0.0.1:", strOpen ?? "", StringComparison.Ordinal);
        // The whole app closes with its scene and account, where a single battle closes with its
        // hash and replay.
        Assert.Matches(@"^vyr play: stopped at frame \d+\nscene: [A-Z_]+\naccount: ", strRest.Replace("\r", ""));
    }

    [Fact]
    public async Task A_page_that_connects_as_soon_as_the_whole_app_prints_its_address_gets_the_app_s_frames_from_its_first()
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        using Process process = Process.Start(Play(m_strData, "--session-seed", "5", "--session-start", "2026-01-01T12:00:00"))!;
        Task<string> error = process.StandardError.ReadToEndAsync(timeout.Token);
        string? strLine;
        // Skips the lines printed before the page's address, such as the game server's; null means
        // that the output ended without one.
        do
            strLine = await process.StandardOutput.ReadLineAsync(timeout.Token);
        while (strLine != null && !strLine.StartsWith("Open ", StringComparison.Ordinal));
        if (strLine == null)
            Assert.Fail(await error);
        var uriPage = new Uri(strLine["Open ".Length..]);

        using var socket = new ClientWebSocket();
        // A browser sends the Origin by itself but ClientWebSocket does not, so the page's own
        // origin is set by hand.
        socket.Options.SetRequestHeader("Origin", $"http://127.0.0.1:{uriPage.Port}");
        // The socket takes over the port and the query of the printed address.
        await socket.ConnectAsync(new Uri($"ws://127.0.0.1:{uriPage.Port}/ws{uriPage.Query}"), timeout.Token);
        JsonElement first = await ReceiveAsync(socket, timeout.Token);
        int nFirst = first.GetProperty("f").GetInt32();
        // Answers with the number of the frame just received, {"t":"a","f":1} for the first; the
        // message read next must carry a higher one.
        await socket.SendAsync(Encoding.UTF8.GetBytes($"{{\"t\":\"a\",\"f\":{nFirst}}}"), WebSocketMessageType.Text, true, timeout.Token);
        JsonElement next = await ReceiveAsync(socket, timeout.Token);

        await SignalAsync(process, SIGTERM, timeout.Token);
        string strRest = await process.StandardOutput.ReadToEndAsync(timeout.Token);
        await process.WaitForExitAsync(timeout.Token);

        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {strRest}{await error}");
        Assert.Equal("f", first.GetProperty("t").GetString());
        // Frame 1, sent in full, shows that the early connection missed nothing.
        Assert.Equal(1, nFirst);
        Assert.True(first.GetProperty("full").GetBoolean());
        Assert.Equal("[720,1280]", first.GetProperty("scr").GetRawText());
        Assert.True(next.GetProperty("f").GetInt32() > nFirst);
        Assert.Matches(@"^vyr play: stopped at frame \d+\nscene: [A-Z_]+\naccount: ", strRest.Replace("\r", ""));
    }
}
