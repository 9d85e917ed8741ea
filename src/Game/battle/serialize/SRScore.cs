using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>One score entry's value and how often it counted.</summary>
public class SRScore
{
    [JsonRequired] public BATTLE_SCORE_TYPE ScoreType;
    [JsonRequired] public int Value;
    [JsonRequired] public int Count;
}
