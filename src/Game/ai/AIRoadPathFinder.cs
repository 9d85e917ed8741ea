namespace morvane.vyr;

/// <summary>
/// Road paths of a computer player over the tiles it may build a road on. A step out of a tile that has a road costs
/// almost nothing, so existing roads are reused.
/// </summary>
public sealed class AIRoadPathFinder : AITilePathSearch
{
    public const float COST_FROM_NORMAL_TILE = 1.0f;
    public const float COST_FROM_ROAD_TILE = 0.0001f;

    public AIRoadPathFinder(AIPlayer objAIPlayer) => AIPlayer = objAIPlayer;

    public AIPlayer AIPlayer { get; }

    /// <summary>Own territory, or unclaimed ground the player has seen; never water or mountain. Cities and villages pass.</summary>
    public static bool CanConstructRoad(Tile objTile, AIPlayer objAIPlayer)
    {
        bool bGround = AITileTool.IsOTile(objTile, objAIPlayer)
                       || (objTile.OccupyingCity == null && objAIPlayer.SightManager.IsOpened(objTile));
        return bGround && !objTile.IsWet && objTile.TileType != TILE_TYPE.MOUNTAIN;
    }

    public override bool Walkable(Tile objTile) => CanConstructRoad(objTile, AIPlayer);

    protected override float StepCost(Tile objParent) => objParent.HasRoad ? COST_FROM_ROAD_TILE : COST_FROM_NORMAL_TILE;

    /// <summary>From the first step to the target; empty without a path, for one tile, or when an end cannot take a road.</summary>
    public List<Tile> FindPath(Tile objStartTile, Tile objTargetTile) => Search(objStartTile, objTargetTile);
}
