namespace Platform;

/// <summary>
/// Waits scaled seconds: the routine resumes in the first later frame whose scaled clock has reached the time of
/// the yield plus the duration (0.5 s from frame 0 at scale 1 resumes in frame 30). A target within a ten-thousandth
/// of a frame (plus float rounding of the duration) counts as reached, so 0.1f waits 6 frames, not 7.
/// </summary>
public sealed class WaitSeconds : WaitInstruction
{
    public WaitSeconds(float seconds)
    {
        if (float.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a wait is a number of seconds");
        Seconds = seconds;
    }

    public float Seconds { get; }
}
