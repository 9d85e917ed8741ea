using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>One computer player's character and history, matched to its battle player by index on continue.</summary>
public class SRAIPlayer
{
    [JsonRequired] public int PlayerIndex;
    [JsonRequired] public float AggressionTendency;
    [JsonRequired] public float CityDevelopTendency;
    [JsonRequired] public List<SRAITurnRecord> TurnResultRecordList = new();

    // Bumped by the computer player whenever it changed the record; none for a record no player keeps.
    [JsonIgnore]
    internal int m_nChangeCount;
}
