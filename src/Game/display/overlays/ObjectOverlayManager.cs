/*
 * Keeps interface elements over points of the 3D world. Camera reports only set flags;
 * OnBeforeRender turns them, at most once per frame, into UpdatePosition and UpdateZoom calls on
 * the listed elements. Each element projects its world point through ToCanvas, writes its local
 * position and starts a countdown that its own Update ends by rounding. Setup has to run before
 * AddOverlay, because it finds the canvas rectangle that AddOverlay hands on; without that
 * rectangle ToCanvas returns plain screen coordinates.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Interface elements that follow points of the 3D world: repositioned and rescaled just before the canvases are
/// drawn, and only when the camera reported a move or zoom, moves by itself, or the projection of a fixed point
/// changed.
/// </summary>
public class ObjectOverlayManager : Component
{
    static ObjectOverlayManager? s_objInstance;

    public Canvas? i_objCanvas;
    public Camera? i_objCamera;
    public SceneObject? i_goOverlayLayer;
    public SceneObject? i_goInvisibleLayer;
    public List<GObjectFollowingUI> i_objExtraUIList = new();

    RectTransform? m_rctfCanvas;
    bool m_bCameraPositionChanged;
    bool m_bCameraZoomChanged;
    readonly List<GObjectFollowingUI> m_listObjectFollowingUI = new();
    /// <summary>
    /// Last projection of the manager's own position, used as a probe for view changes that no flag
    /// reported.
    /// </summary>
    Vector2 m_vecLocalPosition;
    bool m_bIsFirstPositionUpdate = true;

    public static ObjectOverlayManager? Instance => s_objInstance;

    public IReadOnlyList<GObjectFollowingUI> Overlays => m_listObjectFollowingUI;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        // The check keeps a newer manager registered when an older one is destroyed after it.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>Once the scene's parts are linked: the elements placed with the scene are registered.</summary>
    public void Setup()
    {
        m_rctfCanvas = i_objCanvas?.SceneObject.GetComponent<RectTransform>();
        foreach (GObjectFollowingUI objElement in i_objExtraUIList)
        {
            objElement.SetupComponent(i_objCamera, m_rctfCanvas, i_goOverlayLayer?.Transform, i_goInvisibleLayer?.Transform);
            m_listObjectFollowingUI.Add(objElement);
        }
    }

    public void OnCameraPositionChanged() => m_bCameraPositionChanged = true;

    public void OnCameraZoomChanged() => m_bCameraZoomChanged = true;

    public void AddOverlay(GObjectFollowingUI objElement)
    {
        // Without layers, UpdateUnderCloudState leaves such an element under its present parent
        // and only switches its rounding off or on.
        objElement.SetupComponent(i_objCamera, m_rctfCanvas, null, null);
        m_listObjectFollowingUI.Add(objElement);
    }

    public void RemoveOverlay(GObjectFollowingUI objElement) => m_listObjectFollowingUI.Remove(objElement);

    public void OnOverlayDestroy(GObjectFollowingUI objElement) => m_listObjectFollowingUI.Remove(objElement);

    /// <summary>Just before the canvases are drawn.</summary>
    public override void OnBeforeRender()
    {
        // Flags are copied and cleared before the elements run, so a report arriving during the
        // loops is kept for the next frame.
        bool bMoved = m_bCameraPositionChanged;
        m_bCameraPositionChanged = false;
        bool bZoomed = m_bCameraZoomChanged;
        m_bCameraZoomChanged = false;
        bool bTweening = CameraManager.Instance?.IsTweenMoving == true;
        bool bChanged = bMoved || bTweening || m_bIsFirstPositionUpdate;
        if (!bChanged)
        {
            // The probe is compared only on quiet frames. After a reported move the stored value
            // is still the old one, so the next quiet frame may reposition everything once more.
            Vector2 vecNow = Project(Transform.Position);
            bChanged = vecNow != m_vecLocalPosition;
            m_vecLocalPosition = vecNow;
        }
        if (bChanged)
        {
            // The first pass places the elements without waiting for a camera report, and gives
            // the probe its starting value.
            if (m_bIsFirstPositionUpdate)
            {
                m_bIsFirstPositionUpdate = false;
                m_vecLocalPosition = Project(Transform.Position);
            }
            // Looping over a copy lets elements be added or removed meanwhile without breaking the
            // enumeration; one removed midway is still called this time.
            foreach (GObjectFollowingUI objElement in m_listObjectFollowingUI.ToArray())
                objElement.UpdatePosition();
        }
        if (bZoomed)
        {
            foreach (GObjectFollowingUI objElement in m_listObjectFollowingUI.ToArray())
                objElement.UpdateZoom();
        }
    }

    Vector2 Project(Vector3 vecWorld) => GObjectFollowingUI.ToCanvas(i_objCamera, m_rctfCanvas, vecWorld);
}

/// <summary>
/// An interface element over a point of the 3D world. After each repositioning it lands on whole canvas units
/// three frames later, which keeps text crisp.
/// </summary>
public abstract class GObjectFollowingUI : Component
{
    public const int REGULATE_POSITION_AFTER_FRAME = 3;

    protected SceneObject? m_goFollowing;
    protected Vector3 m_vecWorldPosition;
    protected Vector3 m_vecWorldPositionOffset;
    Camera? m_objCamera;
    RectTransform? m_rctfCanvas;
    Transform? m_trsfVisibleLayer;
    Transform? m_trsfInvisibleLayer;
    bool m_bIsUnderCloud;
    int m_nRemainingRegulatePositionFrameCount;

    public bool IsUnderCloud => m_bIsUnderCloud;

    public void SetupComponent(Camera? objCamera, RectTransform? rctfCanvas, Transform? trsfVisibleLayer, Transform? trsfInvisibleLayer)
    {
        m_objCamera = objCamera;
        m_rctfCanvas = rctfCanvas;
        m_trsfVisibleLayer = trsfVisibleLayer;
        m_trsfInvisibleLayer = trsfInvisibleLayer;
    }

    public void SetFollowing(SceneObject? goFollowing, Vector3 vecWorldPositionOffset)
    {
        m_goFollowing = goFollowing;
        m_vecWorldPositionOffset = vecWorldPositionOffset;
    }

    /// <summary>A world point on the screen, in the canvas rectangle's units from its centre.</summary>
    internal static Vector2 ToCanvas(Camera? objCamera, RectTransform? rctfCanvas, Vector3 vecWorld)
    {
        if (objCamera == null)
            return Vector2.Zero;
        Vector3 vecScreen = objCamera.WorldToScreenPoint(vecWorld);
        if (rctfCanvas == null)
            return new Vector2(vecScreen.X, vecScreen.Y);
        Rect rect = rctfCanvas.ScreenRect;
        // Screen pixels per canvas unit. A canvas 1000 units wide drawn 2000 pixels wide gives 2,
        // so a point 500 pixels right of the centre lands at 250. A width of zero falls back to 1,
        // which avoids dividing by zero.
        float fScale = rctfCanvas.Width > 0f ? rect.Width / rctfCanvas.Width : 1f;
        return (new Vector2(vecScreen.X, vecScreen.Y) - rect.Center) / (fScale > 0f ? fScale : 1f);
    }

    public void UpdatePosition()
    {
        // Once the followed object is gone the last world point stays in use, so the element holds
        // its place in the world while the camera moves.
        if (m_goFollowing != null && !m_goFollowing.IsDestroyed)
            m_vecWorldPosition = m_goFollowing.Transform.Position + m_vecWorldPositionOffset;
        if (m_objCamera == null)
            return;
        SetCanvasPosition(ToCanvas(m_objCamera, m_rctfCanvas, m_vecWorldPosition));
    }

    /// <summary>Places the element at a canvas point; it is rounded to whole units a few frames later.</summary>
    public void SetCanvasPosition(Vector2 vecAt)
    {
        Transform.LocalPosition = new Vector3(vecAt.X, vecAt.Y, 0f);
        // Every placement restarts the countdown, so an element in continuous motion is not
        // rounded until it has rested.
        m_nRemainingRegulatePositionFrameCount = REGULATE_POSITION_AFTER_FRAME;
    }

    /// <summary>Smaller as the camera goes farther than its default distance, never below a tenth.</summary>
    public void UpdateZoom()
    {
        CameraManager? objCamera = CameraManager.Instance;
        if (objCamera == null || objCamera.Distance <= 0f)
            return;
        // With a default distance of 10, a distance of 20 gives 0.5 and 200 gives 0.05, raised to
        // 0.1. Closer than the default enlarges without an upper limit: 5 gives 2.
        float fScale = MathF.Max(0.1f, objCamera.i_fDefaultDistance / objCamera.Distance);
        Transform.LocalScale = new Vector3(fScale, fScale, fScale);
    }

    public override void Update()
    {
        // Under cloud the countdown is paused, not cancelled.
        if (m_bIsUnderCloud || m_nRemainingRegulatePositionFrameCount <= 0)
            return;
        // Counts 3, 2, 1, 0, so the third Update after the last placement does the rounding.
        if (--m_nRemainingRegulatePositionFrameCount > 0)
            return;
        Vector3 vecAt = Transform.LocalPosition;
        // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        Transform.LocalPosition = new Vector3(MathF.Round(vecAt.X, MidpointRounding.ToEven), MathF.Round(vecAt.Y, MidpointRounding.ToEven),
            MathF.Round(vecAt.Z, MidpointRounding.ToEven));
    }

    public override void OnEnable()
    {
        // Before SetupComponent there is no camera, so this call refreshes only the world point
        // and leaves the element where it is.
        UpdatePosition();
        UpdateZoom();
    }

    public virtual void UpdateUnderCloudState(bool bIsUnderCloud)
    {
        m_bIsUnderCloud = bIsUnderCloud;
        if (bIsUnderCloud)
        {
            if (m_trsfInvisibleLayer != null)
                Transform.SetParent(m_trsfInvisibleLayer, true);
            return;
        }
        if (m_trsfVisibleLayer != null)
            Transform.SetParent(m_trsfVisibleLayer, true);
        // Local position and scale are relative to the parent, so both are written again after the
        // change of layer; this also restarts the rounding countdown.
        UpdatePosition();
        UpdateZoom();
    }
}
