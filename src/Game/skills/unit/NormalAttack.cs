namespace morvane.vyr.unit.skill;

/// <summary>The ordinary strike of a unit at its target.</summary>
public class NormalAttack : UnitAttackSkill
{
    public NormalAttack() : base(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK, null, TARGETING_TYPE.TARGETING)
    {
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);
}

public class NormalAttack_Counter : UnitCounterAttackSkill
{
    public NormalAttack_Counter() : base(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK)
    {
    }

    protected NormalAttack_Counter(UNIT_BASE_SKILL_TYPE eSkillType) : base(eSkillType)
    {
    }

    public override UnitCounterAttackSkillContext CreateCounterAttackContext(UnitAttackSkillContext objFormerContext)
    {
        Unit objInvoker = objFormerContext.PrimaryTargetUnit!;
        return new UnitCounterAttackSkillContext(this, objInvoker.Descriptor.AttackType, UnitSkillCastContext.CreateUnitDefault(objInvoker), objFormerContext, false);
    }
}

/// <summary>Strikes back only at an adjacent attacker.</summary>
public class NormalAttackAtRange1Only_Counter : NormalAttack_Counter
{
    public NormalAttackAtRange1Only_Counter() : base(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK_AT_RANGE1_ONLY)
    {
    }

    public override bool CheckCanCountAttack(Unit objCounterAttackInvoker, Unit objTarget) =>
        base.CheckCanCountAttack(objCounterAttackInvoker, objTarget) && Map.CalcDistance(objCounterAttackInvoker.Tile, objTarget.Tile) == 1;
}

public class DoubleAttack_Counter : NormalAttack_Counter
{
    public DoubleAttack_Counter() : base(UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK)
    {
    }
}

public class SplashAttack_Griffin_Counter : NormalAttack_Counter
{
    public SplashAttack_Griffin_Counter() : base(UNIT_BASE_SKILL_TYPE.SPLASH_GRIFFIN)
    {
    }
}

public class DoubleAttack_Jaguar_Counter : NormalAttack_Counter
{
    public DoubleAttack_Jaguar_Counter() : base(UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK_JAGUAR)
    {
    }
}
