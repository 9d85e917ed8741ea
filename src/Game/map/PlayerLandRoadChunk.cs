namespace morvane.vyr;

/// <summary>A road chunk on land; the connection search tells land from water by the kind.</summary>
public class PlayerLandRoadChunk : PlayerRoadChunk
{
    public PlayerLandRoadChunk(BattlePlayer objPlayer, Tile objInitialTile) : base(objPlayer, objInitialTile)
    {
    }

    public override void Cleanup()
    {
    }
}
