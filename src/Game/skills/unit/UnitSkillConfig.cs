/*
 * Carries the plain values a skill's code reads: which effects to show, how far the skill reaches
 * and how long to pause between steps. The attack, counter-attack and buff variants inherit these
 * and add their own. Fields start with usable defaults, so a constructor sets just what differs.
 */
namespace morvane.vyr.unit.skill;

/// <summary>A skill's fixed configuration: built by the skill's constructors, never changed afterwards.</summary>
public class UnitSkillConfig
{
    public ResourceType.FX_TYPE TargetHitUnitFx = ResourceType.FX_TYPE.HIT;
    public ResourceType.FX_TYPE TargetHitGroundFx = ResourceType.FX_TYPE.NULL;
    public ResourceType.FX_TYPE ExtraTargetHitUnitFx = ResourceType.FX_TYPE.HIT;
    public ResourceType.FX_TYPE ExtraTargetHitGroundFx = ResourceType.FX_TYPE.NULL;
    /// <summary>
    /// Starts at 0; UnitSkillContext hands it to the extra-target collector, where a multi-range
    /// circle with 0 collects no ring.
    /// </summary>
    public int EffectiveRange;
    public float WaitingDurationForFirstExtraTargetImpact = 0.2f;
    public float WaitingDurationForNextExtraTargetImpact = 0.2f;
    public float WaitingDurationForPostExtraTargetProcess = 0.2f;

    /// <summary>The waits before the first extra step, between steps and after the last, in seconds.</summary>
    public void SetExtraTargetWaits(float fFirst, float fNext, float fPost)
    {
        WaitingDurationForFirstExtraTargetImpact = fFirst;
        WaitingDurationForNextExtraTargetImpact = fNext;
        WaitingDurationForPostExtraTargetProcess = fPost;
    }
}

public class UnitAttackSkillConfig : UnitSkillConfig
{
    /// <summary>
    /// The combined value is the other two as bits, 1 | 2 = 3, a relation that renumbering would
    /// break.
    /// </summary>
    public enum AttackEffectType
    {
        NULL = 0,
        DAMAGE = 1,
        DEBUFF = 2,
        DAMAGE_AND_DEBUFF = 3,
    }

    public AttackEffectType PrimaryTargetAttackEffectType = AttackEffectType.DAMAGE;
    public AttackEffectType ExtraTargetAttackEffectType = AttackEffectType.DAMAGE;
    public bool TargetUnitCanCounterAttack = true;
}

public class UnitCounterAttackSkillConfig : UnitAttackSkillConfig
{
}

public class UnitBuffSkillConfig : UnitSkillConfig
{
    public float WaitingDurationForEnd = 0.1f;
}
