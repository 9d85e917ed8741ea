using System.Globalization;
using System.Text;

namespace Platform.UI;

/// <summary>
/// The markup a text may carry: &lt;b&gt;, &lt;i&gt;, &lt;color=…&gt; (HTML notation or a colour name) and
/// &lt;size=…&gt; (a positive number), each value bare or in quotes, each closed by its own end tag. A tag that is unknown, malformed, unclosed or
/// closed out of order is shown as it stands, and nothing else is interpreted (no entities, no other tags), so a
/// text from outside shows exactly its characters apart from those four tags.
/// </summary>
public static class RichText
{
    enum Kind { Literal, Open, Close }

    struct Token
    {
        public Kind Kind;
        public int Start;
        public int Length;
        public string Name;
        public Color Color;
        public float Size;
        public bool Matched;
    }

    struct Style
    {
        public Color Color;
        public float Size;
        public bool Bold;
        public bool Italic;
    }

    /// <summary>The runs of <paramref name="text"/>, adjacent runs of one style merged, empty ones left out.</summary>
    public static List<TextRun> Parse(string text, Color color, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        List<Token> tokens = Tokenize(text);
        Pair(tokens);

        var runs = new List<TextRun>();
        var styles = new Stack<Style>();
        var style = new Style { Color = color, Size = size };
        var pending = new StringBuilder();
        Style pendingStyle = style;

        foreach (Token token in tokens)
        {
            if (token.Kind == Kind.Literal || !token.Matched)
            {
                if (pending.Length > 0 && !Same(pendingStyle, style))
                    Flush(runs, pending, pendingStyle);
                if (pending.Length == 0)
                    pendingStyle = style;
                pending.Append(text, token.Start, token.Length);
                continue;
            }
            if (token.Kind == Kind.Open)
            {
                styles.Push(style);
                switch (token.Name)
                {
                    case "b": style.Bold = true; break;
                    case "i": style.Italic = true; break;
                    case "color": style.Color = token.Color; break;
                    case "size": style.Size = token.Size; break;
                }
            }
            else
            {
                style = styles.Pop();
            }
        }
        Flush(runs, pending, pendingStyle);
        return runs;
    }

    /// <summary>The characters shown, without the markup that was interpreted.</summary>
    public static string Strip(string text)
    {
        var shown = new StringBuilder();
        foreach (TextRun run in Parse(text, Color.White, 1f))
            shown.Append(run.Text);
        return shown.ToString();
    }

    static bool Same(Style a, Style b) => a.Color == b.Color && a.Size == b.Size && a.Bold == b.Bold && a.Italic == b.Italic;

    static void Flush(List<TextRun> runs, StringBuilder pending, Style style)
    {
        if (pending.Length == 0)
            return;
        runs.Add(new TextRun(pending.ToString(), style.Color, style.Size, style.Bold, style.Italic));
        pending.Clear();
    }

    static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>();
        int literalStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }
            int close = text.IndexOf('>', i + 1);
            int nextOpen = text.IndexOf('<', i + 1);
            if (close < 0 || (nextOpen >= 0 && nextOpen < close) || !TryTag(text.AsSpan(i + 1, close - i - 1), out Token tag))
            {
                i++;
                continue;
            }
            if (i > literalStart)
                tokens.Add(new Token { Kind = Kind.Literal, Start = literalStart, Length = i - literalStart });
            tag.Start = i;
            tag.Length = close - i + 1;
            tokens.Add(tag);
            i = close + 1;
            literalStart = i;
        }
        if (text.Length > literalStart)
            tokens.Add(new Token { Kind = Kind.Literal, Start = literalStart, Length = text.Length - literalStart });
        return tokens;
    }

    static bool TryTag(ReadOnlySpan<char> inside, out Token tag)
    {
        tag = default;
        if (inside.Length > 0 && inside[0] == '/')
        {
            string? name = KnownName(inside[1..]);
            if (name == null)
                return false;
            tag = new Token { Kind = Kind.Close, Name = name };
            return true;
        }
        int equals = inside.IndexOf('=');
        if (equals < 0)
        {
            if (inside is "b" or "i")
            {
                tag = new Token { Kind = Kind.Open, Name = inside.ToString() };
                return true;
            }
            return false;
        }
        ReadOnlySpan<char> key = inside[..equals];
        ReadOnlySpan<char> raw = inside[(equals + 1)..];
        // Both forms are written: <color=#FFFFFF> and <color="#FFFFFF"> (and the single-quoted one).
        if (raw.Length >= 2 && raw[0] is '"' or '\'' && raw[^1] == raw[0])
            raw = raw[1..^1];
        string value = raw.ToString();
        if (key is "color" && ColorUtility.TryParseHtmlString(value, out Color parsed))
        {
            tag = new Token { Kind = Kind.Open, Name = "color", Color = parsed };
            return true;
        }
        if (key is "size" && float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float size) && size > 0f && float.IsFinite(size))
        {
            tag = new Token { Kind = Kind.Open, Name = "size", Size = size };
            return true;
        }
        return false;
    }

    static string? KnownName(ReadOnlySpan<char> name) => name switch
    {
        "b" => "b",
        "i" => "i",
        "color" => "color",
        "size" => "size",
        _ => null,
    };

    // An end tag closes the innermost open tag when it has the same name; otherwise both stay text.
    static void Pair(List<Token> tokens)
    {
        var open = new Stack<int>();
        for (int i = 0; i < tokens.Count; i++)
        {
            Token token = tokens[i];
            if (token.Kind == Kind.Open)
            {
                open.Push(i);
            }
            else if (token.Kind == Kind.Close && open.Count > 0 && tokens[open.Peek()].Name == token.Name)
            {
                int at = open.Pop();
                tokens[at] = tokens[at] with { Matched = true };
                tokens[i] = token with { Matched = true };
            }
        }
    }
}
