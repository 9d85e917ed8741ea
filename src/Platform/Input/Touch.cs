using System.Numerics;

namespace Platform;

/// <summary>One finger as the current frame sees it; the delta is how far it moved since the last frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
