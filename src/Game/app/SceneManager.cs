using Platform;

namespace morvane.vyr;

/// <summary>
/// The one place that changes scenes. Each change clears the back-key stack, changes the music where the next scene
/// has its own, tells its listeners that the scene is being left, and asks for the load; the scene type and the
/// records change at once, while the new scene takes effect after the asking operation has returned.
/// </summary>
public sealed class SceneManager : Component
{
    public const string SCENE_NAME_LOADING = "Loading";
    public const string SCENE_NAME_LOADING_APP_RESTART = "Loading_AppRestart";
    public const string SCENE_NAME_DEBUG_LOBBY = "Lobby_Debug";
    public const string SCENE_NAME_LOBBY = "Lobby";
    public const string SCENE_NAME_BATTLE = "Battle";

    static SceneManager? s_objInstance;

    BattleSceneTransactionInfo? m_objBattleInfo;
    AppRestartSceneTransactionInfo? m_objAppRestartInfo;
    string m_strLobbyName = SCENE_NAME_LOBBY;
    SCENE_TYPE m_eSceneType = SCENE_TYPE.LOADING;
    bool m_bPlayLobbyIntro;
    event Action? m_evtOnStartLoadScene;

    public static SceneManager? Instance => s_objInstance;

    public SCENE_TYPE SceneType
    {
        get => m_eSceneType;
        // Tests stand a scene's type in without its load.
        internal set => m_eSceneType = value;
    }

    /// <summary>The current scene's type; the loading scene's until a scene manager exists.</summary>
    public static SCENE_TYPE CurrentSceneType => s_objInstance?.m_eSceneType ?? SCENE_TYPE.LOADING;

    public BattleSceneTransactionInfo? BattleInfo => m_objBattleInfo;

    public AppRestartSceneTransactionInfo? AppRestartInfo => m_objAppRestartInfo;

    public bool PlayLobbyIntro => m_bPlayLobbyIntro;

    public string LobbyName => m_strLobbyName;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void AddListener(Action fnOnStartLoadScene) => m_evtOnStartLoadScene += fnOnStartLoadScene;

    public void TransitToLobby(bool bPlayLobbyIntro)
    {
        // A language changed in the battle's settings takes effect through the restart scene.
        if (m_eSceneType == SCENE_TYPE.BATTLE && LocalizationManager.Exists
            && LocalizationManager.Instance.Language != PlayerPrefsManager.Instance.GetLanguage())
        {
            TransitToLoading_AppRestart(AppRestartSceneTransactionInfo.CreateForLanguageChange());
            return;
        }
        // A battle played without the app (a test, a battle-only session) has no lobby to go back to.
        if (!World.Current.Scenes.IsRegistered(m_strLobbyName))
        {
            Log.Warning($"there is no {m_strLobbyName} scene to go back to");
            return;
        }
        m_bPlayLobbyIntro = bPlayLobbyIntro;
        BackButtonManager.Instance?.Clear();
        m_eSceneType = SCENE_TYPE.LOBBY;
        ChangeBGM(SoundManager.Instance.Library.LobbyBGM);
        OnStartLoadScene();
        World.Current.Scenes.Load(m_strLobbyName);
    }

    public void TransitToDebugLobby()
    {
        BackButtonManager.Instance?.Clear();
        m_eSceneType = SCENE_TYPE.LOBBY;
        m_strLobbyName = SCENE_NAME_DEBUG_LOBBY;
        OnStartLoadScene();
        World.Current.Scenes.Load(SCENE_NAME_DEBUG_LOBBY);
    }

    public void TransitToBattle(BattleSceneTransactionInfo objBattleInfo)
    {
        ArgumentNullException.ThrowIfNull(objBattleInfo);
        m_objBattleInfo = objBattleInfo;
        m_eSceneType = SCENE_TYPE.BATTLE;
        BackButtonManager.Instance?.Clear();

        TribeDescriptor? objTribeDesc = FindOwnTribe(objBattleInfo);
        if (objTribeDesc != null)
        {
            // No clip of that name means no change.
            if (!string.IsNullOrEmpty(objTribeDesc.BGMName) && SoundManager.Instance.Library.GetTribeBGM(objTribeDesc.BGMName) is { } objClip)
                ChangeBGM(objClip);
            GlobalLoadingPopup.Show(objTribeDesc.Id, true);
        }
        else
        {
            GlobalLoadingPopup.Show(0, true);
        }
        GlobalLoadingPopup.SetProcessText(LocalizationManager.Exists
            ? LocalizationManager.Instance.GetUiString(LocalizationKey.BATTLE_LOADIN_PROCESS_0001)
            : string.Empty);
        GlobalLoadingPopup.SetPercentageCount(10);
        OnStartLoadScene();
        World.Current.Scenes.LoadAsync(SCENE_NAME_BATTLE);
    }

    public void TransitToLoading_AppRestart(AppRestartSceneTransactionInfo objTransactionInfo)
    {
        ArgumentNullException.ThrowIfNull(objTransactionInfo);
        BackButtonManager.Instance?.Clear();
        SoundManager.Instance.StopBGM(false);
        m_objAppRestartInfo = objTransactionInfo;
        m_eSceneType = SCENE_TYPE.LOADING_APP_RESTART;
        OnStartLoadScene();
        World.Current.Scenes.Load(SCENE_NAME_LOADING_APP_RESTART);
        // Neither touches nor the back key act until the restart scene has started; set up first, so the blocker is pushed.
        BackButtonManager.Instance?.SetupScene(null);
        InputBlock.Instance?.Open();
    }

    public void LoadScene(string strSceneName)
    {
        OnStartLoadScene();
        World.Current.Scenes.Load(strSceneName);
    }

    public void LoadSceneAsync(string strSceneName)
    {
        OnStartLoadScene();
        World.Current.Scenes.LoadAsync(strSceneName);
    }

    /// <summary>One clip of the list, each with the same chance, from the app's unseeded random: never a battle's.</summary>
    public void ChangeBGM(IReadOnlyList<AudioClip> listClip)
    {
        if (listClip.Count > 0)
            ChangeBGM(listClip[UnseededRandom.Range(0, listClip.Count)]);
    }

    public void ChangeBGM(AudioClip objClip) => SoundManager.Instance.PlayBGM(objClip, true);

    // A developer's stored battle, a saved battle's own player, or the new battle's own tribe; ids below 1 name none.
    static TribeDescriptor? FindOwnTribe(BattleSceneTransactionInfo objBattleInfo)
    {
        int nTribeId;
        if (Global.Instance != null && Global.Instance.UsePreSavedFileForNewGame)
        {
            nTribeId = 0;
        }
        else if (objBattleInfo.SavedBattle != null)
        {
            nTribeId = 0;
            int nOwnIndex = objBattleInfo.SavedBattleMetaData?.OwnPlayerIndex ?? -1;
            foreach (morvane.vyr.serialize.SRPlayer objPlayer in objBattleInfo.SavedBattle.PlayerList)
            {
                if (objPlayer.Index == nOwnIndex)
                {
                    nTribeId = objPlayer.TribeId;
                    break;
                }
            }
        }
        else
        {
            nTribeId = objBattleInfo.OwnPlayerTribeId;
        }
        return nTribeId >= 1 ? TribeDescriptorManager.Instance.FindDescriptor(nTribeId) : null;
    }

    void OnStartLoadScene()
    {
        SoundManager.Instance.OnLeaveScene();
        m_evtOnStartLoadScene?.Invoke();
    }
}
