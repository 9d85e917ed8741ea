namespace morvane.vyr;

/// <summary>Where a computer player's roads may go.</summary>
public static class AIRoadPathFinder
{
    /// <summary>Own territory, or unclaimed ground the player has seen; never water or mountain. Cities and villages pass.</summary>
    public static bool CanConstructRoad(Tile objTile, AIPlayer objAIPlayer)
    {
        bool bGround = AITileTool.IsOTile(objTile, objAIPlayer)
                       || (objTile.OccupyingCity == null && objAIPlayer.SightManager.IsOpened(objTile));
        return bGround && !objTile.IsWet && objTile.TileType != TILE_TYPE.MOUNTAIN;
    }
}
