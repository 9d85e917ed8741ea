using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using morvane.vyr;
using Platform;
using Platform.Web;

namespace Host;

/// <summary>
/// `vyr play`: the app for a person in a browser page on the loopback address, paced in real time, from its loading
/// scene through the lobby, battles and results; with a battle option, one battle only. With --headless, a recorded
/// input log played back at full speed to the same account records and battle-state hash.
/// </summary>
public static partial class PlayCommand
{
    /// <summary>With no page connected for this long the session ends by itself.</summary>
    public const int NO_PAGE_SECONDS = 60;

    /// <summary>A result left unanswered this long ends the session.</summary>
    const int RESULT_SHOWN_SECONDS = 600;

    public sealed class Options
    {
        public PlaySession.Options Session = new();
        /// <summary>The whole app rather than one battle; its screen and session settings are these.</summary>
        public AppSession.Options? App;
        /// <summary>The session seed and start were given, not drawn: a playback takes them from its log otherwise.</summary>
        public bool SessionGiven;
        public int Port;
        public double Speed = 1.0;
        public bool Mute;
        public string? RecordInputs;
        public bool Headless;
        public string? Inputs;
        /// <summary>Without any input for this long, the session ends.</summary>
        public int IdleMinutes = 30;
        /// <summary>The command the session's lines name.</summary>
        public string Command = "play";
        /// <summary>A game server started apart, and the fingerprint of its certificate; none starts one in this process.</summary>
        public string? Server;
        public string? ServerFingerprint;
        /// <summary>No frame runs before a page has connected, so the first screens are seen.</summary>
        public bool WaitForPage;
        /// <summary>
        /// Runs once the page's address is printed, before the first frame: work a page needs only once it is open.
        /// What it returns, if anything, is why the session cannot go on.
        /// </summary>
        public Func<string?>? AfterAddress;
    }

