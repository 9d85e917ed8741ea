using System.Numerics;

namespace Platform;

/// <summary>
/// The current world's input: injected events reach the polled state, the handlers and the event system in the
/// next frame's input phase. Whether pointers are touches or the mouse is chosen once for the session, before the
/// first frame.
/// </summary>
public static class Input
{
    public static void Inject(InputEvent inputEvent) => World.Current.InputQueue.Inject(inputEvent);

    public static void InjectPointer(PointerPhase phase, int pointerId, float x, float y) =>
        Inject(new PointerEvent(phase, pointerId, new Vector2(x, y)));

    public static void InjectKey(Key key, bool down) => Inject(new KeyEvent(key, down));

    /// <summary>Registers a handler; dispose the result to remove it.</summary>
    public static IDisposable AddHandler(Action<InputEvent> handler) => World.Current.InputQueue.AddHandler(handler);

    public static int PendingCount => World.Current.InputQueue.PendingCount;

    public static bool TouchSupported
    {
        get => World.Current.InputState.TouchSupported;
        set
        {
            World world = World.Current;
            if (world.FrameCount > 0 && value != world.InputState.TouchSupported)
                throw new InvalidOperationException("touch support is chosen once, before the first frame");
            world.InputState.TouchSupported = value;
        }
    }

    public static int TouchCount => World.Current.InputState.TouchCount;

    public static Touch GetTouch(int index)
    {
        InputState state = World.Current.InputState;
        if ((uint)index >= (uint)state.TouchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {state.TouchCount} touches");
        return state.GetTouch(index);
    }

    public static Vector2 MousePosition => World.Current.InputState.MousePosition;

    /// <summary>The wheel's turn in this frame.</summary>
    public static float MouseScrollDelta => World.Current.InputState.WheelDelta;

    public static bool GetMouseButton(int button) => World.Current.InputState.MouseHeld(button);

    public static bool GetMouseButtonDown(int button) => World.Current.InputState.MouseDown(button);

    public static bool GetMouseButtonUp(int button) => World.Current.InputState.MouseUp(button);

    public static bool GetKey(Key key) => World.Current.InputState.KeyHeld(key);

    public static bool GetKeyDown(Key key) => World.Current.InputState.KeyDown(key);

    public static bool GetKeyUp(Key key) => World.Current.InputState.KeyUp(key);
}
