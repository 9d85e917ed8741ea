namespace Platform.UI;

/// <summary>
/// A text element. With rich text on, the markup of <see cref="RichText"/> styles it; otherwise every character is
/// shown as it stands. Lines break at line feeds and, with <see cref="Wrap"/> on, where the element's width runs out
/// (at the last space, or inside a word too long for a line). Widths come from the shipped font's advance table, so
/// they are the same everywhere: the preferred width is the widest unwrapped line's, the preferred height that of the
/// lines shown.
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
    [NonSerialized] List<TextLine>? m_wrapped;
    [NonSerialized] float m_wrappedWidth;
    bool m_wrap;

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
    public bool Wrap
    {
        get => m_wrap;
        set { m_wrap = value; m_wrapped = null; }
    }

    /// <summary>The lines of the text, broken only at line feeds.</summary>
    public IReadOnlyList<TextLine> Lines => LineList;

    /// <summary>The lines as shown: wrapped to the element's width when <see cref="Wrap"/> is on.</summary>
    public IReadOnlyList<TextLine> ShownLines => ShownList;

    List<TextLine> ShownList
    {
        get
        {
            List<TextLine> lines = LineList;
            RectTransform? rect = m_wrap ? RectTransform : null;
            if (rect == null)
                return lines;
            float width = rect.Width;
            if (m_wrapped == null || m_wrappedWidth != width)
            {
                m_wrappedWidth = width;
                m_wrapped = new List<TextLine>();
                foreach (TextLine line in lines)
                    WrapLine(line, width, m_fontSize, m_wrapped);
            }
            return m_wrapped;
        }
    }

    List<TextLine> LineList
    {
        get
        {
            if (m_lines == null || m_cachedColor != Color)
            {
                m_cachedColor = Color;
                m_wrapped = null;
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
            foreach (TextLine line in ShownList)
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

    /// <summary>Breaks one line into lines no wider than <paramref name="width"/> (a line keeps at least one character).</summary>
    public static void WrapLine(TextLine line, float width, float baseSize, List<TextLine> into)
    {
        var chars = new List<(int Run, char C, float Width)>();
        for (int r = 0; r < line.Runs.Count; r++)
        {
            TextRun run = line.Runs[r];
            string text = run.Text;
            for (int i = 0; i < text.Length; i++)
            {
                float advance = char.IsLowSurrogate(text[i]) && i > 0 && char.IsHighSurrogate(text[i - 1])
                    ? 0f
                    : char.IsHighSurrogate(text[i]) ? run.Size : TextMetric.Advance(text[i]) * run.Size;
                chars.Add((r, text[i], advance));
            }
        }
        if (chars.Count == 0 || line.Width <= width)
        {
            into.Add(line);
            return;
        }
        int start = 0;
        while (start < chars.Count)
        {
            float used = 0f;
            int lastSpace = -1;
            int end = start;
            while (end < chars.Count)
            {
                if (end > start && used + chars[end].Width > width + 1e-4f)
                    break;
                if (chars[end].C == ' ')
                    lastSpace = end;
                used += chars[end].Width;
                end++;
            }
            if (end < chars.Count && lastSpace > start)
            {
                into.Add(Slice(line, chars, start, lastSpace, baseSize));
                start = lastSpace + 1;
            }
            else
            {
                if (end < chars.Count && char.IsLowSurrogate(chars[end].C) && end - 1 > start)
                    end--;
                into.Add(Slice(line, chars, start, end, baseSize));
                start = end;
            }
        }
    }

    static TextLine Slice(TextLine line, List<(int Run, char C, float Width)> chars, int from, int to, float baseSize)
    {
        var runs = new List<TextRun>();
        var text = new System.Text.StringBuilder();
        int run = -1;
        for (int i = from; i < to; i++)
        {
            if (chars[i].Run != run && text.Length > 0)
            {
                runs.Add(line.Runs[run] with { Text = text.ToString() });
                text.Clear();
            }
            run = chars[i].Run;
            text.Append(chars[i].C);
        }
        if (text.Length > 0)
            runs.Add(line.Runs[run] with { Text = text.ToString() });
        return Line(runs, baseSize);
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
