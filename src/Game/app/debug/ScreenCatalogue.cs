using System.Globalization;
using morvane.vyr.guestdatasync;
using morvane.vyr.loading_app_restart;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Every screen of the app with sample data, one after another, for a person to look through at each screen size
/// and for the layout rules to check. The loading scene is caught while the app starts; the others open, once the
/// app has reached the lobby, over a plain scene of their own. Screens whose layouts are not declared yet are listed
/// here as such: their faults are known, and they stay in the catalogue so that converting them shows.
/// </summary>
public static partial class ScreenCatalogue
{
    public const string SCENE_NAME = "ScreenCatalogue";

    public enum STAGE
    {
        /// <summary>Shown while the app starts, before the lobby.</summary>
        START = 0,
        /// <summary>Opened over the catalogue's own scene.</summary>
        CATALOGUE = 1,
        /// <summary>Opened in a battle the catalogue starts, on the own first turn, after the catalogue's scene.</summary>
        BATTLE = 2,
        /// <summary>The final message, which cannot be closed: shown last, over the catalogue's scene again.</summary>
        LAST = 3,
    }

    /// <summary>
    /// One screen: how it opens with its sample data, when it shows, and how it closes. A screen not yet declared as a
    /// prefab keeps its faults as known ones.
    /// </summary>
    public sealed record Entry(string Name, STAGE Stage, bool Declared, Action Open, Func<bool> IsShown, Action Close);

    static Global Frame => Global.Instance!;

    static LocalizationManager Loc => LocalizationManager.Instance;

    /// <summary>The screens in the order they are shown.</summary>
    public static IReadOnlyList<Entry> Entries { get; } = BuildEntries();

