namespace morvane.vyr;

/// <summary>A technology's bonus to the units of some types, applied by the player's stat manager.</summary>
public sealed class TechUnitStatBonusDescriptor
{
    public readonly TECH_TYPE TechType;
    public readonly TECH_STAT_BONUS_TYPE StatType;
    public readonly IReadOnlyList<UNIT_TYPE> UnitTypeList;
    public readonly IReadOnlyList<UNIT_MOVE_TYPE>? ExcludeUnitMoveTypeList;
    public readonly int Value;
    public readonly bool ApplyToAdditionalUnit;

    public TechUnitStatBonusDescriptor(TECH_TYPE eTechType, TECH_STAT_BONUS_TYPE eStatType, IReadOnlyList<UNIT_TYPE> listUnitType,
        IReadOnlyList<UNIT_MOVE_TYPE>? listExcludeUnitMoveType, int nValue, bool bApplyToAdditionalUnit)
    {
        TechType = eTechType;
        StatType = eStatType;
        UnitTypeList = listUnitType;
        ExcludeUnitMoveTypeList = listExcludeUnitMoveType;
        Value = nValue;
        ApplyToAdditionalUnit = bApplyToAdditionalUnit;
    }
}
