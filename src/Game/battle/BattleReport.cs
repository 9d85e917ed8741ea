using System.Globalization;

namespace morvane.vyr;

/// <summary>
/// The battle's result and the lines a person reads about it: each player by seat and tribe with the own seat
/// marked, and the end in words (who won, how and in which round). A battle, its replay and the result screens take
/// the result from here, so a battle and its replay print the same line.
/// </summary>
public static class BattleReport
{
    static readonly CultureInfo s_c = CultureInfo.InvariantCulture;

    /// <summary>"P2 Oumaji", with "(you)" after the own seat.</summary>
    public static string Name(BattlePlayer objPlayer) =>
        string.Format(s_c, "P{0} {1}{2}", objPlayer.Index, objPlayer.Tribe.Name, objPlayer.IsOwnPlayer ? " (you)" : string.Empty);

    /// <summary>Every player's seat, tribe, cities, units and gold, in seat order.</summary>
    public static string Players(BattlePlayerManager objPlayerMgr) => string.Join(" | ", objPlayerMgr.PlayerList.Select(p =>
        p.IsDestroyed
            ? $"{Name(p)} destroyed"
            : string.Format(s_c, "{0}: cities {1}, units {2}, gold {3}", Name(p), p.CityCount, p.UnitManager.UnitList.Count, p.ResourceCount)));

    /// <summary>
    /// Who won, how and in which round, or who leads a battle still going; then the players and the random's draws.
    /// </summary>
    public static string End(BattlePlayerManager objPlayerMgr, BATTLE_RESULT_TYPE eResult, int nRound, int nRoundsPlayed) =>
        string.Format(s_c, "end: {0}; {1}; random draws {2}", Outcome(objPlayerMgr, eResult, nRound, nRoundsPlayed), Players(objPlayerMgr),
            BattleScene.Random.ConsumeCount);

    /// <summary>The result the rules decided at the battle's end; running until then.</summary>
    public static BATTLE_RESULT_TYPE ResultOf(BattleScene objScene) => objScene.Result;

    /// <summary>
    /// The result as the battle's state shows it, for a replay, which plays the recorded battle's actions but never
    /// ends it: won once every other player is destroyed, lost once the own player is.
    /// </summary>
    public static BATTLE_RESULT_TYPE ResultOf(BattlePlayerManager objPlayerMgr)
    {
        BattlePlayer objOwn = objPlayerMgr.OwnPlayer!;
        if (objOwn.IsDestroyed)
            return BATTLE_RESULT_TYPE.LOST;
        return objPlayerMgr.PlayerList.All(p => p == objOwn || p.IsDestroyed) ? BATTLE_RESULT_TYPE.WON : BATTLE_RESULT_TYPE.RUNNING;
    }

    static string Outcome(BattlePlayerManager objPlayerMgr, BATTLE_RESULT_TYPE eResult, int nRound, int nRoundsPlayed)
    {
        BattlePlayer objOwn = objPlayerMgr.OwnPlayer!;
        return eResult switch
        {
            BATTLE_RESULT_TYPE.WON => string.Format(s_c, "{0} won in round {1}: the last enemy capital was captured", Name(objOwn), nRound),
            BATTLE_RESULT_TYPE.LOST => string.Format(s_c, "{0} lost in round {1}: its last city was captured; {2}", Name(objOwn), nRound,
                objPlayerMgr.PlayerList.Count(p => !p.IsDestroyed) == 1
                    ? $"{Name(Leader(objPlayerMgr))} won"
                    : $"{Name(Leader(objPlayerMgr))} leads the rest by score"),
            _ => string.Format(s_c, "no one has won after {0} rounds; {1} leads by score", nRoundsPlayed, Name(Leader(objPlayerMgr))),
        };
    }

    /// <summary>The first of the ranking; the lowest seat among equal scores.</summary>
    static BattlePlayer Leader(BattlePlayerManager objPlayerMgr)
    {
        BattlePlayerRankManager? objRanks = objPlayerMgr.RankManager;
        BattlePlayer? objBest = null;
        foreach (BattlePlayer objPlayer in objPlayerMgr.PlayerList)
        {
            if (objPlayer.IsDestroyed)
                continue;
            if (objBest == null || (objRanks != null && objRanks.GetRank(objPlayer) < objRanks.GetRank(objBest)))
                objBest = objPlayer;
        }
        return objBest ?? objPlayerMgr.PlayerList[0];
    }

    /// <summary>"ranks: 1. P2 Oumaji 700, 2. ...": each player's rank and total score, best first.</summary>
    public static string Ranks(BattlePlayerManager objPlayerMgr)
    {
        BattlePlayerRankManager? objRanks = objPlayerMgr.RankManager;
        var list = objPlayerMgr.PlayerList.Select(p => (Rank: objRanks?.GetRank(p) ?? 0, Player: p)).ToList();
        // Seat order breaks ties; a stable sort keeps it.
        list = list.OrderBy(r => r.Rank).ToList();
        return "ranks (total score): " + string.Join(", ", list.Select(r =>
            string.Format(s_c, "{0}. {1} {2}", r.Rank, Name(r.Player), r.Player.ScoreManager.TotalScore)));
    }
}
