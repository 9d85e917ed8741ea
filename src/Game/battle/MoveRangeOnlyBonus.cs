/*
 * Adds a technology's move range bonus to a unit stat bonus, at most once for each set of applied
 * technologies.
 */
namespace morvane.vyr;

/// <summary>The rule shared by the eccentric and mercenary bonuses.</summary>
static class MoveRangeOnlyBonus
{
    public static void Apply(PlayerUnitStatBonus objBonus, HashSet<TechDescriptor> setApplied, TechDescriptor objTechDesc)
    {
        // Add returns false for a technology already in the set, which prevents double counting.
        if (!setApplied.Add(objTechDesc))
            return;
        TechUnitStatBonusDescriptor? objStatBonus = objTechDesc.UnitStatBonus;
        if (objStatBonus == null || objStatBonus.StatType != TECH_STAT_BONUS_TYPE.MOVE_RANGE)
            return;
        objBonus.m_nMoveRange += objStatBonus.Value;
        objBonus.m_bHasMasteryTechMoveRangeBonus |= objTechDesc.IsMastery;
    }
}
