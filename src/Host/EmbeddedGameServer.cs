using System.Net.Sockets;
using morvane.vyr.network.gameserver;
using Platform;
using Vyr.Server;

namespace Host;

/// <summary>
/// The game server as `vyr play` and `vyr server` run it: on a loopback port, its store, certificate and log in the
/// data folder's own folder for it, its clock the app's. The client of the same process trusts exactly its
/// certificate.
/// </summary>
public static class EmbeddedGameServer
{
    /// <summary>The developers' access code for the sign-in by a typed id, a setting of the machine.</summary>
    public const string ENV_EDITOR_CIPHER = "VYR_EDITOR_CIPHER";

    public static string DataFolder => PersistentData.GetPath(GameServerHost.FOLDER_NAME);

    /// <summary>The server's settings for the data folder; <paramref name="fnUtcNow"/> is its clock, the wall clock by default.</summary>
    public static ServerOptions Options(int nPort, Func<DateTime>? fnUtcNow = null, Action<string>? fnEcho = null)
    {
        Func<DateTime> fnClock = fnUtcNow ?? (() => DateTime.UtcNow);
        return new ServerOptions
        {
            DataFolder = DataFolder,
            Port = nPort,
            UtcNow = fnClock,
            EditorCipher = Environment.GetEnvironmentVariable(ENV_EDITOR_CIPHER) is { Length: > 0 } strCipher ? strCipher : null,
            Log = ServerLog.ToFile(DataFolder, fnClock, fnEcho),
        };
    }

    /// <summary>
    /// Starts the server in this process on a free port, on the app's clock, and points the game's client at it,
    /// its answers waited for within the frame; null, with the reason, when it cannot listen.
    /// </summary>
    public static GameServerHost? StartForApp(out string? strProblem)
    {
        GameServerHost? objHost = EndStartForApp(BeginStartForApp(Task.CompletedTask), out strProblem);
        objHost?.PrepareHandshakes();
        return objHost;
    }

    /// <summary>
    /// Starts the server as <see cref="StartForApp"/> does, but beside the caller, which may start the app
    /// meanwhile: the app calls the server only from its first frame on. The server's clock is the app's, so calls
    /// wait for <paramref name="taskAppStarted"/>; the certificate's context for the handshakes waits for
    /// <see cref="GameServerHost.PrepareHandshakes"/> or the first handshake. It listens on <paramref name="bound"/>
    /// when given one from <see cref="GameServerHost.Bind"/>.
    /// </summary>
    public static Task<GameServerHost> BeginStartForApp(Task taskAppStarted, Socket? bound = null)
    {
        ServerOptions objOptions = Options(0, () => GameServerTimeManager.UtcNow());
        objOptions.Ready = taskAppStarted;
        return Task.Run(() => GameServerHost.StartAsync(objOptions, bPrepareHandshakes: false, bound));
    }

    /// <summary>
    /// Waits for the server <see cref="BeginStartForApp"/> started and points the game's client at it, the client
    /// the app made meanwhile among them; null, with the reason, when it cannot listen.
    /// </summary>
    public static GameServerHost? EndStartForApp(Task<GameServerHost> taskStart, out string? strProblem)
    {
        GameServerHost objHost;
        try
        {
            objHost = taskStart.GetAwaiter().GetResult();
        }
        catch (IOException e)
        {
            strProblem = CannotListen(e);
            return null;
        }
        strProblem = objHost.StoreProblem;
        GameServerSettings.Set(objHost.BaseAddress.AbsoluteUri, objHost.Fingerprint);
        GameServer.AnswerWithinFrame = true;
        // A client made before the address was known answers from the script: it takes the address it would have read.
        if (GameServer.Instance is { IsScripted: true } objClient)
            objClient.Configure(objHost.BaseAddress, GameServerSettings.CreateClient());
        return objHost;
    }

    /// <summary>Why the server cannot run, when it cannot listen.</summary>
    public static string CannotListen(IOException e) => $"the game server cannot listen on the loopback address: {e.Message}";

    /// <summary>Stops a server whose start was begun and never ended, once it has started; a start that failed is let be.</summary>
    public static void Abandon(Task<GameServerHost> taskStart)
    {
        try
        {
            taskStart.GetAwaiter().GetResult().DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // The caller is already ending with a failure of its own, which is the one to report.
        }
    }

    /// <summary>Stops the app's server and leaves the client without one.</summary>
    public static void Stop(GameServerHost? objHost)
    {
        GameServerSettings.Reset();
        GameServer.AnswerWithinFrame = false;
        objHost?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
