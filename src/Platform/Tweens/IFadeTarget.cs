namespace Platform;

/// <summary>Something with an opacity that a fade tween can drive (a group of interface elements, say).</summary>
public interface IFadeTarget
{
    /// <summary>From 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
