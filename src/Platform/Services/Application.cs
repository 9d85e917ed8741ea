namespace Platform;

/// <summary>Process-wide settings the app asks for. Headless nothing paces frames, so the rate is only kept.</summary>
public static class Application
{
    /// <summary>The frame rate the app asked for; -1 until it asks.</summary>
    public static int TargetFrameRate { get; set; } = -1;
}
