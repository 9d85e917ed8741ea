namespace Platform.UI;

/// <summary>Widths and line heights of text in the shipped font, from its committed advance table.</summary>
public static class TextMetric
{
    /// <summary>The distance between two baselines, in units of the font size.</summary>
    public const float LineHeightPerSize = (GlyphAdvances.Ascender - GlyphAdvances.Descender + GlyphAdvances.LineGap) / (float)GlyphAdvances.UnitsPerEm;

    /// <summary>The advance of a character at a font size of 1.</summary>
    public static float Advance(int codePoint) => GlyphAdvances.Of(codePoint) / (float)GlyphAdvances.UnitsPerEm;

    /// <summary>The width of a single line at a font size (line breaks count as nothing).</summary>
    public static float Width(ReadOnlySpan<char> text, float fontSize)
    {
        // Summed in font units, exactly, then scaled once: the same sum whatever the grouping into runs.
        long units = Units(text);
        return units * fontSize / GlyphAdvances.UnitsPerEm;
    }

    internal static long Units(ReadOnlySpan<char> text)
    {
        long units = 0;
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
            units += GlyphAdvances.Of(c);
        }
        return units;
    }
}
