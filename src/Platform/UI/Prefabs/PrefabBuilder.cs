/*
 * Turns a parsed Prefab into a live element tree in two passes. Make walks the nodes parent first,
 * creating elements and components asleep and recording them in a list of Made; Build then walks
 * the finished list to configure them, handing each component a PrefabArgs whose path lookups go
 * through the local Resolve. Kinds in s_ownKinds are created by CreateOwn and configured by
 * ConfigureOwn; other kinds come from Prefabs.TryCreate with a configure delegate. A refused
 * setting throws before EnterScene, the last step, so a half-configured tree does not join the
 * scene.
 */
using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Builds a prefab: every element outside the scene with its rectangle (on the interface layer), every component
/// made, then configured from its settings in tree order (so a setting may point at any element or component of the
/// prefab), then the tree brought into the scene and the components woken in tree order.
/// </summary>
internal static class PrefabBuilder
{
    /// <summary>
    /// The kinds CreateOwn can make. They are checked before Prefabs.TryCreate, so a registered
    /// component under one of these names would not be reached. Matching is case-sensitive. A name
    /// added here needs an arm in CreateOwn too, or building it throws, and a case in ConfigureOwn
    /// if it takes settings.
    /// </summary>
    static readonly HashSet<string> s_ownKinds = new(StringComparer.Ordinal)
    {
        "image", "rawimage", "label", "button", "toggle", "togglegroup", "slider", "dropdown", "input", "scroll", "snaplist",
        "group", "hlayout", "vlayout", "fit", "element", "canvas", "blocker", "backdrop", "overlay", "named", "animator",
    };

    static readonly Dictionary<string, TextAnchor> s_alignments = new(StringComparer.Ordinal)
    {
        ["top-left"] = TextAnchor.UpperLeft,
        ["top"] = TextAnchor.UpperCenter,
        ["top-right"] = TextAnchor.UpperRight,
        ["left"] = TextAnchor.MiddleLeft,
        ["center"] = TextAnchor.MiddleCenter,
        ["right"] = TextAnchor.MiddleRight,
        ["bottom-left"] = TextAnchor.LowerLeft,
        ["bottom"] = TextAnchor.LowerCenter,
        ["bottom-right"] = TextAnchor.LowerRight,
    };

    internal static bool IsOwnKind(string strKind) => s_ownKinds.Contains(strKind);

    /// <summary>
    /// Carries one element from Make to the configuring pass in Build. Components stay in clause
    /// order, each with the clause its settings come from; Configure is null for a built-in kind,
    /// which is how Build knows to call ConfigureOwn.
    /// </summary>
    sealed class Made(PrefabNode node, SceneObject obj)
    {
        public PrefabNode Node { get; } = node;
        public SceneObject Object { get; } = obj;
        public RectTransform? Rect { get; set; }
        public List<(PrefabClause Clause, Component Component, Action<Component, PrefabArgs>? Configure)> Components { get; } = new();
    }

    public static SceneObject Build(Prefab objPrefab, Transform? trfParent, string? strName)
    {
        // Has to be complete before the configuring loop starts: a slider may name a fill image
        // that stands further down the file.
        var listMade = new List<Made>();
        SceneObject goRoot = Make(objPrefab, objPrefab.Root, null, listMade);
        // Renaming cannot break a setting's path, since Resolve reaches the root by '/' or '..'
        // and never by its name.
        if (strName != null)
            goRoot.Name = strName;
        var objInstance = new PrefabInstance { Id = objPrefab.Id };
        goRoot.AttachAsleep(objInstance);

        // Walks a path step by step and gives null once a step fails, which
        // PrefabArgs.OptionalObject turns into an error. From /Panel/Ok, '../Title' goes up to
        // Panel and down to its child Title. Empty steps are dropped, so 'A//B' equals 'A/B', '/'
        // alone is the root and an empty path is the starting element.
        SceneObject? Resolve(SceneObject goFrom, string strPath)
        {
            SceneObject? go = strPath.StartsWith('/') ? goRoot : goFrom;
            foreach (string strStep in strPath.TrimStart('/').Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                if (go == null)
                    return null;
                // For paths the root has no parent: '..' from it yields null, so a setting cannot
                // reach out of the prefab.
                if (strStep == "..")
                    go = go == goRoot ? null : go.Transform.Parent?.SceneObject;
                else
                    go = go.Transform.ChildList.Select(t => t.SceneObject).FirstOrDefault(o => o.Name == strStep);
            }
            return go;
        }

        // The order of waking: the instance marker, then for each element its rectangle and its
        // components in clause order, with an extra component directly after the one that brought
        // it.
        var listWake = new List<Component> { objInstance };
        foreach (Made objMade in listMade)
        {
            listWake.Add(objMade.Rect!);
            foreach ((PrefabClause objClause, Component objComponent, Action<Component, PrefabArgs>? fnConfigure) in objMade.Components)
            {
                var args = new PrefabArgs(objClause, objPrefab.Origin, objMade.Object, Resolve);
                Component? objExtra = null;
                if (fnConfigure != null)
                    fnConfigure(objComponent, args);
                else
                    objExtra = ConfigureOwn(objComponent, args);
                // Must follow the configure call, because a setting counts as read only once that
                // call has asked for it.
                args.RefuseUnread();
                listWake.Add(objComponent);
                if (objExtra != null)
                    listWake.Add(objExtra);
            }
        }
        goRoot.EnterScene(trfParent, listWake);
        return goRoot;
    }

