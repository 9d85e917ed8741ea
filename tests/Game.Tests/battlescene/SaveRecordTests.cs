/*
 * Starts a seeded battle, saves it twice under different save types and compares the record before
 * and after, to show that the second save reuses its objects without piling up list entries.
 */
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battlescene;

/// <summary>The battle's save record: made by the first save, refreshed in place by every later one.</summary>
public sealed class SaveRecordTests : GameTestBase
{
    [Fact]
    public void A_later_save_refreshes_the_same_records_and_rebuilds_the_lists_without_repeats()
    {
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 3, 0)!;
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.NewBattle(42, objConfig));
        objBattle.SetOwnSeatIdle();
        Assert.True(objBattle.Start(2_000));
        // The first turn's save has made the record already.
        BattleScene objScene = objBattle.Scene;

        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER);
        SRBattle objFirst = objScene.SerializeObject!;
        // A separate list, since the second save refreshes objFirst itself and its own list could
        // no longer show the earlier state. The unit count is kept as a plain number for the same
        // reason.
        List<SRPlayer> listFirstPlayer = objFirst.PlayerList.ToList();
        int nUnits = objFirst.UnitList.Count;
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_END_TURN);
        SRBattle objSecond = objScene.SerializeObject!;

        Assert.Same(objFirst, objSecond);
        Assert.Equal(BATTLE_SAVE_TYPE.AUTO_END_TURN, objSecond.SaveType);
        Assert.Equal(listFirstPlayer.Count, objSecond.PlayerList.Count);
        Assert.All(listFirstPlayer.Zip(objSecond.PlayerList), p => Assert.Same(p.First, p.Second));
        Assert.Equal(nUnits, objSecond.UnitList.Count);
        // Each occupied tile counts once, so the two unit lists together must match the map;
        // entries left over from the first save would push the sum above it.
        Assert.Equal(objBattle.Map.AllTiles.Count(t => t.UnitOnTile != null), objSecond.UnitList.Count + objSecond.PassiveUnitList.Count);
        Assert.Equal(objSecond.UnitList.Count, objSecond.UnitList.Select(u => u.TileIndex).Distinct().Count());
        List<int> listBuildingTile = objSecond.BuildingList.Select(b => b.TileIndex).ToList();
        // Buildings are expected in ascending tile order, whatever order they were built in.
        Assert.Equal(listBuildingTile.Order(), listBuildingTile);
        Assert.NotNull(objSecond.AIState);
    }
}
