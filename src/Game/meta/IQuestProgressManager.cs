/*
 * Receives the game events that can advance quests. QuestManager.ProgressMgr picks the
 * implementation on each access, the real one only in a battle that is not a replay, so callers
 * should fetch it for each event instead of keeping a reference.
 */
namespace morvane.vyr;

/// <summary>The game events that move quests, one operation each, in the order of the quest hooks.</summary>
public interface IQuestProgressManager
{
    void OnCityConnectPerfection();

    void OnClearAllCloud();

    void OnExcavateRuins();

    void OnGoldCollected(long lCurrentGold);

    void OnCityLevelup(City objCity);

    void OnCityLevelupReward(CityLevelupRewardDescriptor objRewardDesc);

    void OnBuildingConstructed(Tile objTile);

    void OnBuildingUpgraded(Tile objTile);

    void OnResourceHarvested(HarvestResourceDescriptor objHarvestResourceDesc);

    void OnUnitTrained(UnitDescriptor objUnitDesc);

    void OnGuardianSpawned();

    void OnUnitPromoted(Unit objUnit);

    void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead);

    void OnCaptureCity(City objCity);

    void OnTechDeveloped(TechDescriptor objTechDesc);

    /// <summary>
    /// The map config may be null, but the tribe may not.
    /// </summary>
    void OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, TribeDescriptor objTribeDesc);
}
