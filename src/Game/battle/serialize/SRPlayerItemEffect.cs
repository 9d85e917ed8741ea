using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>A persistent item effect: the item that left it and the effect's own saved text.</summary>
public class SRPlayerItemEffect
{
    [JsonRequired] public int ItemId;
    [JsonRequired] public string Param = string.Empty;
}
