using System.Diagnostics;

namespace Platform;

/// <summary>
/// Real seconds since the process started: the one wall clock of the stand-in, for deciding when work is spread
/// over frames, never for what the work does. Tests replace the source.
/// </summary>
public static class Realtime
{
    static readonly Stopwatch s_stopwatch = Stopwatch.StartNew();
    static readonly Func<float> s_defaultSource = () => (float)s_stopwatch.Elapsed.TotalSeconds;
    static Func<float> s_source = s_defaultSource;

    public static float SinceStartup => s_source();

    /// <summary>Null restores the real clock.</summary>
    public static void SetSource(Func<float>? source) => s_source = source ?? s_defaultSource;
}
