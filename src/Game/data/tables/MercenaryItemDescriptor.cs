using morvane.util;

namespace morvane.vyr;

/// <summary>A battle item that brings a mercenary unit.</summary>
public sealed class MercenaryItemDescriptor : ItemDescriptor
{
    readonly int m_nUnitId;

    public MercenaryItemDescriptor(ItemDescriptorCommonConfig objConfig) : base(objConfig) =>
        m_nUnitId = TsvParser.ParseInt(objConfig.ItemTarget);

    /// <summary>The mercenary unit's id.</summary>
    public int UnitId => m_nUnitId;
}
