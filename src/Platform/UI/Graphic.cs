namespace Platform.UI;

/// <summary>
/// A drawn interface element with a colour. A raycast target takes the pointers that land on its rectangle, so
/// that they reach the handlers on its object and above it instead of what lies below.
/// </summary>
public abstract class Graphic : Component, IFadeTarget
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour's alpha, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The colour's alpha times the alphas of the canvas groups above.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float alpha = Color.A;
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                CanvasGroup? group = t.SceneObject.GetComponent<CanvasGroup>();
                if (group != null && group.Enabled)
                    alpha *= group.Alpha;
            }
            return alpha;
        }
    }
}
