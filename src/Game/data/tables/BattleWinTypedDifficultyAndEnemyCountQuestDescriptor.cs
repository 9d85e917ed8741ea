/*
 * Adds two limits to a quest by parsing its text parameters at construction; comparing them with a
 * battle is left to the code that reads the properties.
 */
namespace morvane.vyr;

/// <summary>A quest with the lowest difficulty and the fewest enemies of the won battle.</summary>
public sealed class BattleWinTypedDifficultyAndEnemyCountQuestDescriptor : QuestDescriptor
{
    readonly int m_nDifficultyLevel;
    readonly int m_nEnemyCount;

    public BattleWinTypedDifficultyAndEnemyCountQuestDescriptor(QUEST_GROUP_TYPE eGroupType, int nQuestId, QUEST_TYPE eQuestType, int nCompleteProgressCount, RewardDescriptor objReward, string strParam1, string strParam2)
        : base(eGroupType, nQuestId, eQuestType, nCompleteProgressCount, objReward)
    {
        // The second argument equals the position of the parameter: 1 for strParam1, 2 for
        // strParam2.
        m_nDifficultyLevel = QuestTsvParam.ParseInt(strParam1, 1);
        m_nEnemyCount = QuestTsvParam.ParseInt(strParam2, 2);
    }

    public int DifficultyLevel => m_nDifficultyLevel;

    public int EnemyCount => m_nEnemyCount;
}
