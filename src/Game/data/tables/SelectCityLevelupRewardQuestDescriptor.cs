/*
 * Adds a city level-up reward kind to the common quest data: the constructor parses it once from
 * strParam1 into a read-only field and passes the other arguments to the base class unchanged.
 */
namespace morvane.vyr;

/// <summary>A quest with the level-up reward to choose.</summary>
public sealed class SelectCityLevelupRewardQuestDescriptor : QuestDescriptor
{
    readonly CITY_LEVELUP_REWARD_TYPE m_eRewardType;

    public SelectCityLevelupRewardQuestDescriptor(QUEST_GROUP_TYPE eGroupType, int nQuestId, QUEST_TYPE eQuestType, int nCompleteProgressCount, RewardDescriptor objReward, string strParam1)
        : base(eGroupType, nQuestId, eQuestType, nCompleteProgressCount, objReward)
    {
        m_eRewardType = QuestTsvParam.ParseEnum<CITY_LEVELUP_REWARD_TYPE>(strParam1, 1);
    }

    public CITY_LEVELUP_REWARD_TYPE RewardType => m_eRewardType;
}
