namespace morvane.vyr;

/// <summary>
/// The fling of a drag: while the user drags, the velocity follows the look-at point's observed speed; afterwards
/// it decays by a fraction per second and moves the point until both axes are slow.
/// </summary>
public class CameraInertia
{
    CameraPositionManager? m_objCameraPositionMgr;
    float m_fVelocityMultiplier;
    // The fraction of the velocity left after one second.
    float m_fVelocityDecelerationRate;
    float m_fVelocityX;
    float m_fVelocityZ;
    float m_fPrevCameraLookAtX;
    float m_fPrevCameraLookAtZ;

    public float VelocityX => m_fVelocityX;

    public float VelocityZ => m_fVelocityZ;

    public void Setup(CameraPositionManager objCameraPositionMgr, float fVelocityMultiplier, float fVelocityDecelerationRate)
    {
        m_objCameraPositionMgr = objCameraPositionMgr;
        m_fVelocityMultiplier = fVelocityMultiplier;
        m_fVelocityDecelerationRate = fVelocityDecelerationRate;
    }

    public void Reset()
    {
        Clear();
        if (m_objCameraPositionMgr == null)
            return;
        m_fPrevCameraLookAtX = m_objCameraPositionMgr.LookAtX;
        m_fPrevCameraLookAtZ = m_objCameraPositionMgr.LookAtZ;
    }

    public void Clear()
    {
        m_fVelocityX = 0f;
        m_fVelocityZ = 0f;
    }

    /// <summary>For tests and tools: a glide from this velocity.</summary>
    public void SetVelocity(float fVelocityX, float fVelocityZ)
    {
        m_fVelocityX = fVelocityX;
        m_fVelocityZ = fVelocityZ;
    }

    public void Update(float fDeltaTime, bool bIsUserManipulatingPosition)
    {
        CameraPositionManager? objPositionMgr = m_objCameraPositionMgr;
        // A frame without time has no speed to observe.
        if (objPositionMgr == null || fDeltaTime <= 0f)
            return;
        if (bIsUserManipulatingPosition)
        {
            float fT = MathF.Min(1f, fDeltaTime * 10f);
            m_fVelocityX += (m_fVelocityMultiplier * (objPositionMgr.LookAtX - m_fPrevCameraLookAtX) / fDeltaTime - m_fVelocityX) * fT;
            m_fVelocityZ += (m_fVelocityMultiplier * (objPositionMgr.LookAtZ - m_fPrevCameraLookAtZ) / fDeltaTime - m_fVelocityZ) * fT;
        }
        else
        {
            float fDecay = MathF.Pow(m_fVelocityDecelerationRate, fDeltaTime);
            m_fVelocityX *= fDecay;
            m_fVelocityZ *= fDecay;
            if (MathF.Abs(m_fVelocityX) < 1f && MathF.Abs(m_fVelocityZ) < 1f)
            {
                m_fVelocityX = 0f;
                m_fVelocityZ = 0f;
            }
            else
            {
                if (MathF.Abs(m_fVelocityX) < 0.2f)
                    m_fVelocityX = 0f;
                if (MathF.Abs(m_fVelocityZ) < 0.2f)
                    m_fVelocityZ = 0f;
            }
            if (m_fVelocityX != 0f || m_fVelocityZ != 0f)
                objPositionMgr.SetLookAtPoint(objPositionMgr.LookAtX + m_fVelocityX * fDeltaTime, objPositionMgr.LookAtZ + m_fVelocityZ * fDeltaTime, true);
        }
        m_fPrevCameraLookAtX = objPositionMgr.LookAtX;
        m_fPrevCameraLookAtZ = objPositionMgr.LookAtZ;
    }
}
