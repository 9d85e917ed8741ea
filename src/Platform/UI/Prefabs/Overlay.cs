namespace Platform.UI;

/// <summary>
/// Declares that its element shows over the screen for a moment and takes no taps, as a turn's banner does: what
/// lies under it stays in reach, so it does not count as covering it. A part of it that stops taps (a blocker while it
/// shows) covers what lies under it as any element does.
/// </summary>
public sealed class Overlay : Component
{
}
