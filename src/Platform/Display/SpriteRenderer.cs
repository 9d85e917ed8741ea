using System.Numerics;
using Platform.UI;

namespace Platform;

/// <summary>Draws a sprite in the scene, tinted, at a size in world units (the sprite's pixels at 100 a unit unless set).</summary>
public sealed class SpriteRenderer : Component, IDrawn, IFadeTarget
{
    protected internal override Component NewOfOwnType() => new SpriteRenderer();

    Vector2? m_size;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public Vector2 Size
    {
        get => m_size ?? (Sprite == null ? Vector2.Zero : new Vector2(Sprite.Width, Sprite.Height) / 100f);
        set => m_size = value;
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    bool IDrawn.IsShown => Enabled && Sprite != null;

    string? IDrawn.DrawnText => null;
}
