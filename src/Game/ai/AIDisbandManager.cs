using System.Collections;
using morvane.util;

namespace morvane.vyr;

/// <summary>
/// Weak units whose disbanding would pay for an urgent city level-up, and the disbanding itself. Made for one
/// use: the candidates are taken when it is made.
/// </summary>
public sealed class AIDisbandManager
{
    readonly AIPlayer m_objAIPlayer;
    readonly int m_nNormalizedMaxHP;
    readonly List<Unit> m_listDisbandCandidate = new();

    /// <summary>The HP limit is a share of the own tribe's warrior health: 8 of 10 means at most 80 % of it.</summary>
    public AIDisbandManager(AIPlayer objAIPlayer, int nReferenceHP, int nReferenceMaxHealth)
    {
        m_objAIPlayer = objAIPlayer;
        m_nNormalizedMaxHP = objAIPlayer.UnitStatNormalizer.ConvertHealthToCurrent(nReferenceHP, nReferenceMaxHealth);
        GenerateCandidateList();
    }

    public AIPlayer AIPlayer => m_objAIPlayer;

    public int NormalizedMaxHP => m_nNormalizedMaxHP;

    /// <summary>In the order of the last sort, which is the order they would be disbanded in.</summary>
    public IReadOnlyList<Unit> CandidateList => m_listDisbandCandidate;

    /// <summary>Capture nominees, units on a ruin (noticed above the lowest level) and units on an enemy city stay.</summary>
    void GenerateCandidateList()
    {
        AICaptureNominee objNominee = m_objAIPlayer.CaptureNominee;
        foreach (Unit objUnit in m_objAIPlayer.UnitList)
        {
            if (objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.DISBAND) && objUnit.StatMgr.HP <= m_nNormalizedMaxHP
                && !objNominee.Contains(objUnit) && !AITileTool.IsUnitOnRuin(objUnit, true)
                && !AITileTool.IsECityOnTile(objUnit.Tile, m_objAIPlayer))
                m_listDisbandCandidate.Add(objUnit);
        }
    }

    /// <summary>
    /// Whether at most that many candidates refund enough: the weakest first, else the most valuable first. The
    /// candidates stay in the order that answered.
    /// </summary>
    public bool IsPossible(long lMinRefund, int nMaxCount)
    {
        ListSort.Sort(m_listDisbandCandidate, (a, b) => a.StatMgr.HP.CompareTo(b.StatMgr.HP));
        if (SumOfFirstRefunds(nMaxCount) >= lMinRefund)
            return true;
        BattlePlayer objPlayer = m_objAIPlayer.BattlePlayer;
        ListSort.Sort(m_listDisbandCandidate, (a, b) => objPlayer.GetDisbandRefundAmount(b).CompareTo(objPlayer.GetDisbandRefundAmount(a)));
        return SumOfFirstRefunds(nMaxCount) >= lMinRefund;
    }

    long SumOfFirstRefunds(int nMaxCount)
    {
        BattlePlayer objPlayer = m_objAIPlayer.BattlePlayer;
        long lSum = 0;
        int nCount = Math.Min(nMaxCount, m_listDisbandCandidate.Count);
        for (int i = 0; i < nCount; ++i)
            lSum += objPlayer.GetDisbandRefundAmount(m_listDisbandCandidate[i]);
        return lSum;
    }

    /// <summary>
    /// As few candidates as cover the amount, in their current order. A refund counts whatever the unit's disband
    /// type, although only units that return gold pay it out.
    /// </summary>
    public IEnumerator PerformDisbandForBudget(int nMaxCount, long lMinRefund)
    {
        BattlePlayer objPlayer = m_objAIPlayer.BattlePlayer;
        int nTaken = 0;
        foreach (Unit objUnit in m_listDisbandCandidate.ToArray())
        {
            if (nTaken >= nMaxCount || lMinRefund <= 0)
                yield break;
            ++nTaken;
            lMinRefund -= objPlayer.GetDisbandRefundAmount(objUnit);
            yield return m_objAIPlayer.InvokeAndWait(new UnitDisbandAction(objUnit));
        }
    }
}
