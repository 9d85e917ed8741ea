namespace morvane.vyr;

/// <summary>The record an embarked unit keeps of its walking form.</summary>
public sealed class UnitTransformInfo
{
    public readonly UnitDescriptor OriginalUnitDesc;

    public UnitTransformInfo(UnitDescriptor objOriginalUnitDesc) => OriginalUnitDesc = objOriginalUnitDesc;
}
