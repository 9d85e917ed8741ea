namespace morvane.vyr;

/// <summary>What a polymorph change carries to the unit's parts; other changes carry none.</summary>
public class UnitPropertyChangeContext
{
    /// <summary>For an unpolymorph, the record that has just left the unit.</summary>
    public UnitPolymorphInfo? PolymorphInfo { get; set; }
}
