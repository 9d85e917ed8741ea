using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Builds the plain interface elements of the frame's popups and scenes: named objects with a rectangle and a
/// label, button or image, so that the host and tests find them by name.
/// </summary>
public static class AppLayout
{
    public static SceneObject Panel(string strName, Transform? trfParent, bool bActive = true)
    {
        var go = new SceneObject(strName) { Layer = Layers.UI };
        if (trfParent != null)
            go.Transform.SetParent(trfParent, false);
        go.AddComponent<RectTransform>();
        go.SetActive(bActive);
        return go;
    }

    public static Canvas Canvas(string strName, Transform? trfParent, int nSortingOrder)
    {
        SceneObject go = Panel(strName, trfParent);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = nSortingOrder;
        return canvas;
    }

    public static Label Text(string strName, Transform trfParent, string strText = "")
    {
        Label label = Panel(strName, trfParent).AddComponent<Label>();
        label.Text = strText;
        return label;
    }

    /// <summary>
    /// A hidden count badge, "Badge" with its label "Count" centred on it: a small red square over the top right
    /// corner of a button, as the lobby's buttons place theirs. It takes no taps, so it never covers what lies beside
    /// the button.
    /// </summary>
    public static Label Badge(Transform trfButton)
    {
        SceneObject goBadge = Panel("Badge", trfButton, false);
        RectTransform rtf = goBadge.GetComponent<RectTransform>()!;
        rtf.AnchorMin = rtf.AnchorMax = rtf.Pivot = new System.Numerics.Vector2(1f, 1f);
        rtf.AnchoredPosition = new System.Numerics.Vector2(8f, 8f);
        rtf.SizeDelta = new System.Numerics.Vector2(28f, 28f);
        Image image = goBadge.AddComponent<Image>();
        image.Color = new Color(0.85f, 0.15f, 0.15f, 1f);
        image.RaycastTarget = false;
        Label label = Text("Count", goBadge.Transform);
        label.RaycastTarget = false;
        label.FontSize = 18f;
        label.Bold = true;
        label.Alignment = TextAnchor.MiddleCenter;
        RectTransform rtfLabel = label.SceneObject.GetComponent<RectTransform>()!;
        rtfLabel.AnchorMin = System.Numerics.Vector2.Zero;
        rtfLabel.AnchorMax = System.Numerics.Vector2.One;
        rtfLabel.SizeDelta = System.Numerics.Vector2.Zero;
        return label;
    }

    public static Image Image(string strName, Transform trfParent)
    {
        Image image = Panel(strName, trfParent).AddComponent<Image>();
        return image;
    }

    /// <summary>
    /// A button with an image to take taps, its click sound, and a child label named "Label"; the label takes none,
    /// so a label wider than its button never takes a tap meant for a neighbour.
    /// </summary>
    public static Button Button(string strName, Transform trfParent, string strLabel = "")
    {
        SceneObject go = Panel(strName, trfParent);
        go.AddComponent<Image>();
        Button button = go.AddComponent<Button>();
        go.AddComponent<UIButton>();
        Text("Label", go.Transform, strLabel).RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// Builds a screen from its prefab (the file of that name beside the screen's code) under a parent, its root named
    /// as the prefab unless a name is given.
    /// </summary>
    public static SceneObject Build(string strPrefab, Transform? trfParent, string? strName = null)
    {
        GamePrefabs.EnsureRegistered();
        SceneObject go = Prefabs.Instantiate(strPrefab, trfParent, strName);
        // Every button of the game clicks, whichever way it was made.
        foreach (Button button in go.GetComponentsInChildren<Button>(true))
        {
            if (button.SceneObject.GetComponent<UIButton>() == null)
                button.SceneObject.AddComponent<UIButton>();
        }
        return go;
    }

    /// <summary>
    /// The component on the named descendant (a path of names separated by '/'), or an error naming it. Each name is
    /// a child's, or else the nearest descendant's of that name, so a screen finds its elements by name wherever its
    /// prefab groups them.
    /// </summary>
    public static T Find<T>(Transform trfRoot, string strPath) where T : class
    {
        SceneObject go = FindObject(trfRoot, strPath);
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"{trfRoot.SceneObject.Name}/{strPath} has no {typeof(T).Name}");
    }

    public static SceneObject FindObject(Transform trfRoot, string strPath)
    {
        Transform trf = trfRoot;
        foreach (string strName in strPath.Split('/'))
            trf = trf.Find(strName) ?? FindNearest(trf, strName) ?? throw new InvalidOperationException($"{trfRoot.SceneObject.Name} has no element {strPath}");
        return trf.SceneObject;
    }

    // Breadth first, so the shallowest of two namesakes wins.
    static Transform? FindNearest(Transform trfRoot, string strName)
    {
        var queue = new Queue<Transform>(trfRoot.GetChildren());
        while (queue.Count > 0)
        {
            Transform trf = queue.Dequeue();
            if (trf.SceneObject.Name == strName)
                return trf;
            foreach (Transform trfChild in trf.GetChildren())
                queue.Enqueue(trfChild);
        }
        return null;
    }
}
