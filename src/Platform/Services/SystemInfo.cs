namespace Platform;

/// <summary>What the device says of itself; headless, these are settings.</summary>
public static class SystemInfo
{
    /// <summary>The device's language by its English name ("English", "Korean", "ChineseSimplified", …).</summary>
    public static string Language { get; set; } = "English";
}
