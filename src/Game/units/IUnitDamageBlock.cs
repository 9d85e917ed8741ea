namespace morvane.vyr;

/// <summary>A shield that stops whole hits a number of times instead of soaking HP.</summary>
public interface IUnitDamageBlock : IUnitDamageShield
{
    int BlockCount { get; }
}
