using morvane.vyr;
using Platform;

namespace Host;

/// <summary>
/// The app for a person from its loading scene to the lobby: the virtual screen set, stand-in art on, and an
/// event system so that taps reach the interface. It attaches no presenter: whoever shows it does.
/// </summary>
public static class LobbyPlaySession
{
    public sealed class Options
    {
        public int ScreenWidth = 720;
        public int ScreenHeight = 1280;
        public float Dpi = 320f;
        public bool Touch = true;
    }

    public static void Start(Options objOptions)
    {
        Screen.Width = objOptions.ScreenWidth;
        Screen.Height = objOptions.ScreenHeight;
        Screen.Dpi = objOptions.Dpi;
        Screen.SafeArea = new Rect(0f, 0f, objOptions.ScreenWidth, objOptions.ScreenHeight);
        Input.TouchSupported = objOptions.Touch;
        StandInArt.Enabled = true;
        Global.SetupAppFrame();
        if (EventSystem.Current == null)
        {
            var goEvents = new SceneObject("EventSystem");
            goEvents.AddComponent<EventSystem>();
            SceneObject.MarkPersistent(goEvents);
        }
        AppScenes.Start();
    }
}
