namespace Platform.UI;

/// <summary>
/// Declares that its element covers what lies behind it on purpose, as a popup's dimmed backdrop does: what it
/// covers is not reachable, so the element must take every tap that lands on it (a graphic that is a raycast target).
/// A presenter draws it as a dimming layer.
/// </summary>
public sealed class Backdrop : Component
{
}
