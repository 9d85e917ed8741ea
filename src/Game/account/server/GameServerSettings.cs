using Platform;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// Where the game server is: a run-time setting, never a built-in address. Without it the client answers from its
/// script, as in headless runs. The address must be HTTPS; developer builds may also use plain HTTP to a loopback
/// address, for a local test server.
/// </summary>
public static class GameServerSettings
{
    public const string ENV_BASE_ADDRESS = "VYR_GAME_SERVER";

    /// <summary>The base address from the environment; null when unset or unusable (which is logged).</summary>
    public static Uri? ReadBaseAddress()
    {
        string? strValue = Environment.GetEnvironmentVariable(ENV_BASE_ADDRESS);
        if (string.IsNullOrWhiteSpace(strValue))
            return null;
        if (!strValue.EndsWith('/'))
            strValue += "/";
        if (!Uri.TryCreate(strValue, UriKind.Absolute, out Uri? uri) || !IsAllowed(uri))
        {
            Log.Error($"{ENV_BASE_ADDRESS} is not a usable game-server address; the game runs without the server");
            return null;
        }
        return uri;
    }

    public static bool AllowLoopbackHttp =>
#if DEVELOPER_BUILD
        true;
#else
        false;
#endif

    static bool IsAllowed(Uri uri) => uri.Scheme == Uri.UriSchemeHttps || (AllowLoopbackHttp && uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
}
