namespace Vyr.Server;

/// <summary>How one game server runs: where it keeps its state, where it listens and what it allows.</summary>
public sealed class ServerOptions
{
    /// <summary>The folder of the store and the certificate.</summary>
    public string DataFolder = "";

    /// <summary>The loopback port; 0 takes a free one.</summary>
    public int Port;

    /// <summary>The server's clock; the wall clock unless a host runs it on its own.</summary>
    public Func<DateTime> UtcNow = () => DateTime.UtcNow;

    /// <summary>The developers' access code for the sign-in by a typed id; null refuses every such sign-in.</summary>
    public string? EditorCipher;

    /// <summary>Clients older than this build number are told to update.</summary>
    public int MinClientVersion;

    /// <summary>Hours of maintenance left; while set, every call is told so.</summary>
    public int? MaintenanceHours;

    /// <summary>Calls one account may make at once, and how many more each second allows.</summary>
    public int RequestBurst = 40;
    public double RequestsPerSecond = 10;

    /// <summary>How far a platform proof's time may lie from the server's clock.</summary>
    public TimeSpan ProofWindow = TimeSpan.FromMinutes(10);

    /// <summary>Calls wait for this before they are answered: a host that sets up the server's clock after it listens holds them till then.</summary>
    public Task Ready = Task.CompletedTask;

    /// <summary>Where the server says why it refused a call; never given a credential.</summary>
    public Action<string> Log = _ => { };

    /// <summary>An unused session ends after this long.</summary>
    public TimeSpan SessionLifetime = TimeSpan.FromDays(30);
}
