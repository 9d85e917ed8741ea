namespace morvane.vyr;

/// <summary>A quest of the account completed.</summary>
public sealed class QuestCompleteNotice : BattleNotice
{
    public readonly QuestDescriptor Quest;

    public QuestCompleteNotice(QuestDescriptor objQuest) : base(NOTICE_TYPE.QUEST_COMPLETE) => Quest = objQuest;
}
