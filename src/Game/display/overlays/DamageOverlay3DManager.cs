namespace morvane.vyr;

/// <summary>Damage taken by a unit, rising from its badge.</summary>
public class DamageOverlay3DManager : UnitFloatingNumberManager<DamageOverlay3DManager>
{
}
