using Platform.UI;

namespace Platform;

public enum TextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}

/// <summary>A line of text standing in the scene; its size is the height of a line in world units.</summary>
public sealed class WorldText : Component, IDrawn, IFadeTarget
{
    protected internal override Component NewOfOwnType() => new WorldText();

    string m_text = "";
    Color m_color = Color.White;
    float m_size = 1f;
    TextAlignment m_alignment = TextAlignment.Center;
    float m_minScreenHeight;
    Transform? m_growsAbout;
    bool m_hangsBelow;

    public string Text
    {
        get => m_text;
        set
        {
            if (m_text == value)
                return;
            m_text = value;
            MarkDrawnChanged();
        }
    }

    public Color Color
    {
        get => m_color;
        set
        {
            if (m_color == value)
                return;
            m_color = value;
            MarkDrawnChanged();
        }
    }

    public float Size
    {
        get => m_size;
        set
        {
            if (m_size == value)
                return;
            m_size = value;
            MarkDrawnChanged();
        }
    }

    public TextAlignment Alignment
    {
        get => m_alignment;
        set
        {
            if (m_alignment == value)
                return;
            m_alignment = value;
            MarkDrawnChanged();
        }
    }

    /// <summary>
    /// The least height on the screen, in pixels, that a presenter draws one of its lines at when the camera is far
    /// (a badge's digits stay legible at any zoom); 0 for none.
    /// </summary>
    public float MinScreenHeight
    {
        get => m_minScreenHeight;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a least height is a finite number of pixels, at least 0");
            if (m_minScreenHeight == value)
                return;
            m_minScreenHeight = value;
            MarkDrawnChanged();
        }
    }

    /// <summary>
    /// The point (an ancestor) that a text with a least height grows about together with the other texts of its
    /// badge: when a presenter draws it larger than its world size, its distance from the point grows alike, so the
    /// badge's parts keep their layout instead of running into each other. None: the text grows from its own point.
    /// </summary>
    public Transform? GrowsAbout
    {
        get => m_growsAbout;
        set
        {
            if (m_growsAbout == value)
                return;
            m_growsAbout = value;
            MarkDrawnChanged();
        }
    }

    /// <summary>
    /// Whether a text with a least height hangs below its point instead of standing on it, so that a label under
    /// a badge grows away from the badge rather than into it.
    /// </summary>
    public bool HangsBelow
    {
        get => m_hangsBelow;
        set
        {
            if (m_hangsBelow == value)
                return;
            m_hangsBelow = value;
            MarkDrawnChanged();
        }
    }

    /// <summary>The widest line's width in world units, from the shipped font's advance table.</summary>
    public float PreferredWidth
    {
        get
        {
            float widest = 0f;
            foreach (string line in Text.Split('\n'))
                widest = MathF.Max(widest, TextMetric.Width(line, Size));
            return widest;
        }
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    bool IDrawn.IsShown => Enabled && Text.Length > 0;

    string? IDrawn.DrawnText => Text;
}
