namespace Platform;

/// <summary>
/// A texture cameras render into. Headless it keeps the content record of the last render into it. The active
/// render texture is what a read of pixels copies from; a camera makes its target active while it renders and
/// while its post-render callbacks run.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height) : base(name, width, height)
    {
    }

    public static RenderTexture? Active { get; set; }

    public RenderContent Content { get; internal set; } = RenderContent.Empty;

    /// <summary>Renders into this texture so far.</summary>
    public int RenderCount { get; internal set; }
}
