namespace Platform;

/// <summary>The app's screen went out of sight (the app to the background) or came back.</summary>
public sealed class VisibilityEvent(bool bHidden) : InputEvent
{
    public bool Hidden { get; } = bHidden;
}
