namespace Platform;

/// <summary>
/// Resumes at the end of the current frame, after the post-render hooks and before the deferred destroys; yielded
/// from that pass itself or between frames, at the end of the next frame.
/// </summary>
public sealed class WaitEndOfFrame : WaitInstruction
{
    internal WaitEndOfFrame()
    {
    }
}
