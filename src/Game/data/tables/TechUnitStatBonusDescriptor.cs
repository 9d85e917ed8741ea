using morvane.util;

namespace morvane.vyr;

/// <summary>A technology's bonus to the units of some types, applied by the player's stat manager.</summary>
public sealed class TechUnitStatBonusDescriptor
{
    public readonly TECH_TYPE TechType;
    public readonly TECH_STAT_BONUS_TYPE StatType;
    public readonly int Value;
    public readonly bool ApplyToAdditionalUnit;
    // Arrays, asked through their own type: through the list interface each enumeration's comparer and enumerator
    // are compiled at the first technology developed.
    readonly UNIT_TYPE[] m_aUnitType;
    readonly UNIT_MOVE_TYPE[]? m_aExcludeUnitMoveType;

    public TechUnitStatBonusDescriptor(TECH_TYPE eTechType, TECH_STAT_BONUS_TYPE eStatType, UNIT_TYPE[] aUnitType,
        UNIT_MOVE_TYPE[]? aExcludeUnitMoveType, int nValue, bool bApplyToAdditionalUnit)
    {
        TechType = eTechType;
        StatType = eStatType;
        m_aUnitType = aUnitType;
        m_aExcludeUnitMoveType = aExcludeUnitMoveType;
        Value = nValue;
        ApplyToAdditionalUnit = bApplyToAdditionalUnit;
    }

    public IReadOnlyList<UNIT_TYPE> UnitTypeList => m_aUnitType;

    public IReadOnlyList<UNIT_MOVE_TYPE>? ExcludeUnitMoveTypeList => m_aExcludeUnitMoveType;

    public ReadOnlySpan<UNIT_TYPE> UnitTypes => m_aUnitType;

    public bool HasUnitType(UNIT_TYPE eType) => EnumKeyComparer<UNIT_TYPE>.Contains(m_aUnitType, eType);

    public bool ExcludesMoveType(UNIT_MOVE_TYPE eType) =>
        m_aExcludeUnitMoveType != null && EnumKeyComparer<UNIT_MOVE_TYPE>.Contains(m_aExcludeUnitMoveType, eType);
}
