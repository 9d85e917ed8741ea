using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>A player's score counters: one record per registered entry in ascending entry value, and the three counts.</summary>
public class SRScoreList
{
    [JsonRequired] public int TribeDestroyCount;
    [JsonRequired] public long UnitKillValue;
    [JsonRequired] public long UnitLostValue;
    [JsonRequired] public List<SRScore> List = new();
}
