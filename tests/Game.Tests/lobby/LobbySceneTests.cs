/*
 * Runs the lobby scene from its opening to the handover of a battle and checks its states, popups,
 * stored choices and timing. Most tests write preferences or saves first, open the lobby, move it
 * through START, SELECT_TRIBE and NEW_BATTLE_SETTING by taps, and then read the scene objects and
 * panels. Animations and delays advance only with the frames a test runs, so waits are given in
 * seconds and turned into frame counts. Preferences, the just-unlocked lists and the screen
 * density are shared static state, which is why the order of setting them and opening the lobby
 * matters.
 */
using System.Numerics;
using Game.Tests.app;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;
using Platform.UI;

namespace Game.Tests.lobby;

public sealed class LobbySceneTests : AppTestBase
{
    static LobbyScene Lobby => LobbyScene.Instance!;

    /// <summary>
    /// Looks the object up from the scene root at each call, so the result belongs to the scene
    /// that is loaded now. Keep the returned object only while no scene change happens.
    /// </summary>
    static SceneObject Obj(string strPath) => AppLayout.FindObject(SceneObject.Find("LobbyScene")!.Transform, strPath);

    static void OpenLobby()
    {
        StartToLobby();
        W.RunUntil(() => Lobby.IsLobbyReady, MAX_FRAMES);
    }

    /// <summary>
    /// Turns seconds into whole frames at the current frame rate; at 60 frames a second, 0.3 s
    /// gives 18. Rounding absorbs float error that a plain cast would cut down to 17.
    /// </summary>
    static int Frames(float fSeconds) => (int)MathF.Round(fSeconds * Time.FrameRate);

    [Theory]
    // new install, language, stored state before, notice shown, stored state after
    [InlineData(true, SYSTEM_LANGUAGE.Korean, null, true, 2)]
    [InlineData(true, SYSTEM_LANGUAGE.English, null, false, 1)]
    [InlineData(false, SYSTEM_LANGUAGE.Korean, null, false, 1)]
    [InlineData(false, SYSTEM_LANGUAGE.Korean, 2, true, 2)]
    [InlineData(false, SYSTEM_LANGUAGE.English, 2, false, 2)]
    [InlineData(false, SYSTEM_LANGUAGE.Korean, 1, false, 1)]
    [InlineData(false, SYSTEM_LANGUAGE.Korean, 3, false, 3)]
    public void The_terms_notice_is_due_for_a_korean_new_install_until_closed(bool bNewInstall, SYSTEM_LANGUAGE eLanguage, int? nStored, bool bShown, int nAfter)
    {
        // The first access counts as the new install. Dropping the instance and reading it again
        // makes IsNewInstall false, which the assertion below confirms before the case goes on.
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        if (!bNewInstall)
        {
            // A second process on the same device.
            PlayerPrefsManager.ResetInstance();
            objPrefs = PlayerPrefsManager.Instance;
        }
        Assert.Equal(bNewInstall, objPrefs.IsNewInstall);
        objPrefs.SetString(PLAYER_PREFS_KEY.LANGUAGE, eLanguage.ToString());
        if (nStored is int n)
            objPrefs.SetInt(PLAYER_PREFS_KEY.TERMS_OF_SERVICE_KO_STATE, n);
        // Marks the guest welcome as due, so that Confirm shows it either right away or, if the
        // terms notice comes first, after that notice is closed.
        LobbyGuestWelcomePopupManager.SetDirty();

        StartToLobby();
        // Either end is accepted, because the lobby may still be held up by the notice when it
        // shows.
        W.RunUntil(() => Lobby.IsLobbyReady || LobbyPopupManager.Instance!.i_PopupTermsOfService01!.IsShowing, MAX_FRAMES);

        PopupTermsOfService01 objNotice = LobbyPopupManager.Instance!.i_PopupTermsOfService01!;
        Assert.Equal(bShown, objNotice.IsShowing);
        // State 2 means the notice is still due and 3 that it was closed. A Korean new install
        // goes from nothing to 2, others without a stored state get 1, and a stored value is kept:
        // English with 2 shows nothing but stays at 2.
        Assert.Equal(nAfter, PlayerPrefsManager.Instance.GetInt(PLAYER_PREFS_KEY.TERMS_OF_SERVICE_KO_STATE));
        // The guest welcome waits for the notice.
        Assert.Equal(!bShown, Confirm.IsShowing);
        if (!bShown)
            return;
        // The back key must not dismiss the notice; pressing Close moves the state from 2 to 3 and
        // lets the lobby become ready.
        PressBack();
        Assert.True(objNotice.IsShowing);
        AppLayout.Find<Button>(objNotice.Transform, "Close").Press();
        Assert.Equal(3, PlayerPrefsManager.Instance.GetInt(PLAYER_PREFS_KEY.TERMS_OF_SERVICE_KO_STATE));
        Assert.True(Lobby.IsLobbyReady);
        Assert.True(Confirm.IsShowing);
    }

