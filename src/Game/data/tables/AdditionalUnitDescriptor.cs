namespace morvane.vyr;

/// <summary>A tribe's additional unit: trained like a common unit and counted as the common unit it is built on.</summary>
public sealed class AdditionalUnitDescriptor : UnitDescriptor
{
    readonly int m_nModelId;
    readonly UNIT_TYPE m_eBaseUnitType;

    public AdditionalUnitDescriptor(int nId, int nWaterTransformUnitId, UNIT_SELL_TYPE eUnitSellType, int nModelId, UNIT_TYPE eBaseUnitType,
        TECH_TYPE eUnlockTechType, UnitDescriptorCommonConfig objConfig, int nRubyPrice)
        : base(nId, nWaterTransformUnitId, UNIT_TYPE.ADDITIONAL, eUnitSellType, eUnlockTechType, objConfig,
            UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN, true, nRubyPrice)
    {
        CheckIdRange(nId, ID_RANGE_ADDITIONAL_UNIT_MIN, ID_RANGE_ADDITIONAL_UNIT_MAX);
        m_nModelId = nModelId;
        m_eBaseUnitType = eBaseUnitType;
    }

    public int ModelId => m_nModelId;

    /// <summary>Technology bonuses and battle-score tiers follow this type.</summary>
    public UNIT_TYPE BaseUnitType => m_eBaseUnitType;
}
