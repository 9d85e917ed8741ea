namespace morvane.vyr;

/// <summary>Tribes and units the lobby marks as new, with the mark's lifetime.</summary>
public sealed class ShowAsNewDescriptor
{
    public int Id;
    public bool IsActive;
    public int ExpirationMinutes;
    public int[]? TribeIdList;
    public int[]? UnitIdList;
}
