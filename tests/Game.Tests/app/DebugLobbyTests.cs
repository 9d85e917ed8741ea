#if VYR_DEVELOPER_TOOLS
using morvane.util;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;
using Platform.UI;
using Xunit;

namespace Game.Tests.app;

public class DebugLobbyTests : AppTestBase
{
    // Made before the app frame: the sample battle builds its own world.
    static readonly string s_strSampleJson;

    static DebugLobbyTests() => s_strSampleJson = SampleBattle.CreateSaveJson();

    static Lobby_DebugScene Lobby => Lobby_DebugScene.Instance!;

    static SinglePlaySelector Selector => Lobby.i_singlePlaySelector!;

    /// <summary>The battle info the next change to the battle scene hands over, or null when none was made.</summary>
    static BattleSceneTransactionInfo? Started => Scenes.SceneType == SCENE_TYPE.BATTLE ? Scenes.BattleInfo : null;

    static void ToDebugLobby()
    {
        StartToLobby();
        Scenes.TransitToDebugLobby();
        W.RunUntil(() => Lobby_DebugScene.Instance is { IsActiveAndEnabled: true } && !Back.IsWaitingForSceneSetup, MAX_FRAMES);
        W.Step();
    }

    [Fact]
    public void The_debug_lobby_offers_every_tribe_enemy_counts_below_the_largest_and_the_back_key_quits()
    {
        ToDebugLobby();
        int nMax = MapConfigDescriptorManager.Instance.MaxEnemyCount;
        Dropdown objDifficulty = AILoadingScene.DifficultyDropdown!;

        Assert.Equal(TribeDescriptorManager.Instance.All.Count, Selector.i_dropdownTribeList!.Options.Count);
        Assert.StartsWith("(1) ", Selector.i_dropdownTribeList.Options[0]);
        Assert.Contains("\n   -  unit set=", Selector.i_dropdownTribeList.Options[0]);
        Assert.Equal(Enumerable.Range(1, nMax - 1).Select(n => n.ToString()), Selector.i_dropdownEnemyCount!.Options);
        Assert.False(Selector.i_txtRandomSeed!.SceneObject.ActiveSelf);
        Assert.False(AppLayout.FindObject(Lobby.Transform, "ContinuePlay").ActiveSelf);
        Assert.Equal(AIDifficultyParam.Instance.LabelIDList.Select(s => s ?? ""), objDifficulty.Options);
        Assert.Equal(SinglePlaySelector.DIFFICULTY_DROPDOWN_NAME, objDifficulty.SceneObject.Name);
        Assert.Equal("      AI", AppLayout.Find<Label>(AppLayout.FindObject(Selector.Transform, "Toggle_AI").Transform, "Label").Text);
        Assert.True(AIDebug.RunAI);

        PressBack();
        Assert.True(Application.IsQuitRequested);
    }

