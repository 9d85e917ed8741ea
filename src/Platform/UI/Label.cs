namespace Platform.UI;

/// <summary>
/// A text element. With rich text on, the markup of <see cref="RichText"/> styles it; otherwise every character is
/// shown as it stands. Lines break only at line feeds. Widths come from the shipped font's advance table, so they
/// are the same everywhere: the preferred width is the widest line's, the preferred height the lines' heights.
/// </summary>
public sealed class Label : Graphic, ILayoutSource
{
    string m_text = "";
    float m_fontSize = 14f;
    bool m_richText = true;
    bool m_bold;
    bool m_italic;
    Color m_cachedColor;
    [NonSerialized] List<TextLine>? m_lines;

    public string Text
    {
        get => m_text;
        set
        {
            value ??= "";
            if (value == m_text)
                return;
            m_text = value;
            m_lines = null;
        }
    }

    public float FontSize
    {
        get => m_fontSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a font size is a positive number");
            m_fontSize = value;
            m_lines = null;
        }
    }

    public bool RichText
    {
        get => m_richText;
        set { m_richText = value; m_lines = null; }
    }

    /// <summary>The style of the whole text, under any markup.</summary>
    public bool Bold
    {
        get => m_bold;
        set { m_bold = value; m_lines = null; }
    }

    public bool Italic
    {
        get => m_italic;
        set { m_italic = value; m_lines = null; }
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The lines as they are shown.</summary>
    public IReadOnlyList<TextLine> Lines => LineList;

    List<TextLine> LineList
    {
        get
        {
            if (m_lines == null || m_cachedColor != Color)
            {
                m_cachedColor = Color;
                m_lines = Layout(m_text, Color, m_fontSize, m_richText, m_bold, m_italic);
            }
            return m_lines;
        }
    }

    public float PreferredWidth
    {
        get
        {
            float width = 0f;
            foreach (TextLine line in LineList)
                width = MathF.Max(width, line.Width);
            return width;
        }
    }

    public float PreferredHeight
    {
        get
        {
            float height = 0f;
            foreach (TextLine line in LineList)
                height += line.Height;
            return height;
        }
    }

    /// <summary>The lines of a text: runs split at line feeds, each line at least one empty run's height.</summary>
    public static List<TextLine> Layout(string text, Color color, float size, bool richText, bool bold = false, bool italic = false)
    {
        List<TextRun> runs = richText
            ? UI.RichText.Parse(text, color, size)
            : text.Length > 0 ? [new TextRun(text, color, size, false, false)] : [];
        var lines = new List<TextLine>();
        var current = new List<TextRun>();
        foreach (TextRun styled in runs)
        {
            TextRun run = styled with { Bold = styled.Bold || bold, Italic = styled.Italic || italic };
            int start = 0;
            while (true)
            {
                int feed = run.Text.IndexOf('\n', start);
                string piece = feed < 0 ? run.Text[start..] : run.Text[start..feed];
                piece = piece.TrimEnd('\r');
                if (piece.Length > 0)
                    current.Add(run with { Text = piece });
                if (feed < 0)
                    break;
                lines.Add(Line(current, size));
                current = new List<TextRun>();
                start = feed + 1;
            }
        }
        lines.Add(Line(current, size));
        return lines;
    }

    static TextLine Line(List<TextRun> runs, float baseSize)
    {
        float width = 0f;
        float tallest = runs.Count == 0 ? baseSize : 0f;
        foreach (TextRun run in runs)
        {
            width += run.Width;
            tallest = MathF.Max(tallest, run.Size);
        }
        return new TextLine(runs, width, tallest * TextMetric.LineHeightPerSize);
    }
}
