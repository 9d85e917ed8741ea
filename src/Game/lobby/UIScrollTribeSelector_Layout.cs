using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Places the tribe selection screen's stand-in elements, so that the page shows them where a person looks.</summary>
public static class UIScrollTribeSelector_Layout
{
    static readonly Vector2 s_vecCentre = new(0.5f, 0.5f);

    /// <summary>Anchored at a point of the parent (x and y from 0 to 1), its pivot there too.</summary>
    public static T At<T>(T c, float fAnchorX, float fAnchorY, float fX, float fY, float fWidth, float fHeight) where T : Component
    {
        RectTransform rtf = c.GetComponent<RectTransform>()!;
        rtf.AnchorMin = rtf.AnchorMax = rtf.Pivot = new Vector2(fAnchorX, fAnchorY);
        rtf.AnchoredPosition = new Vector2(fX, fY);
        rtf.SizeDelta = new Vector2(fWidth, fHeight);
        return c;
    }

    public static SceneObject At(SceneObject go, float fAnchorX, float fAnchorY, float fX, float fY, float fWidth, float fHeight)
    {
        At(go.GetComponent<RectTransform>()!, fAnchorX, fAnchorY, fX, fY, fWidth, fHeight);
        return go;
    }

    /// <summary>Fills its parent.</summary>
    public static T Fill<T>(T c) where T : Component
    {
        RectTransform rtf = c.GetComponent<RectTransform>()!;
        rtf.AnchorMin = Vector2.Zero;
        rtf.AnchorMax = Vector2.One;
        rtf.Pivot = s_vecCentre;
        rtf.AnchoredPosition = Vector2.Zero;
        rtf.SizeDelta = Vector2.Zero;
        return c;
    }

    /// <summary>A text that takes no taps, so it never covers a button.</summary>
    public static Label Caption(string strName, Transform trfParent, string strText = "")
    {
        Label label = AppLayout.Text(strName, trfParent, strText);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>An image that takes no taps.</summary>
    public static Image Picture(string strName, Transform trfParent)
    {
        Image image = AppLayout.Image(strName, trfParent);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label whose text comes from the string tables, again whenever it shows after a change of language.</summary>
    public static Label Keyed(Label label, string strKey)
    {
        LocalizedText objText = label.SceneObject.AddComponent<LocalizedText>();
        objText.Id = strKey;
        objText.IsGlobal = true;
        label.Text = LocalizationManager.Exists ? LocalizationManager.Instance.GetUiString(strKey) : "";
        return label;
    }

    /// <summary>A caption whose text comes from the string tables.</summary>
    public static Label KeyCaption(string strName, Transform trfParent, string strKey) => Keyed(Caption(strName, trfParent), strKey);

    /// <summary>A button whose label fills it and comes from the string tables.</summary>
    public static Button KeyButton(string strName, Transform trfParent, string strKey)
    {
        Button button = AppLayout.Button(strName, trfParent);
        Fill(Keyed(AppLayout.Find<Label>(button.Transform, "Label"), strKey)).Alignment = TextAnchor.MiddleCenter;
        return button;
    }

    // A white text reaches a contrast of 4.5 to 1 only on a background darker than this relative luminance.
    const float WHITE_TEXT_MAX_LUMINANCE = 0.18f;
    static readonly Color s_colDarkText = new(0.06f, 0.08f, 0.11f);

    /// <summary>White on a dark colour, near black on a light one, so that a name stays readable on its tribe's colour.</summary>
    public static Color TextColorOn(Color colBackground) =>
        RelativeLuminance(colBackground) > WHITE_TEXT_MAX_LUMINANCE ? s_colDarkText : Color.White;

    /// <summary>The relative luminance of a colour's sRGB channels, from 0 for black to 1 for white.</summary>
    public static float RelativeLuminance(Color col) => 0.2126f * Linear(col.R) + 0.7152f * Linear(col.G) + 0.0722f * Linear(col.B);

    static float Linear(float fChannel) => fChannel <= 0.04045f ? fChannel / 12.92f : MathF.Pow((fChannel + 0.055f) / 1.055f, 2.4f);
}
