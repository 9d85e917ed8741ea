using morvane.vyr.network.gameserver;
using Platform;

namespace morvane.vyr;

/// <summary>The app's scenes by name, and its start from the loading scene.</summary>
public static class AppScenes
{
    /// <summary>Registers the builders of the scenes the scene manager loads.</summary>
    public static void Register()
    {
        SceneLoader scenes = World.Current.Scenes;
        scenes.Register(SceneManager.SCENE_NAME_LOADING, LoadingScene.Build);
        scenes.Register(SceneManager.SCENE_NAME_LOADING_APP_RESTART, loading_app_restart.Loading_AppRestartScene.Build);
        scenes.Register(SceneManager.SCENE_NAME_LOBBY, LobbyScene.Build);
        scenes.Register(SceneManager.SCENE_NAME_BATTLE, BattleSceneEntry.Build);
#if VYR_DEVELOPER_TOOLS
        scenes.Register(SceneManager.SCENE_NAME_DEBUG_LOBBY, Lobby_DebugScene.Build);
#endif
    }

    /// <summary>
    /// Starts the app as the phone does: the loading scene, laid out at once, with the persistent root and the event
    /// system that brings taps to the interface across the scenes.
    /// </summary>
    public static void Start()
    {
        Register();
        if (EventSystem.Current == null)
            SceneObject.MarkPersistent(new SceneObject("EventSystem").AddComponent<EventSystem>().SceneObject);
        Global.EnsureCreated();
        if (GameServer.Instance != null)
            GameServer.Instance.RefusesGuestsWithoutAddress = true;
        LoadingScene.Build();
    }
}
