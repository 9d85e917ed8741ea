using morvane.vyr.guestdatasync;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Hands the stand-in the game's prefab files (embedded from beside each screen's code) and the game's components
/// that prefabs name, each with the settings it reads; labels with a string-table key get their text from the
/// localization manager, again whenever they show, so a language change reaches the screens that outlive it.
/// A component without settings is registered by its name and a maker, so that its class is loaded only when a
/// screen that holds it is built: loading every screen's classes took a battle's start about 10 ms.
/// </summary>
public static partial class GamePrefabs
{
    const string RESOURCE_PREFIX = "layouts/";

    static readonly object s_lock = new();
    static bool s_bRegistered;

    public static void EnsureRegistered()
    {
        // Whoever comes second waits until everything is registered.
        lock (s_lock)
        {
            if (s_bRegistered)
                return;
            Prefabs.AddSources(typeof(GamePrefabs).Assembly, RESOURCE_PREFIX);
            Prefabs.Localize = Localize;
            RegisterScreenFitting();
            RegisterAppFrame();
            RegisterAccount();
            RegisterLobby();
            RegisterLobbyRewards();
            RegisterMeta();
            RegisterBattleHud();
            RegisterBattlePanels();
            RegisterBattleResult();
#if VYR_DEVELOPER_TOOLS
            RegisterDeveloperTools();
#endif
            s_bRegistered = true;
        }
    }

    // Each group of screens registers the game components its prefabs name in its own file.
    static partial void RegisterLobby();
    static partial void RegisterLobbyRewards();
    static partial void RegisterMeta();
    static partial void RegisterBattleHud();
    static partial void RegisterBattlePanels();
    static partial void RegisterBattleResult();

    static void Localize(Label label, string strKey)
    {
        LocalizedText objText = label.SceneObject.AddComponent<LocalizedText>();
        objText.Id = strKey;
        objText.IsGlobal = true;
        if (LocalizationManager.Exists)
            label.Text = LocalizationManager.Instance.GetUiString(strKey);
    }

    static void RegisterScreenFitting()
    {
        Prefabs.RegisterComponent<UICanvasSafeAreaRoot>((c, a) =>
        {
            string strIgnore = a.Text("ignore", "");
            foreach (string strEdge in strIgnore.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (strEdge)
                {
                    case "top": c.i_ignoreTopMargin = true; break;
                    case "bottom": c.i_ignoreBottomMargin = true; break;
                    case "left": c.i_ignoreLeftMargin = true; break;
                    case "right": c.i_ignoreRightMargin = true; break;
                    default: throw a.Error($"ignore takes top, bottom, left and right, not '{strEdge}'");
                }
            }
        });
        Prefabs.RegisterComponent<UIHeightResizerForSafeArea>((c, a) =>
        {
            c.i_LayoutRectVerticalSize = a.OptionalComponent<RectTransform>("height");
            c.i_LayoutRectBottomOffset = a.OptionalComponent<RectTransform>("bottom");
            c.i_VLayoutGroupBottomPading = a.OptionalComponent<LayoutGroup>("padding");
            int nSet = (c.i_LayoutRectVerticalSize != null ? 1 : 0) + (c.i_LayoutRectBottomOffset != null ? 1 : 0) + (c.i_VLayoutGroupBottomPading != null ? 1 : 0);
            if (nSet != 1)
                throw a.Error("UIHeightResizerForSafeArea takes one of height=, bottom= and padding=");
        });
    }

