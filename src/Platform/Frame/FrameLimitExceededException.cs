namespace Platform;

/// <summary>Thrown by <see cref="World.RunUntil"/> when its condition still fails after the frame limit.</summary>
public sealed class FrameLimitExceededException : Exception
{
    public FrameLimitExceededException(string message) : base(message)
    {
    }
}
