/*
 * Holds the unit type that a promotion quest asks for. The constructor parses it from the first
 * parameter cell, so an empty or unreadable cell throws before the quest exists.
 */
namespace morvane.vyr;

/// <summary>A quest with the unit type to promote.</summary>
public sealed class PromoteTypedUnitQuestDescriptor : QuestDescriptor
{
    readonly UNIT_TYPE m_eUnitType;

    public PromoteTypedUnitQuestDescriptor(QUEST_GROUP_TYPE eGroupType, int nQuestId, QUEST_TYPE eQuestType, int nCompleteProgressCount, RewardDescriptor objReward, string strParam1)
        : base(eGroupType, nQuestId, eQuestType, nCompleteProgressCount, objReward)
    {
        m_eUnitType = QuestTsvParam.ParseEnum<UNIT_TYPE>(strParam1, 1);
    }

    public UNIT_TYPE UnitType => m_eUnitType;
}
