namespace morvane.vyr;

/// <summary>The account's battles won and lost and its best scores, for normal play and play with a computer ally.</summary>
public class AccountInfo_BattleHistory
{
    const int COUNT_MAX = 100_000_000;

    int m_nWinCount;
    int m_nLoseCount;
    int m_nWinCount_AIAlly;
    int m_nLoseCount_AIAlly;
    int m_nBestScore;
    int m_nBestScore_AIAlly;

    public int BestScore => m_nBestScore;

    public int BestScore_AIAlly => m_nBestScore_AIAlly;

    public int GetBattleWinCount() => m_nWinCount;

    public int GetBattleLoseCount() => m_nLoseCount;

    /// <summary>Only the two normal play kinds are kept.</summary>
    public void OnBattleComplete(MapConfigDescriptor? objMapConfigDesc, bool bIsWin, TribeDescriptor objTribeDesc,
        PlayerScoreWithRank objScoreWithRank)
    {
        int nScore = objScoreWithRank.ResultScore;
        switch (objMapConfigDesc?.BattlePlayType)
        {
            case BATTLE_PLAY_TYPE.NORMAL:
                if (bIsWin)
                    m_nWinCount = Math.Min(COUNT_MAX, m_nWinCount + 1);
                else
                    m_nLoseCount = Math.Min(COUNT_MAX, m_nLoseCount + 1);
                m_nBestScore = Math.Max(m_nBestScore, nScore);
                break;
            case BATTLE_PLAY_TYPE.NORMAL_AI_ALLY:
                if (bIsWin)
                    m_nWinCount_AIAlly = Math.Min(COUNT_MAX, m_nWinCount_AIAlly + 1);
                else
                    m_nLoseCount_AIAlly = Math.Min(COUNT_MAX, m_nLoseCount_AIAlly + 1);
                m_nBestScore_AIAlly = Math.Max(m_nBestScore_AIAlly, nScore);
                break;
        }
    }
}
