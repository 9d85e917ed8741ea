namespace Platform;

/// <summary>The phases of one frame, in the order <see cref="World.Step"/> runs them.</summary>
public enum FramePhase
{
    /// <summary>Between frames.</summary>
    None = 0,
    Input = 1,
    Start = 2,
    Update = 3,
    Routines = 4,
    Tweens = 5,
    LateUpdate = 6,
    BeforeRender = 7,
    PostRender = 8,
    Destroy = 9,
}
