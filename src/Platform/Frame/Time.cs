namespace Platform;

/// <summary>
/// The current world's virtual clock. Each frame advances it by exactly 1/60 s, scaled by <see cref="TimeScale"/>;
/// nothing reads the wall clock. Before the first frame every value is 0.
/// </summary>
public static class Time
{
    public const int FrameRate = FrameClock.FRAMES_PER_SECOND;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime => World.Current.Clock.DeltaTime;

    public static float UnscaledDeltaTime => World.Current.Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the world was reset (a type cannot have a member named Time).</summary>
    public static float ScaledTime => (float)World.Current.Clock.ScaledSeconds;

    public static float UnscaledTime => (float)World.Current.Clock.UnscaledSeconds;

    /// <summary>Frames run since the world was reset; the first frame is number 1.</summary>
    public static int FrameCount => World.Current.Clock.FrameCount;

    /// <summary>Applies from the next frame on.</summary>
    public static float TimeScale
    {
        get => World.Current.Clock.TimeScale;
        set => World.Current.Clock.TimeScale = value;
    }
}
