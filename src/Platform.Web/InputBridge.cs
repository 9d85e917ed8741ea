using System.Numerics;

namespace Platform.Web;

/// <summary>
/// Input from the page, queued by the server's threads and handed to the world by the game thread before a frame,
/// so the frame's input phase delivers it. Positions are virtual-screen pixels (lower-left origin, y up); the
/// bridge clamps them to the screen and drops what is not a number, since they come from outside. It keeps the
/// pointers the page holds down, so that a page that goes away mid-gesture leaves none held in the game.
/// </summary>
public sealed class InputBridge
{
    readonly object m_lock = new();
    readonly Queue<InputEvent> m_pending = new();
    readonly List<InputEvent> m_batch = new();
    readonly Dictionary<int, Vector2> m_held = new();
    readonly int m_capacity;

    public InputBridge(int capacity = 1024) => m_capacity = capacity;

    /// <summary>Events dropped because the queue was full.</summary>
    public int Dropped { get; private set; }

    public void Enqueue(InputEvent inputEvent)
    {
        ArgumentNullException.ThrowIfNull(inputEvent);
        lock (m_lock)
            TryEnqueue(inputEvent);
    }

    public void EnqueuePointer(PointerPhase phase, int pointerId, float x, float y, int screenWidth, int screenHeight)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y) || !Enum.IsDefined(phase))
            return;
        var position = new Vector2(Math.Clamp(x, 0f, screenWidth), Math.Clamp(y, 0f, screenHeight));
        lock (m_lock)
        {
            if (!TryEnqueue(new PointerEvent(phase, pointerId, position)))
                return;
            switch (phase)
            {
                case PointerPhase.Down:
                    m_held[pointerId] = position;
                    break;
                case PointerPhase.Move when m_held.ContainsKey(pointerId):
                    m_held[pointerId] = position;
                    break;
                case PointerPhase.Up or PointerPhase.Cancel:
                    m_held.Remove(pointerId);
                    break;
            }
        }
    }

    /// <summary>
    /// Cancels, where each was last, every pointer the page holds down: for a page that went away or was replaced
    /// mid-gesture, whose fingers would otherwise stay down in the game. A cancel is queued even when the queue is
    /// full. The number cancelled.
    /// </summary>
    public int CancelHeld()
    {
        lock (m_lock)
        {
            foreach ((int id, Vector2 position) in m_held)
                m_pending.Enqueue(new PointerEvent(PointerPhase.Cancel, id, position));
            int count = m_held.Count;
            m_held.Clear();
            return count;
        }
    }

    bool TryEnqueue(InputEvent inputEvent)
    {
        if (m_pending.Count >= m_capacity)
        {
            Dropped++;
            return false;
        }
        m_pending.Enqueue(inputEvent);
        return true;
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
