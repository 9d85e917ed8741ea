namespace Platform;

/// <summary>Base of the injected input events; delivered in the input phase of the next frame.</summary>
public abstract class InputEvent
{
}
