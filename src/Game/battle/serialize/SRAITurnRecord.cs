using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>What a computer player held at the end of one of its turns.</summary>
public class SRAITurnRecord
{
    [JsonRequired] public long StarPerTurn;
    [JsonRequired] public int CityCount;
    [JsonRequired] public int OTileCount;
}
