/*
 * Turns the quest's first text parameter into a difficulty level at construction and hands the
 * other arguments to the base quest; it does not test a battle itself.
 */
namespace morvane.vyr;

/// <summary>A quest with the lowest difficulty of the won battle.</summary>
public sealed class BattleWinTypedDifficultyQuestDescriptor : QuestDescriptor
{
    readonly int m_nDifficultyLevel;

    public BattleWinTypedDifficultyQuestDescriptor(QUEST_GROUP_TYPE eGroupType, int nQuestId, QUEST_TYPE eQuestType, int nCompleteProgressCount, RewardDescriptor objReward, string strParam1)
        : base(eGroupType, nQuestId, eQuestType, nCompleteProgressCount, objReward)
    {
        m_nDifficultyLevel = QuestTsvParam.ParseInt(strParam1, 1);
    }

    public int DifficultyLevel => m_nDifficultyLevel;
}
