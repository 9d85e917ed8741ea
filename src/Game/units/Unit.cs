using Platform;

namespace morvane.vyr;

/// <summary>A unit on the battle map.</summary>
public partial class Unit : Component
{
    protected UnitDescriptor? m_objUnitDesc;
    protected UnitTransformInfo? m_objTransformInfo;

    public UnitDescriptor Descriptor =>
        m_objUnitDesc ?? throw new InvalidOperationException("the unit has not been initialised");

    /// <summary>Present while the unit is embarked as a ship.</summary>
    public UnitTransformInfo? TransformInfo => m_objTransformInfo;
}
