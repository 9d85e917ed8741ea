/*
 * Adds up one enemy tribe's kills, losses and promotions over the turn logs, picking that tribe's
 * entry from each log by the player index fixed at construction. Each update starts from zero and
 * can be repeated.
 */
namespace morvane.vyr;

/// <summary>One enemy tribe's unit totals over the battle.</summary>
public sealed class BattleTurnLogSum_EnemyTribeUnitLog
{
    /// <summary>
    /// Own player's units killed by this tribe; UnitDeadCount holds the tribe's own losses.
    /// </summary>
    public int UnitKillCount;
    public int UnitDeadCount;
    public int UnitPromotedCount;
    readonly int m_nPlayerIndex;

    public BattleTurnLogSum_EnemyTribeUnitLog(int nPlayerIndex) => m_nPlayerIndex = nPlayerIndex;

    public int PlayerIndex => m_nPlayerIndex;

    public void UpdateSum(IReadOnlyList<BattleTurnLog> listTurnLog)
    {
        UnitKillCount = 0;
        UnitDeadCount = 0;
        UnitPromotedCount = 0;
        foreach (BattleTurnLog objLog in listTurnLog)
        {
            BattleTurnLog_EnemyTribeUnitLog?[]? arr = objLog.ArrEnemyTribeUnitLog;
            // The order matters: null array first, then the length, then the slot. A turn in which
            // this tribe recorded nothing is skipped and adds zero.
            if (arr == null || m_nPlayerIndex >= arr.Length || arr[m_nPlayerIndex] is not { } objTribe)
                continue;
            UnitKillCount += BattleLogCount.Sum(objTribe.DicUnitKillCount);
            UnitDeadCount += BattleLogCount.Sum(objTribe.DicUnitDeadCount);
            UnitPromotedCount += BattleLogCount.Sum(objTribe.DicUnitPromotedCount);
        }
    }
}
