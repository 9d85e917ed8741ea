/*
 * Plays a ranged cast in stages: camera and facing, the swing up to the moment of fire, then a
 * projectile whose arrival callback ends the cast. The inherited Play starts this routine for
 * shown uses only, so a silent use launches no projectile.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>The ranged cast: it lasts until the projectile reports its arrival, the first leg of a route flight.</summary>
public class UnitSkillSequencePlayer_CastBullet : UnitSkillSequencePlayer_Cast
{
    public UnitSkillSequencePlayer_CastBullet() : base(UnitSkill.CAST_PLAY_TYPE.BULLET)
    {
    }

    protected override IEnumerator PlayCastRoutine(UnitSkillContext objContext, Action fnOnComplete)
    {
        yield return MoveCameraAndTurn(objContext);
        yield return SwingUntilFire(objContext);
        BulletDescriptor? objBulletDesc = (objContext.CastContext as UnitSkillCastContext_Bullet)?.BulletDesc;
        // Without a bullet description the cast ends at the moment of fire.
        if (objBulletDesc == null)
        {
            fnOnComplete();
            yield break;
        }
        var objArrived = new Completion();
        Unit objInvoker = objContext.Invoker;
        // The first target available wins: route, then primary unit, then tile.
        if (objContext.BulletFlyRouteTileList != null)
        {
            float fHeight = objInvoker.ViewMgr?.UnitModel?.AttackRefPosition.Y ?? objInvoker.Transform.Position.Y;
            BulletManager.Instance.FireBulletByRoute(objBulletDesc, fHeight, objContext.BulletFlyRouteTileList, objArrived.Complete);
        }
        else if (objContext.PrimaryTargetUnit != null)
        {
            BulletManager.Instance.FireBullet(objBulletDesc, objInvoker, objContext.PrimaryTargetUnit, objArrived.Complete);
        }
        else if (objContext.TargetingTile != null)
        {
            BulletManager.Instance.FireBullet(objBulletDesc, objInvoker, objContext.TargetingTile, objArrived.Complete);
        }
        else
        {
            // With nothing to aim at, no projectile will report back, so the completion is set
            // here.
            objArrived.Complete();
        }
        // Skips the wait when the completion is already set.
        if (!objArrived.Done)
            yield return objArrived.Wait();
        fnOnComplete();
    }
}
