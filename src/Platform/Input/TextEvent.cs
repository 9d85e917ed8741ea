namespace Platform;

/// <summary>Characters typed, for the input field that has the focus.</summary>
public sealed class TextEvent(string text) : InputEvent
{
    public string Text { get; } = text ?? throw new ArgumentNullException(nameof(text));
}
