namespace Platform;

/// <summary>The shared frame waits.</summary>
public static class Wait
{
    public static readonly WaitNextFrame NextFrame = new();

    public static readonly WaitEndOfFrame EndOfFrame = new();
}
