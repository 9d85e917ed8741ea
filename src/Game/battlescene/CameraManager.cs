using Platform;

namespace morvane.vyr;

/// <summary>
/// The battle camera and everything that moves it: it looks at a point of the ground from a distance and tilt,
/// which the position manager keeps; near distances are the close-up view mode.
/// </summary>
public class CameraManager : Component
{
    /// <summary>A remembered look-at point.</summary>
    public sealed class Memento
    {
        readonly CameraManager m_objCamera;
        float m_fLookAtX;
        float m_fLookAtZ;

        public Memento(CameraManager objCamera)
        {
            m_objCamera = objCamera;
            Reset();
        }

        public float LookAtX => m_fLookAtX;

        public float LookAtZ => m_fLookAtZ;

        /// <summary>Reads the camera's current point again.</summary>
        public void Reset()
        {
            m_fLookAtX = m_objCamera.LookAtX;
            m_fLookAtZ = m_objCamera.LookAtZ;
        }

        public void Apply() => m_objCamera.SetLookAtPoint(m_fLookAtX, m_fLookAtZ);

        public void Apply(float fDuration)
        {
            if (fDuration > 0f)
                m_objCamera.SetLookAtPoint(m_fLookAtX, m_fLookAtZ, fDuration);
            else
                m_objCamera.SetLookAtPoint(m_fLookAtX, m_fLookAtZ);
        }
    }

    static CameraManager? s_objInstance;

    public float i_fTiltAngle = 55f;
    public float i_fDefaultDistance = 60f;
    public float i_fDistanceMin = 15f;
    public float i_fDistanceMax = 100f;
    public float i_fFarClipPlane = 130f;
    public float i_fViewModeDistance = 30f;
    public float i_fViewModeMinTiltAngle = 15f;
    public SceneObject? i_goOverlayRoot;
    public PopupViewMode? i_goPopupViewMode;

    Camera? m_objCamera;
    CameraPositionManager? m_objPositionMgr;
    CameraCalculator m_objCalculator = new();
    readonly CameraIndexedZoomController m_objIndexedZoomController = new();
    CameraUserManipulationController? m_objUserManipulator;
    CameraPinchZoomController? m_objPinchZoom;
    bool m_bViewModeEanbled = true;
    float m_fBoundaryX;
    float m_fBoundaryZ;

    /// <summary>Called as view mode is entered, before the camera reports it: the click manager drops the selection.</summary>
    public static Action? ClearClickHandlerUI;

    public static CameraManager? Instance => s_objInstance;

    // Set while a map tool adds its camera: see AddWithoutViewModePopup.
    static bool s_bAddingWithoutViewModePopup;

    /// <summary>
    /// Adds a camera for a map tool or a battle nobody watches: its view-mode popup (a whole screen, for which every
    /// prefab component is registered first) is built when view mode is first entered, so a command that only prints
    /// a map or a battle's lines never builds it.
    /// </summary>
    public static CameraManager AddWithoutViewModePopup(SceneObject go)
    {
        s_bAddingWithoutViewModePopup = true;
        try
        {
            return go.AddComponent<CameraManager>();
        }
        finally
        {
            s_bAddingWithoutViewModePopup = false;
        }
    }

    /// <summary>The view-mode popup, built at its first use where the camera was added without it.</summary>
    public PopupViewMode ViewModePopup => i_goPopupViewMode ??= PopupViewMode.Create(null);

    public override void Awake()
    {
        s_objInstance = this;
        m_objCamera = GetComponent<Camera>() ?? SceneObject.AddComponent<Camera>();
        // What lies under the screen owner's clouds is on the cloud layer, which the battle camera never draws.
        m_objCamera.CullingMask &= ~(1 << Layers.NameToLayer(Constant.CLOUD_LAYER_NAME));
        // The battle's view is the screen's unless a scene set another main camera first.
        if (Camera.Main == null)
            m_objCamera.IsMain = true;
        m_objPositionMgr = SceneObject.AddComponent<CameraPositionManager>();
        m_objCalculator = new CameraCalculator(m_objCamera);
        m_objUserManipulator = SceneObject.AddComponent<CameraUserManipulationController>();
        m_objPinchZoom = SceneObject.AddComponent<CameraPinchZoomController>();
        // A root canvas of its own beside the camera: hiding it must not hide the camera.
        if (!s_bAddingWithoutViewModePopup)
            i_goPopupViewMode ??= PopupViewMode.Create(null);
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
        if (i_goPopupViewMode is { SceneObject.IsDestroyed: false } objPopup)
            SceneObject.Destroy(objPopup.SceneObject);
    }

    public CameraPositionManager PositionMgr => m_objPositionMgr!;

