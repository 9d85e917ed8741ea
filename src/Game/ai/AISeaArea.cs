namespace morvane.vyr;

/// <summary>A sea area of water and ocean tiles.</summary>
public sealed class AISeaArea : AIArea
{
    public AISeaArea(AIPlayer objAIPlayer, AIArea? objNeighborArea) : base(objAIPlayer, objNeighborArea)
    {
    }

    public override TYPE MyTileType => TYPE.SEA;

    public override TYPE NeighborTileType => TYPE.LAND;
}
