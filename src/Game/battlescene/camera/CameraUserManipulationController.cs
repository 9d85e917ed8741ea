using Platform;

namespace morvane.vyr;

/// <summary>
/// The user's hand on the camera: moves marked as the user's own while a drag lasts, and the fling after it. A
/// program move cancels the rest of the drag and stops the fling.
/// </summary>
public class CameraUserManipulationController : Component
{
    CameraPositionManager? m_objPositionMgr;
    bool m_bIsCanceled;
    bool m_bIsManipulating;
    bool m_bApplyingInertia;
    readonly CameraInertia m_objInertia = new();

    public bool IsCanceled => m_bIsCanceled;

    public bool IsManipulating => m_bIsManipulating;

    public bool IsApplyingInertia => m_bApplyingInertia;

    public CameraInertia Inertia => m_objInertia;

    public void Setup(CameraPositionManager objPositionMgr) => m_objPositionMgr = objPositionMgr;

    public void SetupInertia(float fVelocityMultiplier, float fVelocityDecelerationRate)
    {
        if (m_objPositionMgr != null)
            m_objInertia.Setup(m_objPositionMgr, fVelocityMultiplier, fVelocityDecelerationRate);
    }

    /// <summary>False while a programmed, tweened move runs.</summary>
    public bool CheckCanStart() => m_objPositionMgr == null || !m_objPositionMgr.IsTweenMoving;

    public void StartManipulation()
    {
        m_bIsCanceled = false;
        m_bIsManipulating = true;
        m_bApplyingInertia = true;
        m_objInertia.Reset();
    }

    /// <summary>The fling goes on by itself.</summary>
    public void EndManipulation()
    {
        m_bIsCanceled = false;
        m_bIsManipulating = false;
    }

    public void MoveBy(float fX, float fZ)
    {
        if (m_bIsManipulating && !m_bIsCanceled && m_objPositionMgr != null)
            m_objPositionMgr.MoveBy(fX, fZ, true);
    }

    public void SetLookAtPoint(float fX, float fZ)
    {
        if (m_bIsManipulating && !m_bIsCanceled && m_objPositionMgr != null)
            m_objPositionMgr.SetLookAtPoint(fX, fZ, true);
    }

    /// <summary>Every program move of the camera.</summary>
    public void OnCameraChanged()
    {
        if (m_bIsManipulating)
            m_bIsCanceled = true;
        if (m_bApplyingInertia)
        {
            m_objInertia.Clear();
            m_bApplyingInertia = false;
        }
    }

    public override void LateUpdate()
    {
        if (m_bApplyingInertia)
            m_objInertia.Update(Time.UnscaledDeltaTime, m_bIsManipulating);
    }
}
