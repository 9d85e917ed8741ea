namespace morvane.vyr.unit.skill;

/// <summary>The impact of a skill without a target: every extra target outward from the invoker.</summary>
public class UnitAttackSkillSequencePlayer_ImpactNTFromInvoker : UnitAttackSkillSequencePlayer_ImpactFromInvoker
{
}
