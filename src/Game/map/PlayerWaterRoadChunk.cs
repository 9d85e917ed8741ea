namespace morvane.vyr;

/// <summary>A road chunk at sea: seen water tiles, with or without a road.</summary>
public class PlayerWaterRoadChunk : PlayerRoadChunk
{
    public PlayerWaterRoadChunk(BattlePlayer objPlayer, Tile objInitialTile) : base(objPlayer, objInitialTile)
    {
    }

    public override void Cleanup()
    {
    }
}
