namespace Platform;

/// <summary>A world's pending input events and the handlers that receive them in the input phase.</summary>
internal sealed class InputQueue
{
    readonly Queue<InputEvent> m_pending = new();
    readonly HookList<Action<InputEvent>> m_handlers = new();

    public int PendingCount => m_pending.Count;

    public void Inject(InputEvent inputEvent)
    {
        ArgumentNullException.ThrowIfNull(inputEvent);
        m_pending.Enqueue(inputEvent);
    }

    public IDisposable AddHandler(Action<InputEvent> handler) => m_handlers.Add(handler);

    /// <summary>Hands every event injected before this call, in order, to every handler; later ones wait for the next frame.</summary>
    public void Deliver()
    {
        int count = m_pending.Count;
        for (int i = 0; i < count; i++)
        {
            InputEvent inputEvent = m_pending.Dequeue();
            m_handlers.ForEach(handler => handler(inputEvent));
        }
    }
}
