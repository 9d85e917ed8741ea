using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>Ends the player's turn: its units' end turns, then the tile gimmicks' end-turn step, waited for.</summary>
public class EndTurnAction : PlayerAction
{
    public EndTurnAction(BattlePlayer objPlayer) : base(PLAYER_ACTION_TYPE.END_TURN, objPlayer, null)
    {
    }

    public override IEnumerator InvokeRoutine()
    {
        Player.UnitManager.OnEndTurn();
        if (!BattleScene.Exists)
            yield break;
        var objDone = new Completion();
        BattleScene.Instance.Map.TileGimmickMgr.OnEndTurn(Player, objDone.Complete);
        if (!objDone.Done)
            yield return objDone.Wait();
    }
}
