/*
 * Follows the app through its scene changes: lobby to battle and back, the restart scene after a
 * language or account change, and what each change does to sounds, toasts and popups. Most tests
 * call StartToLobby, trigger a change by a tap or a Transit call, and read some state at once,
 * before a frame runs. They then step frames with W until the new scene is there. This order
 * matters, because the scene type changes during the call while the old scene lives on until the
 * next one is loaded.
 */
using morvane.vyr;
using morvane.vyr.loading_app_restart;
using morvane.vyr.serialize;
using Platform;
using Xunit;

namespace Game.Tests.app;

public class SceneChangeTests : AppTestBase
{
    static GlobalLoadingPopup Popup => GlobalLoadingPopup.Instance!;

    [Fact]
    public void Handing_a_battle_over_shows_the_loading_popup_at_ten_and_loads_the_battle_in_the_background()
    {
        StartToLobby();
        var listJournal = new List<string>();
        // The listener reads the scene type when it is called. The journal holds "leaving BATTLE",
        // so the type already names the target by then, and one change calls the listener once.
        Scenes.AddListener(() => listJournal.Add("leaving " + Scenes.SceneType));

        StartNewBattleFromLobby();
        // The request has returned; the lobby is still there while the battle loads.
        (bool, SCENE_TYPE, string, string, string, bool) shown = (Popup.IsActive, Scenes.SceneType, Popup.BackgroundName,
            Popup.ShownProcessText, Popup.PercentageText, LobbyScene.Instance != null);
        W.RunUntil(() => W.Scenes.ActiveSceneName == SceneManager.SCENE_NAME_BATTLE, 10);
        int nHiddenAfter = W.RunUntil(() => !Popup.IsActive, MAX_FRAMES);

        // The values were captured before any frame ran: the type is already BATTLE and the popup
        // stands at 10, yet the lobby instance still exists.
        Assert.Equal((true, SCENE_TYPE.BATTLE, "Loading_Tribe_1", "Preparing the battle…", "10<size=18>%</size>", true), shown);
        Assert.Equal(new[] { "leaving BATTLE" }, listJournal);
        Assert.NotEmpty(Popup.TipText);
        Assert.Null(LobbyScene.Instance);
        // The hiding animation has to set "Finish" before the popup goes.
        Assert.True(nHiddenAfter > 1);
    }

    [Fact]
    public void Leaving_the_battle_comes_back_to_the_lobby_without_the_intro()
    {
        StartToLobby();
        StartNewBattleFromLobby();
        // Both conditions are needed: the battle scene becomes active while the popup still covers
        // it, and the popup goes only after its hiding animation.
        W.RunUntil(() => !Popup.IsActive && W.Scenes.ActiveSceneName == SceneManager.SCENE_NAME_BATTLE, MAX_FRAMES);

        // The game's battle scene plays the battle handed over: its own seat waits for the person.
        HeadlessBattle objBattle = BattleSceneEntry.Instance!.Battle!;
        Assert.Equal(BattleScene.BATTLE_STATE.BATTLE_STARTED, BattleScene.BattleState);
        // The scene must play the very object that was handed over, and the random generator must
        // start from that object's seed.
        Assert.Same(Scenes.BattleInfo, BattleSceneEntry.Instance.BattleInfo);
        Assert.Equal(Scenes.BattleInfo!.RandomSeed, BattleScene.Random.Seed);
        Assert.Equal(BattlePlayer.OPERATION_TYPE.MANUAL, objBattle.PlayerMgr.OwnPlayer!.OperationType);
        Assert.Equal(BATTLE_DISPLAY_MODE_TYPE.DEFAULT, BattleScene.BattleDisplayMode);

        LeaveBattle();
        W.RunUntil(() => LobbyScene.Instance != null, MAX_FRAMES);
        W.Step();

        Assert.Equal(SCENE_TYPE.LOBBY, Scenes.SceneType);
        Assert.False(LobbyScene.Instance!.PlayIntro);
        // Left, the battle stays saved for the lobby's continue.
        Assert.True(LobbyStartMenuSteps.SavedBattleExists(BATTLE_PLAY_TYPE.NORMAL));
    }

    /// <summary>
    /// The second value also selects the setup: above zero it is the tribe id, 0 means no tribe, -1
    /// and -2 build a saved battle, and -3 turns on the developer's stored file.
    /// </summary>
    public static TheoryData<string, int, string, bool> OwnTribeCases => new()
    {
        // case, own tribe id of the record, loading picture, whether the music stays
        { "new battle", 1, "Loading_Tribe_1", false },
        { "new battle without a tribe", 0, "Loading_Default", true },
        { "continued, own player present", -1, "Loading_Tribe_2", false },
        { "continued, own player missing", -2, "Loading_Default", true },
        { "developer's stored battle", -3, "Loading_Default", true },
    };

