/*
 * Adds up, for one player and one unit descriptor, what technologies give to that unit's stats, in
 * totals inherited from the base class.
 */
namespace morvane.vyr;

/// <summary>The bonus of an ordinary unit type, or of one of the tribe's additional units.</summary>
public sealed class PlayerTribeUnitStatBonus : PlayerUnitStatBonus
{
    readonly UnitDescriptor m_objUnitDesc;

    public PlayerTribeUnitStatBonus(BattlePlayer objPlayer, UnitDescriptor objUnitDesc) : base(objPlayer) => m_objUnitDesc = objUnitDesc;

    public UnitDescriptor UnitDescriptor => m_objUnitDesc;

    /// <summary>
    /// Each call adds on top of the earlier ones and nothing here remembers which technologies were
    /// counted, so applying the same one twice doubles its bonus.
    /// </summary>
    public override void ApplyTechUnitStatBonus(TechDescriptor objTechDesc)
    {
        TechUnitStatBonusDescriptor? objBonus = objTechDesc.UnitStatBonus;
        if (objBonus == null)
            return;
        // Only the move type is tested here, not the unit type.
        if (objBonus.ExcludesMoveType(m_objUnitDesc.MoveType))
            return;
        bool bMastery = objTechDesc.IsMastery;
        // A stat type without a case, such as WALKABLE_TILE_TO_ALL_UNIT, changes nothing here; the
        // unit manager answers that one by rebuilding the units' actions.
        switch (objBonus.StatType)
        {
            case TECH_STAT_BONUS_TYPE.HP:
                m_nMaxHP += objBonus.Value;
                // Or-ing keeps the mark once set: a mastery giving 5 and then an ordinary
                // technology giving 10 leave 15 added and the mark still true.
                m_bHasMasteryTechHPBonus |= bMastery;
                break;
            case TECH_STAT_BONUS_TYPE.MOVE_RANGE:
                m_nMoveRange += objBonus.Value;
                m_bHasMasteryTechMoveRangeBonus |= bMastery;
                break;
            case TECH_STAT_BONUS_TYPE.SIGHT_RANGE:
                m_nSightRange += objBonus.Value;
                m_bHasMasteryTechSightRangeBonus |= bMastery;
                break;
            case TECH_STAT_BONUS_TYPE.ATTACK:
                // Percentages are summed, not compounded: 10 and then 20 add 30.
                m_nAttackPercentage += objBonus.Value;
                m_bHasMasteryTechAttackBonus |= bMastery;
                break;
            case TECH_STAT_BONUS_TYPE.DEFENCE:
                m_nDefencePercentage += objBonus.Value;
                m_bHasMasteryTechDefenceBonus |= bMastery;
                break;
            case TECH_STAT_BONUS_TYPE.RECOVERY:
                m_nRecoveryPercentage += objBonus.Value;
                m_bHasMasteryTechRecoveryBonus |= bMastery;
                break;
            case TECH_STAT_BONUS_TYPE.CAN_DASH_AFTER_EMBARK_DISEMBARK:
                // A plain switch, so the bonus's Value is not read.
                m_bCanRushAfterEmbarkDisembark = true;
                m_bHasMasteryTechCanRushAfterEmbarkDisembarkBonus |= bMastery;
                break;
        }
    }
}
