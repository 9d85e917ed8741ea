/*
 * Ties a quest to one building type, parsed from the quest's text parameter once in the
 * constructor and fixed from then on, so a text that can't be parsed shows up at construction.
 */
namespace morvane.vyr;

/// <summary>A quest with the building to upgrade.</summary>
public sealed class UpgradeTypedBuildingQuestDescriptor : QuestDescriptor
{
    readonly BUILDING_TYPE m_eBuildingType;

    public UpgradeTypedBuildingQuestDescriptor(QUEST_GROUP_TYPE eGroupType, int nQuestId, QUEST_TYPE eQuestType, int nCompleteProgressCount, RewardDescriptor objReward, string strParam1)
        : base(eGroupType, nQuestId, eQuestType, nCompleteProgressCount, objReward)
    {
        m_eBuildingType = QuestTsvParam.ParseEnum<BUILDING_TYPE>(strParam1, 1);
    }

    public BUILDING_TYPE BuildingType => m_eBuildingType;
}
