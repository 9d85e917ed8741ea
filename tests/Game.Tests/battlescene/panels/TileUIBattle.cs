using Game.Tests.battle;
using morvane.vyr;
using Platform;

namespace Game.Tests.battlescene.panels;

/// <summary>
/// A started battle on a field map for the tile and city screens: the own capital at (−2, 0) with the tiles
/// around it as its territory, the enemy capital at (2, 0), the own seat waiting for the test on its first turn.
/// Technologies and gold are set by hand, so that a case shows only what the screen makes of them.
/// </summary>
public sealed class TileUIBattle
{
    public readonly HeadlessBattle Battle;

    TileUIBattle(HeadlessBattle objBattle) => Battle = objBattle;

    public static TileUIBattle Start(Action<HeadlessBattle>? fnShape = null)
    {
        HeadlessBattle objBattle = TestTurns.Start(new[] { (-2, 0), (2, 0) }, fnShape: fnShape);
        var objUI = new TileUIBattle(objBattle);
        objUI.Own.Tech.RevokeAll();
        objUI.Gold(0);
        // The starting unit steps off the capital, so that a tap there selects the city.
        Unit? objStarter = objUI.OwnCapital.Tile.UnitOnTile;
        objStarter?.PositionMgr.StepAsideTo(objUI[-3, 0], null);
        World.Current.RunFrames(60);
        return objUI;
    }

    public BattlePlayer Own => Battle.PlayerMgr.OwnPlayer!;

    public BattlePlayer Enemy => Battle.Player(1);

    public City OwnCapital => Own.GetCity(0);

    public Tile this[int nX, int nY] => Battle.At(nX, nY);

    public TileUIBattle Gold(long lGold)
    {
        Own.UseResource(Own.ResourceCount);
        Own.AcquireResource(lGold);
        return this;
    }

    public TileUIBattle Tech(params TECH_TYPE[] aTech)
    {
        foreach (TECH_TYPE e in aTech)
            Own.Tech.Grant(e);
        return this;
    }

    public static UI3DTileSelectionManager TileHandler => UI3DTileSelectionManager.Instance!;

    public static SelectedTileDisplayer TilePanel => TileHandler.i_tileDisplayer!;

    public static SelectedCityDisplayer CityPanel => TileHandler.i_cityDisplayer!;

    public static UI3DObjectClickManager ClickMgr => UI3DObjectClickManager.Instance!;

    /// <summary>A tap at the tile's centre, as the touch surface reports it.</summary>
    public static void Tap(Tile objTile)
    {
        System.Numerics.Vector3 vec = objTile.Transform.Position;
        ClickMgr.OnPointerUp(vec.X, vec.Z);
    }

    public void RunUntilIdle() => World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty, 2000);

    /// <summary>A building put on the tile as a finished construction would leave it.</summary>
    public void Build(int nX, int nY, BUILDING_TYPE eType)
    {
        BuildingDescriptor objDesc = BuildingDescriptorManager.Instance.GetDescriptor(eType);
        Tech(objDesc.BuildTechType);
        long lGold = Own.ResourceCount;
        Gold(lGold + objDesc.Cost);
        Battle.Do(new ConstructBuildingAction(Own, this[nX, nY], objDesc));
        Gold(lGold);
    }
}
