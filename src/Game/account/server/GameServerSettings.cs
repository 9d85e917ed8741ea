using Platform;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// Where the game server is, as the host gives it: never a built-in address. Without one the client answers from
/// its script, as in headless runs. The address must be HTTPS; developer builds may also use plain HTTP to a
/// loopback address, for a local test server. With a fingerprint the client trusts exactly that certificate (a
/// self-signed server of this machine) and no other; without one, the system's roots.
/// </summary>
public static class GameServerSettings
{
    public static Uri? BaseAddress { get; private set; }

    public static string? PinnedFingerprint { get; private set; }

    /// <summary>Points the next client made at a server; the reason it cannot, or null.</summary>
    public static string? Set(string strAddress, string? strFingerprint)
    {
        if (!strAddress.EndsWith('/'))
            strAddress += "/";
        if (!Uri.TryCreate(strAddress, UriKind.Absolute, out Uri? uri) || !IsAllowed(uri))
            return $"'{strAddress}' is no HTTPS address{(AllowLoopbackHttp ? " (nor plain HTTP to a loopback address)" : "")}";
        if (strFingerprint != null && !IsFingerprint(strFingerprint))
            return "a certificate fingerprint is the 64 hexadecimal digits of its SHA-256";
        BaseAddress = uri;
        PinnedFingerprint = strFingerprint;
        return null;
    }

    /// <summary>Back to no server: the script answers.</summary>
    public static void Reset()
    {
        BaseAddress = null;
        PinnedFingerprint = null;
    }

    /// <summary>The transport for the set server.</summary>
    public static HttpsClient CreateClient() =>
        PinnedFingerprint != null ? HttpsClient.Pinned(PinnedFingerprint, AllowLoopbackHttp) : new HttpsClient(null, AllowLoopbackHttp);

    public static bool IsFingerprint(string s) => s.Length == 64 && s.All(Uri.IsHexDigit);

    public static bool AllowLoopbackHttp =>
#if VYR_DEVELOPER_TOOLS
        true;
#else
        false;
#endif

    static bool IsAllowed(Uri uri) => uri.Scheme == Uri.UriSchemeHttps || (AllowLoopbackHttp && uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
}
