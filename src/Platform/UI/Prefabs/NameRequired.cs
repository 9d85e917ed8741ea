namespace Platform.UI;

/// <summary>
/// Declares a control or a value that a person reads by its name: a stat, a switch made of buttons. Sliders,
/// toggles and drop-downs need one without saying so. The name is a text beside it: inside it, or in its row.
/// </summary>
public sealed class NameRequired : Component
{
}
