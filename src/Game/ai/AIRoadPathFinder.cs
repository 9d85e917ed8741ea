namespace morvane.vyr;

/// <summary>Where a computer player's roads may go.</summary>
public sealed class AIRoadPathFinder
{
    public AIRoadPathFinder(AIPlayer objAIPlayer) => AIPlayer = objAIPlayer;

    public AIPlayer AIPlayer { get; }

    /// <summary>Own territory, or unclaimed ground the player has seen; never water or mountain. Cities and villages pass.</summary>
    public static bool CanConstructRoad(Tile objTile, AIPlayer objAIPlayer)
    {
        bool bGround = AITileTool.IsOTile(objTile, objAIPlayer)
                       || (objTile.OccupyingCity == null && objAIPlayer.SightManager.IsOpened(objTile));
        return bGround && !objTile.IsWet && objTile.TileType != TILE_TYPE.MOUNTAIN;
    }

    public bool Walkable(Tile objTile) => CanConstructRoad(objTile, AIPlayer);
}