    /// <summary>
    /// Creates the node's element and components, then recurses. Each element joins listMade before
    /// its children do, which gives Build its tree order. Settings are not looked at yet.
    /// </summary>
    static SceneObject Make(Prefab objPrefab, PrefabNode objNode, SceneObject? goParent, List<Made> listMade)
    {
        SceneObject go = SceneObject.CreateOutside(objNode.Name, goParent, objNode.Active);
        go.Layer = Layers.UI;
        var rect = new RectTransform { IsDeclared = true };
        go.AttachAsleep(rect);
        objNode.Rect.ApplyTo(rect);
        var objMade = new Made(objNode, go) { Rect = rect };
        listMade.Add(objMade);
        foreach (PrefabClause objClause in objNode.Clauses)
        {
            Component objComponent;
            Action<Component, PrefabArgs>? fnConfigure = null;
            if (IsOwnKind(objClause.Kind))
                objComponent = CreateOwn(objClause.Kind, go);
            else if (!Prefabs.TryCreate(objClause.Kind, out Component? objMadeComponent, out fnConfigure))
                throw PrefabReader.Fail(objPrefab.Origin, objClause.Line, $"no component is named '{objClause.Kind}' (the stand-in's own: {string.Join(", ", s_ownKinds)}; or one the game registered)");
            else
                objComponent = objMadeComponent!;
            // Tested before attaching, otherwise the new graphic would find itself in the list. An
            // image and a label in the same element are refused here; one of them has to move to a
            // child.
            if (objComponent is Graphic && go.ComponentList.Any(c => c is Graphic))
                throw PrefabReader.Fail(objPrefab.Origin, objClause.Line, $"'{objNode.Name}' draws one graphic only: put the {objClause.Kind} on an element of its own");
            go.AttachAsleep(objComponent);
            objMade.Components.Add((objClause, objComponent, fnConfigure));
        }
        foreach (PrefabNode objChild in objNode.Children)
            Make(objPrefab, objChild, go, listMade);
        return go;
    }

    static Component CreateOwn(string strKind, SceneObject go) => strKind switch
    {
        "image" => new Image(),
        "rawimage" => new RawImage(),
        "label" => new Label(),
        "button" => new Button(),
        "toggle" => new Toggle(),
        "togglegroup" => new ToggleGroup(),
        "slider" => new Slider(),
        "dropdown" => new Dropdown(),
        "input" => new InputField(),
        "scroll" => new ScrollView(),
        "snaplist" => new PageList(),
        "group" => new CanvasGroup(),
        "hlayout" => new HorizontalLayoutGroup(),
        "vlayout" => new VerticalLayoutGroup(),
        "fit" => new ContentSizeFitter(),
        "element" => new LayoutElement(),
        "canvas" => new Canvas(),
        "blocker" => new ClickBlocker(),
        "backdrop" => new Backdrop(),
        "overlay" => new Overlay(),
        "named" => new NameRequired(),
        "animator" => new Animator(),
        _ => throw new InvalidOperationException($"{strKind} is not a kind of the stand-in in {go.Name}"),
    };

