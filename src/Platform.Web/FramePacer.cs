namespace Platform.Web;

/// <summary>
/// Says how many frames are due on a wall clock: 60 a second times the speed, at most <see cref="MaxFramesPerTick"/>
/// at once. Frames a slow machine could not run are dropped from the debt, never run later in a burst, so virtual
/// time only ever advances a frame at a time and a slow machine plays slower, never differently.
/// </summary>
public sealed class FramePacer
{
    public const int FramesPerSecond = 60;
    public const int MaxFramesPerTick = 4;

    readonly Func<double> m_wallSeconds;
    readonly double m_speed;
    double m_lastWall;
    double m_owed;

    /// <param name="wallSeconds">A monotonic wall clock in seconds.</param>
    /// <param name="speed">Frames run per wall-clock frame; above 0.</param>
    public FramePacer(Func<double> wallSeconds, double speed = 1.0)
    {
        ArgumentNullException.ThrowIfNull(wallSeconds);
        if (!(speed > 0.0) || double.IsInfinity(speed))
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "the speed is a positive number");
        m_wallSeconds = wallSeconds;
        m_speed = speed;
        m_lastWall = wallSeconds();
    }

    public double Speed => m_speed;

    /// <summary>The frames to run now; call once per tick and run exactly that many.</summary>
    public int Due()
    {
        double now = m_wallSeconds();
        double elapsed = Math.Max(0.0, now - m_lastWall);
        m_lastWall = now;
        m_owed += elapsed * FramesPerSecond * m_speed;
        // A frame's worth of wall time read off a clock in seconds falls a hair short of 1 in binary.
        int due = (int)Math.Floor(m_owed + 1e-6);
        if (due > MaxFramesPerTick)
        {
            // Behind: run the most a tick may and forget the rest of the debt.
            m_owed = 0.0;
            return MaxFramesPerTick;
        }
        m_owed -= due;
        return due;
    }

    /// <summary>Seconds of wall time until the next frame is due (0 when one is due now).</summary>
    public double SecondsToNextFrame()
    {
        double missing = 1.0 - 1e-6 - (m_owed + Math.Max(0.0, m_wallSeconds() - m_lastWall) * FramesPerSecond * m_speed);
        return missing <= 0.0 ? 0.0 : missing / (FramesPerSecond * m_speed);
    }
}
