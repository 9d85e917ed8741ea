using Platform;

namespace morvane.vyr;

/// <summary>Keeps the type of the current scene for the subsystems that show things differently by scene.</summary>
public class SceneManager : Component
{
    static SceneManager? s_objInstance;

    SCENE_TYPE m_eSceneType = SCENE_TYPE.LOADING;

    public static SceneManager? Instance => s_objInstance;

    /// <summary>The current scene's type; the loading scene when no manager exists.</summary>
    public static SCENE_TYPE CurrentSceneType => s_objInstance?.m_eSceneType ?? SCENE_TYPE.LOADING;

    public SCENE_TYPE SceneType
    {
        get => m_eSceneType;
        set => m_eSceneType = value;
    }

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }
}