    [Fact]
    public void The_guest_welcome_shows_at_the_first_lobby_opening_after_it_was_marked()
    {
        LobbyGuestWelcomePopupManager.SetDirty();
        OpenLobby();
        Assert.True(Confirm.IsShowing);
        Assert.Contains(LocalizationManager.Instance.GetUiString("GUEST_WELCOME_DESC"), Confirm.Text);
        Tap("PopupConfirm", "SingleOK");

        Scenes.TransitToLobby(false);
        // The pattern also accepts a null Instance as not ready, which can occur while one lobby
        // scene replaces the other.
        W.RunUntil(() => LobbyScene.Instance is { IsLobbyReady: true }, MAX_FRAMES);

        Assert.False(Confirm.IsShowing);
        // Showing the welcome has used up the mark, so the second opening stays quiet.
        Assert.False(LobbyGuestWelcomePopupManager.IsDirty);
    }

    [Fact]
    public void A_new_game_turns_the_camera_away_and_shows_tribe_selection_after_half_a_second()
    {
        OpenLobby();
        Assert.Equal(LOBBY_SCENE_STATE.START, Lobby.CurrentState!.State);
        Transform trfCamera = Obj("LobbyCamera").Transform;
        SceneObject goSelector = Obj("TribeSelectCanvas/UIScrollTribeSelector");
        SceneObject goBottom = Obj("TribeSelectCanvas/BottomMenu");

        Tap("LobbyScene", "LobbyStart/StartNewGame");

        Assert.Equal(LOBBY_SCENE_STATE.SELECT_TRIBE, Lobby.CurrentState!.State);
        Assert.False(Obj("LobbyStart").ActiveSelf);
        // Stops one frame short of 0.3 s, where the selector must still be hidden. Two more frames
        // pass the limit, and a further 0.2 s lets the camera finish its turn at about half a
        // second.
        W.RunFrames(Frames(0.3f) - 1);
        Assert.False(goSelector.ActiveSelf);
        W.RunFrames(2);
        Assert.True(goSelector.ActiveSelf && goBottom.ActiveSelf && Obj("TribeSelectCanvas/TribeRotation").ActiveSelf);
        W.RunFrames(Frames(0.2f));
        AssertTurnedTo(trfCamera, LobbyStartState.CAMERA_EXIT_ROTATION_X);
        Assert.False(Obj("Cloud").ActiveSelf);

        // Back: the bottom menu and the selection with its buttons go at once, the start menu returns once the
        // camera has turned back.
        PressBack();
        Assert.False(goBottom.ActiveSelf);
        Assert.False(goSelector.ActiveInHierarchy);
        Assert.False(Obj("LobbyStart").ActiveSelf);
        W.RunFrames(Frames(0.5f));
        Assert.True(Obj("LobbyStart").ActiveSelf);
        AssertTurnedTo(trfCamera, LobbyStartState.CAMERA_ENTER_ROTATION_X);
    }

    /// <summary>
    /// Compares whole rotations by the quaternion dot product instead of by angles, which may wrap
    /// around. The absolute value is needed because q and -q are the same rotation. A value above
    /// 0.9999 allows a deviation of about 1.6 degrees.
    /// </summary>
    static void AssertTurnedTo(Transform trf, float fDegreesX) =>
        Assert.True(MathF.Abs(Quaternion.Dot(trf.Rotation, Euler.ToQuaternion(new Vector3(fDegreesX, 0f, 0f)))) > 0.9999f, $"turned to {trf.EulerAngles}");

