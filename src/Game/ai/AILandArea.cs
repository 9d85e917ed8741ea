/*
 * Tallies own cities while land tiles are added one by one, with sea as the neighbouring tile
 * type.
 */
namespace morvane.vyr;

/// <summary>A land area, which also counts the own cities that joined it.</summary>
public sealed class AILandArea : AIArea
{
    int m_nOCityCount;

    public AILandArea(AIPlayer objAIPlayer, AIArea? objNeighborArea) : base(objAIPlayer, objNeighborArea)
    {
    }

    public int OCityCount => m_nOCityCount;

    public override TYPE MyTileType => TYPE.LAND;

    public override TYPE NeighborTileType => TYPE.SEA;

    public override void AddToMyArea(Tile objTile)
    {
        // Tested before the base call, while the set still shows whether the tile is new; a
        // repeated tile is not counted twice.
        if (!m_setAreaTile.Contains(objTile) && AITileTool.IsOCityOnTile(objTile, AIPlayer))
            ++m_nOCityCount;
        base.AddToMyArea(objTile);
    }
}
