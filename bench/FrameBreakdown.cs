using System.Diagnostics;
using System.Globalization;
using morvane.vyr;
using Platform;

namespace Bench;

/// <summary>
/// Where the wall time of the frames over 50 ms went: before the computer players' budget stamp (the components'
/// updates), in the routines, after them, and the longest stretch between two reads of the budget's clock, by the turn
/// steps it ran from and to; and whose turn those frames were. The clock stays the real one, read through a source of
/// its own.
/// </summary>
sealed class FrameBreakdown
{
    // A stretch this long is one the budget could not cut.
    const double LONG_STRETCH_SECONDS = 0.010;

    readonly Stopwatch m_watch = Stopwatch.StartNew();
    readonly Func<int> m_fnStep;
    readonly Dictionary<string, double> m_dicMs = new(StringComparer.Ordinal);
    readonly Dictionary<(int, int), (int Count, double Ms)> m_dicLongStretch = new();
    readonly Dictionary<string, int> m_dicTurnOf = new(StringComparer.Ordinal);
    double m_fStart, m_fStamped, m_fRoutinesEnd, m_fLastRead, m_fLongest;
    int m_nLastReadStep, m_nLongestFrom, m_nLongestTo;
    int m_nFrames, m_nLongStretchFrames;

    public FrameBreakdown(World objWorld, Func<int> fnStep)
    {
        m_fnStep = fnStep;
        Realtime.SetSource(() =>
        {
            double t = Now;
            if (World.Current.Phase == FramePhase.Routines)
                Read(t);
            return (float)t;
        });
        objWorld.AddHook(FramePhase.Update, () =>
        {
            m_fStamped = m_fLastRead = Now;
            m_nLastReadStep = m_fnStep();
        });
        objWorld.AddHook(FramePhase.Routines, () =>
        {
            Read(Now);
            m_fRoutinesEnd = Now;
        });
    }

    double Now => m_watch.Elapsed.TotalSeconds;

    void Read(double t)
    {
        int nStep = m_fnStep();
        if (t - m_fLastRead > m_fLongest)
        {
            m_fLongest = t - m_fLastRead;
            m_nLongestFrom = m_nLastReadStep;
            m_nLongestTo = nStep;
        }
        m_fLastRead = t;
        m_nLastReadStep = nStep;
    }

    public void Begin()
    {
        m_fStart = Now;
        m_fLongest = 0;
    }

    public void End(bool bOver)
    {
        double fEnd = Now;
        if (!bOver)
            return;
        m_nFrames++;
        string strTurn = BattleScene.Instance.PlayerMgr.CurrentTurnPlayerIndex == 0 ? "own seat" : "other seats";
        m_dicTurnOf[strTurn] = m_dicTurnOf.GetValueOrDefault(strTurn) + 1;
        Add("before stamp", m_fStamped - m_fStart);
        Add("routines", m_fRoutinesEnd - m_fStamped);
        Add("after routines", fEnd - m_fRoutinesEnd);
        Add("longest stretch", m_fLongest);
        if (m_fLongest > LONG_STRETCH_SECONDS)
        {
            m_nLongStretchFrames++;
            (int nCount, double fMs) = m_dicLongStretch.GetValueOrDefault((m_nLongestFrom, m_nLongestTo));
            m_dicLongStretch[(m_nLongestFrom, m_nLongestTo)] = (nCount + 1, fMs + m_fLongest * 1000);
        }
    }

    void Add(string strWhat, double fSeconds) => m_dicMs[strWhat] = m_dicMs.GetValueOrDefault(strWhat) + fSeconds * 1000;

    public string Describe() =>
        string.Join(", ", m_dicMs.Select(kv => string.Format(CultureInfo.InvariantCulture, "{0} {1:F2}", kv.Key, kv.Value / Math.Max(1, m_nFrames))))
        + "; turns of " + string.Join(", ", m_dicTurnOf.Select(kv => $"{kv.Key} {kv.Value}"))
        + $"; with a stretch over 10 ms: {m_nLongStretchFrames}, by its steps (from-to: count, mean ms): "
        + string.Join(", ", m_dicLongStretch.OrderByDescending(kv => kv.Value.Count).Take(12).Select(kv =>
            string.Format(CultureInfo.InvariantCulture, "{0}-{1}: {2} {3:F1}", kv.Key.Item1, kv.Key.Item2, kv.Value.Count, kv.Value.Ms / kv.Value.Count)));
}
