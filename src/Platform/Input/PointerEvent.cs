using System.Numerics;

namespace Platform;

/// <summary>
/// A touch or mouse pointer at a pixel position (from the lower-left corner, y up). With touch the id is the
/// finger's; with the mouse it is the button (0 left, 1 right, 2 middle), and <see cref="HoverId"/> for a move with
/// no button held.
/// </summary>
public sealed class PointerEvent(PointerPhase phase, int pointerId, Vector2 position) : InputEvent
{
    public const int HoverId = -1;

    public PointerPhase Phase { get; } = phase;

    public int PointerId { get; } = pointerId;

    public Vector2 Position { get; } = position;

    public override string ToString() => $"{Phase} {PointerId} ({Position.X}, {Position.Y})";
}
