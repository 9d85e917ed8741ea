namespace Platform;

/// <summary>The second service's proof of who the local player is, for a game server to verify.</summary>
public sealed record PlatformIdentity(string PlayerId, string PublicKeyUrl, string Signature, string Salt, string Timestamp);
