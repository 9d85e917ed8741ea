namespace morvane.vyr.unit.skill;

/// <summary>The end of a non-targeting attack: always the skill's own end.</summary>
public class UnitAttackSkillSequencePlayer_EndNT : UnitAttackSkillSequencePlayer_End
{
    public override void Play(UnitAttackSkillContext objContext, Action fnOnComplete) => Play_Custom(objContext, fnOnComplete);
}
