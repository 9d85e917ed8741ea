namespace morvane.vyr;

/// <summary>Hooks of the battle statistics log. The log keeps none of these figures, so the hooks do nothing.</summary>
public static class BattleLogManager
{
    public static void Setup(morvane.vyr.serialize.SRBattle? objSRBattle)
    {
    }

    public static void OnCityPopulationAdded(int nPopulation)
    {
    }

    public static void OnUnitKill(Unit objAttackerUnit, Unit objDeadUnit)
    {
    }

    public static void OnUnitDead(Unit objAttackerUnit, Unit objDeadUnit)
    {
    }
}
