using morvane.vyr.guestdatasync;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The persistent root: created at start-up, kept across scene changes, and parent of every service that must
/// live for the whole process: the game data library, the resource library, the localization manager, the
/// account manager, the game-server client and, in the app, the scene manager and the shared popups.
/// </summary>
public sealed class Global : Component
{
    public const int TARGET_FRAME_RATE = 60;

    static Global? s_objInstance;

    public GlobalLoadingPopup? LoadingPopup;
    public PopupConfirm? ConfirmPopup;
    public PopupServerConfirm? ServerConfirmPopup;
    public PopupLanguageSetting? LanguagePopup;
    public PopupSettings? SettingPopup;
#if VYR_DEVELOPER_TOOLS
    public PopupLobbyDebug? LobbyDebugPopup;
    public balancing.PopupBalancingData? BalancingDataPopup;
#endif
    public PopupGuestDataSyncResult? GuestDataSyncResultPopup;
    public TmpInventoryInfoPopup? TmpInventoryInfoPopup;
    public PopupAchievementList? AchievementListPopup;
    public PopupGPGS? GPGSPopup;
    public PopupPlatformRersponseWaiting? PlatformResponseWaitingPopup;
    public PopupGameCenterGuestLogin? GameCenterGuestLoginPopup;
    public PopupFriendList? FriendListPopup;
    public PopupAddFriend? AddFriendPopup;
    public PopupFriendInfoDetail? FriendInfoDetailPopup;
    public PopupMyInfo? MyInfoPopup;
    public PopupChangeProfileImage? ChangeProfileImagePopup;
    public PopupChangeProfileNickname? ChangeProfileNicknamePopup;
    public PopupHowToPlay? HowToPlayPopup;
    public morvane.vyr.howtoplay.HowToPlayContentsPlayer? HowToPlayContentsPlayer;
    public bool IsInhouseDebugMode;
    public bool ShowBattleCheatButton;
    public bool GameAuditionMode;
    public bool UsePreSavedFileForNewGame;

    public static Global? Instance => s_objInstance;

    public override void Awake()
    {
        s_objInstance = this;
        Application.TargetFrameRate = TARGET_FRAME_RATE;
        SceneObject.MarkPersistent(SceneObject);
        // The developer tools stay hidden whatever the layout set.
        IsInhouseDebugMode = false;
        ShowBattleCheatButton = false;
    }

    /// <summary>
    /// Creates the root and its services unless a live one exists. Without <paramref name="bLessonPlayer"/> the
    /// how-to-play lessons' scenes are left out, whose build is much of a data command's start: the commands that
    /// only read tables, generate a world or load the editor's map never show a lesson. A later call that wants
    /// them adds them to the live root.
    /// </summary>
    public static Global EnsureCreated(bool bLessonPlayer = true)
    {
        if (s_objInstance != null && !s_objInstance.SceneObject.IsDestroyed)
        {
            if (bLessonPlayer && s_objInstance.HowToPlayContentsPlayer == null)
                s_objInstance.HowToPlayContentsPlayer = morvane.vyr.howtoplay.HowToPlayContent.CreatePlayer(s_objInstance.Transform);
            return s_objInstance;
        }

        var goRoot = new SceneObject("Global");
        s_objInstance = goRoot.AddComponent<Global>();
        goRoot.AddComponent<GlobalExceptionHandler>();

        var goLibrary = new SceneObject("GameDataLibrary");
        goLibrary.Transform.SetParent(goRoot.Transform, false);
        goLibrary.AddComponent<GameDataLibrary>().Setup(
            GameAssets.LoadTableTexts(), GameAssets.CreateAttackHPCurve(), GameAssets.CreateDefenceHPCurve());

        var goResource = new SceneObject("ResourceLibrary");
        goResource.Transform.SetParent(goRoot.Transform, false);
        goResource.AddComponent<ResourceLibrary>();

        var goLocalization = new SceneObject("LocalizationManager");
        goLocalization.Transform.SetParent(goRoot.Transform, false);
        goLocalization.AddComponent<LocalizationManager>();

        var goAccount = new SceneObject("AccountManager");
        goAccount.Transform.SetParent(goRoot.Transform, false);
        goAccount.AddComponent<AccountManager>();

        var goQuest = new SceneObject("QuestManager");
        goQuest.Transform.SetParent(goRoot.Transform, false);
        goQuest.AddComponent<QuestManager>();

        var goGameServer = new SceneObject("GameServer");
        goGameServer.Transform.SetParent(goRoot.Transform, false);
        goGameServer.AddComponent<morvane.vyr.network.gameserver.GameServer>();
        if (bLessonPlayer)
            s_objInstance.HowToPlayContentsPlayer = morvane.vyr.howtoplay.HowToPlayContent.CreatePlayer(goRoot.Transform);
        return s_objInstance;
    }

