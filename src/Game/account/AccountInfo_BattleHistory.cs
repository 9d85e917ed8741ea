/*
 * Counts wins and losses and tracks best scores per account, in a record loaded at construction
 * and saved as soon as a change is made. Normal play and play with a computer ally have separate
 * counters and scores that never mix. Beside the stored record, two fields in memory hold the high
 * scores the server is known to have. A login answer fills them and may raise the device's scores,
 * GetHighScoreForServerSync compares both sides to pick what to send, and
 * OnClientStorageSyncComplete raises them once a send succeeds.
 */
using morvane.vyr.account.serialize;
using morvane.vyr.network.gameserver;
using qxfb;

namespace morvane.vyr;

/// <summary>The account's battles won and lost and its best scores, for normal play and play with a computer ally.</summary>
public class AccountInfo_BattleHistory
{
    /// <summary>
    /// Upper limit for the win and loss counters and for a best score taken over from the server.
    /// </summary>
    public const int COUNT_MAX = 100_000_000;

    readonly string m_strAccountId;
    internal readonly SRAccountLocalRecord_BattleHistory m_objSRBattleHistory;
    // What the server is known to hold; -1 until a login answer says.
    long m_lServerRecordHighScore = -1;
    long m_lServerRecordHighScore_AIAlly = -1;

    public AccountInfo_BattleHistory(string strAccountId)
    {
        m_strAccountId = strAccountId;
        m_objSRBattleHistory = AccountLocalRecordSerializer_BattleHistory.Load(strAccountId);
    }

    public int BestScore => m_objSRBattleHistory.BestScore;

    public int BestScore_AIAlly => m_objSRBattleHistory.BestScore_AIAlly;

    public long ServerRecordHighScore => m_lServerRecordHighScore;

    public long ServerRecordHighScore_AIAlly => m_lServerRecordHighScore_AIAlly;

    public int GetBattleWinCount() => m_objSRBattleHistory.WinCount;

    public int GetBattleLoseCount() => m_objSRBattleHistory.LoseCount;

    public int GetBattleWinCount_AIAlly() => m_objSRBattleHistory.WinCount_AIAlly;

    public int GetBattleLoseCount_AIAlly() => m_objSRBattleHistory.LoseCount_AIAlly;

    /// <summary>
    /// A level outside 0 to 3 gives 0, though its wins are still part of the total.
    /// </summary>
    public int GetBattleWinCount(int nDifficultyLevel) => nDifficultyLevel switch
    {
        0 => m_objSRBattleHistory.WinCount_Difficulty0,
        1 => m_objSRBattleHistory.WinCount_Difficulty1,
        2 => m_objSRBattleHistory.WinCount_Difficulty2,
        3 => m_objSRBattleHistory.WinCount_Difficulty3,
        _ => 0,
    };

    /// <summary>Only the two normal play kinds are kept; a loss may raise the best score too.</summary>
    public void OnBattleComplete(MapConfigDescriptor objMapConfig, bool bIsWin, TribeDescriptor objTribeDesc, PlayerScoreWithRank objScoreWithRank)
    {
        SRAccountLocalRecord_BattleHistory r = m_objSRBattleHistory;
        int nScore = objScoreWithRank.ResultScore;
        switch (objMapConfig.BattlePlayType)
        {
            case BATTLE_PLAY_TYPE.NORMAL:
                if (bIsWin)
                {
                    r.WinCount = Increment(r.WinCount);
                    // A win at a level outside 0 to 3 raises the total alone, so the total can
                    // exceed the sum of the four level counters.
                    switch (objMapConfig.DifficultyLevel)
                    {
                        case 0: r.WinCount_Difficulty0 = Increment(r.WinCount_Difficulty0); break;
                        case 1: r.WinCount_Difficulty1 = Increment(r.WinCount_Difficulty1); break;
                        case 2: r.WinCount_Difficulty2 = Increment(r.WinCount_Difficulty2); break;
                        case 3: r.WinCount_Difficulty3 = Increment(r.WinCount_Difficulty3); break;
                    }
                }
                else
                    r.LoseCount = Increment(r.LoseCount);
                // Stands outside the win and loss branches so that both outcomes reach it; an
                // equal score changes nothing.
                if (nScore > r.BestScore)
                    r.BestScore = nScore;
                break;
            case BATTLE_PLAY_TYPE.NORMAL_AI_ALLY:
                if (bIsWin)
                {
                    r.WinCount_AIAlly = Increment(r.WinCount_AIAlly);
                    switch (objMapConfig.DifficultyLevel)
                    {
                        case 0: r.WinCount_AIAlly_Difficulty0 = Increment(r.WinCount_AIAlly_Difficulty0); break;
                        case 1: r.WinCount_AIAlly_Difficulty1 = Increment(r.WinCount_AIAlly_Difficulty1); break;
                        case 2: r.WinCount_AIAlly_Difficulty2 = Increment(r.WinCount_AIAlly_Difficulty2); break;
                        case 3: r.WinCount_AIAlly_Difficulty3 = Increment(r.WinCount_AIAlly_Difficulty3); break;
                    }
                }
                else
                    r.LoseCount_AIAlly = Increment(r.LoseCount_AIAlly);
                if (nScore > r.BestScore_AIAlly)
                    r.BestScore_AIAlly = nScore;
                break;
            default:
                // Leaves the method before Save, because nothing was changed for other play types.
                return;
        }
        Save();
    }