    public static Command CreateCommand()
    {
        var seed = Arguments.Seed("the battle's random seed, 0 or more", 42);
        var opponents = Arguments.Number("--opponents", "computer opponents, 1 up to what the map configurations hold", 1, int.MaxValue, 1);
        var difficulty = Arguments.Number("--difficulty", "difficulty level 0 to 3", 0, 3, 0);
        var screen = new Option<string>("--screen") { Description = "the virtual screen in pixels, WxH", DefaultValueFactory = _ => "720x1280" };
        var dpi = Arguments.Number("--dpi", "the virtual screen's dots per inch", 1, 2000, 320);
        var safeArea = new Option<string>("--safe-area") { Description = "the screen's insets clear of notches, l,t,r,b in pixels", DefaultValueFactory = _ => "0,0,0,0" };
        var touch = new Option<bool>("--touch") { Description = "pointers are touches (the default)" };
        var mouse = new Option<bool>("--mouse") { Description = "pointers are a mouse" };
        var port = Arguments.Number("--port", "the loopback port; 0 takes a free one", 0, 65535, 0);
        var speed = new Option<double>("--speed") { Description = "frames run per real frame, for watching computer turns quickly (1 to 16)", DefaultValueFactory = _ => 1.0 };
        var mute = new Option<bool>("--mute") { Description = "the page plays no sound" };
        var record = new Option<string?>("--record-inputs") { Description = "write the page's input to this file, to play it back with --headless --inputs" };
        var headless = new Option<bool>("--headless") { Description = "no page: play back --inputs at full speed and print the battle-state hash" };
        var inputs = new Option<string?>("--inputs") { Description = "the input log to play back with --headless" };
        var fixture = new Option<bool>("--fixture") { Description = "play on the hand-built fixture world instead of a generated one" };
        var idle = Arguments.Number("--idle-minutes", "end the session after this many minutes without input", 1, 24 * 60, 30);
        var sessionSeed = Arguments.OptionalNumber("--session-seed", "the app's cosmetic random seed (a new battle's seed is drawn from it); drawn when left out", 0, int.MaxValue);
        var sessionStart = new Option<string?>("--session-start") { Description = "the app's clock at its start, yyyy-MM-ddTHH:mm:ss; now when left out" };
        var server = new Option<string?>("--server") { Description = "the game server's HTTPS address, started apart with vyr server; without it one starts in this process" };
        var serverFingerprint = new Option<string?>("--server-fingerprint") { Description = "the SHA-256 fingerprint vyr server printed: the one certificate the client trusts" };
        var play = new Command("play", "Play the app (or, with a battle option, one battle) in a browser page on the loopback address; prints the address to open")
        {
            seed, opponents, difficulty, screen, dpi, safeArea, touch, mouse, port, speed, mute, record, headless, inputs, fixture, idle,
            sessionSeed, sessionStart, server, serverFingerprint,
        };
        play.SetAction(parse =>
        {
            TextWriter error = parse.InvocationConfiguration.Error;
            if (!TryScreen(parse.GetValue(screen)!, out int nWidth, out int nHeight))
                return Usage(error, "--screen takes WxH, each 64 to 8192 pixels, such as 720x1280");
            if (!TryInsets(parse.GetValue(safeArea)!, nWidth, nHeight, out int[] anInset))
                return Usage(error, "--safe-area takes l,t,r,b, each 0 or more, leaving part of the screen");
            if (parse.GetValue(touch) && parse.GetValue(mouse))
                return Usage(error, "--touch and --mouse are each other's opposite: take one");
            double dSpeed = parse.GetValue(speed);
            if (!(dSpeed >= 1.0 && dSpeed <= 16.0))
                return Usage(error, "--speed takes 1 to 16");
            bool bHeadless = parse.GetValue(headless);
            string? strInputs = parse.GetValue(inputs);
            string? strRecord = parse.GetValue(record);
            if (bHeadless != (strInputs != null))
                return Usage(error, "--headless and --inputs go together");
            if (bHeadless && strRecord != null)
                return Usage(error, "--record-inputs records a page's input; a headless run has none");
            if (strInputs != null && Arguments.CheckInputFile("--inputs", strInputs) is string strInputProblem)
                return Usage(error, strInputProblem);
            if (strRecord != null && Arguments.CheckOutputFile("--record-inputs", strRecord) is string strRecordProblem)
                return Usage(error, strRecordProblem);
            // Any battle option asks for one battle; without one the whole app runs.
            bool bBattleOnly = new Option[] { seed, opponents, difficulty, fixture }.Any(o => parse.GetResult(o) is { Implicit: false });
            string? strStart = parse.GetValue(sessionStart);
            int? nSessionSeed = parse.GetValue(sessionSeed);
            DateTime dtStart = DateTime.Now;
            if (strStart != null && !DateTime.TryParseExact(strStart, AppSession.START_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out dtStart))
                return Usage(error, "--session-start takes yyyy-MM-ddTHH:mm:ss, such as 2026-01-01T12:00:00");
            if (bBattleOnly && (strStart != null || nSessionSeed != null))
                return Usage(error, "--session-seed and --session-start belong to the whole app, not to one battle");
            string? strServer = parse.GetValue(server);
            string? strFingerprint = parse.GetValue(serverFingerprint);
            if (strFingerprint != null && strServer == null)
                return Usage(error, "--server-fingerprint goes with --server");
            if (strServer != null && (bBattleOnly || GameServerSettingsProblem(strServer, strFingerprint) is not null))
                return Usage(error, bBattleOnly ? "--server belongs to the whole app, not to one battle" : GameServerSettingsProblem(strServer, strFingerprint)!);
            var objScreen = new ScreenOptions { Width = nWidth, Height = nHeight, Dpi = parse.GetValue(dpi), SafeArea = anInset, Touch = !parse.GetValue(mouse) };
            AppSession.Options? objApp = bBattleOnly ? null : new AppSession.Options
            {
                Screen = objScreen,
                SessionSeed = nSessionSeed ?? Random.Shared.Next(0, int.MaxValue),
                SessionStart = new DateTime(dtStart.Year, dtStart.Month, dtStart.Day, dtStart.Hour, dtStart.Minute, dtStart.Second, DateTimeKind.Local),
                LocalPlayer = true,
                StandInVideos = true,
            };
            return Run(new Options
            {
                Session = new PlaySession.Options
                {
                    Seed = parse.GetValue(seed),
                    Opponents = parse.GetValue(opponents),
                    Difficulty = parse.GetValue(difficulty),
                    Screen = objScreen,
                    FixtureWorld = parse.GetValue(fixture),
                },
                Port = parse.GetValue(port),
                Speed = dSpeed,
                Mute = parse.GetValue(mute),
                RecordInputs = strRecord,
                Headless = bHeadless,
                Inputs = strInputs,
                IdleMinutes = parse.GetValue(idle),
                App = objApp,
                SessionGiven = strStart != null && nSessionSeed != null,
                Server = strServer,
                ServerFingerprint = strFingerprint,
            }, parse.InvocationConfiguration.Output, error);
        });
        return play;
    }

