namespace morvane.vyr;

/// <summary>What one score entry is worth in one schema: per occurrence, by enemy count and by repetition.</summary>
public sealed class BattleScoreDescriptor
{
    public static readonly char[] DELIMITER_CHARS = { ';' };

    public BATTLE_SCORE_TYPE ScoreType;
    public int BaseScore;
    public int CountBonusBaseCount;
    public int CountBonusScore;
    /// <summary>The first entry is for two enemies; none when the cell is empty.</summary>
    public int[]? m_aiBaseGrowthByEnemyCount;

    public bool HasBaseGrowthByEnemyCount => m_aiBaseGrowthByEnemyCount != null;

    /// <summary>0 for fewer than two enemies or without a list; a list shorter than the enemy count serves its last entry.</summary>
    public int GetBaseGrowthByEnemyCount(int nEnemyCount)
    {
        if (m_aiBaseGrowthByEnemyCount == null || nEnemyCount < 2)
            return 0;
        if (m_aiBaseGrowthByEnemyCount.Length == 0)
            throw new InvalidOperationException($"the {ScoreType} row has an empty growth list");
        return m_aiBaseGrowthByEnemyCount[Math.Min(nEnemyCount - 2, m_aiBaseGrowthByEnemyCount.Length - 1)];
    }
}
