using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Scrolls a content element inside a viewport (its own element unless set) by dragging, on the axes switched on,
/// and keeps the content covering the viewport. The normalised position runs from 0 (left, bottom) to 1 (right, top).
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    /// <summary>
    /// The rectangle on screen that the scrolled contents show through (the viewport, or the scroll's own
    /// rectangle): what lies beyond it is neither drawn nor tapped. Null while the scroll is off.
    /// </summary>
    public static Rect? ClipOf(SceneObject obj, Rect? outer)
    {
        if (obj.GetComponent<ScrollView>() is not { IsActiveAndEnabled: true } scroll || scroll.View is not RectTransform view)
            return outer;
        Rect rc = view.ScreenRect;
        return outer is Rect o ? o.Intersect(rc) : rc;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    [field: NonSerialized] public UIEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging { get; private set; }

    public Vector2 ContentPosition
    {
        get => Content?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            if (Content == null)
                return;
            Content.AnchoredPosition = value;
            Clamp();
        }
    }

    public Vector2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public void OnBeginDrag(PointerEventData data) => IsDragging = true;

    public void OnDrag(PointerEventData data)
    {
        if (Content == null)
            return;
        float scale = Content.Canvas?.ScaleFactor ?? 1f;
        Vector2 delta = data.Delta / scale;
        if (!Horizontal)
            delta.X = 0f;
        if (!Vertical)
            delta.Y = 0f;
        if (delta == Vector2.Zero)
            return;
        Content.AnchoredPosition += delta;
        Clamp();
    }

    public void OnEndDrag(PointerEventData data) => IsDragging = false;

    RectTransform? View => Viewport ?? GetComponent<RectTransform>();

    float Normalized(int axis)
    {
        if (Content == null || View == null)
            return 0f;
        Rect view = View.CanvasRect, content = Content.CanvasRect;
        float room = content.Size[axis] - view.Size[axis];
        return room <= 0f ? 0f : (view.Min[axis] - content.Min[axis]) / room;
    }

    void SetNormalized(int axis, float value)
    {
        if (Content == null || View == null)
            return;
        Rect view = View.CanvasRect, content = Content.CanvasRect;
        float room = content.Size[axis] - view.Size[axis];
        float wantedMin = view.Min[axis] - Math.Clamp(value, 0f, 1f) * MathF.Max(room, 0f);
        Vector2 anchored = Content.AnchoredPosition;
        anchored[axis] += wantedMin - content.Min[axis];
        Content.AnchoredPosition = anchored;
        Clamp();
    }

    // The content may not leave a gap at either end; content smaller than the view sits at its top left.
    void Clamp()
    {
        if (Content == null || View == null)
            return;
        Vector2 before = Content.AnchoredPosition;
        for (int axis = 0; axis < 2; axis++)
        {
            Rect view = View.CanvasRect, content = Content.CanvasRect;
            float shift = 0f;
            if (content.Size[axis] <= view.Size[axis])
                shift = axis == 0 ? view.Min[0] - content.Min[0] : view.Max[1] - content.Max[1];
            else if (content.Min[axis] > view.Min[axis])
                shift = view.Min[axis] - content.Min[axis];
            else if (content.Max[axis] < view.Max[axis])
                shift = view.Max[axis] - content.Max[axis];
            Vector2 anchored = Content.AnchoredPosition;
            anchored[axis] += shift;
            Content.AnchoredPosition = anchored;
        }
        if (Content.AnchoredPosition != before)
            OnValueChanged.Invoke(NormalizedPosition);
        else if (IsDragging)
            OnValueChanged.Invoke(NormalizedPosition);
    }
}
