/*
 * Folds delivered events into bit masks, a wheel total and a touch list that polling code reads
 * during the frame. InputQueue.Deliver hands each event to Apply, which sends pointers to
 * ApplyTouch or ApplyMouse depending on the touch setting. Held masks last until a release, while
 * the down and up masks, the wheel and touch movement describe one frame. BeginFrame therefore has
 * to run before a frame's events are applied; run after them, it would wipe them unread.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// The polled input of the current frame, kept from the events the input phase delivers. A touch that ended or was
/// cancelled is seen for one frame; a touch that began and moved in one frame reads as begun.
/// </summary>
internal sealed class InputState
{
    const int MOUSE_BUTTONS = 3;

    readonly List<Touch> m_touches = new(10);
    bool m_touchSupported;
    int m_mouseHeld;
    /// <summary>
    /// A press and release within one frame sets both the down and the up bit and leaves held
    /// clear, so a quick click is still seen.
    /// </summary>
    int m_mouseDown;
    int m_mouseUp;
    ulong m_keysHeld;
    ulong m_keysDown;
    ulong m_keysUp;

    public bool TouchSupported
    {
        get => m_touchSupported;
        set => m_touchSupported = value;
    }

    public int TouchCount => m_touches.Count;

    /// <summary>
    /// The index is a place in the list, not a finger id, and it can shift when BeginFrame removes
    /// an earlier touch.
    /// </summary>
    public Touch GetTouch(int index) => m_touches[index];

    public Vector2 MousePosition { get; private set; }

    public float WheelDelta { get; private set; }

    public bool MouseHeld(int button) => InRange(button) && (m_mouseHeld & (1 << button)) != 0;

    public bool MouseDown(int button) => InRange(button) && (m_mouseDown & (1 << button)) != 0;

    public bool MouseUp(int button) => InRange(button) && (m_mouseUp & (1 << button)) != 0;

    public bool KeyHeld(Key key) => (m_keysHeld & Bit(key)) != 0;

    public bool KeyDown(Key key) => (m_keysDown & Bit(key)) != 0;

    public bool KeyUp(Key key) => (m_keysUp & Bit(key)) != 0;

    public void BeginFrame()
    {
        m_mouseDown = 0;
        m_mouseUp = 0;
        m_keysDown = 0;
        m_keysUp = 0;
        WheelDelta = 0f;
        // Runs backwards because RemoveAt shifts the later entries down; going forwards would skip
        // one.
        for (int i = m_touches.Count - 1; i >= 0; i--)
        {
            Touch touch = m_touches[i];
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                m_touches.RemoveAt(i);
            else if (touch.Phase != TouchPhase.Stationary || touch.DeltaPosition != Vector2.Zero)
                m_touches[i] = touch with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
    }

    public void Apply(InputEvent inputEvent)
    {
        switch (inputEvent)
        {
            case PointerEvent pointer when m_touchSupported:
                ApplyTouch(pointer);
                break;
            case PointerEvent pointer:
                ApplyMouse(pointer);
                break;
            case WheelEvent wheel:
                // Adds up, so turns of 1 and -0.5 in one frame read as 0.5.
                WheelDelta += wheel.Delta;
                break;
            case VisibilityEvent visibility:
                // Delivered with the frame's input, so the game hears of it on its own thread, in frame order.
                AppLifecycle.SetPaused(visibility.Hidden);
                break;
            case KeyEvent key when key.Key != Key.None:
                if (key.Down)
                {
                    // A repeated down for a key already held raises no new down edge; likewise, a
                    // release counts only if the key was held.
                    if (!KeyHeld(key.Key))
                        m_keysDown |= Bit(key.Key);
                    m_keysHeld |= Bit(key.Key);
                }
                else if (KeyHeld(key.Key))
                {
                    m_keysHeld &= ~Bit(key.Key);
                    m_keysUp |= Bit(key.Key);
                }
                break;
        }
    }

    void ApplyTouch(PointerEvent pointer)
    {
        // Gives -1 for an unknown finger, and the guards below then ignore its move, up or cancel.
        int at = m_touches.FindIndex(t => t.FingerId == pointer.PointerId);
        switch (pointer.Phase)
        {
            case PointerPhase.Down:
                var began = new Touch(pointer.PointerId, pointer.Position, Vector2.Zero, TouchPhase.Began);
                // A finger id still listed, perhaps as ended, is overwritten in place, so the list
                // holds one entry per finger.
                if (at >= 0)
                    m_touches[at] = began;
                else
                    m_touches.Add(began);
                break;
            case PointerPhase.Move when at >= 0:
                Touch moved = m_touches[at];
                // A late move must not bring a finished touch back to life.
                if (moved.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                    break;
                // Movement accumulates over the frame: x going 10, 15, 18 gives a delta of 5 + 3 =
                // 8.
                m_touches[at] = moved with
                {
                    Position = pointer.Position,
                    DeltaPosition = moved.DeltaPosition + (pointer.Position - moved.Position),
                    Phase = moved.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved,
                };
                break;
            case PointerPhase.Up when at >= 0:
                Touch ended = m_touches[at];
                m_touches[at] = ended with
                {
                    Position = pointer.Position,
                    DeltaPosition = ended.DeltaPosition + (pointer.Position - ended.Position),
                    Phase = TouchPhase.Ended,
                };
                break;
            case PointerPhase.Cancel when at >= 0:
                m_touches[at] = m_touches[at] with { Phase = TouchPhase.Canceled };
                break;
        }
    }

    void ApplyMouse(PointerEvent pointer)
    {
        // Set before the button check, so that a hover move, whose id is -1, still moves the
        // mouse.
        MousePosition = pointer.Position;
        int button = pointer.PointerId;
        if (!InRange(button))
            return;
        int bit = 1 << button;
        switch (pointer.Phase)
        {
            case PointerPhase.Down:
                m_mouseHeld |= bit;
                m_mouseDown |= bit;
                break;
            case PointerPhase.Up:
            case PointerPhase.Cancel:
                // An up without a held button leaves no up edge.
                if ((m_mouseHeld & bit) != 0)
                    m_mouseUp |= bit;
                m_mouseHeld &= ~bit;
                break;
        }
    }

    /// <summary>
    /// Guards the shifts: C# uses only the low five bits of the count, so button 32 would otherwise
    /// read as button 0.
    /// </summary>
    static bool InRange(int button) => button is >= 0 and < MOUSE_BUTTONS;

    /// <summary>
    /// One bit per key value, so Back is bit 1 and Alpha9 bit 19; values 64 apart would share a
    /// bit, so keys must stay below 64.
    /// </summary>
    static ulong Bit(Key key) => 1UL << ((int)key & 63);
}
