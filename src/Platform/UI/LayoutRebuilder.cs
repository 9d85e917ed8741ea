namespace Platform.UI;

/// <summary>Lays out an element's subtree at once: size fitters first, then layout groups, from the top down.</summary>
public static class LayoutRebuilder
{
    public static void Rebuild(RectTransform? root)
    {
        if (root == null || !root.SceneObject.ActiveInHierarchy)
            return;
        Visit(root);
    }

    static void Visit(RectTransform rect)
    {
        SceneObject obj = rect.SceneObject;
        if (obj.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter)
            fitter.Fit(rect);
        if (obj.GetComponent<LayoutGroup>() is { Enabled: true } group)
            group.Arrange(rect);
        foreach (Transform t in rect.Transform.ChildList)
        {
            if (!t.SceneObject.ActiveInHierarchy)
                continue;
            RectTransform? child = t.SceneObject.GetComponent<RectTransform>();
            if (child != null)
                Visit(child);
        }
    }

    /// <summary>The preferred width (axis 0) or height (axis 1): a layout element's own when set, else the largest of its sources'.</summary>
    public static float PreferredSize(RectTransform rect, int axis)
    {
        SceneObject obj = rect.SceneObject;
        LayoutElement? element = obj.GetComponent<LayoutElement>();
        if (element != null && element.Enabled)
        {
            float set = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (set >= 0f)
                return MathF.Max(set, MinSize(rect, axis));
        }
        float size = 0f;
        foreach (Component component in obj.ComponentList)
        {
            if (component is not ILayoutSource source || component.IsDestroyed || !component.Enabled)
                continue;
            size = MathF.Max(size, axis == 0 ? source.PreferredWidth : source.PreferredHeight);
        }
        return MathF.Max(size, MinSize(rect, axis));
    }

    public static float MinSize(RectTransform rect, int axis)
    {
        LayoutElement? element = rect.GetComponent<LayoutElement>();
        if (element == null || !element.Enabled)
            return 0f;
        return MathF.Max(0f, axis == 0 ? element.MinWidth : element.MinHeight);
    }

    // A child that a group lays out: active, an element, not ignoring layout.
    internal static RectTransform? LaidOutChild(Transform t)
    {
        SceneObject obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
            return null;
        RectTransform? rect = obj.GetComponent<RectTransform>();
        if (rect == null)
            return null;
        if (obj.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true })
            return null;
        return rect;
    }
}