    /// <summary>
    /// Adds the app frame's services to the root, once: the scene manager, the back-key stack, the gauge of the
    /// sign-in steps, and, on one canvas, the loading popup, the confirm and language popups, the guest-data
    /// result, the inventory placeholder, toasts, the input blocker and the busy indicator. A battle run without
    /// the app leaves them out.
    /// </summary>
    public static Global SetupAppFrame()
    {
        Global objGlobal = EnsureCreated();
        if (SceneManager.Instance != null)
            return objGlobal;
        Transform trfRoot = objGlobal.Transform;
        AppLayout.Panel("SceneManager", trfRoot).AddComponent<SceneManager>();
        AppLayout.Panel("BackButtonManager", trfRoot).AddComponent<BackButtonManager>();
        AppLayout.Panel("UIAccountLoadingGaugeManager", trfRoot).AddComponent<UIAccountLoadingGaugeManager>();
        AppLayout.Panel("AdMobManager", trfRoot).AddComponent<AdMobManager>();
        AppLayout.Panel("LocalNotificationManager", trfRoot).AddComponent<LocalNotificationManager>();
        AppLayout.Panel("QuestNotificationManager", trfRoot).AddComponent<QuestNotificationManager>();

        Transform trfCanvas = AppLayout.Build("GlobalCanvas", trfRoot).Transform;
        objGlobal.SettingPopup = PopupSettings.Create(trfCanvas);
#if VYR_DEVELOPER_TOOLS
        objGlobal.LobbyDebugPopup = PopupLobbyDebug.Create(trfCanvas);
        objGlobal.BalancingDataPopup = balancing.PopupBalancingData.Create(trfCanvas);
#endif
        objGlobal.LanguagePopup = PopupLanguageSetting.Create(trfCanvas);
        objGlobal.GuestDataSyncResultPopup = PopupGuestDataSyncResult.Create(trfCanvas);
        objGlobal.TmpInventoryInfoPopup = TmpInventoryInfoPopup.Create(trfCanvas);
        objGlobal.AchievementListPopup = PopupAchievementList.Create(trfCanvas);
        objGlobal.GPGSPopup = PopupGPGS.Create(trfCanvas);
        objGlobal.PlatformResponseWaitingPopup = PopupPlatformRersponseWaiting.Create(trfCanvas);
        objGlobal.GameCenterGuestLoginPopup = PopupGameCenterGuestLogin.Create(trfCanvas);
        FriendAndProfilePopups.Create(objGlobal, trfCanvas);
        objGlobal.HowToPlayPopup = PopupHowToPlay.Create(trfCanvas);
        PopupSettings.OpenHowToPlay ??= () => Global.Instance?.HowToPlayPopup?.ShowList();
        objGlobal.LoadingPopup = LoadingGauge.Create<GlobalLoadingPopup>(trfCanvas, "GlobalLoadingPopup");
        objGlobal.ConfirmPopup = PopupConfirm.Create<PopupConfirm>(trfCanvas, "PopupConfirm");
        objGlobal.ServerConfirmPopup = PopupConfirm.Create<PopupServerConfirm>(trfCanvas, "PopupServerConfirm");
        AppLayout.Build("ToastMessageManager", trfCanvas);
        AppLayout.Build("Sandglass", trfCanvas);
        AppLayout.Build("InputBlock", trfCanvas);
        return objGlobal;
    }
}
