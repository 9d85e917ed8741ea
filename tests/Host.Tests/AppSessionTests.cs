using Game.Tests.battle.serialize;
using morvane.vyr;
using Platform;
using Platform.UI;
using Platform.Web;

namespace Host.Tests;

/// <summary>
/// The whole app as `vyr play` runs it, headless, with presses on the buttons a person taps in the page: through
/// the lobby into a battle, to its result and back, then a battle left and continued.
/// </summary>
public sealed class AppSessionTests : DataFolderTestBase
{
    const int MAX_FRAMES = 6_000;

    public AppSessionTests() => BattleSceneEntry.BattleStarted += AppFixture.Shape;

    public override void Dispose()
    {
        BattleSceneEntry.BattleStarted -= AppFixture.Shape;
        s_listTapLog = null;
        AppSession.Stop();
        base.Dispose();
    }

    // A recorded session's taps: touches on the button's middle, logged by frame as the page's presenter logs its
    // input; null while taps are presses.
    static List<(int Frame, InputEvent Event)>? s_listTapLog;

    internal static void Tap(string strPath)
    {
        Button? button = null;
        for (int i = 0; button == null && i < 100; i++)
        {
            World.Current.RunUntil(() => AppFixture.Shown(strPath) != null, MAX_FRAMES);
            World.Current.Step();
            button = AppFixture.Shown(strPath);
        }
        // What a tap on its middle would hit: the button itself, nothing over it.
        Rect rect = button!.GetComponent<RectTransform>()!.ScreenRect;
        SceneObject? hit = EventSystem.Current!.RaycastElement(new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        Assert.True(hit != null && (hit == button.SceneObject || hit.Transform.IsChildOf(button.Transform)),
            $"a tap on {strPath} at {rect} hits {(hit == null ? "nothing" : hit.Name + " under " + hit.Transform.Parent?.SceneObject.Name)}");
        if (s_listTapLog == null)
        {
            button.Press();
            World.Current.Step();
            return;
        }
        foreach (PointerPhase ePhase in new[] { PointerPhase.Down, PointerPhase.Up })
        {
            var objTouch = new PointerEvent(ePhase, 0, rect.Center);
            s_listTapLog.Add((World.Current.FrameCount + 1, objTouch));
            Input.Inject(objTouch);
            World.Current.Step();
        }
    }

    static void EndTurnsToResult()
    {
        for (int i = 0; i < 500 && PopupManager.Instance?.ShownBattleResult == null; i++)
        {
            World.Current.RunUntil(() => EndTurnPath != null || PopupManager.Instance?.ShownBattleResult != null, MAX_FRAMES);
            TakeTraineeGold();
            CloseWelcomeHelp();
            if (EndTurnPath != null)
                Tap(EndTurnPath!);
        }
    }

    // The second turn offers the trainee gold as its banner closes (an end turn closes it too): the person takes it
    // before the turn can end.
    static string? TraineeGoldPath =>
        AppFixture.Shown("PopupTraineeExtraGold/SafeArea/Popup/Buttons/Close") != null ? "PopupTraineeExtraGold/SafeArea/Popup/Buttons/Close"
        : AppFixture.Shown("PopupTraineeExtraGold/SafeArea/Popup/Buttons/OK") != null ? "PopupTraineeExtraGold/SafeArea/Popup/Buttons/OK" : null;

    static void TakeTraineeGold()
    {
        if (TraineeGoldPath is not string strPath)
            return;
        Tap(strPath);
        World.Current.RunUntil(() => PopupManager.TraineeExtraGoldPopup?.IsShowing != true, MAX_FRAMES);
    }

    const int WELCOME_FRAMES = 120;

    const string WELCOME_CLOSE = "PopupWelcome/SafeArea/Window/TitleBar/Close";

    // A new battle's welcome help takes the taps meant for the battle behind its backdrop until the person closes it.
    static void CloseWelcomeHelp()
    {
        // A new battle's first turn begins once the help is closed.
        World.Current.RunUntil(() => AppFixture.Shown(WELCOME_CLOSE) != null || PopupNewTurn.Instance is not { NewTurnCount: 0 }
            || BattleScene.Instance.IsResumedPlay, MAX_FRAMES);
        if (AppFixture.Shown(WELCOME_CLOSE) != null)
            Tap(WELCOME_CLOSE);
    }

    // The bottom menu's end-turn button, in its plain or its highlighted look; null when neither shows.
    static string? EndTurnPath =>
        AppFixture.Shown("UIBottomDefaultMenu/SafeArea/BtnNextTurn") != null ? "UIBottomDefaultMenu/SafeArea/BtnNextTurn"
        : AppFixture.Shown("UIBottomDefaultMenu/SafeArea/BtnNextTurn_Enabled") != null ? "UIBottomDefaultMenu/SafeArea/BtnNextTurn_Enabled" : null;

    // A guest's first lobby opens the welcome gifts by itself once it is ready: the person closes them.
    static void CloseWelcome()
    {
        for (int i = 0; i < WELCOME_FRAMES && AppFixture.Shown("WelcomeBonusPopup/SafeArea/Window/Close") == null; i++)
            World.Current.Step();
        if (AppFixture.Shown("WelcomeBonusPopup/SafeArea/Window/Close") != null)
            Tap("WelcomeBonusPopup/SafeArea/Window/Close");
    }

    internal static void StartBattle(bool bTwoOpponents)
    {
        CloseWelcome();
        Tap("StartNewGame");
        Tap("UIScrollTribeSelector/SelectComplete");
        if (bTwoOpponents)
            Tap("OpponentNormal/Next");
        Tap("NewBattleSetting/SelectComplete");
        World.Current.RunUntil(() => BattleScene.BattleState == BattleScene.BATTLE_STATE.BATTLE_STARTED && EndTurnPath != null && !GlobalLoadingPopup.IsShown, MAX_FRAMES);
    }

    static void WaitForLobby() =>
        World.Current.RunUntil(() => LobbyScene.Instance != null && LobbyScene.Instance.IsActiveAndEnabled && AppFixture.Shown("StartNewGame") != null, MAX_FRAMES);

    [Fact]
    public void A_person_plays_from_the_loading_scene_to_a_result_back_to_the_lobby_and_continues_a_left_battle()
    {
        AppSession.Start(new AppSession.Options { SessionSeed = 5 });
        Assert.Equal(SceneManager.SCENE_NAME_LOADING, World.Current.Scenes.ActiveSceneName ?? SceneManager.SCENE_NAME_LOADING);
        WaitForLobby();
        Assert.Null(AppFixture.Shown("ContinueSavedGame"));
        Assert.Equal("rubies 0, best score 0, no battle saved", AppSession.DescribeAccount());

        StartBattle(bTwoOpponents: true);
        HeadlessBattle battle = BattleSceneEntry.Instance!.Battle!;
        Assert.Equal(3, battle.PlayerMgr.PlayerCount);
        Assert.InRange(BattleScene.Random.Seed, 2, 1_000_000);
        EndTurnsToResult();
        Assert.False(PopupManager.Instance!.ShownBattleResult!.IsWin);
        World.Current.RunUntil(() => AppFixture.Shown("BtnOK") != null, 2);
        Assert.Null(EndTurnPath);
        int nScore = battle.PlayerMgr.OwnPlayer!.ScoreManager.GetScoreWithRank(true).ResultScore;

        Tap("BtnOK");
        WaitForLobby();
        Assert.Equal($"rubies 0, best score {nScore}, no battle saved", AppSession.DescribeAccount());
        Assert.Null(AppFixture.Shown("ContinueSavedGame"));

        // A battle left after a turn stays saved, and the lobby continues it where it was left; the settings
        // remember the two opponents.
        StartBattle(bTwoOpponents: false);
        CloseWelcomeHelp();
        Tap(EndTurnPath!);
        World.Current.RunUntil(() => EndTurnPath != null, MAX_FRAMES);
        long nTurn = BattleSceneEntry.Instance!.Battle!.PlayerMgr.OwnPlayer!.TurnCount;
        string strLeft = AppSession.BattleStateHash()!;
        // Leaving is the settings popup's exit.
        Tap("TopMenu_Button/SafeArea/BtnSettings");
        Tap("BattleSettingLayer/Exit");
        WaitForLobby();
        Assert.Null(AppSession.BattleStateHash());
        Assert.EndsWith(", a battle saved", AppSession.DescribeAccount(), StringComparison.Ordinal);
        Tap("ContinueSavedGame");
        Tap("Resume");
        World.Current.RunUntil(() => BattleScene.BattleState == BattleScene.BATTLE_STATE.BATTLE_STARTED && EndTurnPath != null && !GlobalLoadingPopup.IsShown, MAX_FRAMES);
        Assert.True(BattleScene.Instance.IsResumedPlay);
        Assert.Equal(3, BattleSceneEntry.Instance!.Battle!.PlayerMgr.PlayerCount);
        Assert.Equal(nTurn, BattleSceneEntry.Instance.Battle.PlayerMgr.OwnPlayer!.TurnCount);
        Assert.Equal(strLeft, AppSession.BattleStateHash());
    }

    // The headless battle saved its own seat as played by the computer; the app's person takes it on all the same.
    [Fact]
    public void A_battle_saved_by_the_headless_battle_continues_in_the_app_with_the_person_on_the_own_seat()
    {
        (int nExit, _, string strError) = BattleCommandTests.Run(new BattleCommand.Options { Seed = 9, Opponents = 2, Rounds = 2 });
        Assert.True(nExit == 0, strError);
        TestSaves.FreshProcess();
        AppSession.Start(new AppSession.Options { SessionSeed = 5 });
        World.Current.RunUntil(() => LobbyScene.Instance != null && LobbyScene.Instance.IsActiveAndEnabled && AppFixture.Shown("ContinueSavedGame") != null, MAX_FRAMES);
        CloseWelcome();

        Tap("ContinueSavedGame");
        Tap("Resume");
        World.Current.RunUntil(() => BattleScene.BattleState == BattleScene.BATTLE_STATE.BATTLE_STARTED && EndTurnPath != null && !GlobalLoadingPopup.IsShown, MAX_FRAMES);

        BattlePlayer objOwn = BattleSceneEntry.Instance!.Battle!.PlayerMgr.OwnPlayer!;
        Assert.Equal(BattlePlayer.OPERATION_TYPE.MANUAL, objOwn.OperationType);
        Assert.Equal(3, objOwn.TurnCount);
        Tap(EndTurnPath!);
        World.Current.RunUntil(() => EndTurnPath != null && objOwn.TurnCount == 4, MAX_FRAMES);
    }

    [Fact]
    public void A_recorded_session_plays_back_to_the_same_records_however_loaded_the_machine_is()
    {
        // Recorded on an idle machine: no frame's real time ever runs out.
        Realtime.SetSource(() => 0f);
        var objOptions = new AppSession.Options { SessionSeed = 5 };
        AppSession.Start(objOptions);
        s_listTapLog = new();
        WaitForLobby();
        StartBattle(bTwoOpponents: true);
        EndTurnsToResult();
        Tap("BtnOK");
        WaitForLobby();
        string strAccount = AppSession.DescribeAccount();
        Assert.DoesNotContain("best score 0,", strAccount, StringComparison.Ordinal);
        int nEndFrame = World.Current.FrameCount;
        var objLog = new InputLogPlayer(s_listTapLog);
        s_listTapLog = null;

        // Played back in a fresh data folder where each step of a computer turn overruns its frame's real time.
        Preferences.Close();
        string strPlayback = TestSaves.CreateDataFolder();
        try
        {
            float fNow = 0f;
            Realtime.SetSource(() => fNow += 0.03f);
            AppSession.Start(objOptions);
            World.Current.Presenter = objLog;
            World.Current.RunFrames(nEndFrame - World.Current.FrameCount);
            World.Current.Presenter = null;
            Assert.Equal(strAccount, AppSession.DescribeAccount());
        }
        finally
        {
            TestSaves.DeleteDataFolder(strPlayback);
        }
    }

    [Fact]
    public void A_guest_who_declined_the_sign_in_is_not_asked_again_before_the_cool_time_on_the_sessions_clock()
    {
        // The guest declined an hour before this session's start, in a session long ago by the wall clock.
        var dtStart = new DateTime(2020, 1, 1, 12, 0, 0, DateTimeKind.Local);
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.LAST_LOGIN_ID, AccountInfoManager.ID_GUEST);
        PlayerPrefsManager.Instance.SetLocalDateTime(PLAYER_PREFS_KEY.GUEST_RELOGIN_COOL_TIME,
            dtStart.AddHours(AccountManagerImpl.GUEST_RELOGIN_COOL_TIME_SPAN_HOUR - 1));
        AppSession.Start(new AppSession.Options { SessionSeed = 5, SessionStart = dtStart, LocalPlayer = true });
        WaitForLobby();
        Assert.Equal(ACCOUNT_LOGIN_STATE.GUEST, AccountManager.CurrentAccount!.LoginState);
        Assert.False(GamesService.IsAuthenticated);
    }
}
