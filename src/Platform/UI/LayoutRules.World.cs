namespace Platform.UI;

/// <summary>An element as a page drew it: its id, its place in the drawing order, its box, its alpha and its lines.</summary>
public sealed record PageElement(int Id, int Order, Rect Rect, float Alpha, IReadOnlyList<RuleTextLine> Lines);

// Reading the rules' elements from a world, and joining a page's drawn elements with the world's meanings.
public static partial class LayoutRules
{
    const float VISIBLE_ALPHA = 0.02f;

    /// <summary>What every drawn element of the world means, by object id, and every element that needs a name.</summary>
    public static Dictionary<int, RuleMeaning> Meanings(World objWorld)
    {
        ArgumentNullException.ThrowIfNull(objWorld);
        var dicMeaning = new Dictionary<int, RuleMeaning>();
        foreach (ElementView view in InterfaceSnapshot.Capture(objWorld))
        {
            SceneObject? go = Find(objWorld, view.Id);
            if (go != null)
                dicMeaning[view.Id] = MeaningOf(go);
        }
        foreach (SceneObject go in UndrawnNeedingNames(objWorld))
            dicMeaning[go.Id] = MeaningOf(go);
        return dicMeaning;
    }

    /// <summary>The world's drawn elements in drawing order, measured as the stand-in lays them out.</summary>
    public static List<RuleElement> Capture(World objWorld)
    {
        ArgumentNullException.ThrowIfNull(objWorld);
        var listElement = new List<RuleElement>();
        List<ElementView> listView = InterfaceSnapshot.Capture(objWorld);
        for (int i = 0; i < listView.Count; i++)
        {
            ElementView view = listView[i];
            SceneObject? go = Find(objWorld, view.Id);
            if (go == null)
                continue;
            float fScale = go.GetComponent<RectTransform>()?.Canvas?.ScaleFactor ?? 1f;
            var listLine = new List<RuleTextLine>();
            if (view.Lines != null)
            {
                foreach (TextLine line in view.Lines)
                    listLine.Add(new RuleTextLine(string.Concat(line.Runs.Select(r => r.Text)), line.Width * fScale, line.Height * fScale));
            }
            bool bVisible = view.Color.A > VISIBLE_ALPHA || listLine.Any(l => l.Text.Length > 0);
            listElement.Add(new RuleElement(view.Id, PathOf(go), i, view.Rect, bVisible, listLine, MeaningOf(go)));
        }
        foreach (SceneObject go in UndrawnNeedingNames(objWorld))
            listElement.Add(Undrawn(MeaningOf(go), go.Id));
        return listElement;
    }

    /// <summary>The page's elements with the world's meanings; elements the world no longer has are left out.</summary>
    public static List<RuleElement> Join(IReadOnlyDictionary<int, RuleMeaning> dicMeaning, IEnumerable<PageElement> page)
    {
        var listElement = new List<RuleElement>();
        var setDrawn = new HashSet<int>();
        foreach (PageElement p in page)
        {
            if (!dicMeaning.TryGetValue(p.Id, out RuleMeaning? m))
                continue;
            setDrawn.Add(p.Id);
            bool bVisible = p.Alpha > VISIBLE_ALPHA || p.Lines.Any(l => l.Text.Length > 0);
            listElement.Add(new RuleElement(p.Id, m.Path, p.Order, p.Rect, bVisible, p.Lines, m));
        }
        // A row that needs a name draws nothing itself: its names are looked for among what the page drew.
        foreach ((int nId, RuleMeaning m) in dicMeaning)
        {
            if (m.NeedsName && !setDrawn.Contains(nId))
                listElement.Add(Undrawn(m, nId));
        }
        return listElement;
    }

    static RuleElement Undrawn(RuleMeaning m, int nId) => new(nId, m.Path, -1, m.Rect, false, [], m);

