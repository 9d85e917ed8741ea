using System.Collections;

namespace Platform;

/// <summary>
/// A running (or finished) waiting routine: a C# iterator and the iterators it yielded, which run inline.
/// Yielding this handle from another routine resumes that routine in the same frame this one ends, whether it
/// finished or was stopped.
/// </summary>
public sealed class RoutineHandle
{
    enum RoutineState
    {
        Running,
        Finished,
        Stopped,
    }

    internal enum WaitKind
    {
        None,
        NextFrame,
        ScaledTime,
        UnscaledTime,
        Until,
        While,
        EndOfFrame,
        Routine,
    }

    readonly World m_world;
    // The innermost iterator, the outermost one under it and those between: most routines nest at most once, and
    // need no list.
    IEnumerator? m_top;
    IEnumerator? m_bottom;
    List<IEnumerator>? m_between;
    RoutineState m_state = RoutineState.Running;
    WaitKind m_wait;
    int m_waitFrame;
    double m_waitTarget;
    Func<bool>? m_waitCondition;
    RoutineHandle? m_waitRoutine;
    List<RoutineHandle>? m_waiters;

    internal RoutineHandle(World world, long sequence, SceneObject? owner, Component? starter, IEnumerator body)
    {
        m_world = world;
        Sequence = sequence;
        Owner = owner;
        Starter = starter;
        m_top = body;
    }

    /// <summary>The object whose destruction or deactivation stops the routine; null for a world routine.</summary>
    public SceneObject? Owner { get; }

    public bool IsRunning => m_state == RoutineState.Running;

    /// <summary>Finished or stopped.</summary>
    public bool IsDone => m_state != RoutineState.Running;

    public bool WasStopped => m_state == RoutineState.Stopped;

    internal long Sequence { get; }

    internal Component? Starter { get; }

    /// <summary>Stops the routine; routines waiting on it resume at once. Stopping a done routine does nothing.</summary>
    public void Stop()
    {
        if (m_state != RoutineState.Running)
            return;
        m_state = RoutineState.Stopped;
        End();
    }

    /// <summary>Runs the routine up to its next wait that is not already satisfied.</summary>
    internal void Advance()
    {
        while (m_state == RoutineState.Running)
        {
            IEnumerator top = m_top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A failing routine stops like a stopped one, so whoever waits on it goes on instead of hanging;
                // the failure is reported here, once, and not passed on to whichever frame phase resumed it.
                Log.Error($"routine failed: {e}");
                if (m_state == RoutineState.Running)
                {
                    m_state = RoutineState.Stopped;
                    End();
                }
                return;
            }
            if (m_state != RoutineState.Running)
                return;
            if (!moved)
            {
                if (m_between is { Count: > 0 } between)
                {
                    m_top = between[^1];
                    between.RemoveAt(between.Count - 1);
                    continue;
                }
                m_top = m_bottom;
                m_bottom = null;
                if (m_top != null)
                    continue;
                m_state = RoutineState.Finished;
                End();
                return;
            }
            if (!BeginWait(top.Current))
                return;
        }
    }

    /// <summary>Whether the frame-polled wait is over in the current frame's routine phase.</summary>
    internal bool IsDueInRoutinePhase(FrameClock clock)
    {
        if (m_state != RoutineState.Running || clock.FrameCount <= m_waitFrame)
            return false;
        return m_wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.ScaledTime => clock.ScaledFrames >= m_waitTarget,
            WaitKind.UnscaledTime => clock.FrameCount >= m_waitTarget,
            WaitKind.Until => m_waitCondition!(),
            WaitKind.While => !m_waitCondition!(),
            _ => false,
        };
    }

    internal bool IsDueAtEndOfFrame(int frame) =>
        m_state == RoutineState.Running && m_wait == WaitKind.EndOfFrame && m_waitFrame <= frame;

    // Interprets a yielded value; true when the routine goes on at once.
    bool BeginWait(object? yielded)
    {
        m_wait = WaitKind.None;
        m_waitCondition = null;
        m_waitRoutine = null;
        FrameClock clock = m_world.Clock;
        m_waitFrame = clock.FrameCount;
        // The most common yield, before the tests of the type.
        if (yielded == null)
        {
            m_wait = WaitKind.NextFrame;
            return false;
        }
        switch (yielded)
        {
            case WaitSeconds seconds:
                m_wait = WaitKind.ScaledTime;
                m_waitTarget = clock.ScaledFrames + FrameClock.ToleratedFrames(seconds.Seconds);
                return false;
            case WaitSecondsRealtime seconds:
                m_wait = WaitKind.UnscaledTime;
                m_waitTarget = clock.FrameCount + FrameClock.ToleratedFrames(seconds.Seconds);
                return false;
            case WaitUntil until:
                if (until.Condition())
                    return true;
                m_wait = WaitKind.Until;
                m_waitCondition = until.Condition;
                return false;
            case WaitWhile @while:
                if (!@while.Condition())
                    return true;
                m_wait = WaitKind.While;
                m_waitCondition = @while.Condition;
                return false;
            case WaitEndOfFrame:
                m_wait = WaitKind.EndOfFrame;
                m_waitFrame = m_world.EndOfFrameTarget;
                return false;
            case RoutineHandle other:
                if (other == this)
                    throw new InvalidOperationException("a routine cannot wait on itself");
                if (other.IsDone)
                    return true;
                m_wait = WaitKind.Routine;
                m_waitRoutine = other;
                (other.m_waiters ??= new List<RoutineHandle>()).Add(this);
                return false;
            case IEnumerator nested:
                if (m_bottom == null)
                    m_bottom = m_top;
                else
                    (m_between ??= new List<IEnumerator>()).Add(m_top!);
                m_top = nested;
                return true;
            default:
                // null, Wait.NextFrame, and any other value: the next frame.
                m_wait = WaitKind.NextFrame;
                return false;
        }
    }

    void End()
    {
        m_top = null;
        m_bottom = null;
        m_between?.Clear();
        m_wait = WaitKind.None;
        m_waitCondition = null;
        m_waitRoutine = null;
        List<RoutineHandle>? waiters = m_waiters;
        m_waiters = null;
        if (waiters == null)
            return;
        waiters.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        foreach (RoutineHandle waiter in waiters)
        {
            if (waiter.IsRunning && waiter.m_wait == WaitKind.Routine && waiter.m_waitRoutine == this)
                waiter.Advance();
        }
    }
}
