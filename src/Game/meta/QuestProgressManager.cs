namespace morvane.vyr;

/// <summary>The quest progress hooks that battles call. Nothing is counted until quests exist.</summary>
public partial class QuestProgressManager
{
    public void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead)
    {
    }

    public void OnGoldCollected(long lResourceCount)
    {
    }

    public void OnTechDeveloped(TechDescriptor objTechDesc)
    {
    }

    public void OnBuildingConstructed(Tile objTile)
    {
    }

    public void OnBuildingUpgraded(Tile objTile)
    {
    }

    public void OnResourceHarvested(HarvestResourceDescriptor objDesc)
    {
    }

    public void OnUnitTrained(UnitDescriptor objUnitDesc)
    {
    }

    public void OnCaptureCity(City objCity)
    {
    }

    public void OnExcavateRuins()
    {
    }

    public void OnUnitPromoted(Unit objUnit)
    {
    }

    public void OnCityConnectPerfection()
    {
    }

    public void OnCityLevelup(City objCity)
    {
    }

    public void OnCityLevelupReward(CityLevelupRewardDescriptor objReward)
    {
    }

    public void OnGuardianSpawned()
    {
    }

    public void OnClearAllCloud()
    {
    }
}
