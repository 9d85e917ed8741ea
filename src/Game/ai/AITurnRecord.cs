namespace morvane.vyr;

/// <summary>What a computer player held at the end of one of its turns.</summary>
public sealed class AITurnRecord
{
    public long StarPerTurn { get; init; }

    public int CityCount { get; init; }

    /// <summary>Territory tiles of all own cities.</summary>
    public int OTileCount { get; init; }
}
