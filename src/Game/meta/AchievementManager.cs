namespace morvane.vyr;

/// <summary>The achievement progress hooks that battles call. Nothing is counted until achievements exist.</summary>
public partial class AchievementManager
{
    public static void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead)
    {
    }
}
