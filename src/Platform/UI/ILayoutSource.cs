namespace Platform.UI;

/// <summary>A component that tells layout groups and size fitters how big its element would like to be.</summary>
public interface ILayoutSource
{
    float PreferredWidth { get; }

    float PreferredHeight { get; }
}
