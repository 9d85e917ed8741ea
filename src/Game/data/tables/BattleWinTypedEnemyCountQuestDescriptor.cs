/*
 * Parses the quest's first text parameter into an enemy count at construction and exposes it
 * unchanged; the class does not compare it with a battle itself.
 */
namespace morvane.vyr;

/// <summary>A quest with the fewest enemies of the won battle.</summary>
public sealed class BattleWinTypedEnemyCountQuestDescriptor : QuestDescriptor
{
    readonly int m_nEnemyCount;

    public BattleWinTypedEnemyCountQuestDescriptor(QUEST_GROUP_TYPE eGroupType, int nQuestId, QUEST_TYPE eQuestType, int nCompleteProgressCount, RewardDescriptor objReward, string strParam1)
        : base(eGroupType, nQuestId, eQuestType, nCompleteProgressCount, objReward)
    {
        m_nEnemyCount = QuestTsvParam.ParseInt(strParam1, 1);
    }

    public int EnemyCount => m_nEnemyCount;
}
