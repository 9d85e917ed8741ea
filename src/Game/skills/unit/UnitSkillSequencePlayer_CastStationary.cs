namespace morvane.vyr.unit.skill;

/// <summary>The cast in place: the invoker turns and swings without moving.</summary>
public class UnitSkillSequencePlayer_CastStationary : UnitSkillSequencePlayer_Cast
{
    public UnitSkillSequencePlayer_CastStationary() : base(UnitSkill.CAST_PLAY_TYPE.STATIONARY)
    {
    }
}
