using System.Numerics;
using Platform.UI;

namespace Platform;

/// <summary>
/// Routes pointers to interface elements and the rest to the 3D scene. A press goes to the topmost raycast target
/// under it (canvases by sorting order, elements later in the hierarchy over earlier ones; elements that are
/// inactive, not interactable or under a canvas group that does not block rays are passed over), and that press's
/// down, up, click and drag events go to the handlers found from that element upwards. A press that moves at least
/// <see cref="PixelDragThreshold"/> pixels from where it went down becomes a drag and no longer clicks; a click needs
/// the release over the element that took the press. A pointer whose press no element took belongs to the scene
/// until it is released: all its events, and moves of no pressed pointer over no element, raise
/// <see cref="ScenePointer"/>. Events are routed in the input phase, after the polled state and the input handlers
/// have seen them. The first live event system of the scene is the one that routes.
/// </summary>
public class EventSystem : Component
{
    public const int DefaultPixelDragThreshold = 10;

    [NonSerialized] readonly Dictionary<int, PointerTrack> m_pointers = new();
    [NonSerialized] InputField? m_focused;

    /// <summary>How far, in pixels, a press must move before it counts as a drag.</summary>
    public int PixelDragThreshold { get; set; } = DefaultPixelDragThreshold;

    /// <summary>Pointer events that no interface element took.</summary>
    public event Action<ScenePointerEvent>? ScenePointer;

    public static EventSystem? Current => CurrentIn(World.Current);

    /// <summary>The event systems of the scene on objects active in the hierarchy, in creation order.</summary>
    public static List<EventSystem> FindAllInScene() => World.Current.FindComponents<EventSystem>();

    public override void OnEnable() => SceneObject.World.EventSystems.Add(this);

    public override void OnDisable()
    {
        SceneObject.World.EventSystems.Remove(this);
        m_pointers.Clear();
    }

    internal static EventSystem? CurrentIn(World world)
    {
        Registry<EventSystem> systems = world.EventSystems;
        return systems.Count > 0 ? systems[0] : null;
    }

    /// <summary>The input field typed text goes to, as a phone shows its keyboard for; null when none has the focus.</summary>
    public InputField? FocusedInput => m_focused is { IsDestroyed: false, IsActiveAndEnabled: true, IsFocused: true } ? m_focused : null;

    /// <summary>Whether the pointer is held on an interface element (its press was taken by one).</summary>
    public bool IsPointerOverElement(int pointerId) =>
        m_pointers.TryGetValue(pointerId, out PointerTrack? track) && track.Active && !track.OnScene;

    /// <summary>Whether a pointer is held on a press the element takes as its click: a presenter shows it pressed.</summary>
    public bool IsPressing(SceneObject element)
    {
        foreach (PointerTrack track in m_pointers.Values)
        {
            if (track.Active && track.ClickTarget == element)
                return true;
        }
        return false;
    }

    /// <summary>The topmost element that would take a press at the screen point, or null.</summary>
    public SceneObject? RaycastElement(Vector2 screen)
    {
        Registry<Canvas> canvases = SceneObject.World.Canvases;
        int lastOrder = int.MaxValue, lastIndex = int.MaxValue;
        while (true)
        {
            // The next canvas down: highest sorting order first, the later enabled first among equals.
            int bestIndex = -1, bestOrder = int.MinValue;
            for (int i = canvases.Count - 1; i >= 0; i--)
            {
                Canvas canvas = canvases[i];
                if (!canvas.IsSortingRoot)
                    continue;
                int order = canvas.EffectiveSortingOrder;
                bool below = order < lastOrder || (order == lastOrder && i < lastIndex);
                if (below && (bestIndex < 0 || order > bestOrder))
                {
                    bestIndex = i;
                    bestOrder = order;
                }
            }
            if (bestIndex < 0)
                return null;
            SceneObject? hit = HitNode(canvases[bestIndex].SceneObject, screen, isCanvasRoot: true, clip: null);
            if (hit != null)
                return hit;
            lastOrder = bestOrder;
            lastIndex = bestIndex;
        }
    }

