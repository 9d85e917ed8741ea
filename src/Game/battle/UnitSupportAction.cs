/*
 * Lets a unit use a buff skill on a target tile. The skill may be given when the action is built
 * or left empty, in which case InvokeRoutine takes the unit's default support. The skill runs by
 * callback, and the routine ends only when that callback has come.
 */
using System.Collections;
using morvane.vyr.serialize;
using morvane.vyr.unit.skill;
using Platform;

namespace morvane.vyr;

/// <summary>Casts a support or heal skill on the chosen tile.</summary>
public class UnitSupportAction : UnitAction
{
    UnitBuffSkill? m_objBuffSkill;

    public UnitSupportAction(BattlePlayer objPlayer, Tile objPosition, Tile objTargetPosition, UnitBuffSkill? objBuffSkill = null)
        : base(PLAYER_ACTION_TYPE.UNIT_SUPPORT, objPlayer, objPosition, objTargetPosition) => m_objBuffSkill = objBuffSkill;

    public UnitSupportAction(Unit objUnit, Tile objTargetTile, UnitBuffSkill? objBuffSkill = null)
        : base(PLAYER_ACTION_TYPE.UNIT_SUPPORT, objUnit, objTargetTile) => m_objBuffSkill = objBuffSkill;

    /// <summary>The skill used: the default support when none was chosen, once the action has run.</summary>
    public UnitBuffSkill? Skill => m_objBuffSkill;

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.SUPPORT;

    public override bool ForceEndThisTurn => false;

    public static UnitSupportAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord) =>
        DeserializeSkillAction<UnitBuffSkill, UnitSupportAction>(objMap, objPlayer, objRecord, objActionMgr => objActionMgr.DefaultSupport,
            (objTile, objTarget, objSkill) => new UnitSupportAction(objPlayer, objTile, objTarget, objSkill));

    public override SRReplayPlayerAction CreateSRReplay()
    {
        // A record may be asked for before the action holds its unit, so the one on the start tile
        // stands in. The default support is passed along for GetExtraSkillIndex to compare with
        // the chosen skill.
        Unit? objUnit = m_objUnit ?? Position!.UnitOnTile;
        return new SRReplayPlayerAction(this, Position!.Index, TargetPosition!.Index,
            GetExtraSkillIndex(objUnit, m_objBuffSkill, objUnit?.ActionMgr.DefaultSupport));
    }

    public override IEnumerator InvokeRoutine()
    {
        Unit? objUnit = TakeUnitOnPosition();
        // The default is stored in the field too, so that Skill and a later CreateSRReplay name
        // the skill really used.
        UnitBuffSkill? objSkill = m_objBuffSkill ??= objUnit?.ActionMgr.DefaultSupport;
        if (objUnit == null || objSkill == null)
        {
            Refuse("there is no supporting unit or support skill");
            yield break;
        }
        objUnit.ViewMgr?.UnitModel?.SetParamReady(false);
        var objDone = new Completion();
        objSkill.InvokeBuff(objUnit, TargetPosition!, () =>
        {
            // Completion is reported before the routine is released, so whatever waits on the
            // routine finds the action already complete.
            m_objUnit?.ActionMgr.OnActionComplete(this);
            objDone.Complete();
        });
        // The callback may already have come inside InvokeBuff.
        if (!objDone.Done)
            yield return objDone.Wait();
    }
}
