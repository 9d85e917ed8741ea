namespace morvane.vyr;

/// <summary>A unit hired with a battle item.</summary>
public sealed class MercenaryUnitDescriptor : UnitDescriptor
{
    readonly int m_nModelId;
    readonly int m_nItemIconId;

    public MercenaryUnitDescriptor(int nId, int nWaterTransformUnitId, int nModelId, int nItemIconId, UnitDescriptorCommonConfig objConfig)
        : base(nId, nWaterTransformUnitId, UNIT_TYPE.MERCENARY, UNIT_SELL_TYPE.NULL, TECH_TYPE.NULL, objConfig,
            UNIT_DISBAND_TYPE.NULL, false, 0)
    {
        CheckIdRange(nId, ID_RANGE_MERCENARY_UNIT_MIN, ID_RANGE_MERCENARY_UNIT_MAX);
        m_nModelId = nModelId;
        m_nItemIconId = nItemIconId;
    }

    public int ModelId => m_nModelId;

    /// <summary>The icon of the item that hires it.</summary>
    public int ItemIconId => m_nItemIconId;
}
