using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>The achievement progress hooks that battles call. Nothing is counted until achievements exist.</summary>
public partial class AchievementManager
{
    public static void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead)
    {
    }

    public static void OnCityConnectPerfection()
    {
    }

    public static void OnCityLevelup(City objCity)
    {
    }

    public static void OnMasteryTechDeveloped(TechDescriptor objTechDesc)
    {
    }

    public static void OnClearAllCloud()
    {
    }

    public static void OnBuildingUpgraded(Tile objTile)
    {
    }

    public static void OnExcavateRuins()
    {
    }

    public static void OnUnitPromote()
    {
    }

    public static void OnUnitTrain(UnitDescriptor objUnitDesc)
    {
    }

    /// <summary>The achievements an action unlocked; calls back at once.</summary>
    public static void ProcessPostPlayerAction(PlayerAction objAction, Action fnOnComplete) => fnOnComplete();
}