    // Returns a component it added beside the one configured (a canvas's scaler), to be woken with it.
    static Component? ConfigureOwn(Component objComponent, PrefabArgs args)
    {
        // Chooses by the component's type. Each case must read every setting it accepts, as
        // RefuseUnread reports the rest as unknown; asking Has does not count as reading.
        switch (objComponent)
        {
            case Image image:
                ConfigureGraphic(image, args, bRaycastByDefault: true);
                if (args.Text("sprite") is string strSprite)
                    image.Sprite = new Sprite(strSprite, 0f, 0f);
                if (args.Flag("filled"))
                    image.Type = ImageType.Filled;
                // Left alone unless given: a slider configured before its fill image may have set it.
                if (args.Has("fill"))
                    image.FillAmount = args.Number("fill", 1f);
                break;
            case RawImage raw:
                ConfigureGraphic(raw, args, bRaycastByDefault: true);
                break;
            case ClickBlocker blocker:
                blocker.RaycastTarget = true;
                break;
            case Label label:
                ConfigureGraphic(label, args, bRaycastByDefault: false);
                label.FontSize = args.Number("size", label.FontSize);
                label.Alignment = Alignment(args, "align", TextAnchor.UpperLeft);
                label.Bold = args.Flag("bold");
                label.Italic = args.Flag("italic");
                label.Wrap = args.Flag("wrap");
                label.RichText = !args.Flag("plain");
                // The null tests tell a missing setting from an empty one: text="" counts as given
                // and sets an empty text.
                string? strKey = args.Text("key");
                string? strText = args.Text("text");
                if (strKey != null && strText != null)
                    throw args.Error("a label takes key= (a string-table key) or text=, not both");
                if (strText != null)
                    label.Text = strText;
                else if (strKey != null)
                {
                    // Without a localizer the key itself is shown.
                    Action<Label, string>? fnLocalize = Prefabs.Localize;
                    if (fnLocalize != null)
                        fnLocalize(label, strKey);
                    else
                        label.Text = strKey;
                }
                break;
            case Button button:
                // Flag gives false for a missing setting, so Has is asked first to make true the
                // default: nothing, or interactable alone, gives true and interactable=false gives
                // false. Toggle and CanvasGroup use the same form.
                button.Interactable = !args.Has("interactable") || args.Flag("interactable");
                break;
            case Toggle toggle:
                toggle.Interactable = !args.Has("interactable") || args.Flag("interactable");
                toggle.Group = args.OptionalComponent<ToggleGroup>("group");
                toggle.SetIsOnWithoutNotify(args.Flag("on"));
                toggle.Mark = args.OptionalObject("mark");
                break;
            case ToggleGroup group:
                group.AllowSwitchOff = args.Flag("allow-off");
                break;
            case Slider slider:
                slider.WholeNumbers = args.Flag("whole");
                // The range is set before the value because value= falls back to slider.MinValue:
                // min=5 without value= starts at 5.
                slider.MinValue = args.Number("min", 0f);
                slider.MaxValue = args.Number("max", 1f);
                slider.SetValueWithoutNotify(args.Number("value", slider.MinValue));
                slider.Fill = args.OptionalComponent<Image>("fill");
                break;
            case Dropdown dropdown:
                dropdown.Caption = args.OptionalComponent<Label>("caption");
                // options="Low;High" passes on two entries; an empty piece between two ';' is kept
                // as an entry.
                if (args.Text("options") is string strOptions)
                    dropdown.AddOptions(strOptions.Split(';'));
                break;
            case InputField input:
                input.TextComponent = args.OptionalComponent<Label>("text");
                input.CharacterLimit = args.Integer("limit", 0);
                break;
            case ScrollView scroll:
                scroll.Content = args.OptionalComponent<RectTransform>("content");
                scroll.Viewport = args.OptionalComponent<RectTransform>("viewport");
                string strAxis = args.Text("axis", "both");
                if (strAxis is not ("both" or "vertical" or "horizontal"))
                    throw args.Error($"axis takes both, vertical or horizontal, not '{strAxis}'");
                // An axis is switched off only by naming the other one: vertical gives Horizontal
                // false and Vertical true, while both leaves the two on.
                scroll.Horizontal = strAxis != "vertical";
                scroll.Vertical = strAxis != "horizontal";
                break;
            case PageList list:
                list.Content = args.OptionalComponent<RectTransform>("content");
                list.NextButton = args.OptionalComponent<Button>("next");
                list.PreviousButton = args.OptionalComponent<Button>("previous");
                list.SwipeDistance = args.Number("swipe", list.SwipeDistance);
                list.TransitionSeconds = args.Number("seconds", list.TransitionSeconds);
                list.StartingPage = args.Integer("start", 0);
                break;
            case CanvasGroup canvasGroup:
                canvasGroup.Alpha = args.Number("alpha", 1f);
                canvasGroup.Interactable = !args.Has("interactable") || args.Flag("interactable");
                canvasGroup.BlocksRaycasts = !args.Has("blocks") || args.Flag("blocks");
                break;
            case LayoutGroup layout:
                // The middle two numbers change places: padding=1,2,3,4 reaches RectOffset as 1,
                // 3, 2, 4. The cast cuts fractions, so 2.9 becomes 2. Without padding= the
                // component keeps its own value.
                if (args.Numbers("padding", 4) is float[] afPad)
                    layout.Padding = new RectOffset((int)afPad[0], (int)afPad[2], (int)afPad[1], (int)afPad[3]);
                layout.Spacing = args.Number("spacing", 0f);
                layout.ChildAlignment = Alignment(args, "align", TextAnchor.UpperLeft);
                (layout.ControlChildWidth, layout.ControlChildHeight) = Axes(args, "control");
                (layout.ForceExpandWidth, layout.ForceExpandHeight) = Axes(args, "expand");
                break;
            case ContentSizeFitter fitter:
                fitter.HorizontalFit = Fit(args, "width");
                fitter.VerticalFit = Fit(args, "height");
                break;
            case LayoutElement element:
                element.IgnoreLayout = args.Flag("ignore");
                // A size left out is stored as -1, which keeps it distinct from a given 0.
                element.MinWidth = args.Number("min-width", -1f);
                element.MinHeight = args.Number("min-height", -1f);
                element.PreferredWidth = args.Number("width", -1f);
                element.PreferredHeight = args.Number("height", -1f);
                element.FlexibleWidth = args.Number("flex-width", -1f);
                element.FlexibleHeight = args.Number("flex-height", -1f);
                break;
            case Canvas canvas:
                canvas.SortingOrder = args.Integer("order", 0);
                canvas.OverrideSorting = args.Flag("override");
                if (args.Text("scaler") is string strScaler)
                {
                    // TrySize itself lets zero and negative sizes through, so they are ruled out
                    // here: 1920x1080 passes, 0x1080 does not.
                    if (!PrefabReader.TrySize(strScaler, out Vector2 vecReference) || vecReference.X <= 0f || vecReference.Y <= 0f)
                        throw args.Error($"scaler takes the reference resolution WxH, not '{strScaler}'");
                    var scaler = new CanvasScaler
                    {
                        Mode = CanvasScaleMode.ScaleWithScreenSize,
                        ReferenceResolution = vecReference,
                        MatchWidthOrHeight = args.Number("match", 0f),
                    };
                    // Attached to the element but not listed in its Made entry, so it has to be
                    // returned for Build to wake it.
                    canvas.SceneObject.AttachAsleep(scaler);
                    return scaler;
                }
                // Reached only without scaler=. RefuseUnread would refuse match= as well, but as
                // an unknown setting, without saying what it lacks.
                if (args.Has("match"))
                    throw args.Error("match= goes with scaler=WxH");
                break;
            // These read no settings, so anything given to them is refused by RefuseUnread.
            case Backdrop or Overlay or NameRequired or Animator:
                break;
        }
        return null;
    }

