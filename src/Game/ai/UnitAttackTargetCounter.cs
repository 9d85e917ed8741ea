namespace morvane.vyr;

/// <summary>The units' attack-target counts for one unit-list request, each worked out once: nothing moves while it lasts.</summary>
sealed class UnitAttackTargetCounter
{
    readonly Dictionary<Unit, int> m_dicCount = new();

    public int Get(Unit objUnit)
    {
        if (!m_dicCount.TryGetValue(objUnit, out int n))
        {
            n = AIUnitTool.GetAvailableAttackTargetCount(objUnit);
            m_dicCount.Add(objUnit, n);
        }
        return n;
    }
}
