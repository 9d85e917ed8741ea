using System.Numerics;

namespace Platform;

/// <summary>
/// One object as a render drew it: its id and name, its world placement, and the text it showed, if any; and what
/// it looked like, so that a presenter can draw the render after the objects have moved on: the mesh or sprite
/// drawn, the colour (a mesh's material colour, a text's, sprite's or line's colour) and a text's size.
/// </summary>
public readonly record struct DrawnObject(int Id, string Name, int Layer, Vector3 Position, Quaternion Rotation, Vector3 Scale, string? Text)
{
    public string? Mesh { get; init; }

    public string? Sprite { get; init; }

    public Color Color { get; init; }

    public float TextSize { get; init; }
}
