using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Lines up its element's active children along one axis: padding first, then each child's size with the spacing
/// between them. A child's size along an axis is its preferred size (from its layout sources and its
/// <see cref="LayoutElement"/>) when the group controls that axis, else its current size; spare room along the main
/// axis goes to children with a flexible size (all of them when the group forces expansion), otherwise the row sits
/// where the child alignment says. Across, a controlled child takes the padded width when forced to expand, else its
/// preferred size. Driven children are anchored at the upper-left corner. A group lays out in every frame's
/// before-render pass (unless the world's interface is unseen), and at once on <see cref="LayoutRebuilder.Rebuild"/>.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutSource
{
    readonly bool m_vertical;

    private protected LayoutGroup(bool vertical) => m_vertical = vertical;

    public RectOffset Padding { get; set; }

    public float Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    public bool ForceExpandWidth { get; set; } = true;

    public bool ForceExpandHeight { get; set; } = true;

    public float PreferredWidth => Preferred(0);

    public float PreferredHeight => Preferred(1);

    // The outermost group lays out its subtree; inner ones are reached through it.
    public override void OnBeforeRender()
    {
        if (!SceneObject.World.InterfaceUnseen && !HasGroupAbove())
            LayoutRebuilder.Rebuild(GetComponent<RectTransform>());
    }

    bool HasGroupAbove()
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
        {
            LayoutGroup? group = t.SceneObject.GetComponent<LayoutGroup>();
            if (group != null && group.IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;

    bool Expands(int axis) => axis == 0 ? ForceExpandWidth : ForceExpandHeight;

    int Axis => m_vertical ? 1 : 0;

    float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    float ChildSize(RectTransform child, int axis) =>
        Controls(axis) ? LayoutRebuilder.PreferredSize(child, axis) : child.CanvasRect.Size[axis];

    float Preferred(int axis)
    {
        float total = 0f;
        int count = 0;
        foreach (Transform t in Transform.ChildList)
        {
            RectTransform? child = LayoutRebuilder.LaidOutChild(t);
            if (child == null)
                continue;
            float size = ChildSize(child, axis);
            total = axis == Axis ? total + size : MathF.Max(total, size);
            count++;
        }
        if (axis == Axis && count > 1)
            total += Spacing * (count - 1);
        return total + PaddingOn(axis);
    }

    internal void Arrange(RectTransform self)
    {
        Vector2 inner = self.CanvasRect.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        int main = Axis;
        int cross = 1 - main;

        int count = 0;
        float used = 0f;
        float flexible = 0f;
        foreach (Transform t in Transform.ChildList)
        {
            RectTransform? child = LayoutRebuilder.LaidOutChild(t);
            if (child == null)
                continue;
            count++;
            used += ChildSize(child, main);
            flexible += Flexible(child, main);
        }
        if (count == 0)
            return;
        used += Spacing * (count - 1);
        float spare = MathF.Max(0f, inner[main] - used);
        bool stretch = Controls(main) && flexible > 0f && spare > 0f;
        float offset = stretch ? 0f : (inner[main] - used) * AlignmentFactor(main);

        float at = offset;
        foreach (Transform t in Transform.ChildList)
        {
            RectTransform? child = LayoutRebuilder.LaidOutChild(t);
            if (child == null)
                continue;
            float size = ChildSize(child, main);
            if (stretch)
                size += spare * Flexible(child, main) / flexible;
            float crossSize = Controls(cross)
                ? (Expands(cross) ? inner[cross] : MathF.Min(LayoutRebuilder.PreferredSize(child, cross), MathF.Max(inner[cross], 0f)))
                : child.CanvasRect.Size[cross];
            float crossAt = (inner[cross] - crossSize) * AlignmentFactor(cross);
            Place(child, main, at, size);
            Place(child, cross, crossAt, crossSize);
            at += size + Spacing;
        }
    }

    float Flexible(RectTransform child, int axis)
    {
        LayoutElement? element = child.GetComponent<LayoutElement>();
        float own = element == null || !element.Enabled ? 0f : axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
        if (Expands(axis))
            own = MathF.Max(own, 1f);
        return MathF.Max(own, 0f);
    }

    // 0 at the start (left or top), 0.5 in the middle, 1 at the end.
    float AlignmentFactor(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    // pos runs from the padded left edge rightwards, or from the padded top edge downwards.
    void Place(RectTransform child, int axis, float pos, float size)
    {
        Vector2 anchorMin = child.AnchorMin, anchorMax = child.AnchorMax;
        anchorMin[axis] = axis == 0 ? 0f : 1f;
        anchorMax[axis] = anchorMin[axis];
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        Vector2 sizeDelta = child.SizeDelta;
        sizeDelta[axis] = size;
        child.SizeDelta = sizeDelta;
        Vector2 anchored = child.AnchoredPosition;
        anchored[axis] = axis == 0
            ? Padding.Left + pos + child.Pivot.X * size
            : -(Padding.Top + pos + (1f - child.Pivot.Y) * size);
        child.AnchoredPosition = anchored;
    }
}

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public HorizontalLayoutGroup() : base(vertical: false)
    {
    }
}

public sealed class VerticalLayoutGroup : LayoutGroup
{
    public VerticalLayoutGroup() : base(vertical: true)
    {
    }
}
