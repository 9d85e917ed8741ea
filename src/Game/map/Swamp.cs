/*
 * Acts only through the movement debuff and does nothing at the end of a turn. Entering or leaving
 * a tile makes the unit there recompute its stats, and GetMoveDebuff gives 1 for a unit not allied
 * with the owner, or 0 for allies and for a swamp without an owner.
 */
using morvane.vyr.serialize;

namespace morvane.vyr.tilegimmick;

/// <summary>Slows the enemy units that stand on it.</summary>
public class Swamp : TileGimmick
{
    public const int MOVE_DEBUFF = 1;

    public class CreationParam : TileGimmickCreationParam
    {
        public CreationParam(BattlePlayer objPlayer, int nTurnCount) : base(TILE_GIMMICK_TYPE.SWAMP, objPlayer, nTurnCount)
        {
        }

        public CreationParam(SRTileGimmick objSR) : base(TILE_GIMMICK_TYPE.SWAMP, objSR.PlayerIndex, objSR.RemainingTurn)
        {
        }
    }

    public override TILE_GIMMICK_TYPE GimmickType => TILE_GIMMICK_TYPE.SWAMP;

    public override bool HasEndTurnActionTarget(BattlePlayer objEndTurnPlayer) => false;

    /// <summary>
    /// Completion is reported at once, so a caller waiting for the callback can go on.
    /// </summary>
    public override void InvokeEndTurnAction(BattlePlayer objEndTurnPlayer, Action fnOnComplete) => fnOnComplete();

    public override string? GetExtraSaveParam() => null;

    /// <summary>The unit standing here recomputes its debuff at once.</summary>
    public override void OnAddedToTile() => m_objTile?.UnitOnTile?.StatMgr.OnUnitMovedComplete();

    /// <summary>
    /// Tile.RemoveGimmick takes the swamp off its list before this call, and m_objTile must still
    /// be set here to reach the unit.
    /// </summary>
    public override void OnRemovedFromTile() => m_objTile?.UnitOnTile?.StatMgr.OnUnitMovedComplete();

    /// <summary>Allies of the swamp's owner wade through freely.</summary>
    public int GetMoveDebuff(Tile objTile, Unit objUnit) =>
        Player != null && !BattlePlayer.IsAlly(objUnit.Player, Player) ? MOVE_DEBUFF : 0;
}
