namespace Platform;

/// <summary>
/// An ordered list of callbacks, each removed by disposing its registration. A run sees the callbacks
/// registered when it began, less those removed meanwhile.
/// </summary>
internal sealed class HookList<T> where T : Delegate
{
    readonly List<Registration> m_entries = new();

    public int Count => m_entries.Count;

    public IDisposable Add(T callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var registration = new Registration(this, callback);
        m_entries.Add(registration);
        return registration;
    }

    public void ForEach(Action<T> invoke)
    {
        if (m_entries.Count == 0)
            return;
        foreach (Registration registration in m_entries.ToArray())
        {
            if (!registration.Removed)
                invoke(registration.Callback);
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
