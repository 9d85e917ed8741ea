using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Places the quest screens' elements in their parent, in layout units from its top-left corner, so that each takes its own taps.</summary>
public static class QuestLayout
{
    public static SceneObject Place(this SceneObject go, float fX, float fY, float fWidth, float fHeight)
    {
        RectTransform rect = go.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(fX, -fY);
        rect.SizeDelta = new Vector2(fWidth, fHeight);
        return go;
    }

    public static T Place<T>(this T component, float fX, float fY, float fWidth, float fHeight) where T : Component
    {
        component.SceneObject.Place(fX, fY, fWidth, fHeight);
        return component;
    }

    /// <summary>Covers the whole parent.</summary>
    public static SceneObject Stretch(this SceneObject go)
    {
        RectTransform rect = go.GetComponent<RectTransform>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        return go;
    }

    /// <summary>A button's label fills the button.</summary>
    public static Button Fit(this Button button)
    {
        button.Transform.Find("Label")?.SceneObject.Stretch();
        return button;
    }
}
