namespace Platform.UI;

/// <summary>A stretch of text shown in one style: what a presenter draws, and what a width is measured from.</summary>
public readonly record struct TextRun(string Text, Color Color, float Size, bool Bold, bool Italic)
{
    public float Width => TextMetric.Width(Text, Size);
}
