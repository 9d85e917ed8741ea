using Platform;

namespace morvane.vyr;

/// <summary>
/// The frame budget of the computer players: once a frame has used more than 0.05 s of real time, a long loop
/// waits one frame before it goes on. Only when to wait depends on it, never what is done.
/// </summary>
public sealed class AITimeCheckerForFrameYield
{
    public const float TARGETFRAMERATE = 20f;
    public const float MAXTIME_FOR_FRAMEYIELD = 0.05f;

    static AITimeCheckerForFrameYield? s_objSingleton;

    float m_fLastTimeStamp;
    int m_nLastFrameCount;

    public static AITimeCheckerForFrameYield Instance => s_objSingleton ??= new AITimeCheckerForFrameYield();

    /// <summary>
    /// Strictly more than the budget since this frame's stamp; a frame nobody has stamped yet is stamped now and
    /// has time left.
    /// </summary>
    public bool TimeOver()
    {
        float t1 = Realtime.SinceStartup;
        if (t1 <= m_fLastTimeStamp)
            return false;
        int nFrameCount = Time.FrameCount;
        float t2 = Realtime.SinceStartup;
        if (nFrameCount == m_nLastFrameCount)
            return t2 - m_fLastTimeStamp > MAXTIME_FOR_FRAMEYIELD;
        m_fLastTimeStamp = t2;
        m_nLastFrameCount = Time.FrameCount;
        return false;
    }

    public void Reset()
    {
        m_fLastTimeStamp = Realtime.SinceStartup;
        m_nLastFrameCount = Time.FrameCount;
    }
}