    [Theory]
    [MemberData(nameof(OwnTribeCases))]
    public void The_loading_picture_names_the_own_tribe_or_the_default_with_the_music_kept(string strCase, int nCase,
        string strPicture, bool bMusicKept)
    {
        StartToLobby();
        // The negative cases start with tribe 0, so for a continued battle the tribe can come only
        // from the saved data.
        var objInfo = new BattleSceneTransactionInfo { OwnPlayerTribeId = nCase > 0 ? nCase : 0 };
        if (nCase is -1 or -2)
        {
            var objSR = new SRBattle();
            objSR.PlayerList.Add(new SRPlayer { Index = 0, TribeId = 3 });
            objSR.PlayerList.Add(new SRPlayer { Index = 1, TribeId = 2 });
            // Own index 1 finds the second player, whose tribe 2 gives "Loading_Tribe_2". Index 5
            // matches neither player, so the default picture is used.
            objInfo.SetSavedBattleData(objSR, new SRBattleMetaData { OwnPlayerIndex = nCase == -1 ? 1 : 5 });
        }
        if (nCase == -3)
        {
            // Tribe 1 is set on purpose: the default picture must win over it while the flag is
            // on.
            objInfo.OwnPlayerTribeId = 1;
            Global.Instance!.UsePreSavedFileForNewGame = true;
        }
        AudioSource objMusic = SoundManager.Instance.BGMAudioSource;
        (int, AudioClip?) musicBefore = (objMusic.Plays.Count, SoundManager.Instance.NextBGMAudioClip);

        Scenes.TransitToBattle(objInfo);
        // Reset before the asserts, so that a failing one cannot leave the flag on.
        Global.Instance!.UsePreSavedFileForNewGame = false;

        Assert.True(Popup.IsActive, strCase);
        Assert.Equal(strPicture, Popup.BackgroundName);
        Assert.Equal(10, Popup.Progress);
        // Music counts as kept when neither the number of plays nor the queued next clip has
        // changed since before the call.
        if (bMusicKept)
            Assert.Equal(musicBefore, (objMusic.Plays.Count, SoundManager.Instance.NextBGMAudioClip));
        else
        {
            // The lobby's music fades out and the own tribe's track follows it.
            int nTribe = nCase > 0 ? nCase : 2;
            Assert.True(SoundManager.Instance.IsBGMFading);
            // The tribe is 1 for the new battle and 2 for the continued one, the two rows in which
            // the music changes.
            Assert.Equal(TribeDescriptorManager.Instance.GetDescriptor(nTribe).BGMName, SoundManager.Instance.NextBGMAudioClip?.Name);
            Assert.NotNull(SoundManager.Instance.NextBGMAudioClip!.Score);
        }
    }

    [Fact]
    public void Leaving_a_scene_stops_its_looping_sounds()
    {
        StartToLobby();
        SoundManager.PlayLoopingSound(SOUND_RESOURCE_TYPE.UI_FIREWORKS);
        // Confirms that the sound is looping first; otherwise the empty list below would prove
        // nothing. No frame runs in between, so the sounds must stop within the call.
        Assert.Single(SoundManager.Instance.SourcePool.LoopingList);

        Scenes.TransitToBattle(new BattleSceneTransactionInfo { OwnPlayerTribeId = 1 });

        Assert.Empty(SoundManager.Instance.SourcePool.LoopingList);
    }

