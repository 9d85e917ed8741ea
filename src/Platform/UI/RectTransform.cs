using System.Numerics;

namespace Platform.UI;

/// <summary>
/// The rectangle of an interface element, laid out in its parent element's rectangle in canvas units (y up). The
/// anchors are fractions of the parent's rectangle; the pivot is the element's own point that the anchored position
/// places, measured from the reference point the pivot picks between the anchors; the size delta is what the size
/// adds to the distance between the anchors. On a root canvas's object the rectangle is the canvas itself. Rects are
/// computed from these values on every read, so they are never stale.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 m_anchorMin = new(0.5f, 0.5f);
    Vector2 m_anchorMax = new(0.5f, 0.5f);
    Vector2 m_pivot = new(0.5f, 0.5f);
    Vector2 m_anchoredPosition;
    Vector2 m_sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => m_anchorMin; set => m_anchorMin = value; }

    public Vector2 AnchorMax { get => m_anchorMax; set => m_anchorMax = value; }

    public Vector2 Pivot { get => m_pivot; set => m_pivot = value; }

    public Vector2 AnchoredPosition { get => m_anchoredPosition; set => m_anchoredPosition = value; }

    public Vector2 SizeDelta { get => m_sizeDelta; set => m_sizeDelta = value; }

    /// <summary>Placed by the prefab its screen declares (copies keep it): nothing else lays it out.</summary>
    public bool IsDeclared { get; internal set; }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => m_anchoredPosition - m_sizeDelta * m_pivot;
        set
        {
            Vector2 change = value - OffsetMin;
            m_sizeDelta -= change;
            m_anchoredPosition += change * (Vector2.One - m_pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => m_anchoredPosition + m_sizeDelta * (Vector2.One - m_pivot);
        set
        {
            Vector2 change = value - OffsetMax;
            m_sizeDelta += change;
            m_anchoredPosition += change * m_pivot;
        }
    }

    /// <summary>The nearest ancestor element, or null at the top.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            {
                RectTransform? rect = t.SceneObject.GetComponent<RectTransform>();
                if (rect != null)
                    return rect;
            }
            return null;
        }
    }

    /// <summary>The canvas this element belongs to (on its object or above), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                Canvas? canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas != null && canvas.Enabled)
                    return canvas;
            }
            return null;
        }
    }

    /// <summary>The rectangle in canvas units from the root canvas's lower-left corner.</summary>
    public Rect CanvasRect
    {
        get
        {
            Canvas? own = GetComponent<Canvas>();
            if (own != null && own.Enabled && own.ParentCanvas == null)
            {
                Vector2 size = own.Size;
                return new Rect(0f, 0f, size.X, size.Y);
            }
            RectTransform? parent = ParentRect;
            Rect p = parent != null ? parent.CanvasRect : TopRect();
            Vector2 anchorLow = p.Min + m_anchorMin * p.Size;
            Vector2 anchorHigh = p.Min + m_anchorMax * p.Size;
            Vector2 extent = anchorHigh - anchorLow + m_sizeDelta;
            Vector2 pivotAt = anchorLow + (anchorHigh - anchorLow) * m_pivot + m_anchoredPosition;
            Vector2 min = pivotAt - m_pivot * extent;
            return new Rect(min.X, min.Y, extent.X, extent.Y);
        }
    }

    /// <summary>The rectangle relative to the pivot, in canvas units.</summary>
    public Rect LocalRect
    {
        get
        {
            Rect r = CanvasRect;
            return new Rect(-m_pivot.X * r.Width, -m_pivot.Y * r.Height, r.Width, r.Height);
        }
    }

    public float Width => CanvasRect.Width;

    public float Height => CanvasRect.Height;

    /// <summary>The rectangle in screen pixels from the lower-left corner.</summary>
    public Rect ScreenRect
    {
        get
        {
            Rect r = CanvasRect;
            float scale = Canvas?.ScaleFactor ?? 1f;
            return new Rect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
        }
    }

    /// <summary>The corners in screen pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("four corners", nameof(corners));
        Rect r = ScreenRect;
        corners[0] = new Vector2(r.XMin, r.YMin);
        corners[1] = new Vector2(r.XMin, r.YMax);
        corners[2] = new Vector2(r.XMax, r.YMax);
        corners[3] = new Vector2(r.XMax, r.YMin);
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) keeping the anchors and the pivot's place.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        if (axis is not (0 or 1))
            throw new ArgumentOutOfRangeException(nameof(axis), axis, "0 for the width, 1 for the height");
        RectTransform? parent = ParentRect;
        Vector2 parentSize = parent != null ? parent.CanvasRect.Size : TopRect().Size;
        Vector2 delta = m_sizeDelta;
        delta[axis] = size - (m_anchorMax[axis] - m_anchorMin[axis]) * parentSize[axis];
        m_sizeDelta = delta;
    }

    /// <summary>
    /// The screen point in this element's space (canvas units from its pivot); false when the canvas's camera cannot
    /// see the point. The camera matters only for a screen-space-camera canvas, which fills the screen as it sees it.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screen, Camera? camera, out Vector2 local)
    {
        local = default;
        Canvas? canvas = Canvas;
        if (canvas != null && canvas.RootCanvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera && camera == null)
            camera = canvas.RootCanvas.WorldCamera;
        if (camera != null && camera.TargetTexture != null)
            return false;
        float scale = canvas?.ScaleFactor ?? 1f;
        Rect r = CanvasRect;
        Vector2 pivotAt = r.Min + m_pivot * r.Size;
        local = screen / scale - pivotAt;
        return true;
    }

    /// <summary>Whether the screen point lies on the element (edges included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    static Rect TopRect() => new(0f, 0f, Screen.Width, Screen.Height);
}