    public static int Run(Options objOptions, TextWriter output, TextWriter error)
    {
        // The battle keeps its replay file too, checked by hashes and snapshots, live and played back alike.
        FeatureSwitch.SaveReplay = true;
        FeatureSwitch.SaveReplayBattleHash = true;
        FeatureSwitch.SaveReplayBattleSnapshot = true;
        try
        {
            if (!StorageCheck.Passes($"vyr {objOptions.Command}", true, error))
                return 1;
            if (objOptions.App != null)
                return objOptions.Headless ? RunAppHeadless(objOptions, output, error) : RunAppLive(objOptions, output, error);
            return objOptions.Headless ? RunHeadless(objOptions, output, error) : RunLive(objOptions, output, error);
        }
        finally
        {
            FeatureSwitch.Reset();
            Realtime.SetSource(null);
        }
    }

    static int RunLive(Options objOptions, TextWriter output, TextWriter error)
    {
        PlaySession? objSession = PlaySession.Start(objOptions.Session, out string? strError);
        if (objSession == null)
        {
            error.WriteLine($"vyr play: {strError}");
            return 1;
        }
        try
        {
            return Serve(objOptions, DescribeSession(objOptions.Session), BattleEnd(objSession), o =>
            {
                o.WriteLine($"battle-state hash: {objSession.BattleStateHash()}");
                WriteReplayName(objSession, o);
            }, output, error);
        }
        finally
        {
            StandInArt.Enabled = false;
        }
    }

    /// <summary>Serves the world as it stands to a page until the end says why; then the report and the log's end.</summary>
    internal static int Serve(Options objOptions, string strDescription, Func<string?> fnEnd, Action<TextWriter> fnReport, TextWriter output, TextWriter error)
    {
        // The world is read once the address is out: the app's start there makes the one the page sees.
        World? objWorld = null;
        var objPresenter = new WebPresenter { Muted = objOptions.Mute };
        StreamWriter? objRecord = null;
        long nLastInput = Stopwatch.GetTimestamp();
        try
        {
            if (objOptions.RecordInputs != null)
            {
                objRecord = new StreamWriter(objOptions.RecordInputs, false) { AutoFlush = true };
                objRecord.WriteLine($"# vyr play {strDescription}");
            }
            objPresenter.Recorder = strLine =>
            {
                objRecord?.WriteLine(strLine);
                nLastInput = Stopwatch.GetTimestamp();
            };
            // The page's port is bound and named first, and served once the address is out: a page that connects
            // before waits in the port's queue.
            PageServer? objServer = Listen(objPresenter, objOptions.Port, objOptions.Command, error, bServe: false);
            if (objServer == null)
                return 1;
            using var objStop = new CancellationTokenSource();
            ConsoleCancelEventHandler fnCancel = (_, e) =>
            {
                e.Cancel = true;
                objStop.Cancel();
            };
            Console.CancelKeyPress += fnCancel;
            // A terminal closed or a service stopped ends the session as Ctrl-C does, with its closing lines.
            Action<PosixSignalContext> fnSignal = c =>
            {
                c.Cancel = true;
                objStop.Cancel();
            };
            using PosixSignalRegistration objTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, fnSignal);
            using PosixSignalRegistration objHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, fnSignal);
            try
            {
                output.WriteLine($"Open {objServer.Address}");
                try
                {
                    objServer.ListenAsync().GetAwaiter().GetResult();
                }
                catch (IOException e)
                {
                    error.WriteLine($"vyr {objOptions.Command}: cannot listen on 127.0.0.1:{objOptions.Port}: {e.Message}");
                    return 1;
                }
                if (objOptions.AfterAddress?.Invoke() is string strProblem)
                {
                    error.WriteLine($"vyr {objOptions.Command}: {strProblem}");
                    return 1;
                }
                // The world as it stands, or as that work made it: a page that came meanwhile waits for it in the loop.
                objWorld = World.Current;
                objWorld.Presenter = objPresenter;
                string strEnd = Loop(objOptions, fnEnd, objServer, objPresenter, () => nLastInput, objStop.Token);
                output.WriteLine($"vyr {objOptions.Command}: {strEnd} at frame {objWorld.FrameCount}");
            }
            finally
            {
                Console.CancelKeyPress -= fnCancel;
                if (objWorld != null)
                    objWorld.Presenter = null;
                objServer.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
            objRecord?.WriteLine(InputLog.FormatEnd(objWorld.FrameCount));
            fnReport(output);
            if (objOptions.RecordInputs != null)
                output.WriteLine($"inputs: {objOptions.RecordInputs}");
            return 0;
        }
        catch (StorageException e)
        {
            // The store failed under the running session: it is the store's fault, not the input log's.
            error.WriteLine($"vyr {objOptions.Command}: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"vyr play: --record-inputs {objOptions.RecordInputs} cannot be written: {e.Message}");
            return 1;
        }
        finally
        {
            objRecord?.Dispose();
        }
    }

