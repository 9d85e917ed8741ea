using System.Collections;
using morvane.util;
using Platform;
using Platform.UI;
using morvane.vyr.network.gameserver;

namespace morvane.vyr;

/// <summary>
/// The hub between battles. It owns the lobby model (tribes, the chosen tribe, the player), opens the lobby
/// (intro, terms notice, lobby-ready hooks) and switches among the start menu, tribe selection and the new-battle
/// settings.
/// </summary>
public sealed class LobbyScene : Component
{
    const float AUDITION_START_DELAY = 3f;
    const int AUDITION_ENEMY_COUNT = 5;
    const int AUDITION_DIFFICULTY_LEVEL = 3;

    static LobbyScene? s_objInstance;

    LobbyStartState? i_StartState;
    LobbySelectTribeState? i_SelectTribeState;
    LobbyNewBattleSettingState? i_NewBattleSettingState;
    SceneObject? i_goIntro;
    LobbyState? m_objCurrentState;
    SceneObject? m_goLobbyStart;
    LobbyTribeManager? m_objTribeMgr;
    LobbyTribeSelector? m_objTribeSelector;
    LobbyPlayer? m_objPlayer;
    bool m_bInitComplete;
    bool m_bPlayIntro;
    bool m_bLobbyReady;
    readonly LobbyGuestWelcomePopupManager m_objGuestWelcomePopupMgr = new();

    public static LobbyScene? Instance => s_objInstance;

    /// <summary>Whether this lobby was entered with its intro.</summary>
    public bool PlayIntro => m_bPlayIntro;

    /// <summary>Whether the opening is done and the lobby-ready hooks have run.</summary>
    public bool IsLobbyReady => m_bLobbyReady;

    public LobbyTribeManager TribeMgr
    {
        get
        {
            Init();
            return m_objTribeMgr!;
        }
    }

    public LobbyTribeSelector TribeSelector
    {
        get
        {
            Init();
            return m_objTribeSelector!;
        }
    }

    public LobbyPlayer Player
    {
        get
        {
            Init();
            return m_objPlayer!;
        }
    }

    public LobbyGuestWelcomePopupManager GuestWelcomePopupMgr => m_objGuestWelcomePopupMgr;

    public LobbyState? CurrentState => m_objCurrentState;

    public LobbyStartState StartState => i_StartState!;

    public static void Build()
    {
        Transform trf = AppLayout.Build("LobbyScene", null).Transform;
        AppLayout.Find<Button>(trf, "Language").OnClick.AddListener(() => Global.Instance!.LanguagePopup!.Show());

        var goCamera = new SceneObject("LobbyCamera");
        goCamera.Transform.SetParent(trf, false);
        goCamera.Transform.SetAsFirstSibling();
        goCamera.AddComponent<Camera>();
        // The how-to-play popup serves the lobby too: its lessons play before this scene's lesson camera into their picture.
        var goRender = new SceneObject("RenderToTextureManager");
        goRender.Transform.SetParent(trf, false);
        goRender.AddComponent<RenderToTextureManager>();
        UILobbyStart objStartMenu = AppLayout.Find<UILobbyStart>(trf, "LobbyStart");
        UILobbyStartMulti objStartMenuMulti = AppLayout.Find<UILobbyStartMulti>(trf, "LobbyStartMulti");
        Transform trfSelectCanvas = AppLayout.FindObject(trf, "TribeSelectCanvas").Transform;
        // The screens built in code fill the places the scene gives them.
        UIScrollTribeSelector objSelector = UIScrollTribeSelector_Layout.Fill(UIScrollTribeSelector.Create(AppLayout.FindObject(trfSelectCanvas, "SelectorArea").Transform));
        SceneObject goBottomMenu = AppLayout.FindObject(trfSelectCanvas, "BottomMenu");
        Transform trfTop = AppLayout.FindObject(trf, "UILobbyTopButtons").Transform;
        UIAccountStatSyncManager.Create(AppLayout.FindObject(trfTop, "AccountStatSlot").Transform);
        SceneObject goRotation = AppLayout.FindObject(trfSelectCanvas, "TribeRotation");
        UINewBattleSetting_AiAlly objSetting = UIScrollTribeSelector_Layout.Fill(UINewBattleSetting_AiAlly.Create(AppLayout.FindObject(trf, "NewBattleSettingArea").Transform));
        SceneObject goIntro = AppLayout.FindObject(trf, "Intro");
        LobbyPopupManager objPopups = LobbyPopupManager.Create(trf);
        objStartMenuMulti.Setup(PopupBattleMode.Create(objPopups.Transform));
        // The quest buttons keep the second row's left.
        LobbyQuestPopups.CreateButtons(trfTop);
        LobbyShopScreens.Build(trf, goCamera, goRotation);
        trfTop.SceneObject.GetComponent<UILobbyTopButtons>()!.Setup(AppLayout.FindObject(trfTop, "QuestButtons/LobbyQuestButton").GetComponent<LobbyQuestButton>());
        // The intro and the popups over everything else.
        goIntro.Transform.SetAsLastSibling();
        objPopups.Transform.SetAsLastSibling();

        SceneObject goScene = trf.SceneObject;
        LobbyStartState objStart = goScene.AddComponent<LobbyStartState>();
        objStart.Setup(goCamera.Transform, AppLayout.FindObject(trf, "Cloud"), objStartMenu, objStartMenuMulti);
        LobbySelectTribeState objSelect = goScene.AddComponent<LobbySelectTribeState>();
        objSelect.Setup(goBottomMenu, objSelector.SceneObject);
        LobbyNewBattleSettingState objNew = goScene.AddComponent<LobbyNewBattleSettingState>();
        objNew.Setup(objSetting);
        LobbyScene objScene = goScene.AddComponent<LobbyScene>();
        objScene.Setup(objStart, objSelect, objNew, goIntro);
    }

