namespace morvane.vyr;

/// <summary>A tile with the turns needed to reach it.</summary>
public sealed class AITurnDistanceToTile
{
    public AITurnDistanceToTile(Tile objTargetTile, int nTurnCount)
    {
        TargetTile = objTargetTile;
        TurnCount = nTurnCount;
    }

    public Tile TargetTile { get; set; }

    public int TurnCount { get; set; }
}
