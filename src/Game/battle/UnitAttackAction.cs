/*
 * Carries out one attack from the position tile against the target tile and tells the attacker's
 * action manager when it is over. The routine looks up attacker and target on their tiles when it
 * runs, even if the action was built with a unit. Control then passes to the skill's InvokeAttack,
 * whose callback records deaths, notifies the manager and completes the Completion that the
 * routine waits on.
 */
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

    /// <summary>The skill used: the default attack when none was chosen, once the action has run.</summary>
    public UnitAttackSkill? Skill => m_objAttackSkill;

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.ATTACK;

    public override bool ForceEndThisTurn => false;

    public static UnitAttackAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord) =>
        DeserializeSkillAction<UnitAttackSkill, UnitAttackAction>(objMap, objPlayer, objRecord, objActionMgr => objActionMgr.DefaultAttack,
            (objTile, objTarget, objSkill) => new UnitAttackAction(objPlayer, objTile, objTarget, objSkill));

    public override SRReplayPlayerAction CreateSRReplay()
    {
        // Before the routine has run, an action built from tiles has no unit, so the position tile
        // supplies one for the skill index.
        Unit? objUnit = m_objUnit ?? Position!.UnitOnTile;
        return new SRReplayPlayerAction(this, Position!.Index, TargetPosition!.Index, GetExtraSkillIndex(objUnit, m_objAttackSkill, objUnit?.ActionMgr.DefaultAttack));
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
        objUnit.ViewMgr?.UnitModel?.SetParamReady(false);
        var objDone = new Completion();
        objSkill.InvokeAttack(objUnit, objTarget, () =>
        {
            // A dead attacker is dropped here, so the null-conditional call below skips its action
            // manager.
            if (objUnit.IsDead)
                m_objUnit = null;
            // Set before OnActionComplete, which is handed this action and can read
            // AttackTargetDead from it.
            if (objTarget.IsDead)
                m_bAttackTargetDead = true;
            m_objUnit?.ActionMgr.OnActionComplete(this);
            objDone.Complete();
        });
        // The callback may already have run inside InvokeAttack; then there is nothing left to
        // wait for.
        if (!objDone.Done)
            yield return objDone.Wait();
    }
}
