using System.Collections;

namespace morvane.vyr;

/// <summary>
/// A player action of one unit. The base reports the completion to the unit's action manager exactly once,
/// after the action's own routine, while the action still has its unit; a refused action reports nothing and
/// changes nothing.
/// </summary>
public abstract class UnitAction : PlayerAction
{
    protected Unit m_objUnit;
    bool m_bRefused;

    protected UnitAction(PLAYER_ACTION_TYPE eActionType, Unit objUnit, Tile? objTargetPosition)
        : base(eActionType, objUnit.Player, objUnit.Tile, objTargetPosition) => m_objUnit = objUnit;

    /// <summary>No unit yet: the routine takes the one standing on the position tile when it runs.</summary>
    protected UnitAction(PLAYER_ACTION_TYPE eActionType, BattlePlayer objPlayer, Tile objPosition, Tile? objTargetPosition)
        : base(eActionType, objPlayer, objPosition, objTargetPosition) => m_objUnit = null!;

    /// <summary>None before a tile-built action runs, and after its unit died in it.</summary>
    public Unit? Unit => m_objUnit;

    public abstract UNIT_ACTION_TYPE UnitActionType { get; }

    public virtual bool ForceEndThisTurn => false;

    public bool Refused => m_bRefused;

    public sealed override IEnumerator InvokeRoutine()
    {
        yield return InvokeUnitActionRoutine();
        if (!m_bRefused && m_objUnit != null)
            m_objUnit.ActionMgr.OnActionComplete(this);
    }

    /// <summary>The action's own effects; it ends when they are all done.</summary>
    protected abstract IEnumerator InvokeUnitActionRoutine();

    /// <summary>A rule failure: a red log line, and the unit's turn state stays as it was.</summary>
    protected void Refuse(string strReason)
    {
        m_bRefused = true;
        Platform.Log.Error($"{GetType().Name} refused: {strReason}");
    }
}
