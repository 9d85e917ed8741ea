namespace Platform;

/// <summary>
/// Marks an object as facing a camera. Headless nothing turns it: the component only says what it would face.
/// </summary>
public sealed class Billboard : Component
{
    /// <summary>The camera's transform it faces; null for the main camera.</summary>
    public Transform? Target { get; set; }

    /// <summary>Turns about the vertical axis only, so that it stays upright.</summary>
    public bool KeepUpright { get; set; }
}
