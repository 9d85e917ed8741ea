/*
 * Holds the running totals a player's technologies contribute to one unit type, in fields that
 * start at zero or false, meaning no bonus. Subclasses fill them through ApplyTechUnitStatBonus,
 * and the get-only properties expose them to readers. The unit type itself is not stored here, so
 * a subclass or the holder has to know it.
 */
namespace morvane.vyr;

/// <summary>
/// What one player's technologies add to the units of one type. The mastery flags only mark a bonus for
/// display; the numbers only ever grow during a battle.
/// </summary>
public abstract class PlayerUnitStatBonus : PlayerStat
{
    internal readonly BattlePlayer m_objPlayer;
    internal int m_nMaxHP;
    internal int m_nMoveRange;
    internal int m_nSightRange;
    internal int m_nAttackPercentage;
    internal int m_nDefencePercentage;
    internal int m_nRecoveryPercentage;
    internal bool m_bCanRushAfterEmbarkDisembark;
    /// <summary>
    /// Setting a mastery flag leaves the matching number untouched, so an amount and its flag have
    /// to be written separately.
    /// </summary>
    internal bool m_bHasMasteryTechHPBonus;
    internal bool m_bHasMasteryTechMoveRangeBonus;
    internal bool m_bHasMasteryTechSightRangeBonus;
    internal bool m_bHasMasteryTechAttackBonus;
    internal bool m_bHasMasteryTechDefenceBonus;
    internal bool m_bHasMasteryTechRecoveryBonus;
    internal bool m_bHasMasteryTechCanRushAfterEmbarkDisembarkBonus;

    protected PlayerUnitStatBonus(BattlePlayer objPlayer) : base(PLAYER_STAT_TYPE.UNIT_STAT_BONUS) => m_objPlayer = objPlayer;

    public BattlePlayer Player => m_objPlayer;
    public int MaxHP => m_nMaxHP;
    public int MoveRange => m_nMoveRange;
    public int SightRange => m_nSightRange;
    public int AttackPercentage => m_nAttackPercentage;
    public int DefencePercentage => m_nDefencePercentage;
    public int RecoveryPercentage => m_nRecoveryPercentage;
    public bool CanRushAfterEmbarkDisEmbark => m_bCanRushAfterEmbarkDisembark;
    public bool HasMasteryTechHPBonus => m_bHasMasteryTechHPBonus;
    public bool HasMasteryTechMoveRangeBonus => m_bHasMasteryTechMoveRangeBonus;
    public bool HasMasteryTechSightRangeBonus => m_bHasMasteryTechSightRangeBonus;
    public bool HasMasteryTechAttackBonus => m_bHasMasteryTechAttackBonus;
    public bool HasMasteryTechDefenceBonus => m_bHasMasteryTechDefenceBonus;
    public bool HasMasteryTechRecoveryBonus => m_bHasMasteryTechRecoveryBonus;
    public bool HasMasteryTechCanRushAfterEmbarkDisembarkBonus => m_bHasMasteryTechCanRushAfterEmbarkDisembarkBonus;

    /// <summary>
    /// Receives one technology at a time. An implementation has to add to the numbers, not assign
    /// them, or earlier technologies are lost: 5 followed by 10 must leave 15. This class keeps no
    /// list of applied technologies to catch a repeat.
    /// </summary>
    public abstract void ApplyTechUnitStatBonus(TechDescriptor objTechDesc);
}
