namespace morvane.vyr.unit.skill;

/// <summary>The ordinary strike of a unit at its target: the baseline every other attack varies.</summary>
public class NormalAttack : UnitAttackSkill
{
    public NormalAttack() : this(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK)
    {
    }

    protected NormalAttack(UNIT_BASE_SKILL_TYPE eSkillType) : base(eSkillType, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}
