using System.Collections;
using morvane.vyr.serialize;
using morvane.vyr.unit.skill;
using Platform;

namespace morvane.vyr;

/// <summary>Attacks the unit on the chosen tile with the default attack or a chosen extra attack skill.</summary>
public class UnitAttackAction : UnitAction
{
    UnitAttackSkill? m_objAttackSkill;

    /// <summary>The primary target died; a keep-up or rampaging unit may attack again.</summary>
    public bool m_bAttackTargetDead;

    public UnitAttackAction(BattlePlayer objPlayer, Tile objPosition, Tile objTargetPosition, UnitAttackSkill? objAttackSkill)
        : base(PLAYER_ACTION_TYPE.UNIT_ATTACK, objPlayer, objPosition, objTargetPosition) => m_objAttackSkill = objAttackSkill;

    public UnitAttackAction(Unit objUnit, Tile objTargetTile, UnitAttackSkill? objAttackSkill = null)
        : base(PLAYER_ACTION_TYPE.UNIT_ATTACK, objUnit, objTargetTile) => m_objAttackSkill = objAttackSkill;

    public bool AttackTargetDead => m_bAttackTargetDead;

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.ATTACK;

    public override bool ForceEndThisTurn => false;

    /// <summary>The skill is the default attack for −1, else the entry of the unit's extra-action skills, which must be an attack.</summary>
    public static UnitAttackAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        Tile? objTile = PlayerActionFactory.GetTile(objMap, objRecord.Param1);
        Tile? objTarget = PlayerActionFactory.GetTile(objMap, objRecord.Param2);
        Unit? objUnit = objTile?.UnitOnTile;
        if (objTile == null || objTarget == null || objUnit == null || objUnit.Player != objPlayer)
            return null;
        if (objRecord.Param3 == -1)
            return new UnitAttackAction(objPlayer, objTile, objTarget, objUnit.ActionMgr.DefaultAttack);
        IReadOnlyList<UnitSkill>? listExtra = objUnit.ActionMgr.ExtraActionSkillList;
        if (listExtra == null || objRecord.Param3 < 0 || objRecord.Param3 >= listExtra.Count || listExtra[objRecord.Param3] is not UnitAttackSkill objSkill)
            return null;
        return new UnitAttackAction(objPlayer, objTile, objTarget, objSkill);
    }

    public override SRReplayPlayerAction CreateSRReplay()
    {
        Unit? objUnit = m_objUnit ?? Position!.UnitOnTile;
        return new SRReplayPlayerAction(this, Position!.Index, TargetPosition!.Index, GetExtraSkillIndex(objUnit, m_objAttackSkill, objUnit?.ActionMgr.DefaultAttack));
    }

    /// <summary>The skill's place in the unit's extra-action skills; −1 for the default skill or one not in the list.</summary>
    public static int GetExtraSkillIndex(Unit? objUnit, UnitSkill? objSkill, UnitSkill? objDefaultSkill)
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

    public override IEnumerator InvokeRoutine()
    {
        Unit? objUnit = TakeUnitOnPosition();
        Unit? objTarget = TargetPosition?.UnitOnTile;
        UnitAttackSkill? objSkill = m_objAttackSkill ??= objUnit?.ActionMgr.DefaultAttack;
        if (objUnit == null || objTarget == null || objSkill == null)
        {
            Refuse("there is no attacker, target or attack skill");
            yield break;
        }
        var objDone = new Completion();
        objSkill.InvokeAttack(objUnit, objTarget, () =>
        {
            if (objUnit.IsDead)
                m_objUnit = null;
            if (objTarget.IsDead)
                m_bAttackTargetDead = true;
            m_objUnit?.ActionMgr.OnActionComplete(this);
            objDone.Complete();
        });
        if (!objDone.Done)
            yield return objDone.Wait();
    }
}
