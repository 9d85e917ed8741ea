namespace morvane.vyr.unit.skill;

/// <summary>The cast of a non-targeting skill: the skill's own cast context plays it. Such a use is never silent.</summary>
public class UnitSkillSequencePlayer_CastNT : UnitSkillSequencePlayer_Cast
{
    public UnitSkillSequencePlayer_CastNT() : base(UnitSkill.CAST_PLAY_TYPE.CUSTOM)
    {
    }

    /// <summary>A use without a custom cast context has nothing to play: a red line and the completion.</summary>
    public override void Play(UnitSkillContext objContext, Action fnOnComplete)
    {
        if (objContext.CastContext is UnitSkillCastContext_Custom objCustom)
        {
            objCustom.PlayCast(this, objContext, fnOnComplete);
            return;
        }
        Platform.Log.Error($"the non-targeting skill {objContext.Skill.SkillType} has no custom cast");
        fnOnComplete();
    }
}
