/*
 * Turns each developed technology into lasting grants for one player. PlayerTechManager calls
 * OnTechDeveloped both in play and on restore, only when the technology is newly added to its set;
 * a second call would apply the unit bonuses again. The bonus objects are made on first use and
 * need the player's tribe, so the tribe must be set before the first technology arrives.
 */
namespace morvane.vyr;

/// <summary>What a battle player's developed technologies grant it: three abilities and the unit stat bonuses.</summary>
public partial class PlayerStatManager
{
    readonly BattlePlayer m_objPlayer;
    internal bool m_bCanConstructCityWall;
    internal bool m_bCanDisbandUnit;
    internal bool m_bCanDiscountTechCost;

    public PlayerStatManager(BattlePlayer objPlayer) => m_objPlayer = objPlayer;

    public BattlePlayer Player => m_objPlayer;

    public bool CanConstructCityWall => m_bCanConstructCityWall;

    public bool CanDisbandUnit => m_bCanDisbandUnit;

    /// <summary>Technology prices are discounted; off at battle start.</summary>
    public bool CanDiscountTechCost => m_bCanDiscountTechCost;

    /// <summary>Once per developed technology; nothing of it is saved, since a restore applies every technology again.</summary>
    public void OnTechDeveloped(TechDescriptor objTechDesc)
    {
        TechUnitStatBonusDescriptor? objStatBonus = objTechDesc.UnitStatBonus;
        if (objStatBonus != null && objStatBonus.StatType != TECH_STAT_BONUS_TYPE.WALKABLE_TILE_TO_ALL_UNIT)
        {
            // The id matters only for additional units, so 0 serves here. A type without an entry
            // is skipped.
            foreach (UNIT_TYPE eType in objStatBonus.UnitTypes)
                GetUnitStatBonus(eType, 0)?.ApplyTechUnitStatBonus(objTechDesc);
            if (objStatBonus.ApplyToAdditionalUnit)
            {
                foreach (PlayerUnitStatBonus objBonus in AdditionalUnitStatBonusList)
                {
                    // The water form's bonus is built with the land unit's descriptor, so both
                    // match on the same base type and gain together.
                    if (objBonus is PlayerTribeUnitStatBonus { UnitDescriptor: AdditionalUnitDescriptor objAdditional }
                        && objStatBonus.HasUnitType(objAdditional.BaseUnitType))
                        objBonus.ApplyTechUnitStatBonus(objTechDesc);
                }
            }
        }
        // The flags are only switched on here, so a later technology without the extra bonus takes
        // nothing away.
        if (objTechDesc.HasExtraBonus(TechDescriptor.EXTRA_BONUS_TYPE.CONSTRUCT_CITY_WALL))
            m_bCanConstructCityWall = true;
        if (objTechDesc.HasExtraBonus(TechDescriptor.EXTRA_BONUS_TYPE.DISCOUNT_TECH_COST))
            m_bCanDiscountTechCost = true;
        if (objTechDesc.HasExtraBonus(TechDescriptor.EXTRA_BONUS_TYPE.DISBAND_UNIT))
            m_bCanDisbandUnit = true;
    }
}
