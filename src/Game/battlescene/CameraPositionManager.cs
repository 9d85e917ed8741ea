using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Where the battle camera is: a look-at point on the ground, a distance and a tilt. Its trigonometry is in double;
/// a tweened move counts as busy for its duration.
/// </summary>
public class CameraPositionManager : Component
{
    Camera? m_objCamera;
    CameraManager? m_objCameraMgr;
    readonly CameraRenderingRegionManager m_objRenderingRegionMgr = new();
    float m_fDefaultDistance;
    float m_fDistanceMin;
    float m_fDistanceMax;
    float m_fLookAtX;
    float m_fLookAtZ;
    float m_fDistance = 100f;
    float m_fDefaultTiltAngle;
    float m_fTiltAngle;
    float m_fLookAtBoundaryX;
    float m_fLookAtBoundaryZ;
    float m_fTileSizeInPixel;
    bool m_bIsTweenMoving;
    float m_fBusyReamingTime;
    CAMERA_MODE_TYPE m_eCameraMode = CAMERA_MODE_TYPE.BATTLE;
    bool m_bPositionConstrainEnabled = true;

    public CameraRenderingRegionManager RenderingRegion => m_objRenderingRegionMgr;

    public CAMERA_MODE_TYPE CameraMode => m_eCameraMode;

    public float DefaultDistance => m_fDefaultDistance;

    public float Distance => m_fDistance;

    public float TiltAngle => m_fTiltAngle;

    public float LookAtX => m_fLookAtX;

    public float LookAtZ => m_fLookAtZ;

    public bool IsTweenMoving => m_bIsTweenMoving;

    public float BusyRemainingTime => m_fBusyReamingTime;

    public float TileSizeInPixel => m_fTileSizeInPixel;

    public bool IsPositionConstrainEnabled => m_bPositionConstrainEnabled;

    static ObjectOverlay3DManager? Overlay => ObjectOverlay3DManager.Instance;

    public void Setup(CameraManager objCameraMgr, Camera objCamera, float fTiltAngle, float fDefaultDistance, float fDistanceMin,
        float fDistanceMax, float fLookAtBoundaryX, float fLookAtBoundaryZ)
    {
        m_objCameraMgr = objCameraMgr;
        m_objCamera = objCamera;
        m_fDefaultTiltAngle = fTiltAngle;
        m_fTiltAngle = fTiltAngle;
        m_fDefaultDistance = fDefaultDistance;
        m_fDistance = fDefaultDistance;
        m_fDistanceMin = fDistanceMin;
        m_fDistanceMax = fDistanceMax;
        m_fLookAtBoundaryX = fLookAtBoundaryX;
        m_fLookAtBoundaryZ = fLookAtBoundaryZ;
        objCamera.Transform.LocalRotation = Euler.ToQuaternion(fTiltAngle, 0f, 0f);
        m_objRenderingRegionMgr.Setup(objCameraMgr);
        SetLookAtPoint(0f, 0f, false);
        Overlay?.OnCameraZoomChanged();
    }

    // The camera's optical axis meets the ground at the look-at point.
    Vector3 CameraPositionFor(float fLookAtX, float fLookAtZ)
    {
        double dTilt = m_fTiltAngle * Math.PI / 180.0;
        return new Vector3(fLookAtX, (float)(m_fDistance * Math.Sin(dTilt)), (float)(fLookAtZ - m_fDistance * Math.Cos(dTilt)));
    }

    void UpdateCamera()
    {
        m_objRenderingRegionMgr.SetCenter(m_fLookAtX, m_fLookAtZ);
        if (m_objCamera == null)
            return;
        m_objCamera.Transform.Position = CameraPositionFor(m_fLookAtX, m_fLookAtZ);
        m_objRenderingRegionMgr.UpdateRegion();
    }

