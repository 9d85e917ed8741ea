namespace morvane.vyr;

/// <summary>The quest progress hooks that battles call. Nothing is counted until quests exist.</summary>
public partial class QuestProgressManager
{
    public void OnUnitKill(Unit objUnitAttacker, Unit objUnitDead)
    {
    }
}
