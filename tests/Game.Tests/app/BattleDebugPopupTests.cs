#if VYR_DEVELOPER_TOOLS
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.app;

/// <summary>The battle's developer popup and the cheat popup's city capture, in a battle whose own seat waits for the test.</summary>
public sealed class BattleDebugPopupTests : GameTestBase
{
    const int MAX_FRAMES = 3_000;

    static readonly string[] CHEAT_ENTRIES = { "ClearAllCloud", "UnlockAllTech", "Gold", "Guardian", "2ndGuardian", "OpenCheatPopup" };

    static BattlePlayer StartToOwnTurn(bool bInhouse, bool bCheatButton)
    {
        Global.Instance!.IsInhouseDebugMode = bInhouse;
        Global.Instance.ShowBattleCheatButton = bCheatButton;
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 2, 0)!;
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.NewBattle(42, objConfig));
        objBattle.SetOwnSeatIdle();
        Assert.True(objBattle.Start(MAX_FRAMES));
        World.Current.RunUntil(() => BattleScene.IsManualOperationTurn && PlayerActionInvoker.Instance.InvokingActionEmpty, MAX_FRAMES);
        return BattleScene.CurrentManualOperator!;
    }

    static PopupDebug Popup => UITopMenuButton.Instance!.i_popupDebug!.GetComponent<PopupDebug>()!;

    static void Press(string strEntry) => AppLayout.Find<Button>(Popup.Transform, "Contents/" + strEntry).Press();

    [Theory]
    [InlineData(true, false, 13)]
    [InlineData(false, true, 6)]
    [InlineData(false, false, 0)]
    public void The_popup_shows_every_entry_in_house_only_the_cheats_with_the_cheat_switch_and_nothing_else(bool bInhouse, bool bCheat, int nShown)
    {
        StartToOwnTurn(bInhouse, bCheat);

        List<string> listShown = AppLayout.FindObject(Popup.Transform, "Contents").Transform.GetChildren()
            .Where(t => t.SceneObject.ActiveSelf).Select(t => t.SceneObject.Name).ToList();

        Assert.Equal(nShown, listShown.Count);
        if (nShown == CHEAT_ENTRIES.Length)
            Assert.Equal(CHEAT_ENTRIES, listShown);
        Assert.Equal(bInhouse || bCheat, UITopMenuButton.Instance!.i_btnDebug!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_cheats_act_on_the_human_players_turn()
    {
        BattlePlayer objPlayer = StartToOwnTurn(true, false);
        UITopMenuButton.Instance!.OnBtnDebug();
        long lGold = objPlayer.ResourceCount;
        int nUnits = objPlayer.UnitManager.UnitList.Count;

        Press("Gold");
        bool bOpenAfterGold = Popup.IsShowing;
        Press("UnlockAllTech");
        bool bOpenAfterTech = Popup.IsShowing;
        Popup.Show();
        Press("Guardian");
        World.Current.RunFrames(5);

        Assert.Equal((lGold + PopupDebug.CHEAT_GOLD, true, false), (objPlayer.ResourceCount, bOpenAfterGold, bOpenAfterTech));
        Assert.All(TechDescriptorManager.Instance.DescriptorList, d => Assert.True(objPlayer.IsTechDeveloped(d.Type), d.Type.ToString()));
        Assert.Equal(nUnits + 1, objPlayer.UnitManager.UnitList.Count);
        Assert.Equal(UNIT_TYPE.SPECIAL, objPlayer.UnitManager.UnitList[^1].Descriptor.Type);
        Assert.False(Popup.IsShowing);
    }

    [Fact]
    public void Conquering_all_cities_gives_the_player_every_village_and_city_and_opens_the_map()
    {
        BattlePlayer objPlayer = StartToOwnTurn(true, false);
        Popup.Show();
        Press("OpenCheatPopup");
        PopupCheat objCheat = PopupManager.CheatPopup!;
        bool bShown = objCheat.IsShowing;

        AppLayout.Find<Button>(objCheat.Transform, "ConquerAllCity").Press();
        World.Current.RunFrames(5);

        Assert.True(bShown);
        Assert.False(objCheat.IsShowing);
        Assert.DoesNotContain(Map.Instance.AllTiles, t => t.TileType == TILE_TYPE.VILLAGE);
        Assert.All(Map.Instance.AllTiles.Where(t => t.TileType == TILE_TYPE.CITY), t => Assert.Same(objPlayer, t.OccupyingCity!.Player));
        Assert.All(Map.Instance.AllTiles, t => Assert.True(objPlayer.SightMgr.IsOpened(t)));
    }
}
#endif
