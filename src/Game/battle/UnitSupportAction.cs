using System.Collections;
using morvane.vyr.unit.skill;
using Platform;

namespace morvane.vyr;

/// <summary>Casts a support or heal skill on the chosen tile.</summary>
public class UnitSupportAction : UnitAction
{
    readonly UnitBuffSkill m_objSkill;

    public UnitSupportAction(Unit objUnit, Tile objTargetTile, UnitBuffSkill objSkill)
        : base(PLAYER_ACTION_TYPE.UNIT_SUPPORT, objUnit, objTargetTile) => m_objSkill = objSkill;

    public UnitBuffSkill Skill => m_objSkill;

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.SUPPORT;

    protected override IEnumerator InvokeUnitActionRoutine()
    {
        UNIT_ACTION_TYPE eNeeded = m_objSkill.SkillDescriptor?.CategoryType == UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT_HEAL
            ? UNIT_ACTION_TYPE.SUPPORT_HEAL
            : UNIT_ACTION_TYPE.SUPPORT;
        Tile objTile = TargetPosition!;
        if (!m_objUnit.ActionMgr.HasAction(eNeeded) || !m_objUnit.ActionMgr.Targeting.ContainsSkillTarget(objTile, m_objSkill.SkillType))
        {
            Refuse("the tile is not a support target of the unit");
            yield break;
        }
        var objDone = new Completion();
        m_objSkill.InvokeBuff(m_objUnit, objTile, objDone.Complete);
        if (!objDone.Done)
            yield return objDone.Wait();
    }
}
