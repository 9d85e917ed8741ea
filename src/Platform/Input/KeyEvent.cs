namespace Platform;

public sealed class KeyEvent(Key key, bool down) : InputEvent
{
    public Key Key { get; } = key;

    /// <summary>Pressed (true) or released.</summary>
    public bool Down { get; } = down;
}