    static void RegisterAppFrame()
    {
        Prefabs.RegisterComponent(nameof(ToastMessage), static () => new ToastMessage());
        Prefabs.RegisterComponent(nameof(ToastMessageManager), static () => new ToastMessageManager());
        Prefabs.RegisterComponent(nameof(InputBlock), static () => new InputBlock());
        Prefabs.RegisterComponent(nameof(Sandglass), static () => new Sandglass());
        Prefabs.RegisterComponent(nameof(TmpInventoryInfoPopup), static () => new TmpInventoryInfoPopup());
        Prefabs.RegisterComponent(nameof(LoadingScene), static () => new LoadingScene());
        Prefabs.RegisterComponent(nameof(PopupSettings), static () => new PopupSettings());
        Prefabs.RegisterComponent(nameof(PopupLanguageSetting), static () => new PopupLanguageSetting());
        Prefabs.RegisterComponent<LanguageSettingButton>((c, a) => c.i_eLanguage = a.Enum<SYSTEM_LANGUAGE>("language"));
        Prefabs.RegisterComponent<SettingVolumeSlider>((c, a) =>
        {
            c.i_ePlayerPrefsKey = a.Enum<PLAYER_PREFS_KEY>("pref");
            c.i_sldVolume = a.Component<Slider>("slider");
        });
        Prefabs.RegisterComponent<SettingToggleButton>((c, a) =>
        {
            c.i_ePlayerPrefsKey = a.Enum<PLAYER_PREFS_KEY>("pref");
            c.i_goBtnInactive = a.Object("off");
            c.i_goBtnActive = a.Object("on");
            c.i_goExtraUIActive = a.OptionalObject("extra-on");
            c.i_goExtraUIInactive = a.OptionalObject("extra-off");
        });
        Prefabs.RegisterComponent(nameof(UISetting_Android), static () => new UISetting_Android());
        Prefabs.RegisterComponent(nameof(UISetting_iOS), static () => new UISetting_iOS());
        Prefabs.RegisterComponent(nameof(UISetting_Editor), static () => new UISetting_Editor());
    }

    static void RegisterAccount()
    {
        Prefabs.RegisterComponent(nameof(PopupGuestDataSyncResult), static () => new PopupGuestDataSyncResult());
        Prefabs.RegisterComponent(nameof(PopupGPGS), static () => new PopupGPGS());
        Prefabs.RegisterComponent(nameof(PopupPlatformRersponseWaiting), static () => new PopupPlatformRersponseWaiting());
        Prefabs.RegisterComponent(nameof(PopupGameCenterGuestLogin), static () => new PopupGameCenterGuestLogin());
    }

#if VYR_DEVELOPER_TOOLS
    static void RegisterDeveloperTools()
    {
        Prefabs.RegisterComponent(nameof(PopupDebug), static () => new PopupDebug());
        Prefabs.RegisterComponent(nameof(PopupCheat), static () => new PopupCheat());
        Prefabs.RegisterComponent(nameof(PopupLobbyDebug), static () => new PopupLobbyDebug());
        Prefabs.RegisterComponent(nameof(balancing.BalancingLoadData), static () => new balancing.BalancingLoadData());
        Prefabs.RegisterComponent(nameof(balancing.BalancingDataManager), static () => new balancing.BalancingDataManager());
        Prefabs.RegisterComponent(nameof(balancing.PopupBalancingData), static () => new balancing.PopupBalancingData());
        Prefabs.RegisterComponent(nameof(network.gameserver.PopupDevServerSelect), static () => new network.gameserver.PopupDevServerSelect());
        Prefabs.RegisterComponent<Test_FrameRate>((c, a) => c.i_txtFrameRate = a.Component<Label>("text"));
        Prefabs.RegisterComponent<TribeSelector>((c, a) =>
        {
            c.i_toggleRandomTribe = a.Component<Toggle>("random");
            c.i_dropdownTribeList = a.Component<Dropdown>("tribes");
        });
        Prefabs.RegisterComponent<TestAdMob>((c, a) => c.i_imgRewardBasedVideoState = a.Component<Image>("light"));
        Prefabs.RegisterComponent<SinglePlaySelector>((c, a) =>
        {
            c.i_toggleRandomSeed = a.Component<Toggle>("random-seed");
            c.i_txtRandomSeed = a.Component<InputField>("seed");
            c.i_dropdownTribeList = a.Component<Dropdown>("tribes");
            c.i_dropdownEnemyCount = a.Component<Dropdown>("enemies");
            c.i_togglePassAndPlay = a.Component<Toggle>("pass-and-play");
            c.i_togglePresentationMode = a.OptionalComponent<Toggle>("presentation");
        });
        Prefabs.RegisterComponent<Lobby_DebugScene>((c, a) => c.i_singlePlaySelector = a.Component<SinglePlaySelector>("selector"));
    }
#endif
}