    /// <summary>
    /// The distance clamped to its range (and out of view mode when that is disabled); below the view-mode
    /// distance the tilt falls linearly towards the minimum tilt, just above it the distance snaps to a fixed one.
    /// </summary>
    public void SetDistance(float fRequested)
    {
        CameraManager objMgr = m_objCameraMgr ?? throw new InvalidOperationException("the camera is not set up");
        float fViewDistance = objMgr.i_fViewModeDistance;
        float fDistance = Math.Clamp(fRequested, m_fDistanceMin, m_fDistanceMax);
        if (!objMgr.ViewModeEnabled)
            fDistance = MathF.Max(fDistance, fViewDistance);
        CAMERA_MODE_TYPE eMode;
        float fTilt;
        if (fDistance < fViewDistance)
        {
            eMode = CAMERA_MODE_TYPE.VIEW;
            float fT = (fDistance - m_fDistanceMin) / (fViewDistance - m_fDistanceMin);
            fTilt = objMgr.i_fViewModeMinTiltAngle + (m_fDefaultTiltAngle - objMgr.i_fViewModeMinTiltAngle) * fT;
            objMgr.i_goOverlayRoot?.SetActive(false);
        }
        else
        {
            eMode = CAMERA_MODE_TYPE.BATTLE;
            if (fDistance < fViewDistance + 10f)
                fDistance = fViewDistance + 5f;
            fTilt = m_fDefaultTiltAngle;
            objMgr.i_goOverlayRoot?.SetActive(true);
        }
        if (eMode != m_eCameraMode)
        {
            // The mode is stored only afterwards: dropping the selection cancels a view mode, which must not undo this one.
            if (eMode == CAMERA_MODE_TYPE.VIEW)
            {
                CameraManager.ClearClickHandlerUI?.Invoke();
                objMgr.ViewModePopup.Show();
            }
            else
            {
                objMgr.i_goPopupViewMode?.Hide();
            }
            m_eCameraMode = eMode;
        }
        m_fDistance = fDistance;
        m_fTiltAngle = fTilt;
        m_objCamera!.Transform.LocalRotation = Euler.ToQuaternion(fTilt, 0f, 0f);
        UpdateCamera();
        var vecLookAt = new Vector3(m_fLookAtX, 0f, m_fLookAtZ);
        m_fTileSizeInPixel = m_objCamera.WorldToScreenPoint(vecLookAt).Y - m_objCamera.WorldToScreenPoint(vecLookAt - Vector3.UnitZ).Y;
        Overlay?.OnCameraZoomChanged();
        Overlay?.OnCameraPositionChanged();
    }

    public void CancelViewMode()
    {
        if (m_objCameraMgr != null)
            SetDistance(m_objCameraMgr.i_fDefaultDistance);
    }

    void StoreClamped(float fX, float fZ)
    {
        m_fLookAtX = fX;
        m_fLookAtZ = fZ;
        if (!m_bPositionConstrainEnabled || m_objCameraMgr == null)
            return;
        m_fLookAtX = Math.Clamp(m_fLookAtX, -m_fLookAtBoundaryX, m_fLookAtBoundaryX);
        m_fLookAtZ = Math.Clamp(m_fLookAtZ, -m_fLookAtBoundaryZ, m_fLookAtBoundaryZ);
    }

    /// <summary>At once; a move that is not the user's tells the drag controller.</summary>
    public void SetLookAtPoint(float fX, float fZ, bool bByUser)
    {
        StoreClamped(fX, fZ);
        UpdateCamera();
        Overlay?.OnCameraPositionChanged();
        if (!bByUser)
            CameraChangedByProgram?.Invoke();
    }

    /// <summary>Tweened over the duration, busy until the countdown runs out; never the user's.</summary>
    public void SetLookAtPoint(float fX, float fZ, float fDuration)
    {
        StoreClamped(fX, fZ);
        if (m_objCamera != null)
            Tween.Move(m_objCamera.Transform, CameraPositionFor(m_fLookAtX, m_fLookAtZ), fDuration);
        else
            m_objRenderingRegionMgr.SetCenter(m_fLookAtX, m_fLookAtZ);
        Overlay?.OnCameraPositionChanged();
        CameraChangedByProgram?.Invoke();
        m_bIsTweenMoving = true;
        m_fBusyReamingTime = fDuration;
    }

    public void MoveBy(float fX, float fZ, bool bByUser) => SetLookAtPoint(m_fLookAtX + fX, m_fLookAtZ + fZ, bByUser);

    /// <summary>Switched on again, the camera moves back into the boundary over 0.1 s.</summary>
    public void SetPositionConstrainEnabled(bool bEnabled)
    {
        if (bEnabled == m_bPositionConstrainEnabled)
            return;
        m_bPositionConstrainEnabled = bEnabled;
        if (bEnabled)
            SetLookAtPoint(m_fLookAtX, m_fLookAtZ, 0.1f);
    }

    /// <summary>The drag controller's hook: a program move cancels a drag and stops a fling.</summary>
    public Action? CameraChangedByProgram;

    public override void Update()
    {
        if (!m_bIsTweenMoving)
            return;
        m_fBusyReamingTime -= Time.DeltaTime;
        if (m_fBusyReamingTime > 0f)
            return;
        m_bIsTweenMoving = false;
        m_fBusyReamingTime = 0f;
        Overlay?.OnCameraPositionChanged();
        UpdateCamera();
    }
}
