namespace Platform.UI;

/// <summary>Reads what the canvases of a world show, for presenters and tests; it allocates, so only an observer calls it.</summary>
public static class InterfaceSnapshot
{
    /// <summary>
    /// The drawn elements (those with a graphic, active and enabled) in drawing order: canvases from the lowest
    /// sorting order up, ties in the order they were enabled, and each canvas's elements in hierarchy order.
    /// </summary>
    public static List<ElementView> Capture(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvases = new List<Canvas>();
        for (int i = 0; i < world.Canvases.Count; i++)
        {
            Canvas canvas = world.Canvases[i];
            if (!canvas.IsSortingRoot)
                continue;
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].EffectiveSortingOrder > canvas.EffectiveSortingOrder)
                at--;
            canvases.Insert(at, canvas);
        }
        var views = new List<ElementView>();
        foreach (Canvas canvas in canvases)
            Visit(canvas.SceneObject, 0, canvas.EffectiveSortingOrder, views, isRoot: true, clip: null);
        return views;
    }

    // A scroll's contents are shown only through its viewport: each element carries the clip of the scrolls around it.
    static void Visit(SceneObject obj, int parentId, int order, List<ElementView> views, bool isRoot, Rect? clip)
    {
        if (!obj.ActiveInHierarchy)
            return;
        if (!isRoot && obj.GetComponent<Canvas>() is { Enabled: true, IsSortingRoot: true })
            return;
        RectTransform? rect = obj.GetComponent<RectTransform>();
        Graphic? graphic = obj.GetComponent<Graphic>();
        int id = parentId;
        if (rect != null && graphic != null && graphic.IsActiveAndEnabled)
        {
            string? image = graphic switch
            {
                Image i => i.Sprite?.Name,
                RawImage r => r.Texture?.Name,
                _ => null,
            };
            Label? label = graphic as Label;
            ElementKind kind = KindOf(obj, graphic, out ControlState state);
            SpritePicture? picture = kind == ElementKind.Picture && SpriteAtlas.TryFind(image!, out SpritePicture found) ? found : null;
            views.Add(new ElementView(obj.Id, parentId, obj.Name, order, rect.ScreenRect, graphic.Color.WithAlpha(graphic.EffectiveAlpha),
                image, (graphic as Image)?.FillAmount ?? 1f, label?.ShownLines, label?.Alignment ?? TextAnchor.UpperLeft, kind, state, picture,
                (graphic as RawImage)?.Texture?.Id ?? 0, clip));
            id = obj.Id;
        }
        Rect? childClip = ScrollView.ClipOf(obj, clip);
        foreach (Transform child in obj.Transform.ChildList)
            Visit(child.SceneObject, id, order, views, isRoot: false, childClip);
    }

    // A control's own graphic is the control, whatever it shows; a text stays a text.
    static ElementKind KindOf(SceneObject obj, Graphic graphic, out ControlState state)
    {
        state = ControlState.None;
        // A blocker may also be a backdrop: the dimming layer that takes the taps around a modal screen.
        if (obj.GetComponent<Backdrop>() != null && graphic is not Label)
            return ElementKind.Backdrop;
        switch (graphic)
        {
            case Label:
                return ElementKind.Text;
            case ClickBlocker:
                return ElementKind.Blocker;
            case RawImage:
                return ElementKind.Texture;
        }
        if (obj.GetComponent<Selectable>() is { } control)
        {
            state = !control.IsInteractable() ? ControlState.Disabled
                : EventSystem.CurrentIn(obj.World)?.IsPressing(obj) == true ? ControlState.Pressed
                : control is Toggle { IsOn: true } ? ControlState.On
                : ControlState.Normal;
            return ElementKind.Control;
        }
        return graphic is Image { Sprite: not null } ? ElementKind.Picture : ElementKind.Panel;
    }
}
