namespace morvane.vyr;

/// <summary>A tile with a score, changed in place by the goal generators.</summary>
public sealed class AITileScore
{
    public AITileScore(Tile objTile, float fScore)
    {
        Tile = objTile;
        Score = fScore;
    }

    public Tile Tile { get; set; }

    public float Score { get; set; }
}
