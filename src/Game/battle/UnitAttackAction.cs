using System.Collections;
using morvane.vyr.unit.skill;
using Platform;

namespace morvane.vyr;

/// <summary>Attacks the unit on the chosen tile with the default attack or a chosen extra attack skill.</summary>
public class UnitAttackAction : UnitAction
{
    readonly UnitAttackSkill? m_objExtraSkill;

    /// <summary>The primary target died; a keep-up or rampaging unit may attack again.</summary>
    public bool m_bAttackTargetDead;

    public UnitAttackAction(Unit objUnit, Tile objTargetTile, UnitAttackSkill? objExtraSkill = null)
        : base(PLAYER_ACTION_TYPE.UNIT_ATTACK, objUnit, objTargetTile) => m_objExtraSkill = objExtraSkill;

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.ATTACK;

    protected override IEnumerator InvokeUnitActionRoutine()
    {
        UnitAttackSkill? objSkill = m_objExtraSkill ?? m_objUnit.ActionMgr.DefaultAttack;
        Tile objTile = TargetPosition!;
        Unit? objTarget = objTile.UnitOnTile;
        if (objSkill == null || objTarget == null || !m_objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.ATTACK)
            || !m_objUnit.ActionMgr.Targeting.ContainsSkillTarget(objTile, objSkill.SkillType))
        {
            Refuse("the tile is not an attack target of the unit");
            yield break;
        }
        var objDone = new Completion();
        objSkill.InvokeAttack(m_objUnit, objTarget, objDone.Complete);
        if (!objDone.Done)
            yield return objDone.Wait();
        m_bAttackTargetDead = objTarget.IsDead;
    }
}
