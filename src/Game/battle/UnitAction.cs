using morvane.vyr.serialize;
using morvane.vyr.unit.skill;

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

    /// <summary>
    /// The tiles and skill of a skill record, the one built from them, or none: the unit on the first tile must be
    /// the player's; parameter 3 is −1 for the unit's default skill, else the entry of its extra-action skills,
    /// which must be of the action's kind.
    /// </summary>
    protected static TAction? DeserializeSkillAction<TSkill, TAction>(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord,
        Func<UnitActionManager, TSkill?> fnDefaultSkill, Func<Tile, Tile, TSkill?, TAction> fnCreate)
        where TSkill : UnitSkill where TAction : UnitAction
    {
        Tile? objTile = PlayerActionFactory.GetTile(objMap, objRecord.Param1);
        Tile? objTarget = PlayerActionFactory.GetTile(objMap, objRecord.Param2);
        Unit? objUnit = objTile?.UnitOnTile;
        if (objTile == null || objTarget == null || objUnit == null || objUnit.Player != objPlayer)
            return null;
        if (objRecord.Param3 == -1)
            return fnCreate(objTile, objTarget, fnDefaultSkill(objUnit.ActionMgr));
        IReadOnlyList<UnitSkill>? listExtra = objUnit.ActionMgr.ExtraActionSkillList;
        if (listExtra == null || objRecord.Param3 < 0 || objRecord.Param3 >= listExtra.Count || listExtra[objRecord.Param3] is not TSkill objSkill)
            return null;
        return fnCreate(objTile, objTarget, objSkill);
    }

    /// <summary>The skill's place in the unit's extra-action skills; −1 for the default skill or one not in the list.</summary>
    protected static int GetExtraSkillIndex(Unit? objUnit, UnitSkill? objSkill, UnitSkill? objDefaultSkill)
    {
        IReadOnlyList<UnitSkill>? listExtra = objUnit?.ActionMgr.ExtraActionSkillList;
        if (objSkill == null || objSkill == objDefaultSkill || listExtra == null)
            return -1;
        for (int i = 0; i < listExtra.Count; ++i)
        {
            if (listExtra[i] == objSkill)
                return i;
        }
        return -1;
    }

    /// <summary>A rule failure before anything changed: a red log line; the unit's turn stays as it was.</summary>
    protected void Refuse(string strReason) => Platform.Log.Error($"{GetType().Name} of player {Player.Index} refused: {strReason}");
}
