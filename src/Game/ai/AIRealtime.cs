using System.Diagnostics;

namespace morvane.vyr;

/// <summary>
/// Real seconds since first use, for the frame budget and the debug timers only: it decides when a computer player
/// waits a frame, never what it does. Tests set their own source.
/// </summary>
public static class AIRealtime
{
    static readonly Stopwatch s_objStopwatch = Stopwatch.StartNew();
    static readonly Func<float> s_fnDefaultSource = () => (float)s_objStopwatch.Elapsed.TotalSeconds;
    static Func<float> s_fnSource = s_fnDefaultSource;

    public static float SinceStartup => s_fnSource();

    /// <summary>Null restores the real clock.</summary>
    public static void SetSource(Func<float>? fnSource) => s_fnSource = fnSource ?? s_fnDefaultSource;
}
