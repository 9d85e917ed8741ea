namespace Platform;

/// <summary>
/// The virtual clock of a world. Scaled time is kept in frames (a double, adding the time scale per frame) so
/// that binary-exact scales give exact times: 30 frames at scale 1 are exactly 0.5 s.
/// </summary>
internal sealed class FrameClock
{
    public const int FRAMES_PER_SECOND = 60;
    public const float FRAME_SECONDS = 1f / FRAMES_PER_SECOND;

    float m_timeScale = 1f;

    public int FrameCount { get; private set; }

    public double ScaledFrames { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => m_timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale is a finite number of at least 0");
            m_timeScale = value;
        }
    }

    public double ScaledSeconds => ScaledFrames / FRAMES_PER_SECOND;

    public double UnscaledSeconds => (double)FrameCount / FRAMES_PER_SECOND;

    // A target within a ten-thousandth of a frame (plus a millionth of it) counts as reached: float durations
    // such as 0.1f are a little longer than meant. Waits and tweens share this, so they end in the same frame.
    public static double ToleratedFrames(double seconds)
    {
        double frames = seconds * FRAMES_PER_SECOND;
        return frames - 1e-4 - Math.Abs(frames) * 1e-6;
    }

    public void Advance()
    {
        FrameCount++;
        ScaledFrames += m_timeScale;
        UnscaledDeltaTime = FRAME_SECONDS;
        DeltaTime = FRAME_SECONDS * m_timeScale;
    }
}
