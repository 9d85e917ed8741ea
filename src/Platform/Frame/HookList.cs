namespace Platform;

/// <summary>
/// An ordered list of callbacks, each removed by disposing its registration. A run sees the callbacks
/// registered when it began, less those removed meanwhile.
/// </summary>
internal sealed class HookList<T> where T : Delegate
{
    readonly List<Registration> m_entries = new();
    Registration[] m_snapshot = [];
    int m_running;

    public int Count => m_entries.Count;

    public IDisposable Add(T callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var registration = new Registration(this, callback);
        m_entries.Add(registration);
        return registration;
    }

    // The snapshot array is reused, so that a frame's hooks cost no allocation; a nested run takes its own copy.
    public void ForEach(Action<T> invoke)
    {
        int count = m_entries.Count;
        if (count == 0)
            return;
        Registration[] snapshot;
        if (m_running == 0)
        {
            if (m_snapshot.Length < count)
                m_snapshot = new Registration[count];
            m_entries.CopyTo(m_snapshot);
            snapshot = m_snapshot;
        }
        else
        {
            snapshot = m_entries.ToArray();
        }
        m_running++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Registration registration = snapshot[i];
                if (!registration.Removed)
                    invoke(registration.Callback);
            }
        }
        finally
        {
            m_running--;
            if (m_running == 0)
                Array.Clear(m_snapshot, 0, count);
        }
    }

    public void Clear()
    {
        foreach (Registration registration in m_entries)
            registration.Removed = true;
        m_entries.Clear();
    }

    sealed class Registration(HookList<T> owner, T callback) : IDisposable
    {
        public T Callback { get; } = callback;

        public bool Removed { get; set; }

        public void Dispose()
        {
            if (Removed)
                return;
            Removed = true;
            owner.m_entries.Remove(this);
        }
    }
}
