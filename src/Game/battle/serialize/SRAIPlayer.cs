using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>One computer player's character and history, matched to its battle player by index on continue.</summary>
public class SRAIPlayer
{
    [JsonRequired] public int PlayerIndex;
    [JsonRequired] public float AggressionTendency;
    [JsonRequired] public float CityDevelopTendency;
    [JsonRequired] public List<SRAITurnRecord> TurnResultRecordList = new();
}
