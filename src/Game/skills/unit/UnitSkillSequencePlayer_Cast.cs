using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>
/// Plays the cast of a skill use. A silent use only turns the invoker and calls back before Play returns;
/// a shown one waits for its camera move and the model's moment of fire.
/// </summary>
public abstract class UnitSkillSequencePlayer_Cast : Component
{
    public const float DURATION_CAMERA_MOVE_BEFORE_CAST = 0.2f;

    public UnitSkill.CAST_PLAY_TYPE CastPlayType;

    protected UnitSkillSequencePlayer_Cast(UnitSkill.CAST_PLAY_TYPE eType) => CastPlayType = eType;

    /// <summary>Silent: the facing and the callback, before this returns. Shown: the cast routine.</summary>
    public virtual void Play(UnitSkillContext objContext, Action fnOnComplete)
    {
        if (objContext.IsSilentInvoke)
        {
            TurnToTargetingTile(objContext);
            fnOnComplete();
            return;
        }
        StartRoutine(PlayCastRoutine(objContext, fnOnComplete));
    }

    /// <summary>The cast in place: the camera, the facing, the swing until the moment of fire.</summary>
    protected virtual IEnumerator PlayCastRoutine(UnitSkillContext objContext, Action fnOnComplete)
    {
        yield return MoveCameraAndTurn(objContext);
        yield return SwingUntilFire(objContext);
        fnOnComplete();
    }

    public static void PlayCastSound(UnitSkillContext objContext)
    {
        UnitBaseSkillDescriptor? objDesc = objContext.Skill.SkillDescriptor;
        if (objDesc == null)
            return;
        switch (objDesc.CastSoundType)
        {
            case UnitBaseSkillDescriptor.SOUND_TYPE.USE_UNIT_DEFAULT:
                SoundManager.PlayUnitSound(objContext.Invoker.Descriptor.SoundAttack);
                break;
            case UnitBaseSkillDescriptor.SOUND_TYPE.MANUAL:
                SoundManager.PlayUnitSound(objDesc.ManualCastSoundName);
                break;
        }
    }

    /// <summary>The silent cast: the invoker faces its target and nothing else happens.</summary>
    protected static void TurnToTargetingTile(UnitSkillContext objContext)
    {
        Tile? objTile = objContext.TargetingTile;
        if (objTile != null && objTile != objContext.Invoker.Tile)
            objContext.Invoker.PositionMgr.LookAt(objTile);
    }

    /// <summary>The camera move when the use has a camera tile, then the facing.</summary>
    protected static IEnumerator MoveCameraAndTurn(UnitSkillContext objContext)
    {
        if (objContext.CameraMoveTile != null)
        {
            CameraManager.Instance?.SetLookAtPoint(objContext.CameraMoveTile, DURATION_CAMERA_MOVE_BEFORE_CAST);
            yield return new WaitSeconds(DURATION_CAMERA_MOVE_BEFORE_CAST);
        }
        TurnToTargetingTile(objContext);
    }

    /// <summary>Sound and attack trigger, then the wait until the model's moment of fire.</summary>
    protected static IEnumerator SwingUntilFire(UnitSkillContext objContext)
    {
        PlayCastSound(objContext);
        bool bIsCounter = objContext.Skill is UnitAttackSkill { IsCounterAttack: true };
        UnitModel.ATTACK_ANIM_KEY_TYPE eKey = objContext.Skill.InvokeAnimType;
        IUnitModel? objModel = objContext.Invoker.ViewMgr?.UnitModel;
        objModel?.SetAttackTrigger(eKey, bIsCounter);
        float fFireTime = objModel == null ? UnitModel.DEFAULT_ATTACK_FIRE_TIME
            : eKey == UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_SUPPORT ? objModel.Attack2FireTime : objModel.AttackFireTime;
        yield return new WaitSeconds(fFireTime);
    }
}
