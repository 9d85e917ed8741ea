/*
 * Drives the lobby's start menu through a whole app run. A test usually writes a save with
 * WriteSlot, opens the lobby with OpenLobby, then taps, presses buttons or uses the back key and
 * checks what shows. FeatureSwitch.MultiLobbyStartUi picks between the LobbyStart and
 * LobbyStartMulti layouts, so it is set before start-up and reset after each test. A resumed
 * battle is read from Scenes.BattleInfo, which AssertHandedOverOnly compares with the object
 * WriteSlot returned; null there means that nothing was handed over.
 */
using Game.Tests.app;
using morvane.util;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;
using Platform.UI;

namespace Game.Tests.lobby;

/// <summary>The start menu in both layouts: which one shows, continuing a saved battle and what the hand-over carries.</summary>
public sealed class LobbyStartMenuTests : AppTestBase
{
    /// <summary>
    /// Kept as text, so each WriteSlot call deserializes its own battle and can change it without
    /// altering what another test gets.
    /// </summary>
    static readonly string s_strSampleJson = SampleBattle.CreateSaveJson();

    public override void Dispose()
    {
        // The switch is static and would carry the layout chosen by one test into the next.
        FeatureSwitch.Reset();
        base.Dispose();
    }

    static LobbyScene Lobby => LobbyScene.Instance!;

    /// <summary>
    /// Paths start below the LobbyScene object, so the lobby must have been opened before this is
    /// called.
    /// </summary>
    static SceneObject Obj(string strPath) => AppLayout.FindObject(SceneObject.Find("LobbyScene")!.Transform, strPath);

    static void OpenLobby(bool bMulti = false)
    {
        // Set before the start-up, because the lobby that comes up has to find the switch already
        // in place.
        FeatureSwitch.MultiLobbyStartUi = bMulti;
        StartToLobby();
        // Steps frames until the lobby reports ready, with MAX_FRAMES as the limit; a tap before
        // that could come too early.
        W.RunUntil(() => Lobby.IsLobbyReady, MAX_FRAMES);
    }

    /// <summary>The sample battle of two players, saved in the slot of the play type as the own player's.</summary>
    static SRBattle WriteSlot(BATTLE_PLAY_TYPE ePlayType, string strAccount = AccountInfoManager.ID_GUEST, int nVersion = 3)
    {
        SRBattle objBattle = Json.Deserialize<SRBattle>(s_strSampleJson)!;
        objBattle.SaveType = BATTLE_SAVE_TYPE.AUTO_PROGRESS;
        objBattle.PlayType = ePlayType;
        // A battle of another play type scores by its own schema, whose every entry its saves hold.
        foreach (SRPlayer objSRPlayer in objBattle.PlayerList)
        {
            // The schema comes from the wanted play type, not from the one the sample was made
            // with.
            foreach ((BATTLE_SCORE_TYPE eType, _) in PlayerScoreManager.RegisteredEntries(PlayerScoreManager.SelectSchemaType(ePlayType)))
            {
                // Adds only the types that are missing, so the sample's own scores keep their
                // values and no type is entered twice.
                if (!objSRPlayer.ScoreList!.List.Exists(r => r.ScoreType == eType))
                    objSRPlayer.ScoreList.List.Add(new SRScore { ScoreType = eType });
            }
        }
        // Owner index 0 matches the player whose score OwnScore reads and the index
        // AssertHandedOverOnly expects.
        SerializeUtil.WriteSaveFile(ePlayType, objBattle, new SRBattleMetaData { Version = nVersion, Account = strAccount, OwnPlayerIndex = 0 });
        return objBattle;
    }

    /// <summary>
    /// Adds up the first player's scores as long values, with a missing list counting as 0. Scores
    /// of 120 and 30 give "150", and the invariant culture keeps the text the same on any machine.
    /// </summary>
    static string OwnScore(SRBattle objBattle) =>
        (objBattle.PlayerList[0].ScoreList?.List.Sum(s => (long)s.Value) ?? 0L).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>What was handed to the battle scene: the saved records, and every other field as a new record has it.</summary>
    static void AssertHandedOverOnly(SRBattle objSaved)
    {
        BattleSceneTransactionInfo objInfo = Scenes.BattleInfo!;
        // An untouched record supplies the expected defaults, so no default value is repeated
        // here.
        var objBlank = new BattleSceneTransactionInfo();
        Assert.Equal(SCENE_TYPE.BATTLE, Scenes.SceneType);
        // Compared as JSON, because the battle handed over need not be the same object as the one
        // written, only hold the same content.
        Assert.Equal(Json.Serialize(objSaved), Json.Serialize(objInfo.SavedBattle));
        // These are WriteSlot's defaults, so callers must have saved under the guest account.
        Assert.Equal((AccountInfoManager.ID_GUEST, 0), (objInfo.SavedBattleMetaData!.Account, objInfo.SavedBattleMetaData.OwnPlayerIndex));
        // Eight set-up fields are compared as one tuple. A resume that also filled in the choices
        // for a new battle, such as an enemy count, would fail here.
        Assert.Equal((objBlank.RandomSeed, objBlank.PlayType, objBlank.EnemyCount, objBlank.DifficultyLevel, objBlank.OwnPlayerTribeId, objBlank.MyUserId,
            objBlank.IsMultiPlay, objBlank.OwnPlayerAI), (objInfo.RandomSeed, objInfo.PlayType, objInfo.EnemyCount, objInfo.DifficultyLevel,
            objInfo.OwnPlayerTribeId, objInfo.MyUserId, objInfo.IsMultiPlay, objInfo.OwnPlayerAI));
        Assert.Null(objInfo.MapConfig);
        Assert.Null(objInfo.ReplayData);
    }

