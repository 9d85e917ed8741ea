using System.Collections;
using morvane.vyr.serialize;
using morvane.vyr.unit.skill;
using Platform;

namespace morvane.vyr;

/// <summary>
/// A unit attacks the unit on the target tile with its default attack or one of its extra attack skills; the
/// skill plays the whole exchange, counter-attacks included. A unit killed in it is forgotten and gets no
/// completion.
/// </summary>
public class UnitAttackAction : UnitAction
{
    UnitAttackSkill? m_objAttackSkill;
    bool m_bRefused;

    /// <summary>The primary target died; a keep-up or rampaging unit may attack again.</summary>
    public bool m_bAttackTargetDead;

    /// <summary>No skill: the unit's default attack.</summary>
    public UnitAttackAction(BattlePlayer objPlayer, Tile objPosition, Tile objTargetPosition, UnitAttackSkill? objAttackSkill = null)
        : base(PLAYER_ACTION_TYPE.UNIT_ATTACK, objPlayer, objPosition, objTargetPosition) => m_objAttackSkill = objAttackSkill;

    public UnitAttackAction(Unit objUnit, Tile objTargetTile, UnitAttackSkill? objAttackSkill = null)
        : base(PLAYER_ACTION_TYPE.UNIT_ATTACK, objUnit, objTargetTile) => m_objAttackSkill = objAttackSkill;

    public bool AttackTargetDead => m_bAttackTargetDead;

    public UnitAttackSkill? Skill => m_objAttackSkill;

    /// <summary>The attack did not fit the board when it ran; nothing changed.</summary>
    public bool Refused => m_bRefused;

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.ATTACK;

    public override bool ForceEndThisTurn => false;

    public static UnitAttackAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord) =>
        DeserializeSkillAction<UnitAttackSkill, UnitAttackAction>(objMap, objPlayer, objRecord, objActionMgr => objActionMgr.DefaultAttack,
            (objTile, objTarget, objSkill) => new UnitAttackAction(objPlayer, objTile, objTarget, objSkill));

    public override SRReplayPlayerAction CreateSRReplay()
    {
        Unit? objUnit = m_objUnit ?? Position!.UnitOnTile;
        return new SRReplayPlayerAction(this, Position!.Index, TargetPosition!.Index, GetExtraSkillIndex(objUnit, m_objAttackSkill, objUnit?.ActionMgr.DefaultAttack));
    }

    public override IEnumerator InvokeRoutine()
    {
        Unit? objUnit = TakeUnitOnPosition();
        Tile objTile = TargetPosition!;
        Unit? objTarget = objTile.UnitOnTile;
        UnitAttackSkill? objSkill = m_objAttackSkill ??= objUnit?.ActionMgr.DefaultAttack;
        if (objUnit == null || objTarget == null || objSkill == null)
        {
            m_bRefused = true;
            Refuse("there is no attacker, target or attack skill");
            yield break;
        }
        if (!objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.ATTACK) || !objUnit.ActionMgr.Targeting.ContainsSkillTarget(objTile, objSkill.SkillType))
        {
            m_bRefused = true;
            Refuse("the tile is not an attack target of the unit");
            yield break;
        }
        objUnit.ViewMgr?.UnitModel?.SetParamReady(false);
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
