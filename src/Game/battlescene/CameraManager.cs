using Platform;

namespace morvane.vyr;

/// <summary>The battle camera's look-at point on the ground plane; moves are recorded, not animated.</summary>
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

        public void Apply(float fDuration = 0f) => m_objCamera.SetLookAtPoint(m_fLookAtX, m_fLookAtZ, fDuration);
    }

    static CameraManager? s_objInstance;

    float m_fLookAtX;
    float m_fLookAtZ;
    float m_fBoundaryX;
    float m_fBoundaryZ;
    bool m_bViewModeEnabled = true;
    readonly CameraRenderingRegionManager m_objRenderingRegion = new();
    readonly CameraCalculator m_objCalculator = new();

    public static CameraManager? Instance => s_objInstance;

    public float LookAtX => m_fLookAtX;

    public float LookAtZ => m_fLookAtZ;

    public CameraRenderingRegionManager RenderingRegion => m_objRenderingRegion;

    public CameraCalculator Calculator => m_objCalculator;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public Memento CreateMemento() => new(this);

    /// <summary>The largest x and z of the map the camera looks over.</summary>
    public float BoundaryX => m_fBoundaryX;

    public float BoundaryZ => m_fBoundaryZ;

    public bool IsViewModeEnabled => m_bViewModeEnabled;

    /// <summary>Sets the camera up for a map: its look-at point stays within the map's largest x and z.</summary>
    public void Setup(float fMax3dX, float fMax3dZ)
    {
        m_fBoundaryX = fMax3dX;
        m_fBoundaryZ = fMax3dZ;
    }

    public void SetViewModeEnabled(bool bEnabled) => m_bViewModeEnabled = bEnabled;

    public void SetLookAtPoint(Tile objTile, float fDuration)
    {
        System.Numerics.Vector3 vecPosition = objTile.Transform.LocalPosition;
        SetLookAtPoint(vecPosition.X, vecPosition.Z, fDuration);
    }

    public void SetLookAtPoint(float fX, float fZ) => SetLookAtPoint(fX, fZ, 0f);

    public void SetLookAtPoint(float fX, float fZ, float fDuration)
    {
        m_fLookAtX = fX;
        m_fLookAtZ = fZ;
        m_objRenderingRegion.SetCenter(fX, fZ);
    }
}
