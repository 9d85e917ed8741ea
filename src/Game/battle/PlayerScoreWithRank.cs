namespace morvane.vyr;

/// <summary>A player's ranked battle result, as the result screens and the account take it.</summary>
public class PlayerScoreWithRank
{
    readonly BattlePlayer m_objPlayer;
    readonly long m_lTurn;
    readonly int m_nResultScore;

    public PlayerScoreWithRank(BattlePlayer objPlayer, long lTurn, int nResultScore)
    {
        m_objPlayer = objPlayer;
        m_lTurn = lTurn;
        m_nResultScore = nResultScore;
    }

    public BattlePlayer Player => m_objPlayer;

    public long Turn => m_lTurn;

    public int ResultScore => m_nResultScore;
}
