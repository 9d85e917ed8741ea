namespace morvane.vyr;

/// <summary>A quest with either of two unit types that must make the kill, kept in parameter order.</summary>
public sealed class KillUsing2TypedUnitQuestDescriptor : QuestDescriptor
{
    readonly List<UNIT_TYPE> m_listUnitType;

    public KillUsing2TypedUnitQuestDescriptor(QUEST_GROUP_TYPE eGroupType, int nQuestId, QUEST_TYPE eQuestType, int nCompleteProgressCount, RewardDescriptor objReward, string strParam1, string strParam2)
        : base(eGroupType, nQuestId, eQuestType, nCompleteProgressCount, objReward)
    {
        m_listUnitType = new List<UNIT_TYPE>(2)
        {
            QuestTsvParam.ParseEnum<UNIT_TYPE>(strParam1, 1),
            QuestTsvParam.ParseEnum<UNIT_TYPE>(strParam2, 2),
        };
    }

    public IReadOnlyList<UNIT_TYPE> UnieTypeList => m_listUnitType;
}
