using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>The map's save record. The tile list is filled once; its records are refreshed in place on later saves.</summary>
public class SRMap
{
    [JsonRequired] public int CenterSize;
    [JsonRequired] public int WingSize;
    [JsonRequired] public int InitialVillageCount;
    [JsonRequired] public int InitialRuinsCount;
    [JsonRequired] public List<SRTile> TileList = new();

    // Bumped by the map whenever it refreshed a tile's record; none for a record no map keeps.
    [JsonIgnore]
    internal int m_nTileChangeCount;

    // The tile list's text as the record's writer last wrote it whole (its first bytes, reused from write to
    // write), and the count it was written at.
    [JsonIgnore]
    internal byte[]? m_abtTileListText;

    [JsonIgnore]
    internal int m_nTileListTextLength;

    // That text's CRC-32 once a check worked it out; a new one with each new text.
    [JsonIgnore]
    internal KeptDigest? m_objTileListDigest;

    // Each tile's kept text as joined into that text, and where in it each tile's text starts (one more: the end).
    [JsonIgnore]
    internal KeptRecordText<SRTile>?[] m_aJoinedTileText = [];

    [JsonIgnore]
    internal int[] m_anJoinedTileStart = [];

    // The buffers the next join is made in, the last join's being read from.
    [JsonIgnore]
    internal byte[]? m_abtTileListSpare;

    [JsonIgnore]
    internal int[] m_anTileStartSpare = [];

    [JsonIgnore]
    internal List<SRTile>? m_listTileListText;

    [JsonIgnore]
    internal int m_nTileListTextChangeCount;
}
