namespace morvane.vyr;

/// <summary>The normal schema's result: difficulty, turns, kill/loss ratio and battle rows, their ranks and a star grade.</summary>
public class PlayerScoreWithRank_SchemaType0 : PlayerScoreWithRank
{
    public PlayerScoreWithRank_SchemaType0(PlayerScoreCounterImpl objCounter) : base(objCounter)
    {
        MapConfigDescriptor.ScoreInfoSetting objSetting = m_objScoreSettingDesc;
        m_nScore_Difficulty = objSetting.DifficultyScore;
        m_nScore_Turn = objSetting.Score_Turn.GetValue((float)m_lTurn);
        m_fUnitKillLostRatio = GetUnitKillLostRatio(m_lUnitKillValue, m_lUnitLostValue);
        m_nScore_Unit = objSetting.Score_Unit.GetValue(m_fUnitKillLostRatio);
        m_nScore_Battle = objCounter.TotalScore;
        m_fScoreMultiplyer = 1f;
        m_nResultScore = m_nScore_Difficulty + m_nScore_Turn + m_nScore_Unit + m_nScore_Battle;
        m_strRank_Difficulty = objSetting.Rank_Difficulty.GetRank(m_nScore_Difficulty);
        m_strRank_Turn = objSetting.Rank_Turn.GetRank(m_nScore_Turn);
        m_strRank_Unit = objSetting.Rank_Unit.GetRank(m_nScore_Unit);
        m_strRank_Battle = objSetting.Rank_Battle.GetRank(m_nScore_Battle);
        int nDifficulty = m_objMapConfigDesc?.DifficultyLevel ?? 0;
        int nMaxStar = nDifficulty >= 0 && nDifficulty < Constant.MAX_STAR_GRADE_BY_DIFFICULTY.Count ? Constant.MAX_STAR_GRADE_BY_DIFFICULTY[nDifficulty] : 0;
        m_nStarGrade = Math.Min(nMaxStar, objSetting.Star_TotalScore.GetValue(m_nResultScore));
    }

    /// <summary>The kills without a loss; else kills over losses to two decimals, halves to even in double, kept as a float.</summary>
    public static float GetUnitKillLostRatio(long lKill, long lLost) =>
        lLost == 0 ? (float)lKill : (float)Math.Round((double)lKill / (double)lLost, 2, MidpointRounding.ToEven);
}
