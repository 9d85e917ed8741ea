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
        GameServerHost objHost;
        try
        {
            objHost = GameServerHost.StartAsync(Options(0, () => GameServerTimeManager.UtcNow())).GetAwaiter().GetResult();
        }
        catch (IOException e)
        {
            strProblem = $"the game server cannot listen on the loopback address: {e.Message}";
            return null;
        }
        strProblem = objHost.StoreProblem;
        GameServerSettings.Set(objHost.BaseAddress.AbsoluteUri, objHost.Fingerprint);
        GameServer.AnswerWithinFrame = true;
        return objHost;
    }

    /// <summary>Stops the app's server and leaves the client without one.</summary>
    public static void Stop(GameServerHost? objHost)
    {
        GameServerSettings.Reset();
        GameServer.AnswerWithinFrame = false;
        objHost?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
