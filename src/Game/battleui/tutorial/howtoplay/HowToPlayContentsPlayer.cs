using Platform;

namespace morvane.vyr.howtoplay;

/// <summary>
/// Plays the lessons' scenes on the persistent root, for the lobby and the battle: dresses the scene of a lesson in
/// the right tribes, shows it while it renders into the lesson picture, and selects its animation by "SceneId".
/// </summary>
public class HowToPlayContentsPlayer : Component
{
    public const string ANIMATOR_PARAM_SCENE_ID = "SceneId";

    static HowToPlayContentsPlayer? s_objInstance;

    /// <summary>The render-to-texture manager's start and stop of the lesson camera, when one exists.</summary>
    public static Action? StartRenderingHowToPlay;
    public static Action? StopRendering;

    /// <summary>Makes the lessons' scenes under the player, once, before the first lesson plays.</summary>
    public Action<Transform>? i_fnBuildScenes;

    Dictionary<int, HowToPlayScene>? m_dicScene;
    Animator? m_objMainAnimator;
    int m_nTribeId = 1;
    int m_nEnemyTribeId = 2;
    HowToPlayScene? m_objSceneCurrent;
    int m_nHowToPlayId;
    Action<int>? m_fnOnAnimationCompleteCallback;
    bool m_bRendering;

    public static HowToPlayContentsPlayer? Instance => s_objInstance;

    public HowToPlayScene? CurrentScene => m_objSceneCurrent;

    public int HowToPlayId => m_nHowToPlayId;

    public (int Own, int Enemy) Tribes => (m_nTribeId, m_nEnemyTribeId);

    public bool IsRendering => m_bRendering;

    public Animator? MainAnimator => m_objMainAnimator;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>Content errors (two scenes of one id) fail loudly: the map rejects duplicate keys.</summary>
    void BuildSceneMap()
    {
        if (m_dicScene != null)
            return;
        Action<Transform>? fnBuildScenes = i_fnBuildScenes;
        i_fnBuildScenes = null;
        fnBuildScenes?.Invoke(Transform);
        var dic = new Dictionary<int, HowToPlayScene>();
        foreach (Transform trfChild in Transform.GetChildren())
        {
            if (trfChild.SceneObject.GetComponent<HowToPlayScene>() is { } objScene)
                dic.Add(objScene.Id, objScene);
        }
        m_dicScene = dic;
    }

    public void PlayScene(int nId, Action<int>? fnOnAnimationCompleteCallback)
    {
        m_fnOnAnimationCompleteCallback = fnOnAnimationCompleteCallback;
        m_nHowToPlayId = nId;
        if (BattleScene.Exists && BattleScene.Instance.i_PlayerMgr is { } objPlayerMgr && objPlayerMgr.PlayerList.Count >= 2)
        {
            m_nTribeId = objPlayerMgr.GetByIndex(0).Tribe.Id;
            m_nEnemyTribeId = objPlayerMgr.GetByIndex(1).Tribe.Id;
        }
        m_bRendering = true;
        StartRenderingHowToPlay?.Invoke();
        BuildSceneMap();
        m_objMainAnimator ??= GetComponent<Animator>() ?? SceneObject.AddComponent<Animator>();
        SceneObject.SetActive(true);
        HowToPlayScene? objScene = m_dicScene!.GetValueOrDefault(nId);
        objScene?.Play(m_nTribeId, m_nEnemyTribeId);
        m_objMainAnimator.SetInteger(ANIMATOR_PARAM_SCENE_ID, nId);
        if (m_objSceneCurrent != null && m_objSceneCurrent != objScene)
            m_objSceneCurrent.Stop();
        m_objSceneCurrent = objScene;
    }

    public void Stop()
    {
        m_fnOnAnimationCompleteCallback = null;
        m_objSceneCurrent?.Stop();
        m_objSceneCurrent = null;
        SceneObject.SetActive(false);
        m_bRendering = false;
        StopRendering?.Invoke();
    }

    public void OnAnimationComplete() => m_fnOnAnimationCompleteCallback?.Invoke(m_nHowToPlayId);
}
