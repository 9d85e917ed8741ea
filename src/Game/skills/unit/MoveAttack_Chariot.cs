using System.Collections;

namespace morvane.vyr.unit.skill;

/// <summary>After a move, strikes every enemy around the chariot at once; with none around it just completes.</summary>
public class MoveAttack_Chariot : UnitPostMoveAttackSkill
{
    public MoveAttack_Chariot() : base(UNIT_BASE_SKILL_TYPE.MOVE_ATTACK_CHARIOT, null) =>
        m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.CIRCLE1_FROM_INVOKER;

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) =>
        new(this, objInvoker.Descriptor.AttackType, new UnitSkillCastContext_Stationary(), objInvoker);

    protected override IEnumerator InovkePostMoveAttackRoutine(Unit objUnit, Action onComplete)
    {
        if (!CheckTargetExistByRange(objUnit, 1, 1))
        {
            onComplete();
            yield break;
        }
        bool bDone = false;
        InvokeAttack(objUnit, null, () => bDone = true);
        while (!bDone)
            yield return Platform.Wait.NextFrame;
        onComplete();
    }
}
