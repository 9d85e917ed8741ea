namespace Platform;

/// <summary>
/// A texture whose pixels are read from the active render texture. Headless the pixels are the content record of
/// the render they were read from, with the rectangle read and where it went; <see cref="Apply"/> makes what was
/// read the texture's shown content.
/// </summary>
public sealed class Texture2D : Texture
{
    public Texture2D(string name, int width, int height) : base(name, width, height)
    {
    }

    /// <summary>What was read and not yet applied.</summary>
    public RenderContent? Pending { get; private set; }

    /// <summary>What the texture shows: the content of the last read that was applied.</summary>
    public RenderContent Content { get; private set; } = RenderContent.Empty;

    public Rect ReadRect { get; private set; }

    public int ApplyCount { get; private set; }

    /// <summary>Copies the rectangle of the active render texture to (x, y) of this one; without an active target it fails.</summary>
    public void ReadPixels(Rect source, int x, int y)
    {
        RenderTexture active = RenderTexture.Active
            ?? throw new InvalidOperationException($"ReadPixels into '{Name}': there is no active render texture");
        if (source.Width <= 0f || source.Height <= 0f || source.X < 0f || source.Y < 0f
            || source.XMax > active.Width || source.YMax > active.Height)
            throw new ArgumentOutOfRangeException(nameof(source), source, $"the rectangle lies outside '{active.Name}' ({active.Width} x {active.Height})");
        if (x < 0 || y < 0 || x + source.Width > Width || y + source.Height > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"the rectangle read does not fit in '{Name}' ({Width} x {Height}) at ({x}, {y})");
        Pending = active.Content;
        ReadRect = source;
    }

    public void Apply()
    {
        if (Pending != null)
            Content = Pending;
        Pending = null;
        ApplyCount++;
    }
}
