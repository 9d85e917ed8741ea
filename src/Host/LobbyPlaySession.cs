using morvane.vyr;
using Platform;

namespace Host;

/// <summary>
/// The app for a person from its loading scene to the lobby, on the virtual screen set. It attaches no presenter:
/// whoever shows it does.
/// </summary>
public static class LobbyPlaySession
{
    const int MAX_FRAMES_TO_LOBBY = 2_000;

    public sealed class Options
    {
        public ScreenOptions Screen = new();
        /// <summary>Runs once the app frame is built, before the app starts: what the stored data should hold.</summary>
        public Action? BeforeStart;
    }

    public static void Start(Options objOptions)
    {
        objOptions.Screen.Apply();
        Global.SetupAppFrame();
        objOptions.BeforeStart?.Invoke();
        AppScenes.Start();
    }

    /// <summary>Started and run up to the lobby's ready point; false when the lobby did not open within its frames.</summary>
    public static bool StartToLobby(Options objOptions)
    {
        Start(objOptions);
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
