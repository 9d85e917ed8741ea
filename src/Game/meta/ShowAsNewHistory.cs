namespace morvane.vyr;

/// <summary>The stored state of one show-as-new table entry on this device.</summary>
public sealed class ShowAsNewHistory
{
    public int Id { get; set; }

    public bool ShopButtonBadgeComplete { get; set; }

    public long ExpireDateTimeBinary { get; set; }

    public bool NeedOverrideTribeSelect { get; set; }
}
