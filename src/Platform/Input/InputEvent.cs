namespace Platform;

/// <summary>Base of the injected input events (touches, pointer, keys come later); delivered in the input phase.</summary>
public abstract class InputEvent
{
}
