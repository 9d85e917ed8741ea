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

    /// <summary>
    /// Takes every event injected before this call, in order: the polled state first, so that handlers read it
    /// consistent with the event, then the handlers, then the current event system's routing. Later ones wait for
    /// the next frame.
    /// </summary>
    public void Deliver(World world)
    {
        int count = m_pending.Count;
        for (int i = 0; i < count; i++)
        {
            InputEvent inputEvent = m_pending.Dequeue();
            world.InputState.Apply(inputEvent);
            if (m_handlers.Count > 0)
                m_handlers.ForEach(handler => handler(inputEvent));
            EventSystem.CurrentIn(world)?.Route(inputEvent);
        }
    }
}
