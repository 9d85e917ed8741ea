using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>Ends the player's turn: its own end-turn steps, then the tile gimmicks' end-turn step, waited for.</summary>
public class EndTurnAction : PlayerAction
{
    public EndTurnAction(BattlePlayer objPlayer) : base(PLAYER_ACTION_TYPE.END_TURN, objPlayer, null)
    {
    }

    public static EndTurnAction Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord) => new(objPlayer);

    public override SRReplayPlayerAction CreateSRReplay() => new(this);

    public override IEnumerator InvokeRoutine()
    {
        Player.OnEndTurn();
        var objDone = new Completion();
        BattleScene.Instance.Map.TileGimmickMgr.OnEndTurn(Player, objDone.Complete);
        if (!objDone.Done)
            yield return objDone.Wait();
    }

    /// <summary>The last step of the end-turn path, once the invoker is idle: the next player's turn.</summary>
    public void ProcessPostEndTurn() => BattleScene.Instance.PlayerMgr.OnCurrentPlayerTurnEnd(false);
}