    /// <summary>
    /// The page server on the port (a free one for 0), serving unless <paramref name="bServe"/> is false; null, with
    /// the reason, when it cannot listen there.
    /// </summary>
    internal static PageServer? Listen(WebPresenter objPresenter, int nPort, string strCommand, TextWriter error, bool bServe = true)
    {
        try
        {
            return bServe ? PageServer.StartAsync(objPresenter, nPort).GetAwaiter().GetResult() : PageServer.Bind(objPresenter, nPort);
        }
        catch (IOException e)
        {
            error.WriteLine($"vyr {strCommand}: cannot listen on 127.0.0.1:{nPort}: {e.Message}");
            return null;
        }
    }

    // One battle ends a while after its result has shown.
    static Func<string?> BattleEnd(PlaySession objSession)
    {
        long nResultAt = 0;
        return () =>
        {
            if (objSession.Battle.Result == BATTLE_RESULT_TYPE.RUNNING)
                return null;
            // The result's OK leads to the lobby, which a battle session does not have: the session ends there.
            if (PopupManager.Instance?.ResultAnswered == true)
                return objSession.Battle.Result == BATTLE_RESULT_TYPE.WON ? "the battle is won" : "the battle is lost";
            if (nResultAt == 0)
                nResultAt = Stopwatch.GetTimestamp();
            else if (Stopwatch.GetElapsedTime(nResultAt).TotalSeconds > RESULT_SHOWN_SECONDS)
                return objSession.Battle.Result == BATTLE_RESULT_TYPE.WON ? "the battle is won" : "the battle is lost";
            return null;
        };
    }

    /// <summary>How long the first frame waits for the page to draw it before the clock runs on regardless.</summary>
    const int FIRST_FRAME_WAIT_SECONDS = 10;

    static string Loop(Options objOptions, Func<string?> fnEnd, PageServer objServer, WebPresenter objPresenter, Func<long> fnLastInput,
        CancellationToken token)
    {
        World objWorld = World.Current;
        var objPacer = new FramePacer(() => Stopwatch.GetElapsedTime(0).TotalSeconds, objOptions.Speed);
        bool bWaiting = objOptions.WaitForPage;
        while (true)
        {
            if (token.IsCancellationRequested)
                return "stopped";
            if (objServer.MillisecondsWithoutPage > NO_PAGE_SECONDS * 1000L)
                return $"no page was connected for {NO_PAGE_SECONDS} seconds";
            if (bWaiting)
            {
                // The clock starts with the page: what ran before it would have passed unseen. The first frame is
                // drawn before the next runs, so a page slow to start sees the first screen all the same.
                if (!objServer.PageConnected)
                {
                    token.WaitHandle.WaitOne(TimeSpan.FromMilliseconds(50));
                    continue;
                }
                bWaiting = false;
                objWorld.Step();
                long nFirstFrame = Stopwatch.GetTimestamp();
                while (objPresenter.PageFrame < objWorld.FrameCount && objServer.PageConnected && !token.IsCancellationRequested
                    && Stopwatch.GetElapsedTime(nFirstFrame).TotalSeconds < FIRST_FRAME_WAIT_SECONDS)
                    token.WaitHandle.WaitOne(TimeSpan.FromMilliseconds(10));
                objPacer = new FramePacer(() => Stopwatch.GetElapsedTime(0).TotalSeconds, objOptions.Speed);
            }
            if (Stopwatch.GetElapsedTime(fnLastInput()).TotalMinutes > objOptions.IdleMinutes)
                return $"no input came for {objOptions.IdleMinutes} minutes";
            if (fnEnd() is string strEnd)
                return strEnd;
            int nDue = objPacer.Due();
            for (int i = 0; i < nDue; i++)
                objWorld.Step();
            double dWait = objPacer.SecondsToNextFrame();
            if (dWait > 0.0)
                token.WaitHandle.WaitOne(TimeSpan.FromSeconds(Math.Min(dWait, 0.1)));
        }
    }

