using System.Collections;

namespace morvane.vyr;

/// <summary>
/// Runs a routine and the routines it yields inline, as the routine runner would, but catches what they throw:
/// the routine then ends and the fault is reported once. Routines started apart and waited on are not guarded.
/// </summary>
public sealed class GuardedRoutine : IEnumerator
{
    // The innermost routine and the ones it was yielded from; most action routines never nest.
    IEnumerator? m_objTop;
    List<IEnumerator>? m_listBelow;
    readonly Action<Exception> m_fnOnFault;
    object? m_objCurrent;

    public GuardedRoutine(IEnumerator routine, Action<Exception> fnOnFault)
    {
        m_objTop = routine;
        m_fnOnFault = fnOnFault;
    }

    public object? Current => m_objCurrent;

    public bool MoveNext()
    {
        while (m_objTop is IEnumerator top)
        {
            bool bMoved;
            try
            {
                bMoved = top.MoveNext();
            }
            catch (Exception e)
            {
                m_objTop = null;
                m_listBelow?.Clear();
                m_objCurrent = null;
                m_fnOnFault(e);
                return false;
            }
            if (!bMoved)
            {
                m_objTop = m_listBelow is { Count: > 0 } listBelow ? listBelow[^1] : null;
                if (m_objTop != null)
                    m_listBelow!.RemoveAt(m_listBelow.Count - 1);
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                (m_listBelow ??= new List<IEnumerator>()).Add(top);
                m_objTop = nested;
                continue;
            }
            m_objCurrent = top.Current;
            return true;
        }
        m_objCurrent = null;
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
