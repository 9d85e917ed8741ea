using System.Collections;
using morvane.vyr.unit.skill;
using Platform;

namespace morvane.vyr;

/// <summary>A unit casts its default support or one of its extra support and heal skills on the target tile.</summary>
public class UnitSupportAction : UnitAction
{
    UnitBuffSkill? m_objBuffSkill;

    /// <summary>No skill: the unit's default support.</summary>
    public UnitSupportAction(BattlePlayer objPlayer, Tile objPosition, Tile objTargetPosition, UnitBuffSkill? objBuffSkill = null)
        : base(PLAYER_ACTION_TYPE.UNIT_SUPPORT, objPlayer, objPosition, objTargetPosition) => m_objBuffSkill = objBuffSkill;

    /// <summary>The skill used; read by the unit's action manager for what the unit may still do.</summary>
    public UnitBuffSkill? Skill => m_objBuffSkill;

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.SUPPORT;

    /// <summary>The extra-skill index of the replay record, as for an attack with the default support in place of the default attack.</summary>
    public int SkillIndex =>
        UnitAttackAction.GetSkillIndex(m_objUnit ?? Position?.UnitOnTile, m_objBuffSkill, static objActionMgr => objActionMgr.DefaultSupport);

    public static UnitSupportAction? Deserialize(Map objMap, BattlePlayer objPlayer, int nPositionIndex, int nTargetPositionIndex, int nSkillIndex)
    {
        if (!UnitAttackAction.TryGetUnitSkill(objMap, objPlayer, nPositionIndex, nTargetPositionIndex, nSkillIndex, out Tile? objPosition,
                out Tile? objTarget, out Unit? objUnit, out UnitSkill? objSkill))
            return null;
        UnitBuffSkill? objBuffSkill = objSkill == null ? objUnit!.ActionMgr.DefaultSupport : objSkill as UnitBuffSkill;
        return objBuffSkill == null ? null : new UnitSupportAction(objPlayer, objPosition!, objTarget!, objBuffSkill);
    }

    protected override IEnumerator InvokeUnitActionRoutine()
    {
        Unit? objUnit = Position?.UnitOnTile;
        if (objUnit == null)
        {
            Refuse("there is no unit to support with");
            yield break;
        }
        m_objUnit = objUnit;
        objUnit.ViewMgr?.UnitModel?.SetParamReady(false);
        m_objBuffSkill ??= objUnit.ActionMgr.DefaultSupport;
        UnitBuffSkill? objSkill = m_objBuffSkill;
        Tile objTile = TargetPosition!;
        UNIT_ACTION_TYPE eNeeded = objSkill?.SkillDescriptor?.CategoryType == UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT_HEAL
            ? UNIT_ACTION_TYPE.SUPPORT_HEAL
            : UNIT_ACTION_TYPE.SUPPORT;
        if (objSkill == null || !objUnit.ActionMgr.HasAction(eNeeded) || !objUnit.ActionMgr.Targeting.ContainsSkillTarget(objTile, objSkill.SkillType))
        {
            Refuse("the tile is not a support target of the unit");
            yield break;
        }
        var objDone = new Completion();
        objSkill.InvokeBuff(objUnit, objTile, objDone.Complete);
        if (!objDone.Done)
            yield return objDone.Wait();
    }
}
