namespace Vyr.Server;

/// <summary>A bucket of calls per account: a burst is allowed, then so many calls a second.</summary>
public sealed class RequestRateLimiter
{
    // Accounts not heard from for this long are forgotten, so the table stays small.
    static readonly TimeSpan s_forgetAfter = TimeSpan.FromMinutes(10);

    readonly int m_nBurst;
    readonly double m_dPerSecond;
    readonly Dictionary<string, (double Tokens, DateTime At)> m_dicBucket = new();
    readonly object m_lock = new();
    DateTime m_dtLastSweep;

    public RequestRateLimiter(int nBurst, double dPerSecond)
    {
        m_nBurst = nBurst;
        m_dPerSecond = dPerSecond;
    }

    /// <summary>Takes one call from the account's bucket; false when it is empty.</summary>
    public bool TryTake(string strAccountId, DateTime dtNow)
    {
        lock (m_lock)
        {
            if (dtNow - m_dtLastSweep > s_forgetAfter)
            {
                foreach (string strKey in m_dicBucket.Where(e => dtNow - e.Value.At > s_forgetAfter).Select(e => e.Key).ToList())
                    m_dicBucket.Remove(strKey);
                m_dtLastSweep = dtNow;
            }
            (double dTokens, DateTime dtAt) = m_dicBucket.TryGetValue(strAccountId, out var bucket) ? bucket : (m_nBurst, dtNow);
            double dElapsed = Math.Max(0, (dtNow - dtAt).TotalSeconds);
            dTokens = Math.Min(m_nBurst, dTokens + dElapsed * m_dPerSecond);
            if (dTokens < 1)
            {
                m_dicBucket[strAccountId] = (dTokens, dtNow);
                return false;
            }
            m_dicBucket[strAccountId] = (dTokens - 1, dtNow);
            return true;
        }
    }
}
