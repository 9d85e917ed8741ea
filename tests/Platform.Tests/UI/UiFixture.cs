/*
 * Builds the objects interface tests start from. Canvas makes the root, Element places a child
 * under it or under another element, With adds a component and returns it for chaining, and Button
 * combines these with a click journal.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Small builders for interface tests: a canvas filling the screen and elements placed in it.</summary>
static class Ui
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, float scale = 1f)
    {
        var obj = new SceneObject(name) { Layer = Layers.UI };
        obj.AddComponent<RectTransform>();
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // Without a scale no CanvasScaler is added, so a test can add and configure its own.
        if (scale != 1f)
            obj.AddComponent<CanvasScaler>().ScaleFactor = scale;
        return canvas;
    }

    /// <summary>An element with its lower-left corner at (x, y) of its parent and this size.</summary>
    public static RectTransform Element(string name, Component parent, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name) { Layer = Layers.UI };
        obj.Transform.SetParent(parent.Transform, false);
        RectTransform rect = obj.AddComponent<RectTransform>();
        // Both anchors and the pivot lie at the parent's lower-left corner, which makes the
        // anchored position that corner's offset and the size delta the plain size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public static T With<T>(this RectTransform rect) where T : Component, new() => rect.SceneObject.AddComponent<T>();

    public static Button Button(string name, Component parent, float x, float y, float width, float height, List<string> journal)
    {
        RectTransform rect = Element(name, parent, x, y, width, height);
        rect.With<Image>();
        Button button = rect.With<Button>();
        // Writes to the caller's list, so several buttons sharing one list record the order of
        // their clicks.
        button.OnClick.AddListener(() => journal.Add($"click {name}"));
        return button;
    }
}
