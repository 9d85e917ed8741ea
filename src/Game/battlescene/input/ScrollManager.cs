/*
 * Filters the event system's scene pointer events and turns them into presses, drags and lifts for
 * one input handler. Awake picks the handler, OnEnable subscribes, and OnScenePointer tracks each
 * pressed pointer so that small movements are held back and stray moves or lifts are dropped.
 * OnPointerDown, OnDrag and OnPointerUp call the handler first and then read the camera's
 * manipulation state, which the handler may just have changed. That state decides whether the
 * no-scroll icon shows, and Update counts its time down.
 */
using System.Numerics;
using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The battle map's touch surface behind the interface: pointers no interface element took become pans, pinches
/// and flings of the camera, or a tap handed to the click manager. A gesture that cannot move the camera shows the
/// no-scroll icon for a while.
/// </summary>
public partial class ScrollManager : Component
{
    public interface IInputHandler
    {
        /// <summary>
        /// True from an accepted press on, even before the pointer moves; it is not the same as the
        /// Dragging mark kept for each pressed pointer.
        /// </summary>
        bool IsDragging { get; }
        float VelocityMultiplier { get; }
        float VelocityDecelerationRate { get; }
        void OnPointerDown(Vector2 vecPosition);
        void OnDrag(Vector2 vecPosition);
        void OnPointerUp(Vector2 vecPosition);
    }

    public const float THRESHOLD_FOR_CLICK_THRESHOLD = 0.5f;
    public const float NO_SCROLL_ICON_DURATION = 3f;

    static ScrollManager? s_objInstance;

    public CameraManager? i_objCameraManager;
    public SceneObject? i_goNoScrollIcon;

    IInputHandler? m_objInpuHandler;
    readonly List<Action> m_evtOnPointDown = new();
    bool m_bInertiaSetup;
    bool m_bNoScrollIconVisible;
    float m_fNoScrollIconVisibleRemainingTime;

    // The input system's own drag threshold: a press becomes a drag only past it.
    readonly Dictionary<int, (Vector2 PressPosition, bool Dragging)> m_dicPressed = new();
    /// <summary>
    /// Remembered from OnEnable, so that OnDisable unsubscribes from the same object even if
    /// EventSystem.Current has changed.
    /// </summary>
    EventSystem? m_objEventSystem;

    public static ScrollManager? Instance => s_objInstance;

    public IInputHandler? InputHandler => m_objInpuHandler;

    public bool NoScrollIconVisible => m_bNoScrollIconVisible;

    public float NoScrollIconRemainingTime => m_fNoScrollIconVisibleRemainingTime;

    public override void Awake()
    {
        s_objInstance = this;
        i_objCameraManager ??= CameraManager.Instance;
        m_objInpuHandler = Input.TouchSupported ? new TouchHandler(this) : new MouseHandler(this);
    }

    public override void OnEnable()
    {
        // An event system must exist by now, or no pointer arrives until the next enable.
        // BattleInputLayout ensures one before it adds this component.
        m_objEventSystem = EventSystem.Current;
        if (m_objEventSystem != null)
            m_objEventSystem.ScenePointer += OnScenePointer;
    }

    public override void OnDisable()
    {
        if (m_objEventSystem != null)
            m_objEventSystem.ScenePointer -= OnScenePointer;
        m_objEventSystem = null;
        // Moves and lifts of presses made before the disable are ignored afterwards, as their ids
        // are no longer found.
        m_dicPressed.Clear();
    }

