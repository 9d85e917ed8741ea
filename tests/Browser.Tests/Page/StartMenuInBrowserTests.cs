/*
 * Puts a saved battle on disk before the lobby starts, then taps through the mode popup to resume
 * it and compares what the battle scene receives with what was saved. The setup given to
 * StartToLobby matters: it switches on the menu with mode buttons and writes the save that the
 * popup offers.
 */
using morvane.util;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;
using Platform.UI;

namespace Browser.Tests.Page;

/// <summary>The start menu with a button per battle mode, as a person uses it in the page: a saved battle offered and resumed by taps.</summary>
public sealed class StartMenuInBrowserTests : LockStepPageTests
{
    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-start-menu-" + Environment.ProcessId);

    protected override void CleanUp()
    {
        // The switch is static, so leaving it on would give later tests in this process the other
        // start menu.
        FeatureSwitch.Reset();
        StandInArt.Enabled = false;
        World.Reset();
        Preferences.Close();
        if (Directory.Exists(s_strDataRoot))
            Directory.Delete(s_strDataRoot, recursive: true);
    }

    [BrowserFact]
    public async Task A_person_resumes_the_saved_battle_from_the_battle_mode_popup()
    {
        SRBattle objSaved = Json.Deserialize<SRBattle>(SampleBattle.CreateSaveJson())!;
        objSaved.SaveType = BATTLE_SAVE_TYPE.AUTO_PROGRESS;
        StartToLobby(s_strDataRoot, () =>
        {
            FeatureSwitch.MultiLobbyStartUi = true;
            SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, objSaved,
                new SRBattleMetaData { Version = 3, Account = AccountInfoManager.ID_GUEST, OwnPlayerIndex = 0 });
        });
        await OpenAsync();
        Transform trfLobby = SceneObject.Find("LobbyScene")!.Transform;
        Button btnSingle = AppLayout.Find<Button>(trfLobby, "LobbyStartMulti/SinglePlay");
        // Active is not enough, since a button that is not yet interactable would ignore the tap.
        await StepUntilAsync(() => btnSingle.SceneObject.ActiveInHierarchy && btnSingle.IsInteractable(), "the mode buttons show");

        await TapAsync(btnSingle);
        PopupBattleMode objPopup = AppLayout.Find<PopupBattleMode>(trfLobby, "LobbyPopups/PopupBattleMode");
        await StepUntilAsync(() => objPopup.IsShowing, "the tap opens the battle-mode popup");
        Assert.True(objPopup.SingleModeMenu.IsShowing && objPopup.SingleModeMenu.IsSavedGameShown);
        Assert.Equal("1", objPopup.SingleModeMenu.SavedGameInfo.OpponentsText);

        await TapAsync(objPopup.SingleModeMenu.ResumeGameButton);
        // Waits for the scene type to change, as the handover is complete only then and BattleInfo
        // is read right after.
        await StepUntilAsync(() => SceneManager.Instance!.SceneType == SCENE_TYPE.BATTLE, "the tap on resume hands the saved battle over");
        Assert.False(objPopup.IsShowing);
        // The resumed battle is another object, read from the file, so the two are compared by
        // their JSON text, which covers all that is serialized.
        Assert.Equal(Json.Serialize(objSaved), Json.Serialize(SceneManager.Instance!.BattleInfo!.SavedBattle));
    }
}
