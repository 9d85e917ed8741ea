/*
 * Builds and positions UI parts from plain pixel rectangles. Text, Image and Button create their
 * part through AppLayout, pass it through Place and then set its style, returning it for further
 * changes.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Places the battle panels' and popups' parts: rectangles from their parent's lower-left corner, in pixels.</summary>
public static class PanelLayout
{
    /// <summary>
    /// Returns the component it was given, so creating and placing fit in one expression.
    /// </summary>
    public static T Place<T>(T objComponent, float fX, float fY, float fWidth, float fHeight) where T : Component
    {
        Place(objComponent.SceneObject, fX, fY, fWidth, fHeight);
        return objComponent;
    }

    public static SceneObject Place(SceneObject go, float fX, float fY, float fWidth, float fHeight)
    {
        // An object without a RectTransform gets one, so plain scene objects can be placed too.
        RectTransform rtf = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        // With both anchors and the pivot at the lower-left corner, the position is the offset of
        // that corner and SizeDelta is the size itself. Placing at 10, 20 with size 100 by 40
        // covers x 10 to 110 and y 20 to 60.
        rtf.AnchorMin = Vector2.Zero;
        rtf.AnchorMax = Vector2.Zero;
        rtf.Pivot = Vector2.Zero;
        rtf.AnchoredPosition = new Vector2(fX, fY);
        rtf.SizeDelta = new Vector2(fWidth, fHeight);
        return go;
    }

    /// <summary>A label sized to its box, in the given font size and colour.</summary>
    public static Label Text(string strName, Transform trfParent, float fX, float fY, float fWidth, float fHeight, float fFontSize = 18f)
    {
        Label label = Place(AppLayout.Text(strName, trfParent), fX, fY, fWidth, fHeight);
        label.FontSize = fFontSize;
        label.Color = Color.White;
        label.Wrap = true;
        return label;
    }

    public static Image Image(string strName, Transform trfParent, float fX, float fY, float fWidth, float fHeight, Color colColor)
    {
        Image image = Place(AppLayout.Image(strName, trfParent), fX, fY, fWidth, fHeight);
        image.Color = colColor;
        return image;
    }

    /// <summary>A button with its label filling it.</summary>
    public static Button Button(string strName, Transform trfParent, string strLabel, float fX, float fY, float fWidth, float fHeight)
    {
        Button button = Place(AppLayout.Button(strName, trfParent, strLabel), fX, fY, fWidth, fHeight);
        button.GetComponent<Image>()!.Color = Color.FromBytes(40, 60, 80);
        Label label = AppLayout.Find<Label>(button.Transform, "Label");
        // Leaves 4 pixels free on either side: a button 120 wide gets a label 112 wide, from x 4
        // to 116.
        Place(label, 4f, 0f, fWidth - 8f, fHeight);
        label.FontSize = 18f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        return button;
    }

    /// <summary>
    /// Relies on the child name "Label", the same one Button looks up.
    /// </summary>
    public static Label ButtonLabel(Button button) => AppLayout.Find<Label>(button.Transform, "Label");
}
