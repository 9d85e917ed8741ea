namespace morvane.vyr;

public partial class QuestManager
{
    static List<QuestDescriptor>? s_listToShowOnResultPopup;

    /// <summary>A quest completed in this battle, to be announced on the result screen.</summary>
    public static void AddToShowOnResultPopup(QuestDescriptor objQuest) => (s_listToShowOnResultPopup ??= new List<QuestDescriptor>()).Add(objQuest);

    /// <summary>Hands over the quests to announce on the result screen, emptying the list; null when there are none.</summary>
    public static List<QuestDescriptor>? ClearQuestListToShowNoticeInBattleResultPopup()
    {
        List<QuestDescriptor>? list = s_listToShowOnResultPopup;
        s_listToShowOnResultPopup = null;
        return list;
    }
}
