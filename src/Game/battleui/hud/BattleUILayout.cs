using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Places the battle interface's plain elements: a root canvas scaled to a phone-width reference, and rectangles
/// anchored to a side of their parent, so that the page draws them where a phone would show them.
/// </summary>
public static class BattleUILayout
{
    public static readonly Vector2 REFERENCE_RESOLUTION = new(720f, 1280f);

    public static readonly Vector2 BOTTOM = new(0.5f, 0f);
    public static readonly Vector2 TOP = new(0.5f, 1f);
    public static readonly Vector2 CENTER = new(0.5f, 0.5f);
    public static readonly Vector2 TOP_LEFT = new(0f, 1f);
    public static readonly Vector2 TOP_RIGHT = new(1f, 1f);

    /// <summary>A root canvas on the object itself, over the whole screen.</summary>
    public static Canvas MakeRootCanvas(SceneObject go, int nSortingOrder)
    {
        go.Layer = Layers.UI;
        if (go.GetComponent<RectTransform>() == null)
            go.AddComponent<RectTransform>();
        Canvas canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        canvas.SortingOrder = nSortingOrder;
        CanvasScaler scaler = go.GetComponent<CanvasScaler>() ?? go.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = REFERENCE_RESOLUTION;
        scaler.MatchWidthOrHeight = 0f;
        return canvas;
    }

    /// <summary>Anchors the element at a point of its parent (its pivot the same point) and sizes it.</summary>
    public static T Place<T>(T component, Vector2 vecAnchor, Vector2 vecPosition, Vector2 vecSize) where T : Component
    {
        RectTransform rect = component.SceneObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"{component.SceneObject.Name} has no rectangle");
        rect.AnchorMin = vecAnchor;
        rect.AnchorMax = vecAnchor;
        rect.Pivot = vecAnchor;
        rect.AnchoredPosition = vecPosition;
        rect.SizeDelta = vecSize;
        return component;
    }

    public static SceneObject Place(SceneObject go, Vector2 vecAnchor, Vector2 vecPosition, Vector2 vecSize)
    {
        Place(go.GetComponent<RectTransform>()!, vecAnchor, vecPosition, vecSize);
        return go;
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public static SceneObject Fill(SceneObject go)
    {
        go.Layer = Layers.UI;
        RectTransform rect = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = CENTER;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        return go;
    }

    /// <summary>A button with a background colour and a centred label filling it.</summary>
    public static Button Button(string strName, Transform trfParent, string strLabel, Vector2 vecAnchor, Vector2 vecPosition, Vector2 vecSize,
        Color colBack)
    {
        Button button = AppLayout.Button(strName, trfParent, strLabel);
        Place(button, vecAnchor, vecPosition, vecSize);
        button.GetComponent<Image>()!.Color = colBack;
        Label label = AppLayout.Find<Label>(button.Transform, "Label");
        Fill(label.SceneObject);
        label.Alignment = TextAnchor.MiddleCenter;
        label.FontSize = 24f;
        label.Color = Color.White;
        return button;
    }

    /// <summary>A label placed and sized, centred, in white.</summary>
    public static Label Text(string strName, Transform trfParent, Vector2 vecAnchor, Vector2 vecPosition, Vector2 vecSize, float fFontSize = 24f)
    {
        Label label = AppLayout.Text(strName, trfParent);
        Place(label, vecAnchor, vecPosition, vecSize);
        label.Alignment = TextAnchor.MiddleCenter;
        label.FontSize = fFontSize;
        label.Color = Color.White;
        return label;
    }

    /// <summary>A coloured panel placed and sized.</summary>
    public static Image Box(string strName, Transform trfParent, Vector2 vecAnchor, Vector2 vecPosition, Vector2 vecSize, Color colBack)
    {
        Image image = AppLayout.Image(strName, trfParent);
        Place(image, vecAnchor, vecPosition, vecSize);
        image.Color = colBack;
        return image;
    }

    /// <summary>A plain holder object (no drawing) placed and sized.</summary>
    public static SceneObject Group(string strName, Transform trfParent, Vector2 vecAnchor, Vector2 vecPosition, Vector2 vecSize, bool bActive = true)
    {
        SceneObject go = AppLayout.Panel(strName, trfParent, bActive);
        return Place(go, vecAnchor, vecPosition, vecSize);
    }

    /// <summary>A key's text, formatted; the key itself when the tables lack it.</summary>
    public static string Localized(string strKey, params object[] aArgs)
    {
        string strText = PopupConfirm.LocalizedOrKey(strKey);
        return aArgs.Length == 0 ? strText : string.Format(System.Globalization.CultureInfo.InvariantCulture, strText, aArgs);
    }
}
