/*
 * Performs a harvest in order: charge the price, show the effect, clear the resource, grant the
 * rewards, then report to score and quest. The constructor copies price and rewards from the
 * tile's descriptor, and the routine that the invoker runs later works from those copies. A replay
 * record stores only the tile's index, so Deserialize goes through the same constructor and reads
 * the amounts from the tile again.
 */
using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>Harvests the tile's resource; its price and rewards are those of the resource when the action was built.</summary>
public class HarvestAction : PlayerAction
{
    readonly long m_lCost;
    readonly int m_nRewardPopulation;
    readonly long m_lRewardResource;

    public HarvestAction(BattlePlayer objPlayer, Tile objTile) : base(PLAYER_ACTION_TYPE.HARVEST, objPlayer, objTile)
    {
        HarvestResourceDescriptor? objDesc = objTile.HarvestResourceDesc;
        // On a tile without a resource the three amounts stay 0, so the routine skips both charge
        // and reward.
        if (objDesc == null)
            return;
        m_lCost = objDesc.Cost;
        m_nRewardPopulation = objDesc.RewardPopulation;
        m_lRewardResource = objDesc.RewardResource;
    }

    public override long Cost => m_lCost;

    public override int RewardPopulation => m_nRewardPopulation;

    public override long RewardResource => m_lRewardResource;

    public static HarvestAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        Tile? objTile = PlayerActionFactory.GetTile(objMap, objRecord.Param1);
        return objTile == null ? null : new HarvestAction(objPlayer, objTile);
    }

    public override SRReplayPlayerAction CreateSRReplay() => new(this, Position!.Index);

    public override IEnumerator InvokeRoutine()
    {
        Tile objTile = Position!;
        BattlePlayer objPlayer = Player;
        // The harvest takes the resource away; its row is kept for the quest.
        HarvestResourceDescriptor? objDesc = objTile.HarvestResourceDesc;
        if (m_lCost > 0)
            objPlayer.UseResource(m_lCost);
        if (IsShown(objTile))
        {
            // Only a manually operated player gets the sound; the effect plays for whichever
            // player's tile is shown.
            if (objPlayer.OperationType == BattlePlayer.OPERATION_TYPE.MANUAL)
                SoundManager.PlaySound(SOUND_RESOURCE_TYPE.RESOURCE_HARVEST);
            FxManager.PlayAt(ResourceType.FX_TYPE.POOF, objTile);
        }
        objTile.OnHarvestResourceHarvested();
        if (m_nRewardPopulation > 0 || m_lRewardResource > 0)
        {
            var objDone = new Completion();
            new PlayerActionReward(objPlayer, objTile, m_nRewardPopulation, m_lRewardResource).Apply(objDone.Complete);
            // Apply may call back before it returns; the wait is entered only if it has not, so
            // score and quest follow the finished rewards.
            if (!objDone.Done)
                yield return objDone.Wait();
        }
        objPlayer.ScoreManager.OnScoreChangeEvent(BATTLE_SCORE_TYPE.HARVEST_RESOURCE, 1);
        if (objPlayer.IsOwnPlayer && objDesc != null)
            QuestManager.ProgressMgr.OnResourceHarvested(objDesc);
    }
}
