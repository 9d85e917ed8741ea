namespace Platform.UI;

/// <summary>Listeners called in the order they were added; a listener added or removed during a call takes effect from the next.</summary>
public sealed class UIEvent
{
    readonly List<Action> m_listeners = new();

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action listener) => m_listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => m_listeners.Remove(listener);

    public void RemoveAllListeners() => m_listeners.Clear();

    /// <summary>Replaces every listener with this one.</summary>
    public void SetListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_listeners.Clear();
        m_listeners.Add(listener);
    }

    public void Invoke()
    {
        if (m_listeners.Count == 0)
            return;
        foreach (Action listener in m_listeners.ToArray())
            listener();
    }
}

/// <summary>Listeners of a value, called in the order they were added.</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> m_listeners = new();

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action<T> listener) => m_listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => m_listeners.Remove(listener);

    public void RemoveAllListeners() => m_listeners.Clear();

    public void SetListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_listeners.Clear();
        m_listeners.Add(listener);
    }

    public void Invoke(T value)
    {
        if (m_listeners.Count == 0)
            return;
        foreach (Action<T> listener in m_listeners.ToArray())
            listener(value);
    }
}
