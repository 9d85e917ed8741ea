using System.Numerics;

namespace Platform.Web;

/// <summary>
/// Input from the page, queued by the server's threads and handed to the world by the game thread before a frame,
/// so the frame's input phase delivers it. Positions are virtual-screen pixels (lower-left origin, y up); the
/// bridge clamps them to the screen and drops what is not a number, since they come from outside.
/// </summary>
public sealed class InputBridge
{
    readonly object m_lock = new();
    readonly Queue<InputEvent> m_pending = new();
    readonly List<InputEvent> m_batch = new();
    readonly int m_capacity;

    public InputBridge(int capacity = 1024) => m_capacity = capacity;

    /// <summary>Events dropped because the queue was full.</summary>
    public int Dropped { get; private set; }

    public void Enqueue(InputEvent inputEvent)
    {
        ArgumentNullException.ThrowIfNull(inputEvent);
        lock (m_lock)
        {
            if (m_pending.Count >= m_capacity)
            {
                Dropped++;
                return;
            }
            m_pending.Enqueue(inputEvent);
        }
    }

    public void EnqueuePointer(PointerPhase phase, int pointerId, float x, float y, int screenWidth, int screenHeight)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y) || !Enum.IsDefined(phase))
            return;
        var position = new Vector2(Math.Clamp(x, 0f, screenWidth), Math.Clamp(y, 0f, screenHeight));
        Enqueue(new PointerEvent(phase, pointerId, position));
    }

    /// <summary>Takes everything queued so far, in order; the game thread calls it.</summary>
    public IReadOnlyList<InputEvent> Drain()
    {
        m_batch.Clear();
        lock (m_lock)
        {
            while (m_pending.Count > 0)
                m_batch.Add(m_pending.Dequeue());
        }
        return m_batch;
    }
}
