using System.Collections;
using morvane.vyr.serialize;
using morvane.vyr.unit.skill;
using Platform;

namespace morvane.vyr;

/// <summary>A unit casts its default support or one of its extra support and heal skills on the target tile.</summary>
public class UnitSupportAction : UnitAction
{
    UnitBuffSkill? m_objBuffSkill;
    bool m_bRefused;

    /// <summary>No skill: the unit's default support.</summary>
    public UnitSupportAction(BattlePlayer objPlayer, Tile objPosition, Tile objTargetPosition, UnitBuffSkill? objBuffSkill = null)
        : base(PLAYER_ACTION_TYPE.UNIT_SUPPORT, objPlayer, objPosition, objTargetPosition) => m_objBuffSkill = objBuffSkill;

    public UnitSupportAction(Unit objUnit, Tile objTargetTile, UnitBuffSkill? objBuffSkill = null)
        : base(PLAYER_ACTION_TYPE.UNIT_SUPPORT, objUnit, objTargetTile) => m_objBuffSkill = objBuffSkill;

    /// <summary>The skill used: the default support when none was chosen, once the action has run.</summary>
    public UnitBuffSkill? Skill => m_objBuffSkill;

    /// <summary>The support did not fit the board when it ran; nothing changed.</summary>
    public bool Refused => m_bRefused;

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.SUPPORT;

    public override bool ForceEndThisTurn => false;

    public static UnitSupportAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord) =>
        DeserializeSkillAction<UnitBuffSkill, UnitSupportAction>(objMap, objPlayer, objRecord, objActionMgr => objActionMgr.DefaultSupport,
            (objTile, objTarget, objSkill) => new UnitSupportAction(objPlayer, objTile, objTarget, objSkill));

    public override SRReplayPlayerAction CreateSRReplay()
    {
        Unit? objUnit = m_objUnit ?? Position!.UnitOnTile;
        return new SRReplayPlayerAction(this, Position!.Index, TargetPosition!.Index,
            GetExtraSkillIndex(objUnit, m_objBuffSkill, objUnit?.ActionMgr.DefaultSupport));
    }

    public override IEnumerator InvokeRoutine()
    {
        Unit? objUnit = TakeUnitOnPosition();
        UnitBuffSkill? objSkill = m_objBuffSkill ??= objUnit?.ActionMgr.DefaultSupport;
        Tile objTile = TargetPosition!;
        if (objUnit == null || objSkill == null)
        {
            m_bRefused = true;
            Refuse("there is no supporting unit or support skill");
            yield break;
        }
        UNIT_ACTION_TYPE eNeeded = objSkill.SkillDescriptor?.CategoryType == UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT_HEAL
            ? UNIT_ACTION_TYPE.SUPPORT_HEAL
            : UNIT_ACTION_TYPE.SUPPORT;
        if (!objUnit.ActionMgr.HasAction(eNeeded) || !objUnit.ActionMgr.Targeting.ContainsSkillTarget(objTile, objSkill.SkillType))
        {
            m_bRefused = true;
            Refuse("the tile is not a support target of the unit");
            yield break;
        }
        objUnit.ViewMgr?.UnitModel?.SetParamReady(false);
        var objDone = new Completion();
        objSkill.InvokeBuff(objUnit, objTile, () =>
        {
            if (objUnit.IsDead)
                m_objUnit = null;
            m_objUnit?.ActionMgr.OnActionComplete(this);
            objDone.Complete();
        });
        if (!objDone.Done)
            yield return objDone.Wait();
    }
}
