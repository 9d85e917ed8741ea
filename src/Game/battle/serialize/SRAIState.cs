namespace morvane.vyr.serialize;

/// <summary>The computer opponents' part of a battle save; fields are written in declaration order.</summary>
public class SRAIState
{
    public int DifficultyLevel;
    public int InitialAIAllyTurnCount;
    public List<SRAIPlayer> PlayerList = new();
}
