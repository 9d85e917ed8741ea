namespace Platform;

/// <summary>The app going to the background and coming back, and its quitting; the host or a test raises them.</summary>
public static class AppLifecycle
{
    /// <summary>True when the app goes to the background, false when it comes back.</summary>
    public static event Action<bool>? PauseChanged;

    public static event Action? Quitting;

    public static bool IsPaused { get; private set; }

    public static void SetPaused(bool bPaused)
    {
        if (IsPaused == bPaused)
            return;
        IsPaused = bPaused;
        PauseChanged?.Invoke(bPaused);
    }

    internal static void RaiseQuitting() => Quitting?.Invoke();

    /// <summary>Forgets every listener and the paused flag, as a new process would.</summary>
    public static void Reset()
    {
        PauseChanged = null;
        Quitting = null;
        IsPaused = false;
    }
}