    /// <summary>
    /// Versions 1 and 3 are accepted while 0 and 4 are refused, which marks both ends of the valid
    /// range. The row with another account has a valid version, so only the account can hide its
    /// button.
    /// </summary>
    [Theory]
    // account of the save, its version, continue button shown
    [InlineData(AccountInfoManager.ID_GUEST, 3, true)]
    [InlineData(AccountInfoManager.ID_GUEST, 1, true)]
    [InlineData("another account", 3, false)]
    [InlineData(AccountInfoManager.ID_GUEST, 0, false)]
    [InlineData(AccountInfoManager.ID_GUEST, 4, false)]
    public void The_continue_button_needs_a_save_of_a_valid_version_and_the_current_account(string strAccount, int nVersion, bool bShown)
    {
        WriteSlot(BATTLE_PLAY_TYPE.NORMAL, strAccount, nVersion);
        OpenLobby();
        Assert.Equal(bShown, Obj("LobbyStart/ContinueSavedGame").ActiveSelf);
    }

    [Theory]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, "Battle Royal")]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, "Alliance")]
    public void Continue_shows_the_saved_battle_and_resume_hands_over_only_the_saved_records(BATTLE_PLAY_TYPE ePlayType, string strMode)
    {
        SRBattle objSaved = WriteSlot(ePlayType);
        OpenLobby();
        PopupResumeNormalBattle objPopup = LobbyPopupManager.Instance!.i_PopupResumeNormalBattle!;

        Tap("LobbyScene", "LobbyStart/ContinueSavedGame");
        Assert.True(objPopup.IsShowing);
        // The sample holds two players, so one opponent remains beside the own player in either
        // mode.
        Assert.Equal((strMode, "1", OwnScore(objSaved)), (objPopup.SavedGameInfo.GameModeText, objPopup.SavedGameInfo.OpponentsText,
            objPopup.SavedGameInfo.ScoreText));
        // The back key closes the popup only; continue opens it again.
        PressBack();
        Assert.False(objPopup.IsShowing);
        // Without a popup the back key makes the start menu ask to quit. No question here shows
        // that the popup used the key up.
        Assert.False(Confirm.IsShowing);
        Tap("LobbyScene", "LobbyStart/ContinueSavedGame");

        AIDebug.RunAI = false;
        Tap("LobbyScene", "LobbyPopups/PopupResumeNormalBattle/Resume");

        Assert.False(objPopup.IsShowing);
        AssertHandedOverOnly(objSaved);
        // The menu stops taking taps once a battle is handed over, so a new game cannot be started
        // on top of it.
        Assert.False(AppLayout.Find<Button>(Obj("LobbyStart").Transform, "StartNewGame").Interactable);
    }

    [Fact]
    public void Continue_after_the_save_went_away_opens_nothing()
    {
        WriteSlot(BATTLE_PLAY_TYPE.NORMAL);
        OpenLobby();
        // Deleted only after the lobby is open, so the button is still there to tap. The tap has
        // to look at the slot again instead of relying on what was found at the opening.
        SerializeUtil.DeleteSaveFile(BATTLE_PLAY_TYPE.NORMAL);

        Tap("LobbyScene", "LobbyStart/ContinueSavedGame");

        Assert.False(LobbyPopupManager.Instance!.i_PopupResumeNormalBattle!.IsShowing);
        Assert.Equal(SCENE_TYPE.LOBBY, Scenes.SceneType);
        Assert.Null(Scenes.BattleInfo);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_switch_picks_one_layout_which_takes_the_back_key_and_asks_to_quit(bool bMulti)
    {
        OpenLobby(bMulti);

        Assert.Equal(!bMulti, Obj("LobbyStart").ActiveSelf);
        Assert.Equal(bMulti, Obj("LobbyStartMulti").ActiveSelf);
        // The start state exposes the menu through one property for both layouts, so the object's
        // name tells which one it holds.
        Assert.Equal(bMulti ? "LobbyStartMulti" : "LobbyStart", Lobby.StartState.UILobbyStartMenu.SceneObject.Name);
        // Two reads must give the same object, since the back-key check below compares by the menu
        // itself.
        Assert.Same(Lobby.StartState.UILobbyStartMenu, Lobby.StartState.UILobbyStartMenu);
        // Only the layout in use is on the back-key stack.
        Assert.Equal(new[] { Lobby.StartState.UILobbyStartMenu }, Back.Handlers.OfType<IUILobbyStartMenu>());
        // With no popup open the key reaches the menu, which puts up the quit question; only its
        // OK button requests the quit.
        PressBack();
        Assert.Equal(LocalizationManager.Instance.GetUiString("GAME_END"), Confirm.Title);
        Confirm.PressOK();
        Assert.True(Application.IsQuitRequested);
    }

    /// <summary>
    /// Looked up anew on each read, and also used while the popup is closed.
    /// </summary>
    static PopupBattleMode ModePopup => Obj("LobbyPopups/PopupBattleMode").GetComponent<PopupBattleMode>()!;

    [Fact]
    public void Multi_layout_single_play_without_a_save_goes_straight_to_tribe_selection()
    {
        // The slot is filled, but by another account, which must count the same as having no save.
        WriteSlot(BATTLE_PLAY_TYPE.NORMAL, "another account");
        OpenLobby(bMulti: true);

        Tap("LobbyScene", "LobbyStartMulti/SinglePlay");

        Assert.False(ModePopup.IsShowing);
        Assert.Equal(LOBBY_SCENE_STATE.SELECT_TRIBE, Lobby.CurrentState!.State);
        // The tap that leaves for tribe selection also locks the menu, so a second tap cannot
        // start another transition.
        Assert.False(AppLayout.Find<Button>(Obj("LobbyStartMulti").Transform, "SinglePlay").Interactable);
        // Back in the start state, the menu takes taps again.
        Lobby.Transit(LOBBY_SCENE_STATE.START);
        Assert.True(AppLayout.Find<Button>(Obj("LobbyStartMulti").Transform, "SinglePlay").Interactable);
    }

    [Fact]
    public void Multi_layout_single_play_with_a_save_offers_it_and_resume_hands_it_over()
    {
        SRBattle objSaved = WriteSlot(BATTLE_PLAY_TYPE.NORMAL);
        OpenLobby(bMulti: true);
        PopupBattleMode objPopup = ModePopup;

        Tap("LobbyScene", "LobbyStartMulti/SinglePlay");
        Assert.True(objPopup.IsShowing);
        // The tuple order is single, alliance, multi, here and in the checks of the next test; one
        // true value means one page is open.
        Assert.Equal((true, false, false), (objPopup.SingleModeMenu.IsShowing, objPopup.AiAllyModeMenu.IsShowing, objPopup.MultiModeMenu.IsShowing));
        Assert.True(objPopup.SingleModeMenu.IsSavedGameShown);
        Assert.Equal(("Battle Royal", "1", OwnScore(objSaved)), (objPopup.SingleModeMenu.SavedGameInfo.GameModeText,
            objPopup.SingleModeMenu.SavedGameInfo.OpponentsText, objPopup.SingleModeMenu.SavedGameInfo.ScoreText));
        PressBack();
        Assert.False(objPopup.IsShowing);
        // As in the other layout, the popup takes the back key before the menu can ask to quit.
        Assert.False(Confirm.IsShowing);

        Tap("LobbyScene", "LobbyStartMulti/SinglePlay");
        objPopup.SingleModeMenu.ResumeGameButton.Press();

        Assert.False(objPopup.IsShowing);
        AssertHandedOverOnly(objSaved);
    }

    [Fact]
    public void Multi_layout_mode_pages_show_one_at_a_time_and_the_alliance_page_starts_nothing()
    {
        WriteSlot(BATTLE_PLAY_TYPE.NORMAL);
        OpenLobby(bMulti: true);
        PopupBattleMode objPopup = ModePopup;

        Tap("LobbyScene", "LobbyStartMulti/AIAllyPlay");
        Assert.Equal((false, true, false), (objPopup.SingleModeMenu.IsShowing, objPopup.AiAllyModeMenu.IsShowing, objPopup.MultiModeMenu.IsShowing));
        // Both modes share one slot, so the alliance page shows the free-for-all save too.
        Assert.True(objPopup.AiAllyModeMenu.IsSavedGameShown);
        Assert.True(objPopup.AiAllyModeMenu.ResumeGameButton.SceneObject.ActiveSelf);
        // Both buttons are pressed in turn, and the two checks below would catch either one
        // closing the popup or leaving the start state.
        objPopup.AiAllyModeMenu.ResumeGameButton.Press();
        objPopup.AiAllyModeMenu.NewGameButton.Press();
        Assert.True(objPopup.IsShowing);
        Assert.Equal(LOBBY_SCENE_STATE.START, Lobby.CurrentState!.State);

        objPopup.ShowMultiMode(Obj("LobbyStartMulti").GetComponent<UILobbyStartMulti>()!);
        Assert.Equal((false, false, true), (objPopup.SingleModeMenu.IsShowing, objPopup.AiAllyModeMenu.IsShowing, objPopup.MultiModeMenu.IsShowing));
        // The setting button must leave the popup open, unlike the buttons that close it or start
        // something.
        AppLayout.Find<Button>(objPopup.Transform, "Setting").Press();
        Assert.True(objPopup.IsShowing);

        // Leaving the start state closes the popup.
        Lobby.Transit(LOBBY_SCENE_STATE.SELECT_TRIBE);
        Assert.False(objPopup.IsShowing);
        Lobby.Transit(LOBBY_SCENE_STATE.START);
        // Gives the change back to the start state time to finish before the popup is opened
        // again.
        W.RunFrames(60);

        // The free-for-all page's new game leaves the popup for tribe selection.
        objPopup.ShowSingleMode(Obj("LobbyStartMulti").GetComponent<UILobbyStartMulti>()!);
        objPopup.SingleModeMenu.NewGameButton.Press();
        Assert.False(objPopup.IsShowing);
        Assert.Equal(LOBBY_SCENE_STATE.SELECT_TRIBE, Lobby.CurrentState!.State);
        // New game leads only to tribe selection; a battle record is not made until later screens.
        Assert.Null(Scenes.BattleInfo);
    }

    [Fact]
    public void Multi_layout_alliance_page_without_a_save_hides_the_panel_but_keeps_resume()
    {
        OpenLobby(bMulti: true);
        PopupBattleMode objPopup = ModePopup;

        Tap("LobbyScene", "LobbyStartMulti/AIAllyPlay");

        Assert.False(objPopup.AiAllyModeMenu.IsSavedGameShown);
        // The resume button stays visible although there is nothing to resume; only the saved-game
        // panel depends on the slot.
        Assert.True(objPopup.AiAllyModeMenu.ResumeGameButton.SceneObject.ActiveSelf);
        AppLayout.Find<Button>(objPopup.Transform, "Close").Press();
        Assert.False(objPopup.IsShowing);
    }

    [Fact]
    public void Multi_layout_continue_of_an_empty_slot_hands_nothing_over_and_keeps_the_menu()
    {
        OpenLobby(bMulti: true);
        UILobbyStartMulti objMenu = Obj("LobbyStartMulti").GetComponent<UILobbyStartMulti>()!;

        // Calls both continue handlers directly on an empty slot. Neither may lock the menu,
        // because with no battle to go to the player would be stuck there.
        objMenu.OnBtnContinueSavedGame();
        objMenu.StartSavedGame_Single();

        Assert.Null(Scenes.BattleInfo);
        Assert.True(AppLayout.Find<Button>(objMenu.Transform, "SinglePlay").Interactable);
        // The quit question shows that the menu still holds the back key after the two failed
        // attempts.
        PressBack();
        Assert.True(Confirm.IsShowing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_link_button_under_either_layout_is_hidden(bool bMulti)
    {
        // Opens the default layout in both cases; bMulti only decides which component is put on
        // the hand-made menu below.
        OpenLobby();
        SceneObject go = AppLayout.Panel("Menu", Obj("Cloud").Transform, false);
        foreach (string strName in bMulti ? new[] { "SinglePlay", "AIAllyPlay", "MultiPlay" } : new[] { "StartNewGame", "ContinueSavedGame" })
            AppLayout.Button(strName, go.Transform);
        // The link sits one level deeper than the other buttons, inside a row, so looking at the
        // menu's direct children alone would miss it.
        SceneObject goLink = AppLayout.Button("Link", AppLayout.Panel("Row", go.Transform).Transform).SceneObject;
        goLink.AddComponent<OpenURL>();

        // Added last, when the buttons and the link exist. No frame is run before the check, so
        // the link must be hidden as part of adding the component.
        if (bMulti)
            go.AddComponent<UILobbyStartMulti>();
        else
            go.AddComponent<UILobbyStart>();

        Assert.False(goLink.ActiveSelf);
    }
}
