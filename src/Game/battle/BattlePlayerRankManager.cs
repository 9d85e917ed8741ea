using System.Runtime.InteropServices;
using morvane.util;

namespace morvane.vyr;

/// <summary>Every player's rank by score, destroyed players included; ranks change only when updated.</summary>
public class BattlePlayerRankManager
{
    /// <summary>One player's score as the ranking takes it.</summary>
    public sealed class PlayerRankScore
    {
        public readonly BattlePlayer Player;
        int m_nScore;

        public PlayerRankScore(BattlePlayer objPlayer)
        {
            Player = objPlayer;
            Refresh();
        }

        public int Score => m_nScore;

        // Set by each update of the manager.
        internal int m_nRank;

        /// <summary>The total times the multiplier, in single precision, truncated toward zero.</summary>
        public void Refresh()
        {
            PlayerScoreManager objScore = Player.ScoreManager;
            m_nScore = (int)MathF.Truncate(objScore.TotalScore * objScore.ScoreMultiplyer);
        }
    }

    readonly List<PlayerRankScore> m_listPlayerByRank = new();

    // Every action sorts the players again.
    readonly struct ByScoreDescending : IComparer<PlayerRankScore>
    {
        public int Compare(PlayerRankScore? a, PlayerRankScore? b) => b!.Score.CompareTo(a!.Score);
    }

    public BattlePlayerRankManager(IReadOnlyList<BattlePlayer> listPlayer)
    {
        foreach (BattlePlayer objPlayer in listPlayer)
            m_listPlayerByRank.Add(new PlayerRankScore(objPlayer));
        UpdateRank();
    }

    /// <summary>The scored players, best first.</summary>
    public IReadOnlyList<PlayerRankScore> PlayerListByRank => m_listPlayerByRank;

    /// <summary>0 for a player the manager does not rank. Read by the screens and the report: every action updates, few read.</summary>
    public int GetRank(BattlePlayer objPlayer)
    {
        foreach (PlayerRankScore objScore in m_listPlayerByRank)
        {
            if (objScore.Player == objPlayer)
                return objScore.m_nRank;
        }
        return 0;
    }

    /// <summary>Equal scores share a rank; a lower score takes its place in the list, as 30, 20, 20, 10 rank 1, 2, 2, 4.</summary>
    public void UpdateRank()
    {
        // Scores that fall all the way down are in the one order a sort can give them, and most updates move no one:
        // the sort runs only when some score is not below the one before.
        Span<PlayerRankScore> span = CollectionsMarshal.AsSpan(m_listPlayerByRank);
        bool bFalling = true;
        for (int i = 0; i < span.Length; ++i)
        {
            span[i].Refresh();
            bFalling &= i == 0 || span[i].Score < span[i - 1].Score;
        }
        if (!bFalling)
            ListSort.Sort(m_listPlayerByRank, new ByScoreDescending());
        int nRank = 0;
        int nPreviousScore = 0;
        for (int i = 0; i < span.Length; ++i)
        {
            PlayerRankScore objScore = span[i];
            if (i == 0)
            {
                nRank = 1;
                nPreviousScore = objScore.Score;
            }
            else if (objScore.Score < nPreviousScore)
            {
                nRank = Math.Max(nRank + 1, i + 1);
                nPreviousScore = objScore.Score;
            }
            objScore.m_nRank = nRank;
        }
    }
}
