namespace morvane.vyr;

/// <summary>
/// A player action of one unit. An action built with a unit acts on it; one built from tiles acts on the unit
/// that stands on its position when it runs. Each action reports its completion to the unit's action manager.
/// </summary>
public abstract class UnitAction : PlayerAction
{
    protected Unit? m_objUnit;

    protected UnitAction(PLAYER_ACTION_TYPE eActionType, Unit objUnit) : base(eActionType, objUnit.Player, objUnit.Tile) => m_objUnit = objUnit;

    protected UnitAction(PLAYER_ACTION_TYPE eActionType, Unit objUnit, Tile? objTargetPosition)
        : base(eActionType, objUnit.Player, objUnit.Tile, objTargetPosition) => m_objUnit = objUnit;

    protected UnitAction(PLAYER_ACTION_TYPE eActionType, BattlePlayer objPlayer, Tile objPosition, Tile? objTargetPosition)
        : base(eActionType, objPlayer, objPosition, objTargetPosition)
    {
    }

    /// <summary>The acting unit; none before an action built from tiles runs, or after its unit died.</summary>
    public Unit? Unit => m_objUnit;

    public abstract UNIT_ACTION_TYPE UnitActionType { get; }

    /// <summary>The action ends the unit's turn whatever follow-up its skills would allow.</summary>
    public abstract bool ForceEndThisTurn { get; }

    /// <summary>The unit that stands on the position tile now.</summary>
    protected Unit? TakeUnitOnPosition() => m_objUnit = Position?.UnitOnTile;

    /// <summary>A rule failure before anything changed: a red log line; the unit's turn stays as it was.</summary>
    protected void Refuse(string strReason) => Platform.Log.Error($"{GetType().Name} of player {Player.Index} refused: {strReason}");
}
