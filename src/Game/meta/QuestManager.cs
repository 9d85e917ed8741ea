namespace morvane.vyr;

/// <summary>Quests; battles reach their progress through ProgressMgr.</summary>
public partial class QuestManager
{
    static readonly QuestProgressManager s_objProgressMgr = new();

    public static QuestProgressManager ProgressMgr => s_objProgressMgr;
}
