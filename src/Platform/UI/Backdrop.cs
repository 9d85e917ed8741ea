namespace Platform.UI;

/// <summary>Marks the graphic on its object as the dimming layer under a modal screen, for a presenter to style as one.</summary>
public sealed class Backdrop : Component
{
}
