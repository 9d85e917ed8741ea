namespace Platform;

/// <summary>
/// Characters typed, for the input field that has the focus. While an input method composes (a syllable being
/// built, say), the text is the composition so far: shown after the field's text, not yet part of it; the
/// characters it commits come as an ordinary text event.
/// </summary>
public sealed class TextEvent(string text, bool composing = false) : InputEvent
{
    public string Text { get; } = text ?? throw new ArgumentNullException(nameof(text));

    public bool Composing { get; } = composing;
}
