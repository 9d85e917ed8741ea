namespace Platform.UI;

/// <summary>
/// Declares that its element shows over the screen for a moment and takes no taps, as a turn's banner does: what
/// lies under it stays in reach, so it does not count as covering it. Nothing inside it may stop taps but a backdrop.
/// </summary>
public sealed class Overlay : Component
{
}
