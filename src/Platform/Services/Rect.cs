using System.Globalization;
using System.Numerics;

namespace Platform;

/// <summary>An axis-aligned rectangle: its lower-left corner and its size (y up).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The part both rectangles cover; empty (zero size) where they do not meet.</summary>
    public Rect Intersect(Rect other)
    {
        float fX = MathF.Max(X, other.X);
        float fY = MathF.Max(Y, other.Y);
        return new Rect(fX, fY, MathF.Max(0f, MathF.Min(XMax, other.XMax) - fX), MathF.Max(0f, MathF.Min(YMax, other.YMax) - fY));
    }

    /// <summary>Edges included, so that neighbouring rectangles leave no gap between them.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X:0.###}, {Y:0.###}, {Width:0.###} x {Height:0.###})");
}
