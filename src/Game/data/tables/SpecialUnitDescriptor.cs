/*
 * Fixes the type, sell, tech and disband arguments of the base unit for special units, and adds a
 * model id. The id is checked against the special-unit range only after the base constructor has
 * run.
 */
namespace morvane.vyr;

/// <summary>A tribe's special unit (its guardian).</summary>
public sealed class SpecialUnitDescriptor : UnitDescriptor
{
    readonly int m_nModelId;

    public SpecialUnitDescriptor(int nId, int nWaterTransformUnitId, int nModelId, UnitDescriptorCommonConfig objConfig)
        : base(nId, nWaterTransformUnitId, UNIT_TYPE.SPECIAL, UNIT_SELL_TYPE.NULL, TECH_TYPE.NULL, objConfig,
            UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN, false, 0)
    {
        CheckIdRange(nId, ID_RANGE_SPECIAL_UNIT_MIN, ID_RANGE_SPECIAL_UNIT_MAX);
        m_nModelId = nModelId;
    }

    public int ModelId => m_nModelId;
}
