using System.Globalization;

namespace Bench;

/// <summary>
/// The processor time each thread of this process has had, read from the system's per-thread scheduler counts
/// (nanoseconds, user and system time together), grouped by the thread's name: on one core a frame's wall time is
/// the main thread's turn and every other thread's. Linux only; elsewhere it reads nothing.
/// </summary>
sealed class ThreadTimes
{
    const string TASK_FOLDER = "/proc/self/task";

    readonly Dictionary<int, (string Group, long Ns)> m_dicBefore = new();
    readonly Dictionary<int, (string Group, long Ns)> m_dicAfter = new();
    // Read on the thread that reads the frames.
    readonly int m_nMainThread = ReadOwnThreadId();

    /// <summary>Each group's time in milliseconds over the frames summed in, and how many frames those were.</summary>
    public sealed class Sums
    {
        public readonly Dictionary<string, double> Ms = new(StringComparer.Ordinal);
        public int Frames;

        public string Describe() => string.Join(", ", Ms.OrderByDescending(kv => kv.Value)
            .Select(kv => string.Format(CultureInfo.InvariantCulture, "{0} {1:F2}", kv.Key, kv.Value / Math.Max(1, Frames))));
    }

    public void ReadBefore() => Read(m_dicBefore);

    public void ReadAfter() => Read(m_dicAfter);

    /// <summary>The last frame's time per group, from the read before it to the read after it, added to the sums.</summary>
    public void SumLastFrame(Sums objSums)
    {
        objSums.Frames++;
        foreach ((int nId, (string strGroup, long lNs)) in m_dicAfter)
        {
            long lBefore = m_dicBefore.TryGetValue(nId, out (string, long Ns) before) ? before.Ns : 0;
            objSums.Ms[strGroup] = objSums.Ms.GetValueOrDefault(strGroup) + (lNs - lBefore) / 1e6;
        }
    }

    void Read(Dictionary<int, (string, long)> dic)
    {
        dic.Clear();
        if (!OperatingSystem.IsLinux())
            return;
        foreach (string strTask in Directory.EnumerateDirectories(TASK_FOLDER))
        {
            try
            {
                int nId = int.Parse(Path.GetFileName(strTask), CultureInfo.InvariantCulture);
                string strStat = File.ReadAllText(strTask + "/schedstat");
                long lNs = long.Parse(strStat.AsSpan(0, strStat.IndexOf(' ')), CultureInfo.InvariantCulture);
                dic[nId] = (nId == m_nMainThread ? "main" : Group(File.ReadAllText(strTask + "/comm").Trim()), lNs);
            }
            catch (IOException)
            {
                // The thread ended meanwhile.
            }
        }
    }

    // Thread-pool workers and the collector's threads are told apart by their name's start alone.
    static string Group(string strName) =>
        strName.StartsWith(".NET TP Worker", StringComparison.Ordinal) ? "pool workers"
        : strName.StartsWith(".NET Tiered", StringComparison.Ordinal) ? "tier-up compiler"
        : strName.StartsWith(".NET BGC", StringComparison.Ordinal) || strName.StartsWith(".NET Server GC", StringComparison.Ordinal) ? "collector"
        : strName;

    static int ReadOwnThreadId()
    {
        if (!OperatingSystem.IsLinux())
            return -1;
        string strStat = File.ReadAllText("/proc/thread-self/stat");
        return int.Parse(strStat.AsSpan(0, strStat.IndexOf(' ')), CultureInfo.InvariantCulture);
    }
}
