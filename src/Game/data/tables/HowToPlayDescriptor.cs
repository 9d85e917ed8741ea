namespace morvane.vyr;

/// <summary>One entry of the how-to-play popup: its tab, title key and page keys.</summary>
public sealed class HowToPlayDescriptor
{
    public int Id;
    public HOW_TO_PLAY_CATEGORY_TYPE Category;
    public string? TextId;
    public string[] ContentsTextIdList = Array.Empty<string>();
}
