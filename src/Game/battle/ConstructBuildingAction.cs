/*
 * Carries out one construction on a tile and converts it to and from a replay record. The record
 * holds two integers, tile index and building type, which Deserialize looks up again.
 * InvokeRoutine builds first, then applies the rewards, and tells score, road recorder and quests
 * only once the rewards have completed.
 */
using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>Builds a building on a territory tile; its builder has checked the tile and the price.</summary>
public class ConstructBuildingAction : PlayerAction
{
    readonly BuildingDescriptor m_objBuildingDesc;

    public ConstructBuildingAction(BattlePlayer objPlayer, Tile objTile, BuildingDescriptor objBuildingDesc)
        : base(PLAYER_ACTION_TYPE.CONSTRUCT_BUILDING, objPlayer, objTile) => m_objBuildingDesc = objBuildingDesc;

    public BuildingDescriptor Building => m_objBuildingDesc;

    public override long Cost => m_objBuildingDesc.Cost;

    public override int RewardPopulation => m_objBuildingDesc.RewardPopulation;

    public static ConstructBuildingAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        // Both lookups can fail, and either failure gives null instead of an action, so a caller
        // has to test the result.
        Tile? objTile = PlayerActionFactory.GetTile(objMap, objRecord.Param1);
        BuildingDescriptor? objDesc = FindBuilding(objRecord.Param2);
        return objTile == null || objDesc == null ? null : new ConstructBuildingAction(objPlayer, objTile, objDesc);
    }

    /// <summary>The building of a record's type parameter, or none.</summary>
    public static BuildingDescriptor? FindBuilding(int nBuildingType)
    {
        foreach (BuildingDescriptor objDesc in BuildingDescriptorManager.Instance.AllDescriptor)
        {
            if ((int)objDesc.BuildingType == nBuildingType)
                return objDesc;
        }
        return null;
    }

    public override SRReplayPlayerAction CreateSRReplay() => new(this, Position!.Index, (int)m_objBuildingDesc.BuildingType);

    public override IEnumerator InvokeRoutine()
    {
        Tile objTile = Position!;
        BattlePlayer objPlayer = Player;
        // Visibility gates only sound and effect; everything after this block runs for hidden
        // tiles too, so the outcome doesn't depend on who is watching.
        if (IsShown(objTile))
        {
            if (objPlayer.OperationType == BattlePlayer.OPERATION_TYPE.MANUAL)
                SoundManager.PlaySound(SOUND_RESOURCE_TYPE.BUILDING_CONSTRUCT);
            FxManager.PlayAt(ResourceType.FX_TYPE.POOF, objTile);
        }
        var objReward = new PlayerActionReward(objPlayer);
        objPlayer.ConstructBuilding(objTile, m_objBuildingDesc.BuildingType, Cost);
        City? objCity = objTile.OccupyingCity;
        // A tile without an occupying city gets no population reward, while the resource reward
        // below needs no city.
        if (RewardPopulation > 0 && objCity != null)
            objReward.AddPopulationReward(objCity, objTile, RewardPopulation);
        if (RewardResource > 0)
            objReward.AddResourceReward(objTile, RewardResource);
        var objDone = new Completion();
        objReward.Apply(objDone.Complete);
        // Apply may call back before it returns; the routine then goes straight on without
        // yielding, and waits only when the rewards are still running.
        if (!objDone.Done)
            yield return objDone.Wait();
        objPlayer.ScoreManager.OnScoreChangeEvent_ConstructBuilding(m_objBuildingDesc);
        if (m_objBuildingDesc.BuildingType == BUILDING_TYPE.SEAPORT)
            RoadConnectionStateChangeRecorder.Instance.OnSeaportConstructed(objPlayer, objTile);
        if (objPlayer.IsOwnPlayer)
            QuestManager.ProgressMgr.OnBuildingConstructed(objTile);
    }
}
