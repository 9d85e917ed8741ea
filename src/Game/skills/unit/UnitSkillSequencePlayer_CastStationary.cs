using System.Collections;

namespace morvane.vyr.unit.skill;

/// <summary>The cast in place: the invoker turns and swings without moving.</summary>
public class UnitSkillSequencePlayer_CastStationary : UnitSkillSequencePlayer_Cast
{
    public UnitSkillSequencePlayer_CastStationary() : base(UnitSkill.CAST_PLAY_TYPE.STATIONARY)
    {
    }

    public override void Play(UnitSkillContext objContext, Action fnOnComplete)
    {
        if (objContext.IsSilentInvoke)
        {
            TurnToTargetingTile(objContext);
            fnOnComplete();
            return;
        }
        StartRoutine(PlayCastRoutine(objContext, fnOnComplete));
    }

    IEnumerator PlayCastRoutine(UnitSkillContext objContext, Action fnOnComplete)
    {
        yield return MoveCameraAndTurn(objContext);
        yield return SwingUntilFire(objContext);
        fnOnComplete();
    }
}
