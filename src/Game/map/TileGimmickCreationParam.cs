using morvane.vyr.serialize;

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

    public TileGimmickCreationParam(TILE_GIMMICK_TYPE eType, int nPlayerIndex, int nTurnCount)
        : this(eType, BattleScene.Instance.PlayerMgr.GetByIndex(nPlayerIndex), nTurnCount)
    {
    }

    /// <summary>None for a kind without a gimmick class or an owner index that names no player.</summary>
    public static TileGimmickCreationParam? CreateFromSavedData(SRTileGimmick objSRTileGimmick)
    {
        BattlePlayerManager objPlayerMgr = BattleScene.Instance.PlayerMgr;
        if (objSRTileGimmick.PlayerIndex < 0 || objSRTileGimmick.PlayerIndex >= objPlayerMgr.PlayerCount)
            return null;
        return objSRTileGimmick.GimmickType switch
        {
            TILE_GIMMICK_TYPE.SWAMP => new Swamp.CreationParam(objSRTileGimmick),
            TILE_GIMMICK_TYPE.FIRE_FIELD => new FireField.CreationParam(objSRTileGimmick),
            _ => null,
        };
    }
}
