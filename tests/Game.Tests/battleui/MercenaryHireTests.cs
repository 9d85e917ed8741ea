/*
 * ChooseTile walks the shared first half of a hire: it stocks the item, starts a battle, opens the
 * bar, presses the item, confirms in the unit popup and clicks a target tile. Each test then
 * queues the server's scripted answer, presses the panel's use button and runs frames until the
 * action invoker is empty. The two tests differ in that answer: success spawns the unit and
 * records the use, failure leaves the tile and the history empty.
 */
using Game.Tests.battle;
using morvane.vyr;
using morvane.vyr.item.skill;
using morvane.vyr.network.gameserver;
using Platform;
using A = morvane.vyr.network.gameserver.GameServer.SCRIPTED_ANSWER_TYPE;

namespace Game.Tests.battleui;

/// <summary>A hire from the item button to the unit on its tile, through the bar, the hire popup and the item panel.</summary>
public sealed class MercenaryHireTests : Game.Tests.units.UnitTestBase
{
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };
    const int MERCENARY_ITEM = 601;

    static (HeadlessBattle, MercenaryItem, Tile, SelectedSkillItemDisplayer) ChooseTile()
    {
        // The stock is set before the battle starts, and the id list is refreshed after the count
        // so that it includes the item.
        AccountManager.CurrentAccount!.ItemInventory.UpdateCount(MERCENARY_ITEM, 2, false);
        AccountManager.CurrentAccount.ItemInventory.RefreshItemIdList();
        HeadlessBattle b = TestTurns.Start(TWO_CAPITALS);
        UI3DObjectClickManager objClick = UI3DObjectClickManager.Instance!;
        UnityLike.Find<BattleItemButton>().i_btnShowPopup!.Press();
        PlayerBattleItemDisplayer objBar = PlayerBattleItemDisplayer.Instance!;
        Assert.True(objBar.IsShowing);
        // Assert.Single returns the bar's only mercenary button, so the press also proves that one
        // item id gives one button.
        Assert.Single(objBar.i_objMercenaryItemButtonLayer!.ButtonList).i_btnUse!.Press();
        PopupManager.UnitInfo!.TrainMercenaryButton.Press();
        UI3DItemSelectionManager objHandler = UI3DItemSelectionManager.Instance!;
        Assert.Equal(UI3DItemSelectionManager.UI_STATE.TARGETING_TILE_SELECTING, objHandler.State);
        var objItem = (MercenaryItem)objHandler.TileTargetingItem!;
        SelectedSkillItemDisplayer objPanel = UnityLike.Find<SelectedSkillItemDisplayer>();
        Assert.True(objPanel.IsShown);
        Assert.Same(objItem, objPanel.Item);
        // Without a target the item cannot be used; the click on a candidate tile below is what
        // enables the button.
        Assert.False(objPanel.i_btnUseMercenary!.Interactable);

        Tile objTile = objItem.TargetingTileCandidateList.First();
        objClick.OnClickTile(objTile);
        Assert.Same(objTile, objItem.TargetingTile);
        Assert.True(objPanel.i_btnUseMercenary.Interactable);
        return (b, objItem, objTile, objPanel);
    }

    [Fact]
    public void The_panels_use_button_consumes_the_item_and_spawns_the_mercenary_on_the_chosen_tile()
    {
        (HeadlessBattle b, _, Tile objTile, SelectedSkillItemDisplayer objPanel) = ChooseTile();
        // The answer is queued before the press that asks for it. Its count of 1 is the two items
        // stocked less the one used, and it arrives three frames later.
        GameServer.Instance!.EnqueueAnswer(new GameServer.ScriptedAnswer(A.SUCCESS, ItemCount: 1, DelayFrames: 3));

        objPanel.i_btnUseMercenary!.Press();
        // Both conditions are needed, since the wait has to cover the finished action and the unit
        // on its tile; 900 frames is the upper limit.
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty && objTile.UnitOnTile != null, 900);

        Unit objUnit = objTile.UnitOnTile!;
        Assert.Same(b.Player(0), objUnit.Player);
        Assert.Equal(UNIT_TYPE.MERCENARY, objUnit.Descriptor.Type);
        Assert.False(objPanel.IsShown);
        Assert.Contains(MERCENARY_ITEM, b.Player(0).ItemMgr.UseHistory);
    }

    [Fact]
    public void A_refused_consumption_closes_the_panel_spawns_nothing_and_returns_to_idle()
    {
        (HeadlessBattle b, _, Tile objTile, SelectedSkillItemDisplayer objPanel) = ChooseTile();
        GameServer.Instance!.EnqueueAnswer(new GameServer.ScriptedAnswer(A.FAIL, DelayFrames: 3));

        objPanel.i_btnUseMercenary!.Press();
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty, 900);
        // The extra frames give a late spawn time to appear, so the null check does not pass
        // merely because it came early.
        World.Current.RunFrames(40);

        Assert.Null(objTile.UnitOnTile);
        Assert.False(objPanel.IsShown);
        Assert.Empty(b.Player(0).ItemMgr.UseHistory);
        Assert.Equal(UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, UI3DObjectClickManager.Instance!.ClickHandlerType);
    }
}
