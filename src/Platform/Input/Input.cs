namespace Platform;

/// <summary>The current world's input queue: injected events reach the handlers in the next frame's input phase.</summary>
public static class Input
{
    public static void Inject(InputEvent inputEvent) => World.Current.InputQueue.Inject(inputEvent);

    /// <summary>Registers a handler; dispose the result to remove it.</summary>
    public static IDisposable AddHandler(Action<InputEvent> handler) => World.Current.InputQueue.AddHandler(handler);

    public static int PendingCount => World.Current.InputQueue.PendingCount;
}
