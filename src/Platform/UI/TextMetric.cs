namespace Platform.UI;

/// <summary>
/// Widths and line heights of text in the shipped fonts, from their committed advance tables: the first font for
/// every character it has, the second (Hangul) for the rest it has, one em for any other.
/// </summary>
public static class TextMetric
{
    /// <summary>The distance between two baselines, in units of the font size.</summary>
    public const float LineHeightPerSize = (GlyphAdvances.Ascender - GlyphAdvances.Descender + GlyphAdvances.LineGap) / (float)GlyphAdvances.UnitsPerEm;

    /// <summary>The advance of a character at a font size of 1.</summary>
    public static float Advance(int codePoint)
    {
        if (GlyphAdvances.TryOf(codePoint, out int advance))
            return advance / (float)GlyphAdvances.UnitsPerEm;
        int fallback = FallbackAdvances.Of(codePoint);
        return fallback >= 0 ? fallback / (float)FallbackAdvances.UnitsPerEm : 1f;
    }

    /// <summary>The width of a single line at a font size (line breaks count as nothing).</summary>
    public static float Width(ReadOnlySpan<char> text, float fontSize)
    {
        // Summed in each font's units, exactly, then scaled once: the same sum whatever the grouping into runs.
        long units = Units(text, out long fallbackUnits);
        float width = units * fontSize / GlyphAdvances.UnitsPerEm;
        return fallbackUnits == 0 ? width : width + fallbackUnits * fontSize / FallbackAdvances.UnitsPerEm;
    }

    /// <summary>The first font's units of the text, and the second font's units of what only it has.</summary>
    internal static long Units(ReadOnlySpan<char> text, out long fallbackUnits)
    {
        long units = 0;
        fallbackUnits = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n' || c == '\r')
                continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                units += GlyphAdvances.MissingAdvance;
                i++;
                continue;
            }
            if (GlyphAdvances.TryOf(c, out int advance))
            {
                units += advance;
                continue;
            }
            int fallback = FallbackAdvances.Of(c);
            if (fallback >= 0)
                fallbackUnits += fallback;
            else
                units += GlyphAdvances.MissingAdvance;
        }
        return units;
    }
}
