namespace morvane.vyr;

/// <summary>The road chunks of a water tile chunk.</summary>
public class PlayerWaterRoadManager : PlayerTileChunkRoadManager
{
    public PlayerWaterRoadManager(BattlePlayer objPlayer, TileChunk objTileChunk) : base(objPlayer, objTileChunk)
    {
    }

    public override PlayerRoadChunk CreateNewRoadChunk(Tile objInitialTile) => new PlayerWaterRoadChunk(Player, objInitialTile);
}
