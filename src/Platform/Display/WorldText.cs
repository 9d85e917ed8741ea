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
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    public float Size { get; set; } = 1f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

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
