namespace morvane.vyr;

/// <summary>Every show-as-new entry this device has seen, stored as one JSON text.</summary>
public sealed class ShowAsNewHistoryList
{
    public int Version { get; set; } = ShowAsNewHistoryListSerialize.CURRENT_VERSION;

    public List<ShowAsNewHistory> HistoryList { get; set; } = new();
}
