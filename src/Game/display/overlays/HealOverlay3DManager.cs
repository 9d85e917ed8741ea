namespace morvane.vyr;

/// <summary>Hit points healed, rising from the unit's badge.</summary>
public class HealOverlay3DManager : UnitFloatingNumberManager<HealOverlay3DManager>
{
}
