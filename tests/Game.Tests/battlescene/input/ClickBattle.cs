using morvane.vyr;
using Platform;

namespace Game.Tests.battlescene.input;

/// <summary>
/// A battle on the fixture world with the own seat left to the test and one computer opponent, run to the own
/// player's first turn, with the click manager as the scene builds it.
/// </summary>
sealed class ClickBattle
{
    public HeadlessBattle Battle { get; }

    ClickBattle(HeadlessBattle objBattle) => Battle = objBattle;

    public static ClickBattle Start(int nOpponents = 1, BATTLE_DISPLAY_MODE_TYPE eDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, bool bTouch = false)
    {
        Input.TouchSupported = bTouch;
        // A phone's screen, so the bottom panels cover only the bottom of it.
        Screen.Width = 720;
        Screen.Height = 1280;
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.FixtureBattle(BATTLE_PLAY_TYPE.NORMAL, 7, 1, nOpponents, 0)!, eDisplayMode);
        objBattle.SetOwnSeatIdle();
        Assert.True(objBattle.Start(2_000));
        // The loading popup and then the start banner cover the map until they have gone.
        World.Current.RunUntil(() => !GlobalLoadingPopup.IsShown && PopupNewTurn.Instance!.NewTurnCount > 0 && !PopupNewTurn.Instance.IsBannerShowing, 1_000);
        CameraManager.Instance!.Setup(objBattle.Map.Max3dX, objBattle.Map.Max3dZ);
        var objClick = new ClickBattle(objBattle);
        objClick.RunUntilOwnTurnIdle();
        return objClick;
    }

    public BattlePlayer Own => Battle.PlayerMgr.OwnPlayer!;

    public BattlePlayer Enemy => Battle.PlayerMgr.PlayerList.First(p => !p.IsOwnPlayer);

    public Map Map => Battle.Map;

    public static UI3DObjectClickManager ClickMgr => UI3DObjectClickManager.Instance!;

    public static UI3DUnitSelectionManager UnitHandler => UI3DUnitSelectionManager.Instance!;

    public Unit OwnUnit => Own.UnitManager.UnitList.First();

    public void RunUntilOwnTurnIdle(int nMaxFrames = 20000) =>
        World.Current.RunUntil(() => Battle.PlayerMgr.CurrentTurnPlayer == Own && PlayerActionInvoker.Instance.InvokingActionEmpty
            && !Battle.PlayerMgr.IsNewTurnRunning, nMaxFrames);

    public void RunUntilIdle(int nMaxFrames = 20000) => World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty, nMaxFrames);

    /// <summary>A tap at the tile's centre, as the touch surface reports it.</summary>
    public static void Tap(Tile? objTile)
    {
        if (objTile == null)
        {
            ClickMgr.OnPointerUp(1000f, 1000f);
            return;
        }
        System.Numerics.Vector3 vec = objTile.Transform.Position;
        ClickMgr.OnPointerUp(vec.X, vec.Z);
    }

    /// <summary>A unit made for the player on a free field tile at the distance from the own first unit, acting this turn.</summary>
    public Unit AddUnit(BattlePlayer objPlayer, UNIT_TYPE eType, int nDistance = 1)
    {
        Tile objTile = Map.AllTiles.First(t => Map.CalcDistance(t, OwnUnit.Tile) == nDistance && t.TileType == TILE_TYPE.FIELD && t.UnitOnTile == null);
        objPlayer.UnitManager.CreateUnit(eType, objTile, false, out Unit objUnit, null);
        objUnit.ActionMgr.RestartTurn();
        foreach (Unit objOther in Own.UnitManager.UnitList)
            objOther.ActionMgr.UpdateActivatedAction(true);
        return objUnit;
    }

    /// <summary>Where the battle camera shows a world point, in screen pixels.</summary>
    public static System.Numerics.Vector2 ScreenOf(System.Numerics.Vector3 vecWorld)
    {
        System.Numerics.Vector3 vec = CameraManager.Instance!.Calculator.WorldToScreenPosition(vecWorld);
        return new System.Numerics.Vector2(vec.X, vec.Y);
    }

    /// <summary>An empty tile next to the unit that is none of its targets, or null.</summary>
    public Tile? FindEmptyNonTarget(Unit objUnit) =>
        Map.AllTiles.FirstOrDefault(t => t.UnitOnTile == null && Own.SightMgr.IsOpened(t)
            && !objUnit.ActionMgr.Targeting.ContainsForDefaultAction(t));
}
