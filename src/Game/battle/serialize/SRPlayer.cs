using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>A battle player's save record; fields are written in declaration order, the misspelt one included.</summary>
public class SRPlayer
{
    [JsonRequired] public int Index;
    [JsonRequired] public BattlePlayer.OPERATION_TYPE OperationTeyp;
    [JsonRequired] public long ResourceCount;
    [JsonRequired] public long TurnCount;
    [JsonRequired] public int TribeId;
    [JsonRequired] public List<SRCity> CityList = new();
    /// <summary>Ascending.</summary>
    [JsonRequired] public List<TECH_TYPE> DevelopedTechList = new();
    /// <summary>Ascending; the remaining turns stand at the same positions of the next list.</summary>
    [JsonRequired] public List<TECH_TYPE> DevelopingTechList = new();
    [JsonRequired] public List<int> DevelopingTechRemainingTurnList = new();
    /// <summary>Ascending tile indexes.</summary>
    [JsonRequired] public List<int> OpenTileList = new();
    /// <summary>Every tile of the player's road chunks, ascending; empty or absent means none.</summary>
    [JsonRequired] public List<int> RoadConnectionTileList = new();
    /// <summary>Ascending player indexes; entries are only ever added.</summary>
    [JsonRequired] public List<int> EncounterPlayerIndex = new();
    [JsonRequired] public SRScoreList? ScoreList;
    [JsonRequired] public SRPlayerItem? Item;
    /// <summary>
    /// The city names the player has yet to give, in the pool's order; left out of saves made before the pool was
    /// kept (and of the battle state, so that older replays still agree), and then rebuilt on the next naming.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public List<int>? CityNameIndexList;
}
