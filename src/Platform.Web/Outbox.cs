namespace Platform.Web;

/// <summary>
/// Frames waiting to go to the page, bounded: when the page falls behind and the box is full, the waiting frames
/// are thrown away and the next frame must be a full snapshot, so the page catches up at once instead of working
/// through a backlog. The game thread posts; the sender thread takes.
/// </summary>
public sealed class Outbox
{
    readonly object m_lock = new();
    readonly Queue<byte[]> m_messages = new();
    readonly int m_capacity;
    bool m_needSnapshot = true;
    TaskCompletionSource m_signal = NewSignal();

    public Outbox(int capacity = 8)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        m_capacity = capacity;
    }

    public int Count
    {
        get
        {
            lock (m_lock)
                return m_messages.Count;
        }
    }

    /// <summary>Times the page fell behind and got a snapshot instead of its backlog.</summary>
    public int Overflows { get; private set; }

    /// <summary>True when the next frame posted must be a full snapshot (at first, and after an overflow).</summary>
    public bool NeedsSnapshot
    {
        get
        {
            lock (m_lock)
                return m_needSnapshot;
        }
    }

    /// <summary>Asks for a snapshot as the next frame, for a page that (re)connects or reports it lost track.</summary>
    public void RequestSnapshot()
    {
        lock (m_lock)
        {
            m_messages.Clear();
            m_needSnapshot = true;
        }
    }

    /// <summary>Queues a frame; false when the box was full, which drops it and what waited and asks for a snapshot.</summary>
    public bool Post(byte[] message, bool isSnapshot)
    {
        ArgumentNullException.ThrowIfNull(message);
        TaskCompletionSource signal;
        lock (m_lock)
        {
            if (isSnapshot)
                m_needSnapshot = false;
            else if (m_needSnapshot)
                return false;
            if (m_messages.Count >= m_capacity)
            {
                m_messages.Clear();
                m_needSnapshot = true;
                Overflows++;
                return false;
            }
            m_messages.Enqueue(message);
            signal = m_signal;
            m_signal = NewSignal();
        }
        signal.TrySetResult();
        return true;
    }

    /// <summary>The oldest waiting frame, or null after waiting in vain until the token is cancelled.</summary>
    public async Task<byte[]?> TakeAsync(CancellationToken token)
    {
        while (true)
        {
            Task wait;
            lock (m_lock)
            {
                if (m_messages.Count > 0)
                    return m_messages.Dequeue();
                wait = m_signal.Task;
            }
            try
            {
                await wait.WaitAsync(token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return null;
            }
        }
    }

    static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
