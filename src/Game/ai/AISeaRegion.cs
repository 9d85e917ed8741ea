namespace morvane.vyr;

/// <summary>Opened water that is own or no one's; its neighbours are the land regions that an empty own coastal tile could join by a seaport.</summary>
public sealed class AISeaRegion : AIRegion
{
    public AISeaRegion(AIPlayer objAIPlayer, AIRegion? objNeighborRegion) : base(objAIPlayer, objNeighborRegion)
    {
    }

    public override bool CanBeMyRegion(Tile objTile) => SightManager.IsOpened(objTile) && objTile.IsWet && IsOwnOrNoOnesTile(objTile);

    /// <summary>An own, empty land tile that could take a seaport.</summary>
    public override bool CanBeNeighborRegion(Tile objNeighborCandidateTile, Tile objMyTile) =>
        AITileTool.IsOTile(objNeighborCandidateTile, AIPlayer) && !objNeighborCandidateTile.IsWet
                                                              && objNeighborCandidateTile.TileType is not (TILE_TYPE.MOUNTAIN or TILE_TYPE.VILLAGE or TILE_TYPE.CITY)
                                                              && objNeighborCandidateTile.Building == null;
}