    // What a scroll has moved out of its viewport is not drawn, so it takes no taps either.
    static SceneObject? HitNode(SceneObject obj, Vector2 screen, bool isCanvasRoot, Rect? clip)
    {
        if (!obj.ActiveInHierarchy)
            return null;
        if (!isCanvasRoot && obj.GetComponent<Canvas>() is { Enabled: true, IsSortingRoot: true })
            return null;
        List<Component> components = obj.ComponentList;
        Graphic? target = null;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component.IsDestroyed || !component.Enabled)
                continue;
            if (component is CanvasGroup group && (!group.BlocksRaycasts || !group.Interactable))
                return null;
            if (component is Selectable selectable && !selectable.Interactable)
                return null;
            if (component is Graphic graphic && graphic.RaycastTarget && target == null)
                target = graphic;
        }
        List<Transform> children = obj.Transform.ChildList;
        Rect? childClip = children.Count > 0 ? ScrollView.ClipOf(obj, clip) : clip;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            SceneObject? hit = HitNode(children[i].SceneObject, screen, isCanvasRoot: false, childClip);
            if (hit != null)
                return hit;
        }
        if (target != null && target.IsActiveAndEnabled)
        {
            RectTransform? rect = target.RectTransform;
            if (rect != null && rect.ScreenRect.Contains(screen) && (clip is not Rect rcClip || rcClip.Contains(screen)))
                return obj;
        }
        return null;
    }

    internal void Route(InputEvent inputEvent)
    {
        switch (inputEvent)
        {
            case PointerEvent pointer:
                RoutePointer(pointer);
                break;
            case TextEvent text when m_focused != null:
                if (m_focused.IsDestroyed || !m_focused.IsActiveAndEnabled)
                    m_focused = null;
                else if (text.Composing)
                    m_focused.Compose(text.Text);
                else
                    m_focused.Type(text.Text);
                break;
        }
    }

    void RoutePointer(PointerEvent e)
    {
        m_pointers.TryGetValue(e.PointerId, out PointerTrack? track);
        if (e.Phase == PointerPhase.Down)
        {
            if (track == null)
                m_pointers[e.PointerId] = track = new PointerTrack();
            Press(track, e);
            return;
        }
        if (track == null || !track.Active)
        {
            // A hover, or the rest of a press made before this event system.
            if (e.Phase == PointerPhase.Move && RaycastElement(e.Position) == null)
                ToScene(e);
            return;
        }
        if (track.OnScene)
        {
            ToScene(e);
            if (e.Phase is PointerPhase.Up or PointerPhase.Cancel)
                track.Active = false;
            return;
        }

        PointerEventData data = track.Data;
        data.Delta = e.Position - data.Position;
        data.Position = e.Position;
        switch (e.Phase)
        {
            case PointerPhase.Move:
                if (!data.Dragging && track.DragTarget != null)
                {
                    float threshold = PixelDragThreshold;
                    if ((e.Position - data.PressPosition).LengthSquared() >= threshold * threshold)
                    {
                        data.Dragging = true;
                        track.ClickTarget = null;
                        Send<IBeginDragHandler>(track.DragTarget, h => h.OnBeginDrag(data));
                    }
                }
                if (data.Dragging && track.DragTarget != null)
                    Send<IDragHandler>(track.DragTarget, h => h.OnDrag(data));
                break;
            case PointerPhase.Up:
            case PointerPhase.Cancel:
                track.Active = false;
                if (track.PressTarget != null)
                    Send<IPointerUpHandler>(track.PressTarget, h => h.OnPointerUp(data));
                if (e.Phase == PointerPhase.Up && !data.Dragging && track.ClickTarget != null)
                {
                    SceneObject? over = RaycastElement(e.Position);
                    if (over != null && HandlerObject<IPointerClickHandler>(over) == track.ClickTarget)
                        Send<IPointerClickHandler>(track.ClickTarget, h => h.OnPointerClick(data));
                }
                if (data.Dragging && track.DragTarget != null)
                    Send<IEndDragHandler>(track.DragTarget, h => h.OnEndDrag(data));
                data.Dragging = false;
                break;
        }
    }

    void Press(PointerTrack track, PointerEvent e)
    {
        PointerEventData data = track.Data;
        data.PointerId = e.PointerId;
        data.Position = e.Position;
        data.PressPosition = e.Position;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        track.Active = true;
        SceneObject? hit = RaycastElement(e.Position);
        data.PressTarget = hit;
        track.PressTarget = hit;
        track.OnScene = hit == null;
        if (hit == null)
        {
            Unfocus(null);
            track.ClickTarget = null;
            track.DragTarget = null;
            ToScene(e);
            return;
        }
        track.ClickTarget = HandlerObject<IPointerClickHandler>(hit);
        track.DragTarget = HandlerObject<IDragHandler>(hit);
        Unfocus(track.ClickTarget);
        Send<IPointerDownHandler>(hit, h => h.OnPointerDown(data));
        if (track.ClickTarget != null && Find<IPointerClickHandler>(track.ClickTarget) is InputField field)
            m_focused = field;
    }

    void Unfocus(SceneObject? pressed)
    {
        if (m_focused == null || (pressed != null && pressed == m_focused.SceneObject))
            return;
        InputField field = m_focused;
        m_focused = null;
        if (!field.IsDestroyed)
            field.Deactivate();
    }

    void ToScene(PointerEvent e)
    {
        Action<ScenePointerEvent>? handlers = ScenePointer;
        if (handlers == null)
            return;
        SceneObject? hit = null;
        Vector3 point = default;
        Camera? camera = Camera.Main;
        if (camera != null)
            SceneRaycast.Cast(camera.ScreenPointToRay(e.Position), out hit, out point, camera.FarClipPlane, camera.CullingMask);
        handlers(new ScenePointerEvent(e, hit, point));
    }

    // Every live handler of the kind on the first object from here upwards that has one, in component order.
    static void Send<T>(SceneObject from, Action<T> call) where T : class
    {
        SceneObject? owner = HandlerObject<T>(from);
        if (owner == null)
            return;
        foreach (Component component in owner.ComponentList.ToArray())
        {
            if (component is T handler && Usable(component))
                call(handler);
        }
    }

    static T? Find<T>(SceneObject from) where T : class
    {
        SceneObject? owner = HandlerObject<T>(from);
        if (owner == null)
            return null;
        foreach (Component component in owner.ComponentList)
        {
            if (component is T handler && Usable(component))
                return handler;
        }
        return null;
    }

    static SceneObject? HandlerObject<T>(SceneObject from) where T : class
    {
        for (Transform? t = from.Transform; t != null; t = t.Parent)
        {
            foreach (Component component in t.SceneObject.ComponentList)
            {
                if (component is T && Usable(component))
                    return t.SceneObject;
            }
        }
        return null;
    }

    static bool Usable(Component component) =>
        !component.IsDestroyed && component.IsActiveAndEnabled && (component is not Selectable s || s.IsInteractable());

    sealed class PointerTrack
    {
        public PointerEventData Data { get; } = new();
        public bool Active;
        public bool OnScene;
        public SceneObject? PressTarget;
        public SceneObject? ClickTarget;
        public SceneObject? DragTarget;
    }
}
