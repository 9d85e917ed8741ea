/*
 * Turns a ranking battle's counter into its result in a fixed order: scale the battle score, take
 * both bonuses from the scaled score, then multiply the sum. All of it happens in the constructor,
 * after the base class has taken its inputs, and the properties only expose the parts for display.
 */
namespace morvane.vyr;

/// <summary>
/// The ranking schema's result: the battle score times the overall multiplier, plus the kill-rate and turn bonuses,
/// times the result multiplier. Only the battle row is ranked; there is no star grade.
/// </summary>
public class PlayerScoreWithRank_SchemaType1 : PlayerScoreWithRank
{
    /// <summary>
    /// The bonuses and their percentages stay 0 when there is no result info or their multiplier is
    /// not positive.
    /// </summary>
    readonly int m_nKillRateBonus;
    readonly int m_nKillRateBonusDisplayPercent;
    readonly int m_nTurnBonus;
    readonly int m_nTurnBonusDisplayPercent;
    readonly float m_fResultMultiplyer = 1f;
    readonly PlayerScoreCounterImpl_SchemaType1.ResultScoreInfo? m_objResultScoreInfo;

    public PlayerScoreWithRank_SchemaType1(PlayerScoreCounterImpl_SchemaType1 objCounter) : base(objCounter)
    {
        m_nScore_Difficulty = 0;
        m_nScore_Turn = 0;
        m_nScore_Unit = 0;
        m_nScore_Battle = objCounter.TotalScore;
        m_fScoreMultiplyer = objCounter.ScoreMultiplyer;
        // Skipping a multiplier of 1 keeps the integer exact, since a float cannot hold every int
        // above 16,777,216.
        if (m_fScoreMultiplyer != 1f)
            m_nScore_Battle = (int)(m_fScoreMultiplyer * (float)m_nScore_Battle);
        m_objResultScoreInfo = objCounter.ResultInfo;
        if (m_objResultScoreInfo == null)
        {
            m_nResultScore = m_nScore_Battle;
        }
        else
        {
            float fKill = m_objResultScoreInfo.UnitKillLostRatioMultiplyer;
            if (fKill > 0f)
            {
                m_nKillRateBonus = (int)((float)m_nScore_Battle * fKill);
                m_nKillRateBonusDisplayPercent = (int)(fKill * 100f);
            }
            float fTurn = m_objResultScoreInfo.OptimalTurnMultiplyer;
            if (fTurn > 0f)
            {
                m_nTurnBonus = (int)((float)m_nScore_Battle * fTurn);
                m_nTurnBonusDisplayPercent = (int)(fTurn * 100f);
            }
            m_fResultMultiplyer = m_objResultScoreInfo.ResultMultiplyer;
            // Each cast drops the fraction. A total of 1000 with multiplier 1.5 gives 1500; rates
            // of 0.25 and 0.5 add 375 and 750, and a result multiplier of 2 makes 2625 into 5250.
            m_nResultScore = (int)(m_fResultMultiplyer * (float)(m_nScore_Battle + m_nKillRateBonus + m_nTurnBonus));
        }
        m_strRank_Difficulty = string.Empty;
        m_strRank_Turn = string.Empty;
        m_strRank_Unit = "F";
        // Ranked on the scaled battle score, before the bonuses and the result multiplier.
        m_strRank_Battle = m_objScoreSettingDesc.Rank_Battle.GetRank(m_nScore_Battle);
        m_nStarGrade = 0;
    }

    public int KillRateBonus => m_nKillRateBonus;

    public int KillRateBonusDisplayPercent => m_nKillRateBonusDisplayPercent;

    public int TurnBonus => m_nTurnBonus;

    public int TurnBonusDisplayPercent => m_nTurnBonusDisplayPercent;

    public float ResultMultiplyer => m_fResultMultiplyer;

    public PlayerScoreCounterImpl_SchemaType1.ResultScoreInfo? ResultInfo => m_objResultScoreInfo;
}
