using morvane.vyr;
using Platform;
using Platform.UI;

namespace Browser.Tests.Page;

/// <summary>The new-battle settings in chromium: a person reads a mode's guide and steps the opponent count by taps.</summary>
public sealed class NewBattleSettingInBrowserTests : LockStepPageTests
{
    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-new-battle-" + Environment.ProcessId);

    protected override void CleanUp()
    {
        World.Reset();
        Preferences.Close();
        if (Directory.Exists(s_strDataRoot))
            Directory.Delete(s_strDataRoot, recursive: true);
    }

    static void StartToLobby()
    {
        StartToLobby(s_strDataRoot);
        // The scripted server answers for the guest here; the app refuses a guest's requests only without one.
        morvane.vyr.network.gameserver.GameServer.Instance!.RefusesGuestsWithoutAddress = false;
    }

    static Button Find(string strPath) => AppLayout.Find<Button>(SceneObject.Find("LobbyScene")!.Transform, strPath);

    async Task TapShownAsync(string strPath, Func<bool> fnDone, string strWhat)
    {
        Button button = Find(strPath);
        await StepUntilAsync(() => button.SceneObject.ActiveInHierarchy && button.IsInteractable(), strPath + " shows");
        // Past the way in of the screen that shows it.
        await StepAsync(40);
        await TapAsync(button);
        await StepUntilAsync(fnDone, strWhat);
    }

    [BrowserFact]
    public async Task A_person_reads_the_alliance_guide_and_taps_to_two_opponents()
    {
        StartToLobby();
        await OpenAsync();
        LobbyScene objLobby = LobbyScene.Instance!;
        await TapShownAsync("LobbyStart/StartNewGame", () => objLobby.CurrentState!.State == LOBBY_SCENE_STATE.SELECT_TRIBE, "tribe selection");
        // The tribe strip's own taps are another scenario's: its choice is confirmed here as its button would.
        Button btnSelect = Find("TribeSelectCanvas/UIScrollTribeSelector/SelectComplete");
        await StepUntilAsync(() => btnSelect.SceneObject.ActiveInHierarchy && btnSelect.IsInteractable(), "the tribe's select button shows");
        btnSelect.Press();
        await StepUntilAsync(() => objLobby.CurrentState!.State == LOBBY_SCENE_STATE.NEW_BATTLE_SETTING, "the new-battle settings");
        UINewBattleSetting_AiAlly objSetting = AppLayout.Find<UINewBattleSetting_AiAlly>(objLobby.Transform.Parent ?? objLobby.Transform, "NewBattleSetting");
        SceneObject goGuide = AppLayout.FindObject(objSetting.Transform, "ToolTipAiAlly");

        await TapShownAsync("NewBattleSetting/Tabs/GuideAiAlly", () => goGuide.ActiveSelf, "the tap shows the alliance guide");
        await StepAsync(1);
        Assert.Equal(LocalizationManager.Instance.GetUiString("LOBBY_GUIDE_TOOLTIP_AI_ALLY"), AppLayout.Find<Label>(goGuide.Transform, "Text").Text);

        OpponentPanel_AIAlly objOpponents = objSetting.OpponentPanel(BATTLE_PLAY_TYPE.NORMAL);
        await TapShownAsync("NewBattleSetting/OpponentNormal/Next", () => objOpponents.SelectedOpponentCount == 2, "the tap on next selects two opponents");
        await StepUntilAsync(() => !objOpponents.ScrollSnap.IsGliding, "the list settles");
        await StepAsync(1);
        // Only the page in view is drawn.
        Assert.Equal(new[] { 0f, 1f, 0f, 0f }, objOpponents.Items.Select(i => i.GetComponent<CanvasGroup>()!.Alpha));
        Assert.Equal(1, Preferences.GetInt(OpponentPanel_AIAlly.PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL));
    }
}