    /// <summary>
    /// Reads the settings that Image, RawImage and Label share. A missing color= leaves the
    /// graphic's colour alone, while RaycastTarget is written either way: on for images unless
    /// raycast=false, off for labels unless raycast is given.
    /// </summary>
    static void ConfigureGraphic(Graphic graphic, PrefabArgs args, bool bRaycastByDefault)
    {
        if (args.Text("color") is string strColor)
        {
            if (!ColorUtility.TryParseHtmlString(strColor, out Color color))
                throw args.Error($"color takes #RRGGBB, #RRGGBBAA or a colour's name, not '{strColor}'");
            graphic.Color = color;
        }
        graphic.RaycastTarget = args.Has("raycast") ? args.Flag("raycast") : bRaycastByDefault;
    }

    static TextAnchor Alignment(PrefabArgs args, string strKey, TextAnchor eDefault)
    {
        string? strValue = args.Text(strKey);
        if (strValue == null)
            return eDefault;
        return s_alignments.TryGetValue(strValue, out TextAnchor e) ? e
            : throw args.Error($"{strKey} takes {string.Join(", ", s_alignments.Keys)}, not '{strValue}'");
    }

    /// <summary>
    /// Turns a comma list into two flags: 'height' gives (false, true), 'width,height' in either
    /// order gives both, and a missing setting gives neither. An empty piece, as in 'width,', is
    /// refused.
    /// </summary>
    static (bool Width, bool Height) Axes(PrefabArgs args, string strKey)
    {
        string? strValue = args.Text(strKey);
        if (strValue == null)
            return (false, false);
        bool bWidth = false, bHeight = false;
        foreach (string strAxis in strValue.Split(','))
        {
            if (strAxis == "width")
                bWidth = true;
            else if (strAxis == "height")
                bHeight = true;
            else
                throw args.Error($"{strKey} takes width, height or width,height, not '{strValue}'");
        }
        return (bWidth, bHeight);
    }

    /// <summary>
    /// A missing setting means Unconstrained, while a word other than preferred or min throws
    /// instead of falling back to it.
    /// </summary>
    static FitMode Fit(PrefabArgs args, string strKey) => args.Text(strKey) switch
    {
        null => FitMode.Unconstrained,
        "preferred" => FitMode.PreferredSize,
        "min" => FitMode.MinSize,
        string strValue => throw args.Error($"{strKey} takes preferred or min, not '{strValue}'"),
    };
}
