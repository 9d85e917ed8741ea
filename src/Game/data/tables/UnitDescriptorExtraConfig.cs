namespace morvane.vyr;

/// <summary>
/// The ExtraConfig cell of a unit row: a JSON object whose members are all strings. A member that is absent
/// or empty leaves its field as it was; flags are true exactly for "1".
/// </summary>
public sealed class UnitDescriptorExtraConfig
{
    public string? DisbandType;
    public string? CanBeBuffTargetFor;
    public string? CanBeDebuffTargetFor;
    public string? CanBeMovePassThroughTargetFor;
    public string? AbstateApplicable;
    public string? Helable;
    public string? HasZoneOfControl;
    public string? ImmuneToConvert;
    public string? InfoPopupAlternateModelId;
    public string? SoundDisband;
    public string? IgnoreExtraActionForActivatedAction;
    public string? ShowWaterTransformUnitInfo;
}
