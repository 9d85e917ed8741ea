/*
 * Holds the technology that a research quest asks for. The constructor parses it from the first
 * parameter cell, so an empty or unreadable cell throws before the quest exists.
 */
namespace morvane.vyr;

/// <summary>A quest with the technology to research.</summary>
public sealed class ResearchTypedTechQuestDescriptor : QuestDescriptor
{
    readonly TECH_TYPE m_eTechType;

    public ResearchTypedTechQuestDescriptor(QUEST_GROUP_TYPE eGroupType, int nQuestId, QUEST_TYPE eQuestType, int nCompleteProgressCount, RewardDescriptor objReward, string strParam1)
        : base(eGroupType, nQuestId, eQuestType, nCompleteProgressCount, objReward)
    {
        m_eTechType = QuestTsvParam.ParseEnum<TECH_TYPE>(strParam1, 1);
    }

    public TECH_TYPE TechType => m_eTechType;
}
