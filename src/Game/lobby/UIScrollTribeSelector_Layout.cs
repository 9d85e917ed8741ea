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
}
