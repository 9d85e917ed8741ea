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
}