    [Fact]
    public void Transitions_to_the_current_state_do_nothing_and_a_second_one_starts_at_once()
    {
        OpenLobby();
        Lobby.Transit(LOBBY_SCENE_STATE.START);
        Assert.True(Obj("LobbyStart").ActiveSelf);

        Lobby.Transit(LOBBY_SCENE_STATE.SELECT_TRIBE);
        // Three frames leave the first transition unfinished. The next Transit must take effect
        // within the call, as no frame runs before the checks.
        W.RunFrames(3);
        Lobby.Transit(LOBBY_SCENE_STATE.NEW_BATTLE_SETTING);

        Assert.Equal(LOBBY_SCENE_STATE.NEW_BATTLE_SETTING, Lobby.CurrentState!.State);
        Assert.True(Obj("NewBattleSetting").ActiveSelf);
    }

    [Fact]
    public void A_quick_pass_across_three_tribes_selects_only_the_last()
    {
        OpenLobby();
        StartNewGameTo(LOBBY_SCENE_STATE.SELECT_TRIBE);
        var listChange = new List<int>();
        // Added once the selection is on screen, so the tribe selected at opening does not enter
        // the list.
        Lobby.TribeSelector.AddChangeListener((n, _) => listChange.Add(n.TribeId));

        foreach (int nTribe in new[] { 2, 3, 4 })
        {
            Tap("LobbyScene", "TribeSelectCanvas/UIScrollTribeSelector/ScrollSnap/ButtonLayer/Tribe_" + nTribe + "/FixedLayout/Normal");
            // One frame between taps keeps each within the pending time of the one before, so
            // tribes 2 and 3 are replaced before they are reported.
            W.Step();
        }
        // The pending time counts from the last tap; one extra frame makes sure it has run out,
        // and then only 4 is reported.
        W.RunFrames(Frames(UIScrollTribeSelector.TOGGLECHANGE_PENDING_THREASHOLD) + 1);

        Assert.Equal(new[] { 4 }, listChange);
        UIScrollTribeSelector objSelector = Obj("TribeSelectCanvas/UIScrollTribeSelector").GetComponent<UIScrollTribeSelector>()!;
        Assert.True(objSelector.IsSelectCompleteShown);
        Assert.Equal(Lobby.TribeMgr.TribeList.Select(t => "Tribe_" + t.TribeId), objSelector.ButtonList.Select(b => b.SceneObject.Name));

        // Tribe 5 is locked behind rubies, so the purchase button takes the place of the button
        // that leads on to the battle settings.
        Tap("LobbyScene", "TribeSelectCanvas/UIScrollTribeSelector/ScrollSnap/ButtonLayer/Tribe_5/FixedLayout/Normal");
        W.RunFrames(Frames(0.2f));
        Assert.False(objSelector.IsSelectCompleteShown);
        Assert.True(objSelector.IsRubyPurchaseShown);
    }

    /// <summary>
    /// Goes from the start menu to tribe selection, and on to the battle settings if asked; any
    /// other state stops at the selection. The extra half second lets the camera turn end, so later
    /// taps and timings start from a still scene. The tribe selected at that moment must be
    /// unlocked, or the button to go on is not shown.
    /// </summary>
    void StartNewGameTo(LOBBY_SCENE_STATE eState)
    {
        TapShown("LobbyStart/StartNewGame");
        W.RunUntil(() => Obj("TribeSelectCanvas/UIScrollTribeSelector").ActiveSelf, MAX_FRAMES);
        W.RunFrames(Frames(0.5f));
        if (eState == LOBBY_SCENE_STATE.NEW_BATTLE_SETTING)
        {
            TapShown("UIScrollTribeSelector/SelectComplete");
            W.Step();
        }
    }

    static UINewBattleSetting_AiAlly Setting => Obj("NewBattleSetting").GetComponent<UINewBattleSetting_AiAlly>()!;