    static int RunHeadless(Options objOptions, TextWriter output, TextWriter error)
    {
        string[] astrLine;
        try
        {
            astrLine = File.ReadAllLines(objOptions.Inputs!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"vyr play: cannot read --inputs: {e.Message}");
            return 2;
        }
        List<(int Frame, InputEvent Event)>? listEvent = InputLog.Parse(astrLine, out int nEndFrame, out string? strLogError);
        if (listEvent == null)
        {
            error.WriteLine($"vyr play: --inputs {objOptions.Inputs} is refused: {strLogError}");
            return 2;
        }
        if (RefusesRecording(objOptions.Inputs!, astrLine, DescribeSession(objOptions.Session), error))
            return Program.EXIT_USAGE;
        PlaySession? objSession = PlaySession.Start(objOptions.Session, out string? strError);
        if (objSession == null)
        {
            error.WriteLine($"vyr play: {strError}");
            return 1;
        }
        try
        {
            World objWorld = World.Current;
            if (objWorld.FrameCount > nEndFrame)
            {
                error.WriteLine($"vyr play: the log ends at frame {nEndFrame}, before this battle's start at frame {objWorld.FrameCount}: the options differ from the recording's");
                return 1;
            }
            objWorld.Presenter = new InputLogPlayer(listEvent);
            objWorld.RunFrames(nEndFrame - objWorld.FrameCount);
            objWorld.Presenter = null;
            output.WriteLine($"frames: {objWorld.FrameCount}, inputs: {listEvent.Count}");
            output.WriteLine($"battle-state hash: {objSession.BattleStateHash()}");
            WriteReplayName(objSession, output);
            return 0;
        }
        finally
        {
            StandInArt.Enabled = false;
        }
    }

    static void WriteReplayName(PlaySession objSession, TextWriter output)
    {
        morvane.vyr.serialize.SRBattleMetaData? objMeta = objSession.Battle.Scene.SerializeObjectMeta;
        if (morvane.vyr.serialize.ReplaySerializeUtil.FileExist(objSession.Battle.Scene.PlayType, objMeta))
            output.WriteLine($"replay: {objMeta!.GameGUID}.{morvane.vyr.serialize.ReplaySerializeUtil.FILE_EXTENSION}");
    }

    const string HEADER = "# vyr play ";

    /// <summary>
    /// A log played back with other options than its first line names would play another session: refused in one
    /// line. A log without that line (written by hand, say) is played with the options given.
    /// </summary>
    internal static bool RefusesRecording(string strFile, string[] astrLine, string strGiven, TextWriter error)
    {
        if (astrLine.Length == 0 || !astrLine[0].StartsWith(HEADER, StringComparison.Ordinal))
            return false;
        string strRecorded = astrLine[0][HEADER.Length..].Trim();
        if (strRecorded == strGiven)
            return false;
        error.WriteLine($"vyr play: --inputs {strFile} was recorded with {strRecorded}, not {strGiven}: play it back with its options");
        return true;
    }

    static string DescribeSession(PlaySession.Options o) => string.Create(CultureInfo.InvariantCulture,
        $"--seed {o.Seed} --opponents {o.Opponents} --difficulty {o.Difficulty} {o.Screen.Describe()}{(o.FixtureWorld ? " --fixture" : "")}");

    internal static bool TryScreen(string strValue, out int nWidth, out int nHeight)
    {
        nWidth = nHeight = 0;
        string[] parts = strValue.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out nWidth)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out nHeight)
            && nWidth is >= 64 and <= 8192 && nHeight is >= 64 and <= 8192;
    }

    static bool TryInsets(string strValue, int nWidth, int nHeight, out int[] anInset)
    {
        anInset = [0, 0, 0, 0];
        string[] parts = strValue.Split(',');
        if (parts.Length != 4)
            return false;
        for (int i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out anInset[i]))
                return false;
        }
        return anInset[0] + anInset[2] < nWidth && anInset[1] + anInset[3] < nHeight;
    }

    static string? GameServerSettingsProblem(string strServer, string? strFingerprint)
    {
        string? strProblem = morvane.vyr.network.gameserver.GameServerSettings.Set(strServer, strFingerprint);
        morvane.vyr.network.gameserver.GameServerSettings.Reset();
        return strProblem == null ? null : "--server: " + strProblem;
    }

    static int Usage(TextWriter error, string strProblem)
    {
        error.WriteLine($"vyr play: {strProblem}");
        return Program.EXIT_USAGE;
    }
}
