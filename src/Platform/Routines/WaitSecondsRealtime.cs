namespace Platform;

/// <summary>Waits unscaled seconds of the virtual clock (unaffected by the time scale), frame-exact like <see cref="WaitSeconds"/>.</summary>
public sealed class WaitSecondsRealtime : WaitInstruction
{
    public WaitSecondsRealtime(float seconds)
    {
        if (float.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a wait is a number of seconds");
        Seconds = seconds;
    }

    public float Seconds { get; }
}