    [Theory]
    // stored index, normal tab index and count, computer-ally tab index and count (with four opponents open)
    [InlineData(7, 3, 4, 2, 4)]
    [InlineData(0, 0, 1, 0, 2)]
    [InlineData(-3, 0, 1, 0, 2)]
    [InlineData(2, 2, 3, 2, 4)]
    public void A_stored_opponent_index_reads_as_the_nearest_open_count(int nStored, int nNormalIndex, int nNormalCount, int nAllyIndex, int nAllyCount)
    {
        // Both tabs keep their own index, and both must be stored before the settings panels read
        // them.
        Preferences.SetInt(OpponentPanel_AIAlly.PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL, nStored);
        Preferences.SetInt(OpponentPanel_AIAlly.PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL_AIALLY, nStored);
        OpenLobby();
        // Buying tribe 5 raises the open opponents from three to four, and must happen before the
        // settings are entered.
        AccountManager.CurrentAccount!.TribeList.OnBuyRubyTribeComplete(5);
        StartNewGameTo(LOBBY_SCENE_STATE.NEW_BATTLE_SETTING);

        OpponentPanel_AIAlly objNormal = Setting.OpponentPanel(BATTLE_PLAY_TYPE.NORMAL);
        OpponentPanel_AIAlly objAlly = Setting.OpponentPanel(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY);
        // The normal tab counts from 1 and the computer-ally tab from 2. Stored 7 is cut to the
        // last open entry: index 3 is 4 opponents in the normal tab, index 2 is also 4 in the
        // other. Stored -3 becomes index 0, giving 1 and 2.
        Assert.Equal((nNormalIndex, nNormalCount), (objNormal.SelectedOpponentIndex, objNormal.SelectedOpponentCount));
        Assert.Equal((nAllyIndex, nAllyCount), (objAlly.SelectedOpponentIndex, objAlly.SelectedOpponentCount));
        Assert.Equal(new[] { 1, 2, 3, 4 }, objNormal.CountInfo!.SelectableCountList);
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, objNormal.Items.Select(i => i.LabelText));
        // The list has one entry more than can be chosen: the count 5 is shown but locked.
        Assert.True(objNormal.Items[^1].IsLocked);
    }

    [Fact]
    public void Locked_entries_snap_back_and_explain_by_toast()
    {
        OpenLobby();
        StartNewGameTo(LOBBY_SCENE_STATE.NEW_BATTLE_SETTING);
        DifficultyPanel_AIAlly objDifficulty = Setting.DifficultyPanel(BATTLE_PLAY_TYPE.NORMAL);
        OpponentPanel_AIAlly objOpponent = Setting.OpponentPanel(BATTLE_PLAY_TYPE.NORMAL);
        // Remembers the toasts already listed, so that only those caused below are read.
        int nToasts = ToastMessageManager.Instance!.MessageList.Count;

        Assert.Equal(new[] { false, true }, objDifficulty.Items.Select(i => i.IsLocked));
        objDifficulty.OnClickNext();
        objDifficulty.OnClickDifficultyItem(objDifficulty.Items[1]);
        // Scrolls straight to the locked page. The half second gives the panel time to snap back
        // to page 0.
        objDifficulty.ScrollSnap.GoToPage(1);
        W.RunFrames(Frames(0.5f));
        Assert.Equal(0, objDifficulty.ScrollSnap.CurrentPage);
        Assert.Equal(0, objDifficulty.SelectedDifficultyLevel);

        // Three opponents open: counts 1..3 and a locked 4.
        objOpponent.ScrollSnap.GoToPage(2);
        W.RunFrames(Frames(0.5f));
        Assert.Equal(3, objOpponent.SelectedOpponentCount);
        objOpponent.OnClickNext();
        objOpponent.OnClickOpponentItem(objOpponent.Items[3]);
        objOpponent.ScrollSnap.GoToPage(3);
        W.RunFrames(Frames(0.5f));
        Assert.Equal(2, objOpponent.ScrollSnap.CurrentPage);
        // The stored index stays at 2, the last open entry with 3 opponents, so a try at a locked
        // count is not remembered.
        Assert.Equal(2, Preferences.GetInt(OpponentPanel_AIAlly.PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL));

        List<string> listToast = ToastMessageManager.Instance.MessageList.Skip(nToasts).ToList();
        // Each panel sees three attempts at a locked entry, by the next button, the item and the
        // scroll, yet four toasts are expected in all, so not each attempt adds one. The first
        // explains the difficulty, the third the opponent count.
        Assert.Equal(4, listToast.Count);
        Assert.Equal(AccountManager.CurrentAccount!.UnlockState.GetTooltipToUnlockDifficultyLevel(1), listToast[0]);
        Assert.Equal(LocalizationManager.Instance.GetUiString("COMMON_0025") + "\n" + LocalizationManager.Instance.GetUiString("COMMON_0026"), listToast[2]);
    }

    [Fact]
    public void Start_hands_over_one_new_battle_and_ignores_the_back_key_afterwards()
    {
        // Put in before the lobby opens, so that the panels can mark entries as new; the start of
        // the battle must empty all three lists.
        JustUnlockedInfo.Instance.AddTribeID(7);
        JustUnlockedInfo.Instance.AddDifficultyLevel(1);
        JustUnlockedInfo.Instance.AddOpponentCount(3);
        // Index 1 in the normal tab is two opponents, the enemy count expected in the battle info
        // below.
        Preferences.SetInt(OpponentPanel_AIAlly.PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL, 1);
        OpenLobby();
        Lobby.TribeSelector.Select(3);
        StartNewGameTo(LOBBY_SCENE_STATE.NEW_BATTLE_SETTING);
        Assert.True(Setting.OpponentPanel(BATTLE_PLAY_TYPE.NORMAL).Items[2].IsNew);
        Assert.Equal("Map", Setting.OpponentPanel(BATTLE_PLAY_TYPE.NORMAL).MapSizeText.Length > 0 ? "Map" : "none");

        Tap("LobbyScene", "NewBattleSetting/SelectComplete");
        // The start is already under way, so this back press must neither return to the selection
        // nor cancel the change to the battle scene.
        PressBack();

        BattleSceneTransactionInfo objInfo = Scenes.BattleInfo!;
        // The seed differs from run to run, so only its range is checked.
        Assert.InRange(objInfo.RandomSeed, 2, 1_000_000);
        Assert.Equal((3, BATTLE_PLAY_TYPE.NORMAL, 2, 0, "OwnPlayer", false), (objInfo.OwnPlayerTribeId, objInfo.PlayType, objInfo.EnemyCount,
            objInfo.DifficultyLevel, objInfo.MyUserId, objInfo.IsMultiPlay));
        MapConfigDescriptor objConfig = objInfo.MapConfig!;
        Assert.Equal((BATTLE_PLAY_TYPE.NORMAL, 2, 0), (objConfig.BattlePlayType, objConfig.EnemyCount, objConfig.DifficultyLevel));
        Assert.Null(objInfo.SavedBattle);
        Assert.Equal(3, Preferences.GetInt(LobbyTribeSelector.PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID));
        Assert.Empty(JustUnlockedInfo.Instance.GetJustUnlockedTribeIDList());
        Assert.Empty(JustUnlockedInfo.Instance.GetJustUnlockedDifficultyLevelList());
        Assert.Empty(JustUnlockedInfo.Instance.GetJustUnlockedOpponentCountList());
        Assert.True(Setting.IsLoadingBattleScene);
        Assert.Equal(SCENE_TYPE.BATTLE, Scenes.SceneType);
    }

    [Theory]
    // table rows kept (play type, count, level), wanted count and level, expected count and level; -1: refused
    [InlineData("NORMAL", 2, 0, 2, 0, 2, 0)]
    [InlineData("NORMAL_AI_ALLY", 2, 0, 2, 0, -1, -1)]
    [InlineData("NORMAL", 4, 1, 3, 0, 4, 1)]
    public void Without_a_matching_map_the_nearest_of_the_same_mode_stands_in_or_the_start_is_refused(string strPlayType, int nRowCount, int nRowLevel,
        int nWantCount, int nWantLevel, int nCount, int nLevel)
    {
        string[] astrLine = Library.GetTableText("MapConfig").Split('\n');
        // Keeps the header line and the rows whose play type, count and level (columns 1, 3 and 4)
        // match. The length check drops blank or short lines before those columns are read.
        SetTable("MapConfig", string.Join('\n', astrLine.Where((l, i) => i == 0 || l.Split('\t') is { Length: > 4 } a
            && a[1] == strPlayType && a[3] == nRowCount.ToString(System.Globalization.CultureInfo.InvariantCulture) && a[4] == nRowLevel.ToString(System.Globalization.CultureInfo.InvariantCulture))));

        // The wish is for NORMAL in each case. With only a row for 4 opponents at level 1 left, a
        // wish for 3 at level 0 gets that row; with only a computer-ally row left the result is
        // null, written as -1 and -1.
        MapConfigDescriptor? objConfig = NewBattleRules.MapConfig(BATTLE_PLAY_TYPE.NORMAL, nWantCount, nWantLevel);

        Assert.Equal((nCount, nLevel), objConfig == null ? (-1, -1) : (objConfig.EnemyCount, objConfig.DifficultyLevel));
    }

    [Fact]
    public void The_continue_button_shows_only_for_a_save_of_the_current_account()
    {
        // The lobby is opened without a sign-in, so the guest is the current account and this save
        // belongs to somebody else.
        WriteSlot("another account");
        OpenLobby();
        SceneObject goContinue = Obj("LobbyStart/ContinueSavedGame");
        Assert.False(goContinue.ActiveSelf);

        WriteSlot(AccountInfoManager.ID_GUEST);
        // The button is not updated by the write itself; the login change makes the lobby look at
        // the save again without reopening.
        Lobby.OnAccountLoginStateChanged();

        Assert.True(goContinue.ActiveSelf);
    }

    /// <summary>
    /// Writes a minimal save with one player into the slot for normal battles. The account name in
    /// the metadata decides whether the continue button shows.
    /// </summary>
    static void WriteSlot(string strAccount)
    {
        var objBattle = new SRBattle { PlayType = BATTLE_PLAY_TYPE.NORMAL };
        objBattle.PlayerList.Add(new SRPlayer());
        SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, objBattle, new SRBattleMetaData { Version = 3, Account = strAccount });
    }

    [Theory]
    // map configuration id (0: none in the table), play type, players, expected mode, map, opponents, score
    [InlineData(1032, BATTLE_PLAY_TYPE.NORMAL, 5, "Battle Royal", true, "4", "60")]
    [InlineData(0, BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, 3, "Alliance", false, "2", "60")]
    [InlineData(1010, BATTLE_PLAY_TYPE.PASS_AND_PLAY, 2, "N/A", true, "1", "60")]
    public void The_saved_battle_panel_reads_its_records(int nMapConfigId, BATTLE_PLAY_TYPE ePlayType, int nPlayers, string strMode, bool bHasMap,
        string strOpponents, string strScore)
    {
        OpenLobby();
        var objBattle = new SRBattle { PlayType = ePlayType, MapConfigId = nMapConfigId };
        for (int i = 0; i < nPlayers; i++)
            objBattle.PlayerList.Add(new SRPlayer { TribeId = 2, TurnCount = 7 });
        // Only the player at index 1 gets scores, 25 + 35 = 60, so a panel that read another
        // player would not show 60.
        objBattle.PlayerList[1].ScoreList = new SRScoreList { List = { new SRScore { Value = 25 }, new SRScore { Value = 35 } } };
        UIBattleModeSavedGameInfo objPanel = LobbyPopupManager.Instance!.i_PopupResumeNormalBattle!.SavedGameInfo;

        // Opponents are the players without the own one, so 5 players read as 4. Map and
        // difficulty come from the configuration id and turn to N/A when the table has no such id.
        objPanel.Apply(objBattle, new SRBattleMetaData { OwnPlayerIndex = 1 });

        Assert.Equal(strMode, objPanel.GameModeText);
        Assert.Equal(bHasMap, objPanel.MapText != "N/A");
        Assert.Equal(bHasMap, objPanel.DifficultyText != "N/A");
        Assert.Equal((strOpponents, strScore, "7", TribeDescriptorManager.Instance.GetDescriptor(2).Name),
            (objPanel.OpponentsText, objPanel.ScoreText, objPanel.TurnText, objPanel.TribeNameText));

        // Index 9 lies beyond the player list. The panel must not fail but show N/A for the values
        // that belong to the own player.
        objPanel.Apply(objBattle, new SRBattleMetaData { OwnPlayerIndex = 9 });
        Assert.Equal(("N/A", "N/A", "N/A"), (objPanel.TribeNameText, objPanel.ScoreText, objPanel.TurnText));
    }

    [Fact]
    public void The_back_key_in_the_start_menu_asks_to_quit()
    {
        OpenLobby();
        PressBack();
        Assert.True(Confirm.IsShowing);
        Assert.Equal(LocalizationManager.Instance.GetUiString("ANDROID_BACKBTN_0001"), Confirm.Text);
        Tap("PopupConfirm", "Buttons/Cancel");
        // Cancel only closes the question. The next back press asks again, and OK is what requests
        // the quit.
        Assert.False(Application.IsQuitRequested);
        PressBack();
        Tap("PopupConfirm", "Buttons/OK");
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void A_login_change_in_the_lobby_clears_the_just_unlocked_lists_and_refreshes_the_tribes()
    {
        OpenLobby();
        JustUnlockedInfo.Instance.AddTribeID(7);
        // Clears the refresh flag after the entry is added, so that a true value later can only
        // come from the login change.
        JustUnlockedInfo.Instance.ResetRefreshUI();
        var listJournal = new List<string>();
        Lobby.TribeMgr.AddScoreChangeListener(_ => listJournal.Add("score"));
        Lobby.Player.AddAccountLoginStateChangeListener(() => listJournal.Add("login"));

        Lobby.OnAccountLoginStateChanged();

        Assert.Empty(JustUnlockedInfo.Instance.GetJustUnlockedTribeIDList());
        Assert.True(JustUnlockedInfo.Instance.NeedRefreshUI);
        // Each tribe reports its score once, and the login listeners follow after the last tribe,
        // so they see refreshed tribes.
        Assert.Equal(Enumerable.Repeat("score", Lobby.TribeMgr.TribeList.Count).Append("login"), listJournal);
    }

    [Fact]
    public void The_lobby_sets_the_drag_threshold_for_its_screen_at_its_start()
    {
        Screen.Dpi = 480f;
        try
        {
            var goEvents = new SceneObject("EventSystem");
            EventSystem objEvents = goEvents.AddComponent<EventSystem>();
            // The event system must exist before the lobby starts and outlive the scene change, or
            // there would be nothing left whose threshold could be read.
            SceneObject.MarkPersistent(goEvents);
            Assert.Equal(EventSystem.DefaultPixelDragThreshold, objEvents.PixelDragThreshold);

            OpenLobby();

            // 0.032 inch at 480 dots per inch.
            Assert.Equal(15, objEvents.PixelDragThreshold);
        }
        finally
        {
            // The density is static and would carry over into other tests, so it is restored even
            // when an assertion fails.
            Screen.Dpi = Screen.DefaultDpi;
        }
    }

    [Fact]
    public void An_account_change_in_the_lobby_runs_the_lobby_s_own_login_change()
    {
        OpenLobby();
        JustUnlockedInfo.Instance.AddTribeID(5);
        JustUnlockedInfo.Instance.ResetRefreshUI();

        // Enters through the account manager instead of calling the lobby, and so proves that the
        // lobby is told of the change: the same list is emptied and the same flag raised as in a
        // direct call.
        AccountManager.Instance!.OnLogin("player-1", "player-1", new GPGSAuthToken("player-1", "test-code"));

        Assert.Empty(JustUnlockedInfo.Instance.GetJustUnlockedTribeIDList());
        Assert.True(JustUnlockedInfo.Instance.NeedRefreshUI);
    }
}
