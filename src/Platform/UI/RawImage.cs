namespace Platform.UI;

/// <summary>A texture (a render texture, say) drawn over the element's rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
}