    // The scene's parts exist before the scene object takes them, as a loaded scene's would.
    void Setup(LobbyStartState objStart, LobbySelectTribeState objSelect, LobbyNewBattleSettingState objNew, SceneObject goIntro)
    {
        i_StartState = objStart;
        i_SelectTribeState = objSelect;
        i_NewBattleSettingState = objNew;
        i_goIntro = goIntro;
        s_objInstance = this;
        Init();
        m_goLobbyStart = objStart.UILobbyStartMenu.SceneObject;
        m_objCurrentState = objStart;
        if (GlobalLoadingPopup.IsShown)
            GlobalLoadingPopup.Hide(true);
        objSelect.OnSceneLoaded();
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void Init()
    {
        if (m_bInitComplete)
            return;
        m_objTribeMgr = new LobbyTribeManager();
        m_objTribeSelector = new LobbyTribeSelector(m_objTribeMgr);
        m_objPlayer = new LobbyPlayer(m_objTribeMgr);
        m_bInitComplete = true;
    }

    /// <summary>A drag starts as far from its touch as on a phone of the reference density, whatever the screen's.</summary>
    public const float DRAG_THRESHOLD_INCH = 0.032f;
    public const float DRAG_THRESHOLD_REFERENCE_DPI = 240f;

    public override void Start()
    {
        PhysicalDragThreshold.SetAll(DRAG_THRESHOLD_INCH, DRAG_THRESHOLD_REFERENCE_DPI);
        m_bPlayIntro = SceneManager.Instance?.PlayLobbyIntro ?? false;
        if (m_bPlayIntro)
        {
            StartRoutine(IntroRoutine());
            return;
        }
        i_goIntro?.SetActive(false);
        RunOpeningSteps();
    }

    IEnumerator IntroRoutine()
    {
        i_goIntro!.SetActive(true);
        m_goLobbyStart?.SetActive(false);
        while (i_goIntro.ActiveSelf)
            yield return Wait.NextFrame;
        RunOpeningSteps();
    }

    void RunOpeningSteps()
    {
        if (m_goLobbyStart is { ActiveSelf: false })
            m_goLobbyStart.SetActive(true);
        if (GameServer.Instance is { ClientStorageSyncInProgress: true })
            Sandglass.OpenShared();
        AccountManager.OnSceneChanged();
        UIAchievementButton.ShowCursorIfExist();
        if (CheckToShowTermsOfServicePopup())
            LobbyPopupManager.Instance!.i_PopupTermsOfService01!.Show(OnLobbyReady);
        else
            OnLobbyReady();
    }

    /// <summary>Whether the Korean terms notice is due: once on a new install, again while it stays unclosed.</summary>
    public bool CheckToShowTermsOfServicePopup()
    {
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        bool bKorean = LocalizationManager.Exists && LocalizationManager.Instance.Language == SYSTEM_LANGUAGE.Korean;
        if (objPrefs.HasKey(PLAYER_PREFS_KEY.TERMS_OF_SERVICE_KO_STATE))
            return bKorean && ReadTermsState(objPrefs) == PlayerPrefsManager.TERMS_OF_SERVICE_KO_STATE_PENDING;
        if (objPrefs.IsNewInstall && bKorean)
        {
            objPrefs.SetInt(PLAYER_PREFS_KEY.TERMS_OF_SERVICE_KO_STATE, PlayerPrefsManager.TERMS_OF_SERVICE_KO_STATE_PENDING);
            return true;
        }
        objPrefs.SetInt(PLAYER_PREFS_KEY.TERMS_OF_SERVICE_KO_STATE, PlayerPrefsManager.TERMS_OF_SERVICE_KO_STATE_SKIP);
        return false;
    }

    // A damaged value reads as skipped rather than stopping the lobby.
    static int ReadTermsState(PlayerPrefsManager objPrefs) =>
        int.TryParse(objPrefs.GetString(PLAYER_PREFS_KEY.TERMS_OF_SERVICE_KO_STATE), System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : PlayerPrefsManager.TERMS_OF_SERVICE_KO_STATE_SKIP;

    public void OnLobbyReady()
    {
        m_objGuestWelcomePopupMgr.StartChecking();
        WelcomeBonusButton.Instance?.OnLobbyReady();
        m_bLobbyReady = true;
    }

    public void Transit(LOBBY_SCENE_STATE eState)
    {
        LobbyState? objNext = eState switch
        {
            LOBBY_SCENE_STATE.START => i_StartState,
            LOBBY_SCENE_STATE.SELECT_TRIBE => i_SelectTribeState,
            LOBBY_SCENE_STATE.NEW_BATTLE_SETTING => i_NewBattleSettingState,
            _ => null,
        };
        if (objNext == null || objNext == m_objCurrentState)
            return;
        LobbyState objPrev = m_objCurrentState!;
        StartRoutine(TransitRoutine(objPrev, objNext));
        m_objCurrentState = objNext;
    }

    // Leaving and entering run side by side; nothing waits for the end, and a further change may start meanwhile.
    static IEnumerator TransitRoutine(LobbyState objPrev, LobbyState objNext)
    {
        bool bExitDone = false;
        bool bEnterDone = false;
        objPrev.Exit(objNext, () => bExitDone = true);
        objNext.Enter(objPrev, () => bEnterDone = true);
        while (!bExitDone || !bEnterDone)
            yield return Wait.NextFrame;
    }

    public void OnAccountLoginStateChanged()
    {
        JustUnlockedInfo.Instance.ResetAll();
        Init();
        Player.OnAccountLoginStateChanged();
        StartState.UILobbyStartMenu.OnAccountLoginStateChanged();
    }

    /// <summary>The busy indicator of a sync that was running at the opening comes down, whatever the outcome.</summary>
    public void OnClientStorageSyncComplete(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CClientStorageSyncRequest objRequest, ServerResponse? objResponse) =>
        Sandglass.CloseShared();

    /// <summary>A battle with fixed settings after a short wait; nothing in the game starts it.</summary>
    public IEnumerator TransitToBattleForGameAuditionMode()
    {
        yield return new WaitSeconds(AUDITION_START_DELAY);
        IReadOnlyList<TribeDescriptor> listTribe = TribeDescriptorManager.Instance.All;
        var objInfo = new BattleSceneTransactionInfo
        {
            RandomSeed = RandomSeedManager.CreateSeed(),
            IsMultiPlay = false,
            MyUserId = "OwnPlayer",
            OwnPlayerTribeId = listTribe[UnseededRandom.Range(0, listTribe.Count)].Id,
            PlayType = BATTLE_PLAY_TYPE.NORMAL,
            EnemyCount = AUDITION_ENEMY_COUNT,
            DifficultyLevel = AUDITION_DIFFICULTY_LEVEL,
            MapConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, AUDITION_ENEMY_COUNT, AUDITION_DIFFICULTY_LEVEL),
        };
        SceneManager.Instance!.TransitToBattle(objInfo);
    }
}
