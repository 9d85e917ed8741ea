/*
 * Holds the latest pinch request until the next Update, which applies it through the position
 * manager. Setup must supply both managers first; several SetValue calls before one Update
 * collapse into the last.
 */
using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Applies the pinch once per frame: the distance the fingers ask for, and the look-at point moved so that the
/// ground under the fingers' centre stays there.
/// </summary>
public class CameraPinchZoomController : Component
{
    CameraManager? m_objCamMgr;
    CameraPositionManager? m_objPositionMgr;
    bool m_bIsDirty;
    Vector3 m_vecCenterWorldPosition;
    Vector2 m_vecCenterScreenPosition;
    float m_fCameraDistance;

    public bool IsDirty => m_bIsDirty;

    public Vector3 CenterWorldPosition => m_vecCenterWorldPosition;

    public Vector2 CenterScreenPosition => m_vecCenterScreenPosition;

    public float CameraDistance => m_fCameraDistance;

    public void Setup(CameraManager objCamMgr, CameraPositionManager objPositionMgr)
    {
        m_objCamMgr = objCamMgr;
        m_objPositionMgr = objPositionMgr;
    }

    public void SetValue(Vector3 vecCenterWorldPosition, Vector2 vecCenterScreenPosition, float fCameraDistance)
    {
        m_vecCenterWorldPosition = vecCenterWorldPosition;
        m_vecCenterScreenPosition = vecCenterScreenPosition;
        m_fCameraDistance = fCameraDistance;
        m_bIsDirty = true;
    }

    public override void Update()
    {
        if (!m_bIsDirty)
            return;
        // Cleared before the checks below, so a request that arrives while the manipulator is
        // canceled is dropped and not replayed later.
        m_bIsDirty = false;
        if (m_objCamMgr == null || m_objPositionMgr == null || m_objCamMgr.UserManipulator.IsCanceled)
            return;
        m_objPositionMgr.SetDistance(m_fCameraDistance);
        // Read after the distance is set, because zooming changes which ground point lies under
        // the fingers.
        Vector3 vecNow = m_objCamMgr.Calculator.ScreenToGroundPosition(m_vecCenterScreenPosition);
        Vector3 vecOffset = vecNow - m_vecCenterWorldPosition;
        // Moves against the drift: if the anchor was at X 10 and the fingers now cover X 12, the
        // look-at point moves by -2.
        m_objPositionMgr.MoveBy(-vecOffset.X, -vecOffset.Z, true);
    }
}
