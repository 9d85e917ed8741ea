/*
 * Classifies the scene that SceneManager records, starting at LOADING before any transition.
 */
namespace morvane.vyr;

public enum SCENE_TYPE
{
    LOADING = 0,
    LOADING_APP_RESTART = 1,
    LOBBY = 2,
    BATTLE = 3,
}
