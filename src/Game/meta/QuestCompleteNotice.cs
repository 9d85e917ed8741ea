namespace morvane.vyr;

/// <summary>A quest completed during the battle; the notice view shows its icon.</summary>
public sealed class QuestCompleteNotice : BattleNotice
{
    public readonly Quest Quest;

    public QuestCompleteNotice(Quest objQuest) : base(NOTICE_TYPE.QUEST_COMPLETE) => Quest = objQuest;
}
