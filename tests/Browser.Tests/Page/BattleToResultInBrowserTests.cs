using Host;
using morvane.vyr;
using Platform;
using Platform.UI;
using Platform.Web;

namespace Browser.Tests.Page;

/// <summary>
/// A small battle played in chromium to its result: the person ends a turn through the bottom menu and watches the
/// computer's turn, excavates ruins and chooses the capital's level-up reward, captures the last enemy capital,
/// ends the battle, sees the result screen and presses OK; the input log plays back to the same battle and result.
/// </summary>
public sealed class BattleToResultInBrowserTests : LockStepPageTests
{
    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-result-tests-" + Environment.ProcessId);

    protected override void CleanUp()
    {
        StandInArt.Enabled = false;
        Realtime.SetSource(null);
        GameDataLibrary.s_objInstance?.RestoreReleaseTexts();
        TableManager.ResetAll();
        World.Reset();
    }

    /// <summary>A generated world of one opponent on difficulty 1, every ruins holding capital growth.</summary>
    static PlaySession BuildBattle()
    {
        PersistentData.Root = s_strDataRoot;
        Preferences.DeleteAll();
        PlayerPrefsManager.ResetInstance();
        AccountInfoManager.ResetInstance();
        World.Reset();
        Global.EnsureCreated();
        GameDataLibrary.Instance.SetTableText("RuinsReward", "Id\tRewardType\tWeight\tValue\n1\tCAPITAL_POPULATION\t1\t2\n");
        TableManager.ResetAll();
        PlaySession session = PlaySession.Start(new PlaySession.Options
        {
            Seed = 7,
            Opponents = 1,
            Difficulty = 1,
            Screen = new ScreenOptions { Width = SCREEN_WIDTH, Height = SCREEN_HEIGHT, Touch = true },
        }, out string? error) ?? throw new InvalidOperationException(error);
        BattlePlayer own = session.Battle.PlayerMgr.OwnPlayer!;
        World.Current.RunUntil(() => session.Battle.PlayerMgr.CurrentTurnPlayer == own && PlayerActionInvoker.Instance.InvokingActionEmpty, FRAME_LIMIT);
        return session;
    }