    [Fact]
    public void A_language_chosen_in_the_lobby_restarts_through_the_restart_scene_and_the_lobby_comes_back_in_it()
    {
        StartToLobby();
        string strTitleBefore = LobbyTitle();
        Tap("LobbyScene", "UILobbyTopButtons/Language");
        Tap("PopupLanguageSetting", "Languages/Korean");
        // Read right after the tap: input must be blocked before the restart scene loads, and the
        // block must also be among the back key's handlers.
        bool bBlocked = InputBlock.Instance!.IsOpened && Back.Handlers.Contains(InputBlock.Instance);

        W.RunUntil(() => W.Scenes.ActiveSceneName == SceneManager.SCENE_NAME_LOADING_APP_RESTART, 5);
        AppRestartUILoading objLoading = SceneObject.Find("Loading_AppRestartScene")!.GetComponent<Loading_AppRestartScene>()!.UILoading!;
        string strProcess = objLoading.ShownProcessText;
        var listSteps = new List<(int Frame, int Percent)>();
        int nStart = W.FrameCount;
        // Notes the frame offset whenever the percentage changes, until the lobby exists. The
        // frame limit ends the loop if the lobby never comes.
        while (LobbyScene.Instance == null && W.FrameCount < nStart + MAX_FRAMES)
        {
            if (listSteps.Count == 0 || listSteps[^1].Percent != objLoading.Progress)
                listSteps.Add((W.FrameCount - nStart, objLoading.Progress));
            W.Step();
        }
        W.Step();

        Assert.True(bBlocked);
        Assert.False(InputBlock.Instance.IsOpened);
        Assert.Equal("Changing the language…", strProcess);
        Assert.Equal(new[] { 10, 70, 80, 100 }, listSteps.Select(s => s.Percent));
        // Three frames, then 70 and a frame, 0.1 s, 80 and two frames, 100 and 0.3 s.
        Assert.Equal(3, listSteps[1].Frame - listSteps[0].Frame);
        // The 0.1 s wait is 6 frames, plus the one frame after 70. Counted from the first entry at
        // frame 0, the steps fall at frames 3, 10 and 12.
        Assert.Equal(1 + 6, listSteps[2].Frame - listSteps[1].Frame);
        Assert.Equal(2, listSteps[3].Frame - listSteps[2].Frame);
        Assert.Equal(("Lobby", "로비"), (strTitleBefore, LobbyTitle()));
        Assert.False(LobbyScene.Instance!.PlayIntro);
        Assert.Equal(SYSTEM_LANGUAGE.Korean, LocalizationManager.Instance.Language);
    }

    [Fact]
    public void Leaving_a_battle_after_a_stored_language_change_goes_through_the_restart_scene()
    {
        StartToLobby();
        StartNewBattleFromLobby();
        W.RunUntil(() => !Popup.IsActive && W.Scenes.ActiveSceneName == SceneManager.SCENE_NAME_BATTLE, MAX_FRAMES);
        // Only the stored setting is changed, without the popup, so nothing restarts yet. The
        // difference takes effect when the battle is left.
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.LANGUAGE, nameof(SYSTEM_LANGUAGE.Korean));

        LeaveBattle();
        // Taken before any frame runs, to show that the way out leads to the restart scene
        // directly and not to the lobby first.
        SCENE_TYPE eTypeAtOnce = Scenes.SceneType;
        W.RunUntil(() => LobbyScene.Instance != null, MAX_FRAMES);
        W.Step();

        Assert.Equal(SCENE_TYPE.LOADING_APP_RESTART, eTypeAtOnce);
        Assert.Equal(AppRestartSceneTransactionInfo.TRANSACTION_TYPE.LANGUAGE_CHANGE, Scenes.AppRestartInfo!.TransactionType);
        Assert.False(LobbyScene.Instance!.PlayIntro);
        Assert.Equal("로비", LobbyTitle());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_account_change_signs_in_again_through_the_restart_scene(bool bWithToken)
    {
        StartToLobby();
        PlatformAuthToken? objToken = bWithToken ? new GPGSAuthToken("player-2", "test-code") : null;
        int nLogins = 0;
        // Replaces the server login with one that counts its calls and reports success at once, so
        // the test needs no server.
        AppServerLogin.Login = (_, _, fn) => { nLogins++; fn(morvane.vyr.network.gameserver.GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, null); };

        Scenes.TransitToLoading_AppRestart(AppRestartSceneTransactionInfo.CreateForAccountChange(objToken));
        W.RunUntil(() => W.Scenes.ActiveSceneName == SceneManager.SCENE_NAME_LOADING_APP_RESTART, 5);
        AppRestartUILoading objLoading = SceneObject.Find("Loading_AppRestartScene")!.GetComponent<Loading_AppRestartScene>()!.UILoading!;
        string strProcess = objLoading.ShownProcessText;
        var listPercent = new List<int>();
        while (LobbyScene.Instance == null && listPercent.Count < MAX_FRAMES)
        {
            // Only changes are stored, so frames in which the gauge stands still add no entries.
            if (listPercent.Count == 0 || listPercent[^1] != objLoading.Progress)
                listPercent.Add(objLoading.Progress);
            W.Step();
        }
        // The last percent and the change to the lobby come in one frame; the scene's gauge keeps its value.
        if (listPercent[^1] != objLoading.Progress)
            listPercent.Add(objLoading.Progress);

        Assert.Equal("Restarting", strProcess);
        // The gauge climbs by ones from 0 to 10, jumps to 90 and climbs by ones to 100, which
        // makes 22 entries.
        Assert.Equal(Enumerable.Range(0, 11).Concat(Enumerable.Range(90, 11)), listPercent);
        // With a token there is exactly one login, and the account becomes "player-2". Without one
        // no login is made, and the app continues as the guest.
        Assert.Equal(bWithToken ? 1 : 0, nLogins);
        Assert.Equal(bWithToken ? "player-2" : AccountInfoManager.ID_GUEST, AccountManager.CurrentAccount!.Id);
        Assert.False(Confirm.IsShowing);
    }

