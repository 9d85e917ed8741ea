using morvane.vyr;
using Platform;

namespace Host;

/// <summary>
/// The app from its start scene up to the lobby on the current world, ready for a page: the virtual screen set,
/// the app frame built and an event system to route the page's taps to the interface.
/// </summary>
public static class LobbyPage
{
    const int MAX_FRAMES_TO_LOBBY = 2_000;

    /// <summary>False when the lobby did not open within its frames.</summary>
    public static bool Start(int nScreenWidth, int nScreenHeight, Action? fnBeforeStart = null)
    {
        Screen.Width = nScreenWidth;
        Screen.Height = nScreenHeight;
        Input.TouchSupported = true;
        Global.SetupAppFrame();
        if (EventSystem.Current == null)
        {
            var goEvents = new SceneObject("EventSystem");
            goEvents.AddComponent<EventSystem>();
            SceneObject.MarkPersistent(goEvents);
        }
        fnBeforeStart?.Invoke();
        AppScenes.Start();
        try
        {
            World.Current.RunUntil(() => LobbyScene.Instance is { IsLobbyReady: true }, MAX_FRAMES_TO_LOBBY);
        }
        catch (FrameLimitExceededException)
        {
            return false;
        }
        return true;
    }
}
