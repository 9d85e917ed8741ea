namespace Platform;

/// <summary>The mouse wheel turned: positive away from the user.</summary>
public sealed class WheelEvent(float delta) : InputEvent
{
    public float Delta { get; } = delta;
}