    /// <summary>
    /// The second turn's stage: only two own warriors, one on ruins beside the capital and one on the enemy's
    /// capital, and no enemy unit.
    /// </summary>
    static (Unit Digger, Unit Captor) Arrange(PlaySession session)
    {
        BattlePlayerManager players = session.Battle.PlayerMgr;
        BattlePlayer own = players.OwnPlayer!;
        BattlePlayer enemy = players.PlayerList.First(p => p != own);
        foreach (Unit unit in enemy.UnitManager.UnitList.ToArray())
            unit.OnDead();
        foreach (Unit unit in own.UnitManager.UnitList.ToArray())
            unit.OnDead();
        Tile capital = own.CityManager.Capital!.Tile;
        Tile ruins = session.Battle.Map.AllTiles.First(t => Map.CalcDistance(t, capital) == 1 && t.TileType == TILE_TYPE.FIELD
            && t.UnitOnTile == null && t.Building == null);
        ruins.ChangeTypeToRuins();
        own.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, ruins, false, out Unit digger, null);
        own.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, enemy.CityManager.Capital!.Tile, false, out Unit captor, null);
        digger.OnNewTurn();
        captor.OnNewTurn();
        UIBottomDefaultMenu.Instance!.Refresh();
        return (digger, captor);
    }

    /// <summary>A tap on the middle of a shown button, as laid out on the virtual screen.</summary>
    async Task TapButtonAsync(Button button, string what)
    {
        Assert.True(button.SceneObject.ActiveInHierarchy, $"{what} is not shown");
        int logged = InputCount;
        await TapAsync(button);
        // The finger's down and its up, which may reach the game in frames of their own.
        await StepUntilAsync(() => InputCount >= logged + 2, $"the page reports the tap on {what}");
    }

    static UnitActionButton ActionButton(UnitActionButton.BUTTON_TYPE type) =>
        World.Current.FindComponents<UnitActionButton>().First(b => b.ButtonType == type && b.SceneObject.ActiveInHierarchy);

    [BrowserFact]
    public async Task A_person_plays_a_small_battle_to_its_result_and_the_input_log_replays_to_the_same_battle_and_result()
    {
        PlaySession session = BuildBattle();
        BattlePlayerManager players = session.Battle.PlayerMgr;
        BattlePlayer own = players.OwnPlayer!;
        await OpenAsync();
        // The welcome pages of a first battle, read and closed; then the start banner shows and closes.
        PopupWelcome welcome = PopupManager.WelcomePopup!;
        if (welcome.IsShowing)
        {
            await TapButtonAsync(welcome.i_btnClose!, "the welcome's OK");
            await StepUntilAsync(() => !welcome.IsShowing && !PopupNewTurn.Instance!.i_NewTurn_BattleStart!.IsShowing
                && PlayerActionInvoker.Instance.InvokingActionEmpty, "the welcome and the start banner close");
        }
        UIBottomDefaultMenu menu = UIBottomDefaultMenu.Instance!;
        Assert.True(menu.IsShowing);

        // The first turn ends through the bottom menu; the computer's turn plays; the second begins with its banner.
        Button endTurn = menu.i_btnNextTurn!.SceneObject.ActiveSelf ? menu.i_btnNextTurn : menu.i_btnNextTurn_Enabled!;
        await TapButtonAsync(endTurn, "the end-turn button");
        await StepUntilAsync(() => players.CurrentTurnPlayer != own, "the computer's turn begins");
        await StepUntilAsync(() => players.CurrentTurnPlayer == own && own.TurnCount == 2 && PlayerActionInvoker.Instance.InvokingActionEmpty,
            "the own second turn begins");
        Assert.True(PopupNewTurn.Instance!.i_NewTurn!.IsShowing);
        Assert.Equal("2", PopupNewTurn.Instance.i_NewTurn.i_txtTurnCount!.Text);
        await StepUntilAsync(() => !PopupNewTurn.Instance.i_NewTurn.IsShowing, "the banner closes");

        int arrangedAt = World.Current.FrameCount;
        (Unit digger, Unit captor) = Arrange(session);
        await StepAsync(2);

        // The ruins: select the digger, excavate, and choose the capital's reward on the right.
        await TapAsync(digger.Tile.Transform.Position);
        await StepUntilAsync(() => World.Current.FindComponents<UnitActionButton>().Any(b => b.ButtonType == UnitActionButton.BUTTON_TYPE.EXCAVATE),
            "the unit panel offers the excavation");
        await TapButtonAsync(ActionButton(UnitActionButton.BUTTON_TYPE.EXCAVATE).i_btnExecute!, "the excavation");
        await StepUntilAsync(() => PopupCityLevelup.IsShowing, "the level-up choice opens");
        PopupCityLevelup levelup = PopupManager.CityLevelup!;
        Button choice = levelup.i_btnRight!.SceneObject.ActiveSelf ? levelup.i_btnRight : levelup.i_btnLeft!;
        await TapButtonAsync(choice, "a level-up reward");
        await StepUntilAsync(() => !PopupCityLevelup.IsShowing && PlayerActionInvoker.Instance.InvokingActionEmpty, "the reward is applied");
        Assert.True(own.CityManager.Capital!.Level >= 2);

        // The next unit is the captor; the camera goes to it, and it captures the last enemy capital.
        await TapButtonAsync(menu.i_btnNextUnit!, "the next-unit button");
        await StepAsync(12);
        await TapAsync(captor.Tile.Transform.Position);
        await StepUntilAsync(() => World.Current.FindComponents<UnitActionButton>().Any(b => b.ButtonType == UnitActionButton.BUTTON_TYPE.CAPTURE),
            "the unit panel offers the capture");
        await TapButtonAsync(ActionButton(UnitActionButton.BUTTON_TYPE.CAPTURE).i_btnExecute!, "the capture");
        await StepUntilAsync(() => session.Battle.Scene.ReadyToOwnPlayerWin && PlayerActionInvoker.Instance.InvokingActionEmpty && menu.IsShowing,
            "the win is pending");
        await StepAsync(2);
        Assert.True(menu.i_btnEndBattle!.SceneObject.ActiveSelf);
        Assert.False(menu.i_btnNextTurn!.SceneObject.ActiveSelf);

        // The end of the battle, its result screen with the star gauge and the score, and OK.
        await TapButtonAsync(menu.i_btnEndBattle, "the end-battle button");
        await StepUntilAsync(() => session.Battle.Result == BATTLE_RESULT_TYPE.WON, "the battle is won");
        var screen = (UIBattleResult_WithModeBase)PopupManager.BattleResult_SchemaType0!.ShownScreen!;
        Assert.True(screen.i_objStarGauge!.SceneObject.ActiveInHierarchy);
        Assert.Equal(own.ScoreManager.GetScoreWithRank(false).ResultScore.ToString(), screen.i_txtResultScore!.Text);
        await StepUntilAsync(() => screen.IsOKShown, "the OK button shows");
        await TapButtonAsync(screen.i_btnOK!, "OK");
        Assert.True(PopupManager.Instance!.ResultAnswered);
        await StepAsync(2);

        string hash = session.BattleStateHash();
        InputLogPlayer log = EndRecording(out int endFrame);

        // The same battle from the log alone, with the stage set at the same frame.
        PlaySession replayed = BuildBattle();
        PlayBackTo(log, arrangedAt);
        Arrange(replayed);
        PlayBackTo(log, endFrame);
        Assert.Equal(BATTLE_RESULT_TYPE.WON, replayed.Battle.Result);
        Assert.True(PopupManager.Instance!.ResultAnswered);
        Assert.Equal(hash, replayed.BattleStateHash());
    }
}