    /// <summary>The device keeps the higher of its best scores and the server's, capped.</summary>
    public void OnGameServerAuthenticated(SAuthResponse objAuth)
    {
        // An answer without this storage leaves the known server scores as they were, so -1 stays
        // -1.
        if (objAuth.User?.CStorage is not TblUserCStorage objStorage)
            return;
        // Limited before the cast, so a value too large for long cannot turn negative.
        m_lServerRecordHighScore = (long)Math.Min(objStorage.HighScore, long.MaxValue);
        m_lServerRecordHighScore_AIAlly = (long)Math.Min(objStorage.HighScoreAiAlly, long.MaxValue);
        bool bChanged = false;
        // Only the device's copy is capped. With 250,000,000 on the server and 40,000,000 here,
        // the device takes 100,000,000 while the field keeps 250,000,000, and the next comparison
        // finds nothing to send.
        int nServer = (int)Math.Min(m_lServerRecordHighScore, COUNT_MAX);
        if (nServer > m_objSRBattleHistory.BestScore)
        {
            m_objSRBattleHistory.BestScore = nServer;
            bChanged = true;
        }
        int nServer_AIAlly = (int)Math.Min(m_lServerRecordHighScore_AIAlly, COUNT_MAX);
        if (nServer_AIAlly > m_objSRBattleHistory.BestScore_AIAlly)
        {
            m_objSRBattleHistory.BestScore_AIAlly = nServer_AIAlly;
            bChanged = true;
        }
        // One write covers both scores, and none happens when the device already had the higher
        // ones.
        if (bChanged)
            Save();
    }

    /// <summary>Each best score when the server is not known to hold it, else 0.</summary>
    public void GetHighScoreForServerSync(out long lHighScore, out long lHighScore_AIAlly)
    {
        // With 500 here and -1 or 300 on the server, 500 is sent; once the server is known to hold
        // 500, the result is 0.
        lHighScore = m_objSRBattleHistory.BestScore > m_lServerRecordHighScore ? m_objSRBattleHistory.BestScore : 0;
        lHighScore_AIAlly = m_objSRBattleHistory.BestScore_AIAlly > m_lServerRecordHighScore_AIAlly ? m_objSRBattleHistory.BestScore_AIAlly : 0;
    }

    /// <summary>After a successful sync the server holds every score that was sent, so it is not sent again.</summary>
    public void OnClientStorageSyncComplete(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CClientStorageSyncRequest objSent)
    {
        // After a failure the known scores stay put, so the next sync offers the same score again.
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        // Raised only, never lowered: a 0 sent for a score that needed no sync leaves a known 300
        // in place.
        if (objSent.HighScore > m_lServerRecordHighScore)
            m_lServerRecordHighScore = objSent.HighScore;
        if (objSent.HighScore_AIAlly > m_lServerRecordHighScore_AIAlly)
            m_lServerRecordHighScore_AIAlly = objSent.HighScore_AIAlly;
    }

    /// <summary>
    /// A counter at 100,000,000 stays there.
    /// </summary>
    static int Increment(int nCount) => Math.Min(COUNT_MAX, nCount + 1);

    /// <summary>The guest's best score carried over when it is higher.</summary>
    public void ApplyGuestBestScore(int nScore)
    {
        // An equal or lower guest score causes no write. A higher one leaves the known server
        // score alone, so a later sync can still pick it up.
        if (nScore <= m_objSRBattleHistory.BestScore)
            return;
        m_objSRBattleHistory.BestScore = nScore;
        Save();
    }

    void Save() => AccountLocalRecordSerializer_BattleHistory.Save(m_strAccountId, m_objSRBattleHistory);
}
