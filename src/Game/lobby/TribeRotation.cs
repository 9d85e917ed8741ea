using Platform;

namespace morvane.vyr;

/// <summary>The turning display of the chosen tribe behind the selection screen; shown and hidden by the lobby.</summary>
public sealed class TribeRotation : Component
{
}
