/*
 * Clears a unit's abnormal state through AcceptDetox, as a player action or directly at a turn
 * end. The action routine adds sound, effect and a short wait when the tile is shown, then reports
 * to the action manager. InvokeForEndTurn makes the same state change in a plain call, with no
 * action object and no report.
 */
using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>Removes the unit's abnormal state and ends its turn; offered only while its heal type is detox.</summary>
public class UnitDetoxAction : UnitAction
{
    const float WAIT_HEAL = 0.1f;

    /// <summary>
    /// The unit is looked up while the constructor arguments are evaluated, so a tile without one
    /// throws before the base constructor runs.
    /// </summary>
    public UnitDetoxAction(BattlePlayer objPlayer, Tile objTile) : this(objTile.UnitOnTile ?? throw new ArgumentException($"tile {objTile.Index} holds no unit"))
    {
    }

    public UnitDetoxAction(Unit objUnit) : base(PLAYER_ACTION_TYPE.UNIT_DETOX, objUnit)
    {
    }

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.DETOX;

    public override bool ForceEndThisTurn => true;

    public static UnitDetoxAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        Unit? objUnit = PlayerActionFactory.GetPlayerUnit(objMap, objPlayer, objRecord.Param1);
        return objUnit == null ? null : new UnitDetoxAction(objUnit);
    }

    public override SRReplayPlayerAction CreateSRReplay() => new(this, Position!.Index);

    public override IEnumerator InvokeRoutine()
    {
        Unit objUnit = m_objUnit!;
        objUnit.AbstateMgr.AcceptDetox();
        // The state is already cleared here, so a hidden detox differs in effects and time but not
        // in outcome.
        if (IsShown(objUnit.Tile))
        {
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.UNIT_HEAL);
            FxManager.PlayAt(ResourceType.FX_TYPE.HEALED, objUnit.Tile);
            yield return new WaitSeconds(WAIT_HEAL);
        }
        objUnit.ActionMgr.OnActionComplete(this);
    }

    /// <summary>The automatic detox at a turn end: no sound and no wait.</summary>
    public static void InvokeForEndTurn(Unit objUnit)
    {
        objUnit.AbstateMgr.AcceptDetox();
        if (UnitDisplay.ShouldShow(objUnit))
            FxManager.PlayAt(ResourceType.FX_TYPE.HEALED, objUnit.Tile);
    }
}