    static List<Entry> BuildEntries()
    {
        var list = new List<Entry>
        {
            new("LoadingScene", STAGE.START, true, () => { }, () => LoadingScene.Instance is { GaugeFill: > 0f }, () => { }),
            new("PopupConfirm.Question", STAGE.CATALOGUE, true,
                () => Frame.ConfirmPopup!.Show(Loc.GetUiString("ERROR_LOGIN_REQUIRED"),
                    string.Format(CultureInfo.InvariantCulture, Loc.GetUiString("TMP_AUTH_07"), Loc.GetUiString("PLAY_GAMES")), null, null),
                () => Frame.ConfirmPopup!.IsShowing, () => Frame.ConfirmPopup!.PressCancel()),
            new("PopupConfirm.Message", STAGE.CATALOGUE, true,
                () => Frame.ConfirmPopup!.ShowSingleOKPopup(Loc.GetUiString("ERROR_OFFLINE"), Loc.GetUiString("SERVER_ERROR_OFFLINE"), true, null),
                () => Frame.ConfirmPopup!.IsShowing, () => Frame.ConfirmPopup!.PressOK()),
            new("PopupConfirm.Waiting", STAGE.CATALOGUE, true,
                () => Frame.ConfirmPopup!.ShowSingleOKPopup(Loc.GetUiString("ERROR_OFFLINE"), Loc.GetUiString("TMP_AUTH_START_OFFLINE"), false, null),
                () => Frame.ConfirmPopup!.IsShowing,
                () =>
                {
                    Frame.ConfirmPopup!.SetSingleOKInteractable(true);
                    Frame.ConfirmPopup.PressOK();
                }),
            new("PopupServerConfirm", STAGE.CATALOGUE, true,
                () => Frame.ServerConfirmPopup!.Show(Loc.GetUiString("ERROR_OFFLINE"), Loc.GetUiString("SERVER_ERROR_NETWORK_2"), null, null),
                () => Frame.ServerConfirmPopup!.IsShowing, () => Frame.ServerConfirmPopup!.PressCancel()),
            new("ToastMessage", STAGE.CATALOGUE, true,
                () => ToastMessageManager.Show(Loc.GetUiString("TMP_AUTH_ERROR_OFFLINE_DISABLED")),
                () => ToastMessageManager.Instance?.ShownToasts.Count > 0, HideToasts),
            new("InputBlock", STAGE.CATALOGUE, true, () => InputBlock.Instance!.Open(), () => InputBlock.Instance!.IsOpened, () => InputBlock.Instance!.Close()),
            new("Sandglass", STAGE.CATALOGUE, true, () => Sandglass.Instance!.Open(), () => Sandglass.Instance!.IsOpened, () => Sandglass.Instance!.Close()),
            new("GlobalLoadingPopup", STAGE.CATALOGUE, true,
                () =>
                {
                    GlobalLoadingPopup.Show(1, true);
                    GlobalLoadingPopup.SetProcessText(Loc.GetUiString("LOADING_0003"));
                    GlobalLoadingPopup.SetPercentageCount(40);
                },
                () => GlobalLoadingPopup.IsShown, () => GlobalLoadingPopup.Hide(true)),
            new("Loading_AppRestartScene", STAGE.CATALOGUE, true, OpenRestartLoading,
                () => SceneObject.Find("Loading_AppRestartScene") != null,
                () => SceneObject.Destroy(SceneObject.Find("Loading_AppRestartScene"))),
            new("PopupSettings", STAGE.CATALOGUE, true, () => Frame.SettingPopup!.Show(), () => Frame.SettingPopup!.IsShowing, () => Frame.SettingPopup!.Close()),
            new("PopupSettings.Tip", STAGE.CATALOGUE, true,
                () =>
                {
                    Frame.SettingPopup!.Show();
                    AppLayout.Find<Button>(Frame.SettingPopup.Transform, "GameTipTooltipButton").Press();
                },
                () => Frame.SettingPopup!.IsShowing, () => Frame.SettingPopup!.Close()),
            new("PopupLanguageSetting", STAGE.CATALOGUE, true, () => Frame.LanguagePopup!.Show(), () => Frame.LanguagePopup!.IsShowing,
                () => Frame.LanguagePopup!.Close(true)),
            new("TmpInventoryInfoPopup", STAGE.CATALOGUE, true, () => Frame.TmpInventoryInfoPopup!.Show(), () => Frame.TmpInventoryInfoPopup!.IsShowing,
                () => Frame.TmpInventoryInfoPopup!.Close()),
            new("PopupGuestDataSyncResult", STAGE.CATALOGUE, true, OpenGuestDataSync, () => Frame.GuestDataSyncResultPopup!.IsShowing,
                () => Frame.GuestDataSyncResultPopup!.PressOK()),
            new("PopupGPGS", STAGE.CATALOGUE, true, () => Frame.GPGSPopup!.Show(), () => Frame.GPGSPopup!.IsShowing, () => Frame.GPGSPopup!.Close()),
            new("PopupPlatformRersponseWaiting", STAGE.CATALOGUE, true,
                () => Frame.PlatformResponseWaitingPopup!.StartCountingTime(0f, 11f, null),
                () => Frame.PlatformResponseWaitingPopup!.IsPanelVisible, () => Frame.PlatformResponseWaitingPopup!.Close()),
            new("PopupGameCenterGuestLogin.Countdown", STAGE.CATALOGUE, true,
                () => Frame.GameCenterGuestLoginPopup!.StartCountingTime(() => { }),
                () => Frame.GameCenterGuestLoginPopup!.IsCountdownShown, () => Frame.GameCenterGuestLoginPopup!.CancelCountingTime()),
            new("PopupGameCenterGuestLogin.Guest", STAGE.CATALOGUE, true,
                () => Frame.GameCenterGuestLoginPopup!.StartCountingTime(() => { }),
                () => Frame.GameCenterGuestLoginPopup!.IsGuestButtonShown, () => Frame.GameCenterGuestLoginPopup!.CancelCountingTime()),
        };
#if VYR_DEVELOPER_TOOLS
        list.Add(new("PopupLobbyDebug", STAGE.CATALOGUE, true, () => Frame.LobbyDebugPopup!.Show(), () => Frame.LobbyDebugPopup!.IsShowing,
            () => Frame.LobbyDebugPopup!.Close()));
        list.Add(new("PopupBalancingData", STAGE.CATALOGUE, true, () => Frame.BalancingDataPopup!.Show(), () => Frame.BalancingDataPopup!.IsShowing,
            () => Frame.BalancingDataPopup!.Close()));
        // The battle builds these two; here they go under the catalogue's canvas and away again after.
        list.Add(BattlePopup("PopupDebug", t => PopupDebug.Create(t).Show(), go => go.GetComponent<PopupDebug>()!.Close()));
        list.Add(BattlePopup("PopupCheat", t => PopupCheat.Create(t).Show(), go => go.GetComponent<PopupCheat>()!.Close()));
#endif
        AddLobbyEntries(list);
        AddLobbyRewardEntries(list);
        AddMetaEntries(list);
        // The battle's screens, in the battle the catalogue starts: its welcome pages first.
        list.Add(new("PopupWelcome", STAGE.BATTLE, true, () => { }, () => PopupManager.WelcomePopup is { IsShowing: true },
            () => PopupManager.WelcomePopup!.i_btnClose!.Press()));
        AddBattleHudEntries(list);
        AddBattlePanelEntries(list);
        AddBattleResultEntries(list);
        // Not declared yet: the lobby's own screens are flowed into rows by the host until they are.
        list.Add(new("LobbyScene", STAGE.CATALOGUE, true, () => SceneManager.Instance!.TransitToLobby(false),
            () => LobbyScene.Instance is { IsLobbyReady: true }, EnterScene));
        // The final message cannot be closed: it comes last.
        list.Add(new("PopupConfirm.AppEnd", STAGE.LAST, true,
            () => Frame.ConfirmPopup!.ShowAppEnd(Loc.GetUiString("ERROR_REBOOT"), Loc.GetUiString("SERVER_ERROR_REBOOT_2")),
            () => Frame.ConfirmPopup!.IsEndAppShowing, () => { }));
        return list;
    }

