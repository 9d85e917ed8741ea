/*
 * Adds a typed resource to the common quest data. The first parameter text is parsed during
 * construction, so later reads return a stored value, and the remaining arguments go straight to
 * the base class.
 */
namespace morvane.vyr;

/// <summary>A quest with the resource to harvest.</summary>
public sealed class HarvestTypedResourceQuestDescriptor : QuestDescriptor
{
    readonly HARVEST_RESOURCE_TYPE m_eHarvestResourceType;

    public HarvestTypedResourceQuestDescriptor(QUEST_GROUP_TYPE eGroupType, int nQuestId, QUEST_TYPE eQuestType, int nCompleteProgressCount, RewardDescriptor objReward, string strParam1)
        : base(eGroupType, nQuestId, eQuestType, nCompleteProgressCount, objReward)
    {
        m_eHarvestResourceType = QuestTsvParam.ParseEnum<HARVEST_RESOURCE_TYPE>(strParam1, 1);
    }

    public HARVEST_RESOURCE_TYPE HarvestResourceType => m_eHarvestResourceType;
}
