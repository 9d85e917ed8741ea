using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Places the shop screens' elements, so that each can be seen and tapped on its own.</summary>
public static class ShopLayout
{
    /// <summary>Anchors an element at a point of its parent (0 to 1 on each axis), offset in canvas units.</summary>
    public static SceneObject Place(SceneObject go, Vector2 vecAnchor, Vector2 vecOffset, Vector2 vecSize)
    {
        RectTransform rtf = go.GetComponent<RectTransform>()!;
        rtf.AnchorMin = vecAnchor;
        rtf.AnchorMax = vecAnchor;
        rtf.Pivot = vecAnchor;
        rtf.AnchoredPosition = vecOffset;
        rtf.SizeDelta = vecSize;
        return go;
    }

    /// <summary>Fills the parent; with a backdrop the element also takes every tap on it.</summary>
    public static SceneObject Fill(SceneObject go, bool bBackdrop)
    {
        RectTransform rtf = go.GetComponent<RectTransform>()!;
        rtf.AnchorMin = Vector2.Zero;
        rtf.AnchorMax = Vector2.One;
        rtf.AnchoredPosition = Vector2.Zero;
        rtf.SizeDelta = Vector2.Zero;
        if (bBackdrop && go.GetComponent<Image>() == null)
            go.AddComponent<Image>().Color = new Color(0.08f, 0.1f, 0.14f, 0.94f);
        return go;
    }

    /// <summary>A row that lays its children out side by side from the left.</summary>
    public static void Row(SceneObject go, float fSpacing)
    {
        HorizontalLayoutGroup objRow = go.AddComponent<HorizontalLayoutGroup>();
        objRow.Spacing = fSpacing;
        objRow.ForceExpandWidth = false;
        objRow.ForceExpandHeight = false;
        objRow.ChildAlignment = TextAnchor.MiddleLeft;
    }
}
