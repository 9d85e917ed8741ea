namespace Platform;

/// <summary>The easing curves of a tween, from progress 0 to 1.</summary>
public enum Ease
{
    Linear = 0,
    InQuad = 1,
    /// <summary>The default.</summary>
    OutQuad = 2,
    InOutQuad = 3,
    /// <summary>Overshoots the end a little, then settles on it.</summary>
    OutBack = 4,
    InSine = 5,
    OutSine = 6,
}
