namespace morvane.vyr;

/// <summary>The road chunks of a land tile chunk.</summary>
public class PlayerLandRoadManager : PlayerTileChunkRoadManager
{
    public PlayerLandRoadManager(BattlePlayer objPlayer, TileChunk objTileChunk) : base(objPlayer, objTileChunk)
    {
    }

    public override PlayerRoadChunk CreateNewRoadChunk(Tile objInitialTile) => new PlayerLandRoadChunk(Player, objInitialTile);
}