    // Active elements on the canvases that need a name and draw nothing of their own.
    static List<SceneObject> UndrawnNeedingNames(World objWorld)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < objWorld.Canvases.Count; i++)
        {
            Canvas canvas = objWorld.Canvases[i];
            if (canvas.IsSortingRoot)
                Collect(canvas.SceneObject, list);
        }
        return list;
    }

    static void Collect(SceneObject go, List<SceneObject> list)
    {
        if (!go.ActiveInHierarchy)
            return;
        if (go.GetComponent<Graphic>() is not { IsActiveAndEnabled: true } && NeedsName(go) && go.GetComponent<RectTransform>() != null)
            list.Add(go);
        foreach (Transform child in go.Transform.ChildList)
        {
            if (child.SceneObject.GetComponent<Canvas>() is not { Enabled: true, IsSortingRoot: true })
                Collect(child.SceneObject, list);
        }
    }

    static bool NeedsName(SceneObject go) =>
        go.GetComponent<Slider>() != null || go.GetComponent<Toggle>() != null || go.GetComponent<Dropdown>() != null || go.GetComponent<NameRequired>() != null;

    /// <summary>The faults of what the world shows now.</summary>
    public static List<RuleFault> CheckWorld(World objWorld) =>
        Check(Capture(objWorld), Screen.Width, Screen.Height, Screen.SafeArea);

    public static string PathOf(SceneObject go) =>
        go.Transform.Parent == null ? go.Name : PathOf(go.Transform.Parent.SceneObject) + "/" + go.Name;

    static SceneObject? Find(World objWorld, int nId)
    {
        foreach (SceneObject goRoot in objWorld.RootList)
        {
            SceneObject? go = FindIn(goRoot, nId);
            if (go != null)
                return go;
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject go, int nId)
    {
        if (go.Id == nId)
            return go;
        foreach (Transform child in go.Transform.ChildList)
        {
            SceneObject? found = FindIn(child.SceneObject, nId);
            if (found != null)
                return found;
        }
        return null;
    }

    static RuleMeaning MeaningOf(SceneObject go)
    {
        var listAncestor = new List<int>();
        for (Transform? t = go.Transform.Parent; t != null; t = t.Parent)
            listAncestor.Add(t.SceneObject.Id);
        bool bStops = StopsTaps(go);
        bool bBackdrop = go.GetComponent<Backdrop>() != null;
        bool bTakes = bStops && !bBackdrop && go.GetComponent<ClickBlocker>() == null && HasHandler(go);
        bool bNeedsName = NeedsName(go);
        IReadOnlyList<int> listName = bNeedsName ? NameCandidates(go) : [];
        Rect rc = go.GetComponent<RectTransform>()?.ScreenRect ?? default;
        return new RuleMeaning(PathOf(go), rc, bTakes, bStops, bBackdrop, listAncestor, bNeedsName, listName, ClipOf(go), InOverlay(go));
    }

    // As the event system's hit test: a raycast graphic, with nothing above it switched out of hit-testing.
    static bool StopsTaps(SceneObject go)
    {
        if (go.GetComponent<Graphic>() is not { RaycastTarget: true, IsActiveAndEnabled: true })
            return false;
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            foreach (Component c in t.SceneObject.ComponentList)
            {
                if (c.IsDestroyed || !c.Enabled)
                    continue;
                if (c is CanvasGroup { BlocksRaycasts: false } or CanvasGroup { Interactable: false } || c is Selectable { Interactable: false })
                    return false;
            }
        }
        return true;
    }

    static bool HasHandler(SceneObject go)
    {
        foreach (Component c in go.ComponentList)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled)
                continue;
            if (c is Selectable s ? s.IsInteractable() : c is IPointerClickHandler or IPointerDownHandler or IBeginDragHandler or IDragHandler)
                return true;
        }
        return false;
    }

    // Texts in the element or, for a slider, toggle or drop-down, in its row (its parent's other children), but not
    // inside another control, and not the text that shows a drop-down's or an input's value. A declared stat or
    // switch carries its name inside itself.
    static List<int> NameCandidates(SceneObject go)
    {
        var setValue = new HashSet<Label>();
        if (go.GetComponent<Dropdown>()?.Caption is Label caption)
            setValue.Add(caption);
        if (go.GetComponent<InputField>()?.TextComponent is Label text)
            setValue.Add(text);
        var listId = new List<int>();
        SceneObject goRow = go.GetComponent<NameRequired>() != null ? go : go.Transform.Parent?.SceneObject ?? go;
        foreach (Label label in goRow.GetComponentsInChildren<Label>())
        {
            if (setValue.Contains(label) || InsideOtherControl(label.SceneObject, go, goRow))
                continue;
            listId.Add(label.SceneObject.Id);
        }
        return listId;
    }

    static bool InsideOtherControl(SceneObject goLabel, SceneObject goControl, SceneObject goRow)
    {
        for (Transform? t = goLabel.Transform; t != null && t.SceneObject != goRow; t = t.Parent)
        {
            if (t.SceneObject == goControl)
                return false;
            if (t.SceneObject.GetComponent<Selectable>() != null)
                return true;
        }
        return false;
    }

    static bool InOverlay(SceneObject go)
    {
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Overlay>() != null)
                return true;
        }
        return false;
    }

    static Rect? ClipOf(SceneObject go)
    {
        for (Transform? t = go.Transform.Parent; t != null; t = t.Parent)
        {
            if (ScrollView.ClipOf(t.SceneObject, null) is Rect rcScroll)
                return rcScroll;
            // A snap list's pages show within the row that holds the list.
            if (t.SceneObject.GetComponent<PageList>() != null)
                return (t.Parent?.SceneObject.GetComponent<RectTransform>() ?? t.SceneObject.GetComponent<RectTransform>())?.ScreenRect;
        }
        return null;
    }
}
