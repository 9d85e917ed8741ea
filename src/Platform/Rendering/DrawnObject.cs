using System.Numerics;

namespace Platform;

/// <summary>One object as a render drew it: its id and name, its world placement, and the text it showed, if any.</summary>
public readonly record struct DrawnObject(int Id, string Name, int Layer, Vector3 Position, Quaternion Rotation, Vector3 Scale, string? Text);