    public override void OnDestroy()
    {
        // Leaves the reference alone when another instance has already taken it over.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>
    /// Looks the camera manager up again at each read while it is null, so one created after Awake
    /// is still found.
    /// </summary>
    internal CameraManager? Camera => i_objCameraManager ??= CameraManager.Instance;

    public void AddOnPointerDownListener(Action fnListener) => m_evtOnPointDown.Add(fnListener);

    public void RemoveOnPointerDownListener(Action fnListener) => m_evtOnPointDown.Remove(fnListener);

    void OnScenePointer(ScenePointerEvent objScene)
    {
        PointerEvent e = objScene.Event;
        // The mouse's main button only; a hover is no gesture.
        if (e.PointerId == PointerEvent.HoverId || (!Input.TouchSupported && e.PointerId != 0))
            return;
        switch (e.Phase)
        {
            case PointerPhase.Down:
                m_dicPressed[e.PointerId] = (e.Position, false);
                OnPointerDown(e.Position);
                break;
            case PointerPhase.Move when m_dicPressed.TryGetValue(e.PointerId, out var press):
                if (!press.Dragging)
                {
                    float fThreshold = m_objEventSystem?.PixelDragThreshold ?? EventSystem.DefaultPixelDragThreshold;
                    // Compares squared straight-line distances. With a threshold of 10, a move of
                    // (6, 7) gives 85 against 100 and is held back, while (6, 8) gives exactly 100
                    // and starts the drag.
                    if ((e.Position - press.PressPosition).LengthSquared() < fThreshold * fThreshold)
                        return;
                    // Once set, the mark stays until the lift, so returning near the press point
                    // still reports drags.
                    m_dicPressed[e.PointerId] = (press.PressPosition, true);
                }
                OnDrag(e.Position);
                break;
            // Remove both tests for a known press and forgets it. A cancel takes the same path as
            // a lift, so the handler can close its manipulation.
            case PointerPhase.Up or PointerPhase.Cancel when m_dicPressed.Remove(e.PointerId):
                OnPointerUp(e.Position);
                break;
        }
    }

    public void OnPointerDown(Vector2 vecPosition)
    {
        CameraManager? objCamera = Camera;
        // Runs once, at the first press that finds a camera, because the fling's values come from
        // the chosen handler.
        if (!m_bInertiaSetup && objCamera != null && m_objInpuHandler != null)
        {
            objCamera.UserManipulator.SetupInertia(m_objInpuHandler.VelocityMultiplier, m_objInpuHandler.VelocityDecelerationRate);
            m_bInertiaSetup = true;
        }
        m_objInpuHandler?.OnPointerDown(vecPosition);
        // Iterates over a copy, so a listener may add or remove listeners while it runs.
        foreach (Action fnListener in m_evtOnPointDown.ToArray())
            fnListener();
        if (objCamera != null && !objCamera.UserManipulator.CheckCanStart())
            ShowNoScrollIcon();
    }

    public void OnDrag(Vector2 vecPosition)
    {
        m_objInpuHandler?.OnDrag(vecPosition);
        CameraManager? objCamera = Camera;
        if (objCamera == null)
            return;
        // Covers both a press the camera refused and a drag that a program move canceled. Each
        // such drag event sets the icon's time back to the full three seconds.
        if (!objCamera.UserManipulator.IsManipulating || objCamera.UserManipulator.IsCanceled)
            ShowNoScrollIcon();
        else
            ScreenOwnerManager.Instance?.CurrentOwner?.InvalidateCameraMemento();
    }

    public void OnPointerUp(Vector2 vecPosition)
    {
        m_objInpuHandler?.OnPointerUp(vecPosition);
        if (m_bNoScrollIconVisible)
            HideNoScrollIcon();
    }

    void ShowNoScrollIcon()
    {
        m_bNoScrollIconVisible = true;
        m_fNoScrollIconVisibleRemainingTime = NO_SCROLL_ICON_DURATION;
        i_goNoScrollIcon?.SetActive(true);
    }

    void HideNoScrollIcon()
    {
        m_bNoScrollIconVisible = false;
        m_fNoScrollIconVisibleRemainingTime = 0f;
        i_goNoScrollIcon?.SetActive(false);
    }

    public override void Update()
    {
        if (!m_bNoScrollIconVisible)
            return;
        // Only fresh drag events renew the time, so a finger held still loses the icon after three
        // seconds even without a lift.
        m_fNoScrollIconVisibleRemainingTime -= Time.DeltaTime;
        if (m_fNoScrollIconVisibleRemainingTime <= 0f)
            HideNoScrollIcon();
    }

    /// <summary>A press may travel this many pixels, Manhattan, and still be a tap: 0.052 inch at the screen's dpi.</summary>
    public static int GetTapThreshold() => PhysicalDragThreshold.GetPixelDragThreshold(0.052f, 240f);
}
