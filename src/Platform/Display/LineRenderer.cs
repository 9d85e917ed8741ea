using System.Numerics;

namespace Platform;

/// <summary>Draws a line through points (in world space, or the object's space when not), closed into a loop when asked.</summary>
public sealed class LineRenderer : Component, IDrawn
{
    Vector3[] m_points = [];

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public bool Loop { get; set; }

    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount => m_points.Length;

    /// <summary>Sets both ends' width.</summary>
    public float Width
    {
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    public Color Color
    {
        set
        {
            StartColor = value;
            EndColor = value;
        }
    }

    public void SetPositions(ReadOnlySpan<Vector3> points) => m_points = points.ToArray();

    public Vector3 GetPosition(int index) => m_points[index];

    public Vector3[] GetPositions() => (Vector3[])m_points.Clone();

    bool IDrawn.IsShown => Enabled && m_points.Length > 1;

    string? IDrawn.DrawnText => null;
}
