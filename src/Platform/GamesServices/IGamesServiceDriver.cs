namespace Platform;

/// <summary>What answers the games service's requests: a phone's service, or this machine's stand-in for it.</summary>
public interface IGamesServiceDriver
{
    /// <summary>Called as each request is made; it may answer at once or later, on the main thread.</summary>
    void OnRequest(GamesServiceRequest objRequest);

    /// <summary>A code for the game server to check the signed-in player by; null when the driver has none.</summary>
    string? CreateServerAuthCode();
}
