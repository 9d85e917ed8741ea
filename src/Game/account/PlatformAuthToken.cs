namespace morvane.vyr;

/// <summary>The token of a platform sign-in, carried by an account-change record.</summary>
public sealed record PlatformAuthToken(string Id, string Token);
