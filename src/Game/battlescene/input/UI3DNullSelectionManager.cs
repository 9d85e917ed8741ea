using static morvane.vyr.UI3DObjectClickHandler;

namespace morvane.vyr;

/// <summary>
/// The click handler while nothing is selected: it shows the bottom menu during a manual turn and hands a tap to
/// the unit or the tile handler.
/// </summary>
public class UI3DNullSelectionManager : UI3DObjectClickHandler
{
    /// <summary>The bottom menu of the manual turn, as the idle handler and the unit handler drive it.</summary>
    public interface IBottomMenu
    {
        void Show();
        void Hide();
        void OnPlayerActionInvoked();
        void OnPlayerActionComplete();
    }

    /// <summary>The menu shown while another player has the turn.</summary>
    public interface IOtherPlayerTurnMenu
    {
        void Show();
        void Hide();
        void Setup(BattlePlayer objPlayer);
    }

    public IBottomMenu? i_bottomDefaultMenu;
    public IOtherPlayerTurnMenu? i_bottomOtherPlayerTurnMenu;

    public override CLICK_HANDLER_UI_TYPE ClickHandlerUIType => CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER;

    public override bool Enter(Tile? objTile)
    {
        if (BattleScene.IsManualOperationTurn)
            i_bottomDefaultMenu?.Show();
        return true;
    }

    public override void Exit()
    {
        if (BattleScene.IsManualOperationTurn)
            i_bottomDefaultMenu?.Hide();
    }

    public override CLICK_HANDLER_UI_TYPE HandleClick(Tile? objTile)
    {
        if (objTile == null)
            return CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER;
        return objTile.UnitOnTile != null ? CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER : CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER;
    }

    /// <summary>A new-turn listener of the player manager.</summary>
    public void OnNewTurn(BattlePlayer objPlayer)
    {
        if (BattleScene.IsCurrentManualOperator(objPlayer))
        {
            i_bottomDefaultMenu?.Show();
            i_bottomOtherPlayerTurnMenu?.Hide();
            return;
        }
        i_bottomDefaultMenu?.Hide();
        if (BattleScene.IsReplay)
            return;
        i_bottomOtherPlayerTurnMenu?.Show();
        i_bottomOtherPlayerTurnMenu?.Setup(objPlayer);
    }

    /// <summary>During a manual turn the bottom menu shows exactly when nothing is selected.</summary>
    public void OnObjectSelected(object? objSelected)
    {
        if (!BattleScene.IsManualOperationTurn)
            return;
        if (objSelected == null)
            i_bottomDefaultMenu?.Show();
        else
            i_bottomDefaultMenu?.Hide();
    }
}
