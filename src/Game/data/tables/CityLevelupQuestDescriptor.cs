/*
 * Parses the quest's text parameter into a whole-number city level once, at construction, and
 * passes the group, id, type, progress count and reward to the base quest.
 */
namespace morvane.vyr;

/// <summary>A quest with the city level to reach.</summary>
public sealed class CityLevelupQuestDescriptor : QuestDescriptor
{
    readonly int m_nTargetLevel;

    public CityLevelupQuestDescriptor(QUEST_GROUP_TYPE eGroupType, int nQuestId, QUEST_TYPE eQuestType, int nCompleteProgressCount, RewardDescriptor objReward, string strParam1)
        : base(eGroupType, nQuestId, eQuestType, nCompleteProgressCount, objReward)
    {
        m_nTargetLevel = QuestTsvParam.ParseInt(strParam1, 1);
    }

    public int TargetLevel => m_nTargetLevel;
}
