using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>
/// Pushes a surviving target one tile on, away from the attacker; a target that cannot be pushed takes a bonus
/// (parameter 1), decided when the context is made.
/// </summary>
public class KnockbackAttack : UnitAttackSkill
{
    public const float DURATION_KNOCKBACK = 0.1f;

    protected int m_nAdditionalDamage = 5;

    public KnockbackAttack() : base(UNIT_BASE_SKILL_TYPE.KNOCKBACK, null, TARGETING_TYPE.TARGETING) => m_nAdditionalDamage = ParamInt(1);

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget)
    {
        Unit objTarget = objPrimaryTarget ?? throw new ArgumentNullException(nameof(objPrimaryTarget), "a targeting attack needs a target");
        int nDamage = GetAttackDamage(objInvoker, objTarget);
        if (GetKnockbackTile(objInvoker, objTarget) == null)
            nDamage += m_nAdditionalDamage;
        return new UnitAttackSkillContext(this, objInvoker.Descriptor.AttackType, UnitSkillCastContext.CreateUnitDefault(objInvoker), objInvoker, objTarget,
            nDamage, GetCounterAttackDamage(objTarget, objInvoker));
    }

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        Tile? objTile = objTarget.IsDead ? null : GetKnockbackTile(objContext.Invoker, objTarget);
        if (objTile == null)
        {
            fnOnComplete();
            return;
        }
        Push(this, objContext, objTarget, objTile, fnOnComplete);
    }

    /// <summary>
    /// The next tile beyond the target as seen from the invoker, when the target may stand there. A target that is
    /// not adjacent is pushed along the first map direction.
    /// </summary>
    public static Tile? GetKnockbackTile(Unit objInvoker, Unit objTarget)
    {
        Tile objFrom = objInvoker.Tile;
        Tile objTargetTile = objTarget.Tile;
        int nDirection = Map.CalcDistance(objFrom, objTargetTile) == 1 ? (int)Map.GetDirection(objFrom, objTargetTile) : 0;
        var vecStep = Map.HEXA_DIRECTION_LIST[nDirection];
        Tile? objTile = objTargetTile.Map.GetTileAt(objTargetTile.X + vecStep.X, objTargetTile.Y + vecStep.Y);
        return objTile != null && objTile.UnitOnTile == null && objTarget.PositionMgr.IsWalkable(objTile) ? objTile : null;
    }

    /// <summary>A silent push lands at once; a shown one slides over for a tenth of a second first.</summary>
    public static void Push(Component objRoutineOwner, UnitSkillContext objContext, Unit objTarget, Tile objTile, Action? fnOnComplete)
    {
        if (objContext.IsSilentInvoke)
        {
            objTarget.PositionMgr.OnMoveComplete(objTile, false, false);
            fnOnComplete?.Invoke();
            return;
        }
        objRoutineOwner.StartRoutine(InvokeKnockbackRoutine(objTarget, objTile, fnOnComplete));
    }

    static IEnumerator InvokeKnockbackRoutine(Unit objTarget, Tile objTile, Action? fnOnComplete)
    {
        Tween.MoveLocal(objTarget.Transform, objTile.UnitPosition, DURATION_KNOCKBACK);
        yield return new WaitSeconds(DURATION_KNOCKBACK);
        objTarget.PositionMgr.OnMoveComplete(objTile, false, false);
        fnOnComplete?.Invoke();
    }
}
