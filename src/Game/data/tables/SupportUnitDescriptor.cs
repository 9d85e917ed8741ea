/*
 * Fixes the unit, tech and disband types of the base unit for support units, while the caller
 * chooses sell type and ruby price. The id is checked against the support-unit range after the
 * base constructor has run.
 */
namespace morvane.vyr;

/// <summary>A tribe's support unit; the lobby's unit shop sells it.</summary>
public sealed class SupportUnitDescriptor : UnitDescriptor
{
    readonly int m_nModelId;

    public SupportUnitDescriptor(int nId, int nWaterTransformUnitId, UNIT_SELL_TYPE eUnitSellType, int nModelId,
        UnitDescriptorCommonConfig objConfig, int nRubyPrice)
        : base(nId, nWaterTransformUnitId, UNIT_TYPE.SUPPORT, eUnitSellType, TECH_TYPE.NULL, objConfig,
            UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN, false, nRubyPrice)
    {
        CheckIdRange(nId, ID_RANGE_SUPPORT_UNIT_MIN, ID_RANGE_SUPPORT_UNIT_MAX);
        m_nModelId = nModelId;
    }

    public int ModelId => m_nModelId;
}
