/*
 * Parses the quest's text parameter as a 64-bit gold amount at construction, so a target above
 * 2,147,483,647 still fits, and passes the rest to the base quest.
 */
namespace morvane.vyr;

/// <summary>A quest with the gold holding to reach.</summary>
public sealed class CollectGoldQuestDescriptor : QuestDescriptor
{
    readonly long m_lTargetGold;

    public CollectGoldQuestDescriptor(QUEST_GROUP_TYPE eGroupType, int nQuestId, QUEST_TYPE eQuestType, int nCompleteProgressCount, RewardDescriptor objReward, string strParam1)
        : base(eGroupType, nQuestId, eQuestType, nCompleteProgressCount, objReward)
    {
        m_lTargetGold = QuestTsvParam.ParseLong(strParam1, 1);
    }

    public long TargetGold => m_lTargetGold;
}
