#if VYR_DEVELOPER_TOOLS
using System.Text;
using System.Text.Json;
using Platform;

namespace morvane.vyr.balancing;

/// <summary>The meta file of one slot: it exists only after both tables of the slot were downloaded.</summary>
public sealed class BalancingDataMetaFile
{
    static readonly JsonSerializerOptions s_objJsonOptions = new() { PropertyNamingPolicy = null };

    readonly BalancingDataSlot m_objDataSlot;
    BalancingDataMetaJson m_objJson = new();

    public BalancingDataMetaFile(BalancingDataSlot objDataSlot) => m_objDataSlot = objDataSlot;

    public int Version => m_objJson.Version;

    public DateTime SyncTime => new(m_objJson.SyncTimeTick, DateTimeKind.Local);

    /// <summary>A file that cannot be read or parsed is logged and reads as version −1.</summary>
    public void Load()
    {
        m_objJson.Clear();
        string strPath = m_objDataSlot.MetaFileFullPath;
        if (!File.Exists(strPath))
            return;
        try
        {
            BalancingDataMetaJson? objRead = JsonSerializer.Deserialize<BalancingDataMetaJson>(File.ReadAllText(strPath, Encoding.UTF8), s_objJsonOptions);
            if (objRead == null)
                return;
            m_objJson = new BalancingDataMetaJson { Version = objRead.Version, SyncTimeTick = objRead.SyncTimeTick };
            // A member the text lacks reads as 0.
            if (!File.ReadAllText(strPath, Encoding.UTF8).Contains("\"Version\"", StringComparison.Ordinal))
                m_objJson.Version = 0;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The balancing meta file of slot {m_objDataSlot.SlotId} cannot be read: {e.Message}");
            m_objJson.Clear();
        }
    }

    public void WriteToFile()
    {
        m_objJson.Version = BalancingDataSlot.VERSION;
        m_objJson.SyncTimeTick = BalancingDataSlot.Now().Ticks;
        BalancingDataManager.WriteText(m_objDataSlot.MetaFileFullPath, JsonSerializer.Serialize(m_objJson, s_objJsonOptions));
    }
}
#endif
