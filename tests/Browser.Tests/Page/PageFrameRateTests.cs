/*
 * Measures page drawing speed by stepping the game in real time while chromium draws it, then
 * prints the figures instead of judging them. The test first builds a late battle headless, opens
 * the page on it, and runs phases that differ in what happens before each frame. Each phase reads
 * cumulative counters from the page, the browser's metrics and /proc before and after, and reports
 * the differences over the elapsed time. The animation-frame counter and the Performance domain
 * must be set up before the first phase. An empty page is timed last, because leaving the game's
 * page discards its counters.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Host;
using Microsoft.Playwright;
using morvane.vyr;
using Platform;
using Platform.Web;
using Xunit.Abstractions;

namespace Browser.Tests.Page;

/// <summary>
/// How fast the page draws the largest map in headless chromium, paced in real time as `vyr play` paces it: a
/// measurement run by hand, never in CI (its figures depend on the machine and its load). Run it with
/// `VYR_MEASURE_PAGE=1 dotnet test tests/Browser.Tests -c Release --filter PageFrameRate --logger "console;verbosity=detailed"`
/// (and VYR_TRACE_PAGE=folder for a trace of each phase).
/// </summary>
public sealed class PageFrameRateTests(ITestOutputHelper output) : LockStepPageTests
{
    const int PHONE_WIDTH = 720;
    const int PHONE_HEIGHT = 1280;
    /// <summary>
    /// Play stops at this round for the measurement, unless the battle ends or the frame budget
    /// runs out first.
    /// </summary>
    const int PREPARED_ROUND = 10;
    const double PHASE_SECONDS = 8.0;
    const string GL_NAME = "() => { const gl = document.createElement('canvas').getContext('webgl2'); const i = gl.getExtension('WEBGL_debug_renderer_info'); return i ? gl.getParameter(i.UNMASKED_RENDERER_WEBGL) : 'unnamed'; }";
    /// <summary>
    /// Starts a callback that re-requests itself on each animation frame and counts in a window
    /// global. The global belongs to the loaded document, so a navigation loses it and the script
    /// must be evaluated again.
    /// </summary>
    const string RAF_COUNTER = "() => { window.vyrRafs = 0; const count = () => { window.vyrRafs++; requestAnimationFrame(count); }; requestAnimationFrame(count); }";

    /// <summary>
    /// The process id in the name keeps two test processes running at once out of each other's
    /// stored data.
    /// </summary>
    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-fps-" + Environment.ProcessId);

    /// <summary>
    /// Runs from the base class's DisposeAsync, after page and browser are gone. What it resets is
    /// static and would otherwise outlive this test object.
    /// </summary>
    protected override void CleanUp()
    {
        StandInArt.Enabled = false;
        Realtime.SetSource(null);
        World.Reset();
    }

    /// <summary>The largest map (ten opponents) played by the computer players up to a round with most of it built.</summary>
    static PlaySession BuildLargestMap()
    {
        PersistentData.Root = s_strDataRoot;
        Preferences.DeleteAll();
        PlayerPrefsManager.ResetInstance();
        AccountInfoManager.ResetInstance();
        World.Reset();
        PlaySession session = PlaySession.Start(new PlaySession.Options
        {
            Seed = 42,
            Opponents = 10,
            Difficulty = 3,
            Screen = new ScreenOptions { Width = PHONE_WIDTH, Height = PHONE_HEIGHT, Touch = true },
        }, out string? error) ?? throw new InvalidOperationException(error);
        // Three things end the loop: the round is reached, the battle has a result, or two million
        // frames have run. Which one it was is not checked here; the test prints the round it got.
        for (int i = 0; i < 2_000_000 && session.Battle.Round < PREPARED_ROUND && session.Battle.Result == BATTLE_RESULT_TYPE.RUNNING; i++)
        {
            EndOwnTurnWhenDue(session);
            World.Current.Step();
        }
        return session;
    }

    // The person closes the welcome and ends each own turn at once, so that the computer players keep playing.
    static void EndOwnTurnWhenDue(PlaySession session)
    {
        // Called before each frame, so nothing here waits: what is not possible yet is tried again
        // on the next call. The welcome is closed only once its button is active.
        PopupWelcome welcome = PopupManager.WelcomePopup!;
        if (welcome.IsShowing && welcome.i_btnClose!.SceneObject.ActiveInHierarchy)
            welcome.i_btnClose.Press();
        BattlePlayer own = session.Battle.PlayerMgr.OwnPlayer!;
        // The turn ends only when no action is still being carried out; until then the call does
        // nothing.
        if (session.Battle.PlayerMgr.CurrentTurnPlayer == own && PlayerActionInvoker.Instance.InvokingActionEmpty)
            new EndTurnAction(own).Invoke(null);
    }

    /// <summary>
    /// One reading of running totals, useful only as a difference between two readings. Frame is
    /// the exception: it is the number of the last game frame the page drew, compared with the
    /// world's FrameCount to tell how far the page lags.
    /// </summary>
    sealed record PageCounters(int Drawn, int Rendered, int Frame, int Rafs, double TaskSeconds, double GpuSeconds, double RendererSeconds);

    // Processor time of this run's chromium processes of a type (its GPU process runs the software renderer): a
    // measure of the drawing's work that another build's load on the machine disturbs less than frame rates.
    static double ProcessSeconds(string type)
    {
        // Sums over the processes alive at this moment, so the time of one that has ended is no
        // longer in the total. It reads Linux's /proc.
        double seconds = 0.0;
        foreach (string dir in Directory.GetDirectories("/proc"))
        {
            // Only the directories named by a number are processes.
            if (!int.TryParse(Path.GetFileName(dir), out int pid))
                continue;
            try
            {
                // The cheap text match comes first, so the walk up the parents is made only for
                // processes of the wanted type.
                if (!File.ReadAllText(Path.Combine(dir, "cmdline")).Contains("--type=" + type, StringComparison.Ordinal) || !DescendsFromUs(pid))
                    continue;
                // The process name stands in parentheses and may hold spaces, so fields are
                // counted after it. Index 0 is then the state, and 11 and 12 are the user and
                // system time, in ticks taken as 100 a second: 250 and 50 ticks give 3.0 seconds.
                string[] stat = File.ReadAllText(Path.Combine(dir, "stat")).Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                seconds += (long.Parse(stat[11], CultureInfo.InvariantCulture) + long.Parse(stat[12], CultureInfo.InvariantCulture)) / 100.0;
            }
            catch (IOException)
            {
                // The process ended meanwhile.
            }
        }
        return seconds;
    }

    /// <summary>
    /// Follows parent ids upwards until it meets this test process, which leaves out other browsers
    /// on the machine. It gives up at pid 1 or after 20 levels. A process that ends during the walk
    /// throws an IOException, which the caller catches.
    /// </summary>
    static bool DescendsFromUs(int pid)
    {
        for (int i = 0; i < 20 && pid > 1; i++)
        {
            if (pid == Environment.ProcessId)
                return true;
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            // After the name come the state and then the parent's id: "1234 (chrome) S 1200" gives
            // 1200.
            pid = int.Parse(stat.Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        }
        return false;
    }

    /// <summary>
    /// Needs Performance.enable sent on this session and the animation-frame counter running in the
    /// current document.
    /// </summary>
    async Task<PageCounters> ReadPageAsync(ICDPSession cdp)
    {
        JsonElement? metrics = await cdp.SendAsync("Performance.getMetrics");
        double task = metrics!.Value.GetProperty("metrics").EnumerateArray()
            .First(m => m.GetProperty("name").GetString() == "TaskDuration").GetProperty("value").GetDouble();
        // The order here must match the record's first four parameters. Mind the names: the page's
        // "frames" becomes Drawn, while its "drawn" is a frame number and becomes Frame.
        int[] counts = await Page.EvaluateAsync<int[]>("[window.vyr.frames, window.vyr.renders, window.vyr.drawn, window.vyrRafs]");
        return new PageCounters(counts[0], counts[1], counts[2], counts[3], task, ProcessSeconds("gpu-process"), ProcessSeconds("renderer"));
    }

    /// <summary>Frames run at 60 a second for a while, the page drawing what comes; what the page managed.</summary>
    async Task<string> MeasureAsync(ICDPSession cdp, string what, Action<int> beforeFrame)
    {
        // Tracing starts before the first reading and ends after the last, which keeps the cost of
        // starting and saving it out of the figures.
        ICDPSession? trace = await StartTraceAsync();
        PageCounters before = await ReadPageAsync(cdp);
        int snapshots = Presenter.Snapshots;
        int frameBefore = World.Current.FrameCount;
        long start = Stopwatch.GetTimestamp();
        var pacer = new FramePacer(() => Stopwatch.GetElapsedTime(start).TotalSeconds);
        var stepTimes = new List<double>();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < PHASE_SECONDS)
        {
            // After a delay more than one frame can be due, and they are stepped back to back;
            // with none due the loop only waits.
            int due = pacer.Due();
            for (int i = 0; i < due; i++)
            {
                long stepStart = Stopwatch.GetTimestamp();
                // The callback gets the phase's own frame index, starting at 0, and its time
                // counts into the step's.
                beforeFrame(World.Current.FrameCount - frameBefore);
                World.Current.Step();
                stepTimes.Add(Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds);
            }
            double wait = pacer.SecondsToNextFrame();
            // Waits at least a millisecond even when a frame is already due, so the loop always
            // yields to the presenter's connection.
            await Task.Delay(TimeSpan.FromMilliseconds(Math.Max(1.0, wait * 1000.0)));
        }
        // The loop overshoots the phase length a little, so rates are divided by the time really
        // taken.
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        PageCounters after = await ReadPageAsync(cdp);
        await EndTraceAsync(trace, what);
        int frames = World.Current.FrameCount - frameBefore;
        // Sorted so that the median and 95th percentile can be read by index: of 480 steps, those
        // at 240 and 456.
        stepTimes.Sort();
        return string.Create(CultureInfo.InvariantCulture,
            $"{what}: the page drew {(after.Drawn - before.Drawn) / seconds:F1} fps, the 3D view rendered {(after.Rendered - before.Rendered) / seconds:F1} a second "
            + $"({after.Rafs - before.Rafs} animation frames, "
            + $"{(after.TaskSeconds - before.TaskSeconds) / seconds * 100.0:F0}% of its main thread busy); the game ran {frames / seconds:F1} fps "
            + $"(a frame with the presenter: median {stepTimes[stepTimes.Count / 2]:F2} ms, 95th {stepTimes[stepTimes.Count * 95 / 100]:F2} ms); "
            + $"the page {World.Current.FrameCount - after.Frame} frames behind at the end, {Presenter.Snapshots - snapshots} snapshots for falling behind; "
            + $"processor time: {(after.GpuSeconds - before.GpuSeconds) * 1000.0 / Math.Max(1, after.Rendered - before.Rendered):F1} ms of the GPU process a 3D render, "
            + $"{(after.RendererSeconds - before.RendererSeconds) * 1000.0 / Math.Max(1, after.Drawn - before.Drawn):F1} ms of the page's process a drawn frame");
    }

    // With VYR_TRACE_PAGE set to a folder, each phase is also traced into a file there (the browser's trace format):
    // where the GPU process's, the compositor's and the page's time goes, frame by frame.
    static readonly string? s_strTraceFolder = Environment.GetEnvironmentVariable("VYR_TRACE_PAGE");
    /// <summary>
    /// Number of the next trace file, counted up as each file is opened.
    /// </summary>
    int m_nTraces;

    /// <summary>
    /// Returns null when no folder is set, which EndTraceAsync takes as nothing to do. The session
    /// is the browser's, not the page's, so that the trace covers the GPU process too.
    /// </summary>
    async Task<ICDPSession?> StartTraceAsync()
    {
        if (string.IsNullOrEmpty(s_strTraceFolder))
            return null;
        ICDPSession session = await Page.Context.Browser!.NewBrowserCDPSessionAsync();
        await session.SendAsync("Tracing.start", new Dictionary<string, object>
        {
            ["categories"] = "toplevel,gpu,cc,viz,blink,benchmark,devtools.timeline,disabled-by-default-devtools.timeline,v8.execute,disabled-by-default-viz.quads,disabled-by-default-gpu.service",
            ["transferMode"] = "ReturnAsStream",
        });
        return session;
    }

    async Task EndTraceAsync(ICDPSession? session, string what)
    {
        if (session == null)
            return;
        var done = new TaskCompletionSource<string>();
        // Subscribed before Tracing.end is sent; an event arriving earlier than its handler would
        // leave the await below hanging.
        session.Event("Tracing.tracingComplete").OnEvent += (_, e) => done.TrySetResult(e!.Value.GetProperty("stream").GetString()!);
        await session.SendAsync("Tracing.end");
        string stream = await done.Task;
        Directory.CreateDirectory(s_strTraceFolder!);
        using var file = new StreamWriter(Path.Combine(s_strTraceFolder!, $"{m_nTraces++}.json"));
        while (true)
        {
            // Reads up to 1 MiB at a time. The data is written before the end mark is checked,
            // since the last chunk can carry both.
            JsonElement? chunk = await session.SendAsync("IO.read", new Dictionary<string, object> { ["handle"] = stream, ["size"] = 1 << 20 });
            file.Write(chunk!.Value.GetProperty("data").GetString());
            if (chunk.Value.GetProperty("eof").GetBoolean())
                break;
        }
        await session.SendAsync("IO.close", new Dictionary<string, object> { ["handle"] = stream });
        output.WriteLine($"trace of {what}: {m_nTraces - 1}.json");
    }

    // The renderer's own work on a render of the 3D view, apart from the browser's compositing of the page.
    async Task<string> RenderCostAsync(string what)
    {
        const int RENDERS = 31;
        double[] cost = await Page.EvaluateAsync<double[]>("n => window.vyr.renderCost(n)", RENDERS);
        return string.Create(CultureInfo.InvariantCulture, $"a render of the 3D view {what}, waited for: least {cost[0]:F1} ms, median {cost[1]:F1} ms of {RENDERS}");
    }

    /// <summary>
    /// The machine's load, printed before and after so that a reader can tell whether other work
    /// disturbed the figures.
    /// </summary>
    static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";

    [MeasurementFact]
    public async Task The_page_draws_the_largest_map_in_real_time()
    {
        var prepare = Stopwatch.StartNew();
        PlaySession session = BuildLargestMap();
        BattlePlayerManager players = session.Battle.PlayerMgr;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the largest map: {session.Battle.Map.AllTiles.Count} tiles, {players.PlayerList.Sum(p => p.UnitManager.UnitList.Count)} units, "
            + $"{players.PlayerList.Sum(p => p.CityCount)} cities at round {session.Battle.Round}, frame {World.Current.FrameCount} "
            + $"(prepared headless in {prepare.Elapsed.TotalSeconds:F0} s); units by player {string.Join(",", players.PlayerList.Select(p => p.UnitManager.UnitList.Count))}"));
        output.WriteLine($"machine: {Environment.ProcessorCount} processors, load average {Load()}");

        // The size must be passed: OpenAsync defaults to 360 by 640, while this battle was started
        // on a 720 by 1280 screen.
        await OpenAsync(PHONE_WIDTH, PHONE_HEIGHT);
        await Page.EvaluateAsync(RAF_COUNTER);
        ICDPSession cdp = await Page.Context.NewCDPSessionAsync(Page);
        await cdp.SendAsync("Performance.enable");
        output.WriteLine($"the scene: {await Page.EvaluateAsync<int>("document.querySelectorAll('#ui .el').length")} interface boxes; the GL: "
            + await Page.EvaluateAsync<string>(GL_NAME));
        output.WriteLine("the 3D view's last render: " + await Page.EvaluateAsync<string>("JSON.stringify(window.vyr.renderInfo ? window.vyr.renderInfo() : {})"));

        CameraManager camera = CameraManager.Instance!;
        float centreX = camera.BoundaryX * 0.5f, centreZ = camera.BoundaryZ * 0.5f;
        output.WriteLine(await RenderCostAsync("at the own turn's view"));
        output.WriteLine(await MeasureAsync(cdp, "still, the own turn", _ => { }));
        // Circles the map's centre at 60% of the half extents: with a boundary of 100, x runs
        // between 20 and 80. At 0.01 radians a frame a full round takes about 628 frames, so 480
        // frames cover roughly three quarters of it.
        output.WriteLine(await MeasureAsync(cdp, "the camera panning every frame", f =>
            camera.SetLookAtPoint(centreX + centreX * 0.6f * MathF.Cos(f * 0.01f), centreZ + centreZ * 0.6f * MathF.Sin(f * 0.01f))));
        float distance = camera.Distance;
        camera.SetDistance(distance * 3f);
        // Lets the page draw the zoomed view before its render cost is taken.
        await StepAsync(1);
        output.WriteLine(await RenderCostAsync("zoomed out"));
        output.WriteLine(await MeasureAsync(cdp, $"zoomed out to {camera.Distance:F0} (the whole map in view), panning", f =>
            camera.SetLookAtPoint(centreX + centreX * 0.2f * MathF.Cos(f * 0.01f), centreZ + centreZ * 0.2f * MathF.Sin(f * 0.01f))));
        // Back to the first distance, so the last phase differs from the still one by the turns
        // being played, not by the zoom.
        camera.SetDistance(distance);
        output.WriteLine(await MeasureAsync(cdp, "the computer players' turns", _ => EndOwnTurnWhenDue(session)));
        // Must come before the navigation below, which takes window.vyr away.
        Assert.True(await Page.EvaluateAsync<int>("window.vyr.frames") > 0, "the page drew nothing");

        // What the browser gives an empty page on this machine: the most the page could draw.
        await Page.GotoAsync("about:blank");
        // The new document has no counter yet. It runs for half a phase, 4 seconds, so 240
        // callbacks mean 60.0 a second.
        await Page.EvaluateAsync(RAF_COUNTER);
        await Task.Delay(TimeSpan.FromSeconds(PHASE_SECONDS / 2));
        int rafs = await Page.EvaluateAsync<int>("window.vyrRafs");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"an empty page: {rafs / (PHASE_SECONDS / 2):F1} animation frames a second"));
        output.WriteLine($"load average after: {Load()}");
    }
}

/// <summary>A measurement run by hand: skipped unless VYR_MEASURE_PAGE=1 and chromium is installed.</summary>
public sealed class MeasurementFactAttribute : FactAttribute
{
    /// <summary>
    /// A null Skip lets the test run. The variable is checked first, so an ordinary run reports
    /// that reason even where chromium is missing too.
    /// </summary>
    public MeasurementFactAttribute() => Skip = Environment.GetEnvironmentVariable("VYR_MEASURE_PAGE") != "1"
        ? "a measurement run by hand: set VYR_MEASURE_PAGE=1"
        : Chromium.ExecutablePath == null ? "no chromium is installed" : null;
}