    // Each group of screens adds its entries in its own file.
    static partial void AddLobbyEntries(List<Entry> list);
    static partial void AddLobbyRewardEntries(List<Entry> list);
    static partial void AddMetaEntries(List<Entry> list);
    static partial void AddBattleHudEntries(List<Entry> list);
    static partial void AddBattlePanelEntries(List<Entry> list);
    static partial void AddBattleResultEntries(List<Entry> list);

    /// <summary>The seed of the catalogue's battle: the same board at every size.</summary>
    public const int BATTLE_SEED = 1;

    /// <summary>Starts the catalogue's battle as the lobby hands one over: a normal battle against one computer tribe.</summary>
    public static void EnterBattle()
    {
        BackButtonManager.Instance?.Clear();
        MapConfigDescriptor objConfig = NewBattleRules.MapConfig(BATTLE_PLAY_TYPE.NORMAL, 1, 1)!;
        SceneManager.Instance!.TransitToBattle(NewBattleRules.NewBattle(BATTLE_PLAY_TYPE.NORMAL, BATTLE_SEED,
            NewBattleRules.DefaultOwnTribeId, objConfig, 1));
    }

    /// <summary>The own player of the catalogue's battle.</summary>
    static BattlePlayer OwnPlayer => BattleScene.Instance.PlayerMgr.OwnPlayer!;

    /// <summary>Whether the catalogue's battle has started and waits for the own player.</summary>
    public static bool BattleStarted =>
        BattleScene.BattleState == BattleScene.BATTLE_STATE.BATTLE_STARTED && !GlobalLoadingPopup.IsShown;

    /// <summary>
    /// Whether the battle is back to its plain board between screens: the own turn, no action running, no popup
    /// on the back-key stack and the turn banner gone.
    /// </summary>
    public static bool InBattle =>
        BattleStarted && PlayerActionInvoker.Instance.InvokingActionEmpty && BackButtonManager.Instance?.Handlers.Count is null or 0
        && PopupManager.WelcomePopup is not { IsShowing: true } && PopupNewTurn.Instance?.i_NewTurn_BattleStart is not { IsShowing: true };

    /// <summary>Loads the catalogue's scene: a plain background under the screens, the persistent root kept.</summary>
    public static void EnterScene()
    {
        SceneLoader objScenes = World.Current.Scenes;
        if (!objScenes.IsRegistered(SCENE_NAME))
            objScenes.Register(SCENE_NAME, BuildScene);
        // As every change of scene does: what the screen left open closes through its back-key action.
        BackButtonManager.Instance?.Clear();
        SceneManager.Instance!.LoadScene(SCENE_NAME);
    }

    /// <summary>Whether the catalogue's scene is the one loaded.</summary>
    public static bool InScene => SceneObject.Find(SCENE_NAME) != null;

    static void BuildScene()
    {
        AppLayout.Build(SCENE_NAME, null);
        BackButtonManager.Instance?.SetupScene(null);
        InputBlock.Instance?.Close();
        if (GlobalLoadingPopup.IsShown)
            GlobalLoadingPopup.Hide(true);
    }

    static Transform CatalogueCanvas() => SceneObject.Find(SCENE_NAME)!.Transform;

    // A popup built and shown under the catalogue's canvas, closed (off the back-key stack) and destroyed after.
    static Entry BattlePopup(string strName, Action<Transform> fnShow, Action<SceneObject> fnClose) =>
        new(strName, STAGE.CATALOGUE, true, () => fnShow(CatalogueCanvas()), () => SceneObject.Find(strName) != null,
            () =>
            {
                SceneObject go = SceneObject.Find(strName)!;
                fnClose(go);
                SceneObject.Destroy(go);
            });

    static void HideToasts()
    {
        foreach (ToastMessage objToast in ToastMessageManager.Instance?.ShownToasts ?? [])
            objToast.SceneObject.SetActive(false);
    }

    static void OpenRestartLoading()
    {
        Loading_AppRestartScene.Build();
        AppRestartUILoading objLoading = SceneObject.Find("Loading_AppRestartScene")!.GetComponentInChildren<AppRestartUILoading>()!;
        objLoading.SetProcessText(Loc.GetUiString(LocalizationKey.LANGUAGE_CHANGE_IN_PROGRESS));
        objLoading.SetPercentageCount(70);
    }

    static void OpenGuestDataSync()
    {
        var objList = new GuestDataSyncItemList(new GuestDataSyncItem_HighScore(1800),
            [new GuestDataSyncItem_Achievement(100100, 1, true), new GuestDataSyncItem_Achievement(100200, 1, false)],
            [new GuestDataSyncItem_TribeStarGrade(1, [1, 0, 0], [1, 0, 0])]);
        Frame.GuestDataSyncResultPopup!.Show(AccountManager.CurrentAccount!, objList, null);
    }
}
