/*
 * Plays a melee cast by starting a lunge toward the target and the swing together, then completing
 * at the moment of fire.
 */
using System.Collections;
using System.Numerics;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>The melee cast: the invoker lunges to half a unit short of its target; the impact starts at the moment of fire.</summary>
public class UnitSkillSequencePlayer_CastMelee : UnitSkillSequencePlayer_Cast
{
    public UnitSkillSequencePlayer_CastMelee() : base(UnitSkill.CAST_PLAY_TYPE.MELEE)
    {
    }

    protected override IEnumerator PlayCastRoutine(UnitSkillContext objContext, Action fnOnComplete)
    {
        yield return MoveCameraAndTurn(objContext);
        Unit objInvoker = objContext.Invoker;
        int nDistance = objContext.TargetingTile != null ? Map.CalcDistance(objInvoker.Tile, objContext.TargetingTile) : 1;
        Vector3 vec3Direction = objContext.PrimaryTargetUnitPositionOld - objContext.InvokerPositionOld;
        // Guards the normalization, since a zero vector would give NaN. With the invoker at x = 0
        // and the target at x = 2, the lunge ends at x = 1.5.
        Vector3 vec3AttackPosition = vec3Direction.LengthSquared() > 0f
            ? objContext.PrimaryTargetUnitPositionOld - Vector3.Normalize(vec3Direction) * 0.5f
            : objContext.PrimaryTargetUnitPositionOld;
        objInvoker.StatOverlay?.OnUnitMoveStart();
        float fAdvance = objInvoker.ViewMgr?.UnitModel?.AttackMoveAdvanceDuration ?? UnitModel.DEFAULT_ATTACK_MOVE_ATTACK_DURATION;
        // The move is not yielded on, so the swing runs alongside it. Its time grows with
        // distance: three tiles take three times fAdvance, while the wait for the moment of fire
        // stays the same.
        Tween.Move(objInvoker.Transform, vec3AttackPosition, nDistance == 1 ? fAdvance : fAdvance * nDistance);
        yield return SwingUntilFire(objContext);
        fnOnComplete();
    }
}
