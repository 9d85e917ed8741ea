namespace morvane.vyr;

/// <summary>A unit with the turns it needs to get somewhere.</summary>
public sealed class AIUnitTurnDistance
{
    public AIUnitTurnDistance(Unit objUnit) => Unit = objUnit;

    public Unit Unit { get; set; }

    public int TurnDistance { get; set; }
}