    [Theory]
    [InlineData(true, "1234", 1234)]
    [InlineData(true, "0", 0)]
    [InlineData(true, "letters", -1)]
    [InlineData(true, "-5", -1)]
    [InlineData(true, "", -1)]
    [InlineData(false, "77", -1)]
    public void Single_play_starts_a_battle_with_the_chosen_tribe_seed_enemies_difficulty_and_computer_switch(bool bTyped, string strSeed, int nSeed)
    {
        ToDebugLobby();
        Selector.i_toggleRandomSeed!.IsOn = true;
        bool bFieldShown = Selector.i_txtRandomSeed!.SceneObject.ActiveSelf;
        Selector.i_txtRandomSeed.Text = strSeed;
        Selector.i_toggleRandomSeed.IsOn = bTyped;
        Selector.i_dropdownTribeList!.Choose(2);
        Selector.i_dropdownEnemyCount!.Choose(1);
        AILoadingScene.DifficultyDropdown!.Choose(2);
        AppLayout.Find<Toggle>(Selector.Transform, "Toggle_AI").IsOn = false;
        Tap("Lobby_DebugScene", "SinglePlay");

        BattleSceneTransactionInfo objInfo = Started!;
        Assert.True(bFieldShown);
        Assert.False(AIDebug.RunAI);
        Assert.Equal((TribeDescriptorManager.Instance.All[2].Id, 2, 2, BATTLE_PLAY_TYPE.NORMAL, "OwnPlayer", false),
            (objInfo.OwnPlayerTribeId, objInfo.EnemyCount, objInfo.DifficultyLevel, objInfo.PlayType, objInfo.MyUserId, objInfo.IsMultiPlay));
        Assert.Same(MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 2, 2), objInfo.MapConfig);
        if (nSeed >= 0)
            Assert.Equal(nSeed, objInfo.RandomSeed);
        else
            Assert.InRange(objInfo.RandomSeed, 2, 1_000_000);
    }

    [Fact]
    public void The_continue_button_shows_only_with_a_saved_free_for_all_battle_and_resumes_it()
    {
        StartToLobby();
        SRBattle objSaved = Json.Deserialize<SRBattle>(s_strSampleJson)!;
        objSaved.SaveType = BATTLE_SAVE_TYPE.AUTO_PROGRESS;
        SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, objSaved,
            new SRBattleMetaData { Version = 3, Account = AccountManager.CurrentAccount!.Id, OwnPlayerIndex = 0 });
        Scenes.TransitToDebugLobby();
        W.RunUntil(() => Lobby_DebugScene.Instance is { IsActiveAndEnabled: true } && !Back.IsWaitingForSceneSetup, MAX_FRAMES);
        W.Step();
        bool bShown = AppLayout.FindObject(Lobby.Transform, "ContinuePlay").ActiveSelf;
        Tap("Lobby_DebugScene", "ContinuePlay");

        Assert.True(bShown);
        Assert.NotNull(Started?.SavedBattle);
        Assert.Equal(Json.Serialize(objSaved), Json.Serialize(Started!.SavedBattle));
    }
    static PopupLobbyDebug DebugPopup => Global.Instance!.LobbyDebugPopup!;

    [Fact]
    public void The_lobby_debug_popup_closes_by_the_back_key_and_leads_to_the_debug_lobby()
    {
        StartToLobby();
        DebugPopup.Show();
        PressBack();
        bool bClosedByBack = !DebugPopup.IsShowing;
        DebugPopup.Show();
        Tap("PopupLobbyDebug", "ToDebugLobby");
        W.RunUntil(() => Lobby_DebugScene.Instance is { IsActiveAndEnabled: true }, MAX_FRAMES);

        Assert.True(bClosedByBack);
        Assert.False(DebugPopup.IsShowing);
        Assert.Equal(SceneManager.SCENE_NAME_DEBUG_LOBBY, W.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Bad_battle_files_and_a_bad_newest_replay_leave_the_slot_and_the_lobby_as_they_were()
    {
        StartToLobby();
        for (int i = 1; i <= 3; i++)
            File.WriteAllText(PersistentData.GetPath($"BattleProgressFile{i}.txt"), "not a save\n");
        string strReplayFolder = ReplaySerializeUtil.GetDirectoryPath();
        Directory.CreateDirectory(strReplayFolder);
        File.WriteAllText(Path.Combine(strReplayFolder, new string('a', 32) + "." + ReplaySerializeUtil.FILE_EXTENSION), "garbage");
        DebugPopup.Show();
        Tap("PopupLobbyDebug", "LoadBattleFromFile");
        Tap("PopupLobbyDebug", "Replay");
        W.RunFrames(5);

        Assert.False(PlayerPrefsManager.Instance.HasKey(PLAYER_PREFS_KEY.BATTLE_PROGRESS));
        Assert.Equal(SCENE_TYPE.LOBBY, Scenes.SceneType);
        Assert.True(DebugPopup.IsShowing);
    }
}
#endif
