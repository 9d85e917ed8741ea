/*
 * Implements IQuestProgressManager with empty bodies, so code that reports events can call the
 * interface without asking whether quests may count at the moment. Arguments are not read and no
 * state is kept, so an event reported here cannot be handed to the quests afterwards. An event
 * added to the interface needs an empty body here as well, unless the interface gives it a default
 * one.
 */
namespace morvane.vyr;

/// <summary>Answers the events where quests must not move: outside a battle and in replays.</summary>
public sealed class QuestProgressManager_Dummy : IQuestProgressManager
{
    public void OnCityConnectPerfection()
    {
    }

    public void OnClearAllCloud()
    {
    }

    public void OnExcavateRuins()
    {
    }

    public void OnGoldCollected(long lCurrentGold)
    {
    }

    public void OnCityLevelup(City objCity)
    {
    }

    public void OnCityLevelupReward(CityLevelupRewardDescriptor objRewardDesc)
    {
    }

    public void OnBuildingConstructed(Tile objTile)
    {
    }

    public void OnBuildingUpgraded(Tile objTile)
    {
    }

    public void OnResourceHarvested(HarvestResourceDescriptor objHarvestResourceDesc)
    {
    }

    public void OnUnitTrained(UnitDescriptor objUnitDesc)
    {
    }

    public void OnGuardianSpawned()
    {
    }

    public void OnUnitPromoted(Unit objUnit)
    {
    }

    public void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead)
    {
    }

    public void OnCaptureCity(City objCity)
    {
    }

    public void OnTechDeveloped(TechDescriptor objTechDesc)
    {
    }

    public void OnBattleComplete(MapConfigDescriptor? objMapConfig, bool bIsWin, TribeDescriptor objTribeDesc)
    {
    }
}