    public CameraCalculator Calculator => m_objCalculator;

    public CameraUserManipulationController UserManipulator => m_objUserManipulator!;

    public CameraPinchZoomController PinchZoom => m_objPinchZoom!;

    public CameraRenderingRegionManager RenderingRegion => m_objPositionMgr!.RenderingRegion;

    public CameraIndexedZoomController IndexedZoom => m_objIndexedZoomController;

    public Camera BattleCamera => m_objCamera!;

    public Transform CameraTransform => m_objCamera!.Transform;

    public float CameraPixelWidth => m_objCamera!.PixelWidth;

    public float CameraPixelHeight => m_objCamera!.PixelHeight;

    public CAMERA_MODE_TYPE CameraMode => m_objPositionMgr!.CameraMode;

    public float Distance => m_objPositionMgr!.Distance;

    public float TiltAngle => m_objPositionMgr!.TiltAngle;

    public float LookAtX => m_objPositionMgr!.LookAtX;

    public float LookAtZ => m_objPositionMgr!.LookAtZ;

    public float ZoomPercentage => i_fDefaultDistance / m_objPositionMgr!.Distance;

    public bool IsTweenMoving => m_objPositionMgr!.IsTweenMoving;

    public bool ViewModeEnabled => m_bViewModeEanbled;

    public bool IsViewModeEnabled => m_bViewModeEanbled;

    /// <summary>The half-extents of the allowed look-at rectangle.</summary>
    public float BoundaryX => m_fBoundaryX;

    public float BoundaryZ => m_fBoundaryZ;

    public Memento CreateMemento() => new(this);

    /// <summary>Set-up for a map: the camera looks at the map centre at the default distance and tilt.</summary>
    public void Setup(float fLookAtBoundaryX, float fLookAtBoundaryZ)
    {
        m_fBoundaryX = fLookAtBoundaryX;
        m_fBoundaryZ = fLookAtBoundaryZ;
        m_objCamera!.FarClipPlane = i_fFarClipPlane;
        m_objPositionMgr!.Setup(this, m_objCamera, i_fTiltAngle, i_fDefaultDistance, i_fDistanceMin, i_fDistanceMax,
            fLookAtBoundaryX, fLookAtBoundaryZ);
        m_objUserManipulator!.Setup(m_objPositionMgr);
        m_objPinchZoom!.Setup(this, m_objPositionMgr);
        m_objPositionMgr.CameraChangedByProgram = m_objUserManipulator.OnCameraChanged;
        // Stepped zoom is the mouse's; touch devices pinch.
        if (!Input.TouchSupported)
            m_objIndexedZoomController.Setup(m_objPositionMgr);
    }

    public void SetDistance(float fDistance) => m_objPositionMgr!.SetDistance(fDistance);

    public void SetLookAtPoint(Tile objTile)
    {
        System.Numerics.Vector3 vecPosition = objTile.Transform.Position;
        SetLookAtPoint(vecPosition.X, vecPosition.Z);
    }

    public void SetLookAtPoint(float fX, float fZ) => m_objPositionMgr!.SetLookAtPoint(fX, fZ, false);

    /// <summary>A tweened move; a duration of 0 moves at once.</summary>
    public void SetLookAtPoint(Tile objTile, float fDuration)
    {
        System.Numerics.Vector3 vecPosition = objTile.Transform.Position;
        SetLookAtPoint(vecPosition.X, vecPosition.Z, fDuration);
    }

    public void SetLookAtPoint(float fX, float fZ, float fDuration)
    {
        if (fDuration > 0f)
            m_objPositionMgr!.SetLookAtPoint(fX, fZ, fDuration);
        else
            m_objPositionMgr!.SetLookAtPoint(fX, fZ, false);
    }

    /// <summary>Shifts the picture by screen pixels: positive y moves the scene up.</summary>
    public void MoveScreenBy(float fX, float fY, float fDuration)
    {
        System.Numerics.Vector3 vecGround = m_objCalculator.ScreenToGroundPosition(CameraPixelWidth * 0.5f - fX, CameraPixelHeight * 0.5f - fY);
        m_objPositionMgr!.SetLookAtPoint(vecGround.X, vecGround.Z, fDuration);
    }

    public void SetPositionConstrainEnabled(bool bEnabled) => m_objPositionMgr!.SetPositionConstrainEnabled(bEnabled);

    public void CancelViewMode() => m_objPositionMgr!.CancelViewMode();

    public void SetViewModeEnabled(bool bEnabled)
    {
        if (m_bViewModeEanbled && !bEnabled && CameraMode == CAMERA_MODE_TYPE.VIEW)
            CancelViewMode();
        m_bViewModeEanbled = bEnabled;
    }
}
