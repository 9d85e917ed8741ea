namespace morvane.vyr;

/// <summary>
/// Turn counts, research in progress and the optimal turn count as set from outside: no turn has started, nothing
/// is in development and the best turn score stays reachable until told otherwise.
/// </summary>
public sealed class AIBattleProgressStandIn : IAIBattleProgress
{
    readonly Dictionary<BattlePlayer, long> m_dicTurnCount = new();
    readonly Dictionary<BattlePlayer, HashSet<TECH_TYPE>> m_dicDevelopingTech = new();

    public int OptimalTurnCount { get; set; } = int.MaxValue;

    public long GetTurnCount(BattlePlayer objPlayer) => m_dicTurnCount.TryGetValue(objPlayer, out long l) ? l : 0;

    public void SetTurnCount(BattlePlayer objPlayer, long lTurnCount) => m_dicTurnCount[objPlayer] = lTurnCount;

    public bool IsTechDeveloping(BattlePlayer objPlayer, TECH_TYPE eTechType) =>
        m_dicDevelopingTech.TryGetValue(objPlayer, out HashSet<TECH_TYPE>? set) && set.Contains(eTechType);

    public bool HasDevelopingTech(BattlePlayer objPlayer) =>
        m_dicDevelopingTech.TryGetValue(objPlayer, out HashSet<TECH_TYPE>? set) && set.Count > 0;

    public void StartDeveloping(BattlePlayer objPlayer, TECH_TYPE eTechType)
    {
        if (!m_dicDevelopingTech.TryGetValue(objPlayer, out HashSet<TECH_TYPE>? set))
            m_dicDevelopingTech.Add(objPlayer, set = new HashSet<TECH_TYPE>());
        set.Add(eTechType);
    }
}
