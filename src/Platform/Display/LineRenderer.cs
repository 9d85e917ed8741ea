/*
 * Holds a line's points, widths, colours and flags, and reports through MarkDrawnChanged when one
 * of them really changes. Each stored property compares before it assigns, so writing the value
 * already held signals nothing. The points are private to the component: they are copied on the
 * way in and on the way out, which leaves SetPositions as the one way to change them and keeps the
 * signal reliable.
 */
using System.Numerics;

namespace Platform;

/// <summary>Draws a line through points (in world space, or the object's space when not), closed into a loop when asked.</summary>
public sealed class LineRenderer : Component, IDrawn
{
    Vector3[] m_points = [];
    float m_startWidth = 0.1f;
    float m_endWidth = 0.1f;
    Color m_startColor = Color.White;
    Color m_endColor = Color.White;
    bool m_loop;
    bool m_useWorldSpace = true;

    public float StartWidth
    {
        get => m_startWidth;
        set
        {
            if (m_startWidth == value)
                return;
            m_startWidth = value;
            MarkDrawnChanged();
        }
    }

    public float EndWidth
    {
        get => m_endWidth;
        set
        {
            if (m_endWidth == value)
                return;
            m_endWidth = value;
            MarkDrawnChanged();
        }
    }

    public Color StartColor
    {
        get => m_startColor;
        set
        {
            if (m_startColor == value)
                return;
            m_startColor = value;
            MarkDrawnChanged();
        }
    }

    public Color EndColor
    {
        get => m_endColor;
        set
        {
            if (m_endColor == value)
                return;
            m_endColor = value;
            MarkDrawnChanged();
        }
    }

    public bool Loop
    {
        get => m_loop;
        set
        {
            if (m_loop == value)
                return;
            m_loop = value;
            MarkDrawnChanged();
        }
    }

    public bool UseWorldSpace
    {
        get => m_useWorldSpace;
        set
        {
            if (m_useWorldSpace == value)
                return;
            m_useWorldSpace = value;
            MarkDrawnChanged();
        }
    }

    public int PositionCount => m_points.Length;

    /// <summary>Sets both ends' width.</summary>
    public float Width
    {
        // Goes through both properties rather than the fields, so each end does its own comparison
        // and signals only if it changed.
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

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        // Compares length and elements in order, so passing the same points every frame neither
        // allocates nor signals.
        if (points.SequenceEqual(m_points))
            return;
        // A copy, since a span's memory belongs to the caller and may be changed or reused
        // afterwards.
        m_points = points.ToArray();
        MarkDrawnChanged();
    }

    public Vector3 GetPosition(int index) => m_points[index];

    public Vector3[] GetPositions() => (Vector3[])m_points.Clone();

    /// <summary>
    /// One point makes no segment, so fewer than two points count as not shown even while enabled.
    /// </summary>
    bool IDrawn.IsShown => Enabled && m_points.Length > 1;

    string? IDrawn.DrawnText => null;
}
