namespace Platform.UI;

public enum ImageType
{
    Simple = 0,
    /// <summary>Shows only the <see cref="Image.FillAmount"/> part of the sprite.</summary>
    Filled = 1,
}

/// <summary>A sprite drawn over the element's rectangle, tinted by the colour.</summary>
public sealed class Image : Graphic, ILayoutSource
{
    float m_fill = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>From 0 to 1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => m_fill;
        set => m_fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public float PreferredWidth => Sprite?.Width ?? 0f;

    public float PreferredHeight => Sprite?.Height ?? 0f;
}
