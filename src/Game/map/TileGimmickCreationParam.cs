namespace morvane.vyr.tilegimmick;

/// <summary>What a gimmick is made from; several gimmicks may share one, and none changes it.</summary>
public class TileGimmickCreationParam
{
    public readonly TILE_GIMMICK_TYPE TileGimmickType;
    public readonly BattlePlayer Player;
    public readonly int TurnCount;

    public TileGimmickCreationParam(TILE_GIMMICK_TYPE eType, BattlePlayer objPlayer, int nTurnCount)
    {
        TileGimmickType = eType;
        Player = objPlayer;
        TurnCount = nTurnCount;
    }
}
