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

    [JsonIgnore]
    internal List<SRTile>? m_listTileListText;

    [JsonIgnore]
    internal int m_nTileListTextChangeCount;
}
