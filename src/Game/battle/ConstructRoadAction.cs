/*
 * Builds a road as a player action and converts it to and from a replay record that holds just the
 * tile index. InvokeRoutine waits for the road's completion callback before it counts one road
 * towards the score.
 */
using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>Builds a road on the tile at the player's road price; the road sound plays whoever builds.</summary>
public class ConstructRoadAction : PlayerAction
{
    public ConstructRoadAction(BattlePlayer objPlayer, Tile objTile) : base(PLAYER_ACTION_TYPE.CONSTRUCT_ROAD, objPlayer, objTile)
    {
    }

    /// <summary>
    /// Read from the player on each access, so the value follows any later change of the road
    /// price.
    /// </summary>
    public override long Cost => Player.RoadCost;

    public static ConstructRoadAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        Tile? objTile = PlayerActionFactory.GetTile(objMap, objRecord.Param1);
        return objTile == null ? null : new ConstructRoadAction(objPlayer, objTile);
    }

    public override SRReplayPlayerAction CreateSRReplay() => new(this, Position!.Index);

    public override IEnumerator InvokeRoutine()
    {
        Tile objTile = Position!;
        BattlePlayer objPlayer = Player;
        if (IsShown(objTile))
        {
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.ROAD_CONSTRUCT);
            FxManager.PlayAt(ResourceType.FX_TYPE.POOF, objTile);
        }
        var objDone = new Completion();
        // The recorder is told before Complete releases the wait, so it already knows the road
        // when the score event below is raised.
        objPlayer.ConstructRoad(objTile, () =>
        {
            RoadConnectionStateChangeRecorder.Instance.OnRoadConstructed(objPlayer, objTile);
            objDone.Complete();
        });
        if (!objDone.Done)
            yield return objDone.Wait();
        objPlayer.ScoreManager.OnScoreChangeEvent(BATTLE_SCORE_TYPE.CONSTRUCT_ROAD, 1);
    }
}
