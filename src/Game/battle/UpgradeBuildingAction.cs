/*
 * Upgrades a building for its cost and hands out the population and resource rewards.
 * InvokeRoutine shows the upgrade, has the player carry it out, collects the rewards and waits
 * until they are applied, and only then updates score, achievements and quests. Deserialize
 * rebuilds the action from a tile index and a building type.
 */
using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>Upgrades the building on a territory tile.</summary>
public class UpgradeBuildingAction : PlayerAction
{
    readonly BuildingDescriptor m_objBuildingDesc;

    public UpgradeBuildingAction(BattlePlayer objPlayer, Tile objTile, BuildingDescriptor objBuildingDesc)
        : base(PLAYER_ACTION_TYPE.UPGRADE_BUILDING, objPlayer, objTile) => m_objBuildingDesc = objBuildingDesc;

    public BuildingDescriptor Building => m_objBuildingDesc;

    public override long Cost => m_objBuildingDesc.CostForUpgrade;

    public override int RewardPopulation => m_objBuildingDesc.RewardPopulationForUpgrade;

    public static UpgradeBuildingAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        Tile? objTile = PlayerActionFactory.GetTile(objMap, objRecord.Param1);
        BuildingDescriptor? objDesc = ConstructBuildingAction.FindBuilding(objRecord.Param2);
        // A record with an unknown tile or building gives no action.
        return objTile == null || objDesc == null ? null : new UpgradeBuildingAction(objPlayer, objTile, objDesc);
    }

    public override SRReplayPlayerAction CreateSRReplay() => new(this, Position!.Index, (int)m_objBuildingDesc.BuildingType);

    public override IEnumerator InvokeRoutine()
    {
        Tile objTile = Position!;
        BattlePlayer objPlayer = Player;
        var objReward = new PlayerActionReward(objPlayer);
        if (IsShown(objTile))
        {
            // Only a player operated by hand gets the sound; the effect plays for any upgrade that
            // is shown.
            if (objPlayer.OperationType == BattlePlayer.OPERATION_TYPE.MANUAL)
                SoundManager.PlaySound(SOUND_RESOURCE_TYPE.BUILDING_UPGRADE);
            FxManager.PlayAt(ResourceType.FX_TYPE.RESOURCE_TAP, objTile);
        }
        objPlayer.UpgradeBuilding(objTile, Cost);
        City? objCity = objTile.OccupyingCity;
        // Population needs a city to go to, so a tile that no city occupies gives none.
        if (RewardPopulation > 0 && objCity != null)
            objReward.AddPopulationReward(objCity, objTile, RewardPopulation);
        if (RewardResource > 0)
            objReward.AddResourceReward(objTile, RewardResource);
        var objDone = new Completion();
        objReward.Apply(objDone.Complete);
        // Apply may finish at once, and then the routine goes straight on.
        if (!objDone.Done)
            yield return objDone.Wait();
        // Kept after the wait, so the score is counted with the rewards already applied.
        objPlayer.ScoreManager.OnScoreChangeEvent_UpgradeBuilding(m_objBuildingDesc);
        if (objPlayer.IsOwnPlayer)
        {
            AchievementManager.OnBuildingUpgraded(objTile);
            QuestManager.ProgressMgr.OnBuildingUpgraded(objTile);
        }
    }
}
