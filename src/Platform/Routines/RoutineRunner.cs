using System.Collections;

namespace Platform;

/// <summary>A world's routines in start order; resumes those whose waits are over.</summary>
internal sealed class RoutineRunner(World world)
{
    readonly List<RoutineHandle> m_routines = new();
    long m_nextSequence;

    public int RunningCount
    {
        get
        {
            int count = 0;
            foreach (RoutineHandle routine in m_routines)
            {
                if (routine.IsRunning)
                    count++;
            }
            return count;
        }
    }

    public RoutineHandle Start(IEnumerator body, SceneObject? owner, Component? starter)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new RoutineHandle(world, m_nextSequence++, owner, starter, body);
        m_routines.Add(routine);
        owner?.AddRoutine(routine);
        routine.Advance();
        return routine;
    }

    /// <summary>
    /// The routine phase: each routine that was waiting when the phase began is tested once, in start order, and
    /// resumed when its wait is over. Routines started meanwhile wait for the next frame.
    /// </summary>
    public void ResumeDue()
    {
        RemoveDone(m_routines);
        FrameClock clock = world.Clock;
        int count = m_routines.Count;
        for (int i = 0; i < count; i++)
        {
            RoutineHandle routine = m_routines[i];
            if (routine.IsDueInRoutinePhase(clock))
                routine.Advance();
        }
    }

    public void ResumeEndOfFrame()
    {
        int frame = world.Clock.FrameCount;
        int count = m_routines.Count;
        for (int i = 0; i < count; i++)
        {
            RoutineHandle routine = m_routines[i];
            if (routine.IsDueAtEndOfFrame(frame))
                routine.Advance();
        }
    }

    /// <summary>As List.RemoveAll of the done routines, without a delegate call for each routine every frame.</summary>
    internal static void RemoveDone(List<RoutineHandle> routines)
    {
        Span<RoutineHandle> items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(routines);
        int nKept = 0;
        for (int i = 0; i < items.Length; i++)
        {
            RoutineHandle routine = items[i];
            if (!routine.IsDone)
                items[nKept++] = routine;
        }
        if (nKept < items.Length)
            routines.RemoveRange(nKept, items.Length - nKept);
    }

    public void StopAll()
    {
        foreach (RoutineHandle routine in m_routines.ToArray())
            routine.Stop();
        m_routines.Clear();
    }
}
