#if VYR_DEVELOPER_TOOLS
namespace morvane.vyr.balancing;

/// <summary>A slot's meta record: its format version and the local time of the last download, in ticks.</summary>
public sealed class BalancingDataMetaJson
{
    public int Version { get; set; } = -1;

    public long SyncTimeTick { get; set; }

    public void Clear()
    {
        Version = -1;
        SyncTimeTick = 0;
    }
}
#endif
