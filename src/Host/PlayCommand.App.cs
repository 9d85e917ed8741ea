using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.Web;
using Vyr.Server;

namespace Host;

// The whole app in the page, and its recorded input played back headless.
public static partial class PlayCommand
{
    static int RunAppLive(Options objOptions, TextWriter output, TextWriter error)
    {
        AppSession.Options objApp = objOptions.App!;
        var objAppStarted = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Task<GameServerHost>? taskServer = null;
        GameServerHost? objServer = null;
        Socket? bound = null;
        objOptions.WaitForPage = true;
        try
        {
            // The game server's port is bound first and named, and the server started on it once the page's
            // address is out too: a call that comes before waits in the port's queue.
            if (objOptions.Server == null)
            {
                try
                {
                    bound = GameServerHost.Bind(0);
                }
                catch (IOException e)
                {
                    error.WriteLine($"vyr {objOptions.Command}: {EmbeddedGameServer.CannotListen(e)}");
                    return 1;
                }
                output.WriteLine($"game server: {GameServerHost.AddressOf(((IPEndPoint)bound.LocalEndPoint!).Port)} in this process, its store in {EmbeddedGameServer.DataFolder}");
            }
            else
                GameServerSettings.Set(objOptions.Server, objOptions.ServerFingerprint);
            // Once the address is out: the page's first frame is the app's, and the handshake's context is not
            // needed before a page has opened. The client the app makes takes the server's address set by now.
            objOptions.AfterAddress = () =>
            {
                if (bound != null)
                {
                    taskServer = EmbeddedGameServer.BeginStartForApp(objAppStarted.Task, bound);
                    if (!EndGameServer(objOptions, ref taskServer, error, out objServer, out string? strProblem))
                        return strProblem;
                }
                AppSession.Start(objApp);
                objAppStarted.TrySetResult();
                objServer?.PrepareHandshakes();
                return null;
            };
            return Serve(objOptions, DescribeApp(objApp), () => Application.IsQuitRequested ? "the app quit" : null, ReportApp, output, error);
        }
        finally
        {
            // A start that never came holds no call of a server being stopped.
            objAppStarted.TrySetResult();
            AppSession.Stop();
            if (taskServer != null)
                EmbeddedGameServer.Abandon(taskServer);
            EmbeddedGameServer.Stop(objServer);
            // A port bound for a server that never started on it.
            bound?.Dispose();
        }
    }

    /// <summary>
    /// The game server the app signs in to: the one --server names, set now, or one started here on the data folder,
    /// beside the app's start; its task then.
    /// </summary>
    static Task<GameServerHost>? BeginGameServer(Options objOptions, Task taskAppStarted)
    {
        if (objOptions.Server == null)
            return EmbeddedGameServer.BeginStartForApp(taskAppStarted);
        GameServerSettings.Set(objOptions.Server, objOptions.ServerFingerprint);
        return null;
    }

    /// <summary>
    /// Waits for the server <see cref="BeginGameServer"/> started, if any; false, with the reason, when it failed.
    /// A store it cannot use is said, and the app plays offline.
    /// </summary>
    static bool EndGameServer(Options objOptions, ref Task<GameServerHost>? taskServer, TextWriter error, out GameServerHost? objServer, out string? strFailure)
    {
        objServer = null;
        strFailure = null;
        if (taskServer == null)
            return true;
        objServer = EmbeddedGameServer.EndStartForApp(taskServer, out string? strProblem);
        taskServer = null;
        if (objServer == null)
        {
            strFailure = strProblem;
            return false;
        }
        if (strProblem != null)
            error.WriteLine($"vyr {objOptions.Command}: {strProblem}; the app plays offline");
        return true;
    }

    /// <summary>The same records and battle after the same input: a recorded session's playback ends with these lines.</summary>
    public static void ReportApp(TextWriter output)
    {
        output.WriteLine($"scene: {AppSession.SceneType}");
        output.WriteLine($"account: {AppSession.DescribeAccount()}");
        if (AppSession.BattleStateHash() is string strHash)
            output.WriteLine($"battle-state hash: {strHash}");
    }

    static int RunAppHeadless(Options objOptions, TextWriter output, TextWriter error)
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
        AppSession.Options objApp = objOptions.App!;
        if (!objOptions.SessionGiven && !ReadSession(astrLine, objApp))
        {
            error.WriteLine($"vyr play: --inputs {objOptions.Inputs} names no session (its first line gives --session-seed and --session-start): give both");
            return 2;
        }
        if (RefusesRecording(objOptions.Inputs!, astrLine, DescribeApp(objApp), error))
            return Program.EXIT_USAGE;
        var objAppStarted = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Task<GameServerHost>? taskServer = BeginGameServer(objOptions, objAppStarted.Task);
        GameServerHost? objServer = null;
        try
        {
            AppSession.Start(objApp);
            objAppStarted.TrySetResult();
            if (!EndGameServer(objOptions, ref taskServer, error, out objServer, out string? strFailure))
            {
                error.WriteLine($"vyr {objOptions.Command}: {strFailure}");
                return 1;
            }
            objServer?.PrepareHandshakes();
            World objWorld = World.Current;
            objWorld.Presenter = new InputLogPlayer(listEvent);
            objWorld.RunFrames(nEndFrame - objWorld.FrameCount);
            objWorld.Presenter = null;
            output.WriteLine($"frames: {objWorld.FrameCount}, inputs: {listEvent.Count}");
            ReportApp(output);
            return 0;
        }
        finally
        {
            objAppStarted.TrySetResult();
            AppSession.Stop();
            if (taskServer != null)
                EmbeddedGameServer.Abandon(taskServer);
            EmbeddedGameServer.Stop(objServer);
        }
    }

    /// <summary>The options a recorded session's header line gives, in the form the command reads them.</summary>
    public static string DescribeApp(AppSession.Options o) => string.Create(CultureInfo.InvariantCulture,
        $"{o.Screen.Describe()} --session-seed {o.SessionSeed} --session-start {o.SessionStart.ToString(AppSession.START_FORMAT, CultureInfo.InvariantCulture)}");

    // The session of the header line, when the log has one.
    static bool ReadSession(string[] astrLine, AppSession.Options objApp)
    {
        string? strHeader = astrLine.FirstOrDefault(l => l.StartsWith("# vyr play ", StringComparison.Ordinal));
        if (strHeader == null)
            return false;
        Match seed = SessionSeed().Match(strHeader);
        Match start = SessionStart().Match(strHeader);
        if (!seed.Success || !start.Success
            || !int.TryParse(seed.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int nSeed)
            || !DateTime.TryParseExact(start.Groups[1].Value, AppSession.START_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out DateTime dtStart))
            return false;
        objApp.SessionSeed = nSeed;
        objApp.SessionStart = DateTime.SpecifyKind(dtStart, DateTimeKind.Local);
        return true;
    }

    [GeneratedRegex(@"--session-seed (\d+)")]
    private static partial Regex SessionSeed();

    [GeneratedRegex(@"--session-start (\S+)")]
    private static partial Regex SessionStart();
}