    [Fact]
    public void Each_scene_change_destroys_the_toasts_and_lets_open_popups_close()
    {
        StartToLobby();
        var listJournal = new List<string>();
        ToastMessageManager.Add("one");
        ToastMessageManager.Add("two");
        // Add stacks toasts, so two are shown here. The count is taken before the Show calls,
        // which reuse a toast.
        int nTwoToasts = ToastMessageManager.Instance!.ShownToasts.Count;
        ToastMessageManager.Show("three");
        ToastMessageManager.Show("four");
        Confirm.ShowSingleOKPopup("T", "", true, () => listJournal.Add("ok"));

        Scenes.TransitToLobby(false);

        Assert.Equal(2, nTwoToasts);
        // The scene change closes the open popup by running its OK callback, once, although nobody
        // tapped it.
        Assert.Equal(new[] { "ok" }, listJournal);
        Assert.Empty(ToastMessageManager.Instance.ShownToasts);
        // The toast objects must be gone from the manager as well as from its list, and without a
        // frame in between.
        Assert.Equal(0, ToastMessageManager.Instance.Transform.ChildCount);
    }

    [Fact]
    public void Two_shows_in_a_row_use_one_toast_with_the_second_message()
    {
        StartToLobby();
        ToastMessageManager.Show("first");
        ToastMessageManager.Show("second");

        Assert.Equal(new[] { "second" }, ToastMessageManager.Instance!.ShownToasts.Select(t => t.Message));
        // Three seconds' worth of frames is enough for the toast to disappear by itself.
        W.RunFrames(3 * Time.FrameRate);
        Assert.Empty(ToastMessageManager.Instance.ShownToasts);
    }

    [Fact]
    public void A_scenes_own_toast_manager_leaves_the_toasts_to_the_persistent_one_and_its_going_breaks_nothing()
    {
        StartToLobby();
        ToastMessageManager objPersistent = ToastMessageManager.Instance!;
        // The second manager belongs to the scene and must not take over Instance. The scene
        // change then removes it, and a toast added afterwards must still reach the persistent
        // one.
        new SceneObject("SceneToasts").AddComponent<ToastMessageManager>();
        W.Step();
        ToastMessageManager? objWhileBoth = ToastMessageManager.Instance;

        Scenes.TransitToLobby(false);
        W.RunUntil(() => LobbyScene.Instance != null, MAX_FRAMES);
        W.Step();
        ToastMessageManager.Add("after");

        Assert.Same(objPersistent, objWhileBoth);
        Assert.Equal(new[] { "after" }, objPersistent.ShownToasts.Select(t => t.Message));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hiding_calls_back_at_once_or_only_after_the_hiding_animation_has_set_finish(bool bImmediately)
    {
        GlobalLoadingPopup.Show(1, false);
        W.Step();
        int nCalls = 0;
        GlobalLoadingPopup.Hide(bImmediately, () => nCalls++);
        // Separates a callback made inside Hide from one made in a later frame; the immediate case
        // must already count 1 here.
        int nCallsAtOnce = nCalls;
        int nFrames = W.RunUntil(() => nCalls > 0, MAX_FRAMES);

        Assert.Equal(bImmediately ? 1 : 0, nCallsAtOnce);
        // RunUntil returns 0 when its condition already holds, so zero frames means that the
        // callback came within Hide. The animated case must take at least 30.
        Assert.Equal(bImmediately, nFrames == 0);
        Assert.True(bImmediately || nFrames >= 30, $"hidden after {nFrames} frames");
        Assert.Equal(1, nCalls);
        Assert.False(Popup.IsActive);
    }

    /// <summary>
    /// Looks the title up anew on each call, because the lobby is rebuilt after a restart and a
    /// label kept from before would belong to the old scene.
    /// </summary>
    static string LobbyTitle() => AppLayout.Find<Platform.UI.Label>(SceneObject.Find("LobbyScene")!.Transform, "Title").Text;
}
