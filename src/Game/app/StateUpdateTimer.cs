using Platform;

namespace morvane.vyr;

/// <summary>A refresh every few seconds of frame time while shown: due once the time has run below zero, then afresh.</summary>
public sealed class StateUpdateTimer
{
    readonly float m_fDuration;
    float m_fRemaining;

    public StateUpdateTimer(float fDuration)
    {
        m_fDuration = fDuration;
        m_fRemaining = fDuration;
    }

    public void Restart() => m_fRemaining = m_fDuration;

    /// <summary>Counts this frame down; true when the refresh is due, the countdown then started again.</summary>
    public bool Tick()
    {
        m_fRemaining -= Time.DeltaTime;
        if (m_fRemaining >= 0f)
            return false;
        m_fRemaining = m_fDuration;
        return true;
    }
}
