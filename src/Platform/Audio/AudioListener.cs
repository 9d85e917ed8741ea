namespace Platform;

/// <summary>The one switch that silences every sound at once, as while a video plays.</summary>
public static class AudioListener
{
    public static bool Pause { get; set; }
}
