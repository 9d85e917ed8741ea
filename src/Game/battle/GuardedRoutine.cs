using System.Collections;

namespace morvane.vyr;

/// <summary>
/// Runs a routine and the routines it yields inline, as the routine runner would, but catches what they throw:
/// the routine then ends and the fault is reported once. Routines started apart and waited on are not guarded.
/// </summary>
public sealed class GuardedRoutine : IEnumerator
{
    readonly List<IEnumerator> m_listStack = new();
    readonly Action<Exception> m_fnOnFault;
    object? m_objCurrent;

    public GuardedRoutine(IEnumerator routine, Action<Exception> fnOnFault)
    {
        m_listStack.Add(routine);
        m_fnOnFault = fnOnFault;
    }

    public object? Current => m_objCurrent;

    public bool MoveNext()
    {
        while (m_listStack.Count > 0)
        {
            IEnumerator top = m_listStack[^1];
            bool bMoved;
            try
            {
                bMoved = top.MoveNext();
            }
            catch (Exception e)
            {
                m_listStack.Clear();
                m_objCurrent = null;
                m_fnOnFault(e);
                return false;
            }
            if (!bMoved)
            {
                m_listStack.RemoveAt(m_listStack.Count - 1);
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                m_listStack.Add(nested);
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
