using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>The computer opponents' part of a battle save; fields are written in declaration order.</summary>
public class SRAIState
{
    [JsonRequired] public int DifficultyLevel;
    [JsonRequired] public int InitialAIAllyTurnCount;
    [JsonRequired] public List<SRAIPlayer> PlayerList = new();
}
