namespace morvane.vyr;

/// <summary>
/// An entry of the ranking schema: its per-count score grows with the battle's enemies, and with a count bonus
/// every so many counts, which then reprices every count made so far.
/// </summary>
public class PlayerScore_SchemaType1 : PlayerScoreBase
{
    readonly int m_nBaseScore;

    public PlayerScore_SchemaType1(BATTLE_SCORE_TYPE eScoreType, BATTLE_SCORE_CATEGORY_TYPE eCategoryType, BattleScoreDescriptor objDescriptor,
        int nEnemyCount) : base(eScoreType, eCategoryType, objDescriptor)
    {
        m_nBaseScore = objDescriptor.BaseScore;
        if (objDescriptor.HasBaseGrowthByEnemyCount)
            m_nBaseScore += objDescriptor.GetBaseGrowthByEnemyCount(nEnemyCount);
    }

    /// <summary>The score of one count before the count bonus.</summary>
    public int BaseScore => m_nBaseScore;

    public override void OnScoreChangeEvent(int nCount)
    {
        int nBonusBaseCount = Descriptor.CountBonusBaseCount;
        int nBonusScore = Descriptor.CountBonusScore;
        if (nBonusBaseCount <= 0 || nBonusScore <= 0)
        {
            m_nValue += nCount * m_nBaseScore;
            m_nCount += nCount;
            return;
        }
        m_nCount += nCount;
        int nSteps = m_nCount / nBonusBaseCount;
        m_nValue = (m_nBaseScore + nBonusScore * nSteps) * m_nCount;
    }
}
