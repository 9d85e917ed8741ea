using Platform;

namespace morvane.vyr;

/// <summary>The battle camera's look-at point on the ground plane; moves are recorded, not animated.</summary>
public class CameraManager : Component
{
    static CameraManager? s_objInstance;

    float m_fLookAtX;
    float m_fLookAtZ;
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

    public void SetLookAtPoint(Tile objTile, float fDuration)
    {
        System.Numerics.Vector3 vecPosition = objTile.Transform.LocalPosition;
        SetLookAtPoint(vecPosition.X, vecPosition.Z, fDuration);
    }

    public void SetLookAtPoint(float fX, float fZ, float fDuration)
    {
        m_fLookAtX = fX;
        m_fLookAtZ = fZ;
        m_objRenderingRegion.SetCenter(fX, fZ);
    }
}
