/*
 * Plays a skill use in stages: a cast, then the impact and end of an attack, or the impact of a
 * buff. The stages do not call each other; each takes a context and a callback that tells the
 * caller it has finished. State passes through the context: the end of a melee attack reads
 * whether the primary target died, which the impact reports, so the impact has to come first.
 * Silent uses get the rule effects without the timed waits.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>
/// Plays a skill's cast. A silent use gets the rule effects at once, before Play returns; a shown one spans
/// frames. Either way the completion is called exactly once.
/// </summary>
public class UnitSkillSequencePlayer_Cast : Component
{
    public const float CAMERA_MOVE_DURATION = 0.2f;
    public const float CAST_DURATION = 0.2f;

    public UnitSkill.CAST_PLAY_TYPE CastPlayType;

    public UnitSkillSequencePlayer_Cast() : this(UnitSkill.CAST_PLAY_TYPE.STATIONARY)
    {
    }

    protected UnitSkillSequencePlayer_Cast(UnitSkill.CAST_PLAY_TYPE eType) => CastPlayType = eType;

    /// <summary>
    /// A silent use calls onComplete inside this call, so the caller must have its own state ready
    /// before calling Play.
    /// </summary>
    public virtual void Play(UnitSkillContext objContext, Action onComplete)
    {
        if (objContext.IsSilentInvoke)
        {
            TurnToTarget(objContext);
            onComplete();
            return;
        }
        StartRoutine(PlayRoutine(objContext, onComplete));
    }

    /// <summary>
    /// With a camera tile the cast lasts 0.2 s for the camera plus 0.2 s after the turn; without
    /// one, only the latter.
    /// </summary>
    protected IEnumerator PlayRoutine(UnitSkillContext objContext, Action onComplete)
    {
        if (objContext.CameraMoveTile != null)
        {
            CameraManager.Instance?.SetLookAtPoint(objContext.CameraMoveTile, CAMERA_MOVE_DURATION);
            yield return new WaitSeconds(CAMERA_MOVE_DURATION);
        }
        TurnToTarget(objContext);
        yield return new WaitSeconds(CAST_DURATION);
        onComplete();
    }

    static void TurnToTarget(UnitSkillContext objContext)
    {
        // The invoker's own tile gives no direction to face, so the current facing is kept.
        if (objContext.TargetingTile != null && objContext.TargetingTile != objContext.Invoker.Tile)
            objContext.Invoker.PositionMgr.LookAt(objContext.TargetingTile);
    }
}

public class UnitSkillSequencePlayer_CastMelee : UnitSkillSequencePlayer_Cast
{
    public UnitSkillSequencePlayer_CastMelee() : base(UnitSkill.CAST_PLAY_TYPE.MELEE)
    {
    }
}

public class UnitSkillSequencePlayer_CastBullet : UnitSkillSequencePlayer_Cast
{
    public UnitSkillSequencePlayer_CastBullet() : base(UnitSkill.CAST_PLAY_TYPE.BULLET)
    {
    }
}

public class UnitSkillSequencePlayer_CastStationary : UnitSkillSequencePlayer_Cast
{
    public UnitSkillSequencePlayer_CastStationary() : base(UnitSkill.CAST_PLAY_TYPE.STATIONARY)
    {
    }
}

/// <summary>Hands over to the skill's own cast; a use without a custom cast context is cast in place.</summary>
public class UnitSkillSequencePlayer_CastCustom : UnitSkillSequencePlayer_Cast
{
    public UnitSkillSequencePlayer_CastCustom() : base(UnitSkill.CAST_PLAY_TYPE.CUSTOM)
    {
    }

    /// <summary>
    /// A custom cast context also receives silent uses and takes over the duty of calling
    /// onComplete; the base handles both cases otherwise.
    /// </summary>
    public override void Play(UnitSkillContext objContext, Action onComplete)
    {
        if (objContext.CastContext is UnitSkillCastContext_Custom objCustom)
            objCustom.PlayCast(this, objContext, onComplete);
        else
            base.Play(objContext, onComplete);
    }
}

public class UnitSkillSequencePlayer_CastNT : UnitSkillSequencePlayer_CastCustom
{
}

/// <summary>Spreads an attack's impact and applies its hits, range by range or along a custom route.</summary>
public class UnitAttackSkillSequencePlayer_Impact : Component
{
    /// <summary>
    /// Selects the branch and the moment of the primary hit in PlayRoutine.
    /// </summary>
    public UnitSkill.IMPACT_PROPAGATION_TYPE ImpactPropagationType;

    public UnitAttackSkillSequencePlayer_Impact() : this(UnitSkill.IMPACT_PROPAGATION_TYPE.FROM_TARGETING_TILE)
    {
    }

    protected UnitAttackSkillSequencePlayer_Impact(UnitSkill.IMPACT_PROPAGATION_TYPE eType) => ImpactPropagationType = eType;

    /// <summary>A silent routine has no waits, so it ends inside this call.</summary>
    public void Play(UnitAttackSkillContext objContext, Action onComplete) => StartRoutine(PlayRoutine(objContext, onComplete));

    /// <summary>
    /// Hits are applied in sequence, and each primary hit is yielded on, so later targets wait
    /// until its hook has called back.
    /// </summary>
    IEnumerator PlayRoutine(UnitAttackSkillContext objContext, Action onComplete)
    {
        UnitAttackSkill objSkill = objContext.AttackSkill;
        UnitSkillConfig objConfig = objSkill.Config;
        bool bShown = !objContext.IsSilentInvoke;
        Unit? objPrimary = objContext.PrimaryTargetUnit;
        UnitSkillExtraTargetCollector? objCollector = objContext.ExtraTargetCollector;
        // Without a collector the range is 0, so no extra targets are looked up by range.
        int nMaxRange = objCollector?.ExtraTargetExistMaxRange ?? 0;

        // A route player whose context has no route falls through to the range branch and behaves
        // like a spread from the targeting tile.
        if (ImpactPropagationType == UnitSkill.IMPACT_PROPAGATION_TYPE.FOLLOW_CUSTOM_ROUTE && objContext.CustomPropagationRoute != null)
        {
            List<UnitSkillCustomPropagationPosition> listPosition = objContext.CustomPropagationRoute.PositionList;
            for (int i = 0; i < listPosition.Count; ++i)
            {
                UnitSkillCustomPropagationPosition objPosition = listPosition[i];
                if (bShown && objPosition.PropagationDelay > 0f)
                    yield return new WaitSeconds(objPosition.PropagationDelay);
                // The hook runs before the hits of its position and gets an index counted from 0,
                // unlike the ranges below, which count from 1.
                objSkill.OnImpactPropagate(objContext, objPosition, i);
                foreach (Tile objTile in objPosition.TargetTileList)
                {
                    // The unit is looked up when the spread reaches the tile, so one killed at an
                    // earlier position is skipped. Units already hit are not remembered: a living
                    // one whose tile is listed twice is hit twice, and a primary target standing
                    // off the route is not hit.
                    Unit? objUnit = objTile.UnitOnTile;
                    if (objUnit == null || objUnit.IsDead)
                        continue;
                    if (objUnit == objPrimary)
                        yield return HitPrimary(objContext, objUnit);
                    else
                        HitExtra(objContext, objUnit);
                }
            }
        }
        else
        {
            // Ranges start at 1, so -1 matches none and leaves the primary target out of the loop.
            int nPrimaryRange = -1;
            int nLastRange = nMaxRange;
            if (ImpactPropagationType == UnitSkill.IMPACT_PROPAGATION_TYPE.FROM_INVOKER && objPrimary != null)
            {
                nPrimaryRange = Map.CalcDistance(objContext.Invoker.Tile, objPrimary.Tile);
                // The loop must reach the primary target even when the extra targets end sooner.
                // With the primary at distance 3 and extras up to 2, it runs to 3 and hits the
                // primary in the last step.
                nLastRange = Math.Max(nPrimaryRange, nMaxRange);
            }
            else if (objPrimary != null)
            {
                // A spread that does not start at the invoker hits the primary target first,
                // before any range.
                yield return HitPrimary(objContext, objPrimary);
            }
            for (int r = 1; r <= nLastRange; ++r)
            {
                // Every range costs its wait, even one without tiles. For a last range of 3 the
                // waits are first, next, next, and then the closing wait after the loop.
                if (bShown)
                    yield return new WaitSeconds(r == 1 ? objConfig.WaitingDurationForFirstExtraTargetImpact : objConfig.WaitingDurationForNextExtraTargetImpact);
                objSkill.OnImpactPropagate(objContext, r);
                // At its own range the primary target is hit before the extra targets.
                if (r == nPrimaryRange && objPrimary != null)
                    yield return HitPrimary(objContext, objPrimary);
                List<Tile>? listTile = objCollector?.GetExtraTargetTileListInRange(r);
                if (listTile == null)
                    continue;
                foreach (Tile objTile in listTile)
                {
                    Unit? objUnit = objTile.UnitOnTile;
                    // The primary target has its own hit, so it is left out here even when its
                    // tile is among the extra ones.
                    if (objUnit != null && objUnit != objPrimary && !objUnit.IsDead)
                        HitExtra(objContext, objUnit);
                }
            }
            if (bShown && nLastRange > 0)
                yield return new WaitSeconds(objConfig.WaitingDurationForPostExtraTargetProcess);
        }
        onComplete();
    }

    static bool HasDamage(UnitAttackSkillConfig.AttackEffectType e) =>
        e is UnitAttackSkillConfig.AttackEffectType.DAMAGE or UnitAttackSkillConfig.AttackEffectType.DAMAGE_AND_DEBUFF;

    static bool HasDebuff(UnitAttackSkillConfig.AttackEffectType e) =>
        e is UnitAttackSkillConfig.AttackEffectType.DEBUFF or UnitAttackSkillConfig.AttackEffectType.DAMAGE_AND_DEBUFF;

    /// <summary>
    /// The order matters: damage comes first so that a killed target gets no debuff, and death is
    /// checked only after the skill's hook has called back, so a death during the hook counts too.
    /// </summary>
    IEnumerator HitPrimary(UnitAttackSkillContext objContext, Unit objTarget)
    {
        UnitAttackSkill objSkill = objContext.AttackSkill;
        Unit objInvoker = objContext.Invoker;
        UnitAttackSkillConfig.AttackEffectType eEffect = objSkill.AttackConfig.PrimaryTargetAttackEffectType;
        if (!objContext.IsSilentInvoke)
        {
            FxManager.PlayAt(objSkill.Config.TargetHitUnitFx, objTarget.Tile);
            if (objSkill.IsCounterAttack && objInvoker.AbstateMgr.Abstate?.AbstateType == UNIT_ABSTATE_TYPE.THRONS)
                FxManager.PlayAt(ResourceType.FX_TYPE.HIT_THORNS, objTarget.Tile);
        }
        if (HasDamage(eEffect))
            objTarget.StatMgr.AcceptAttackDamage(objContext.AttackDamage, true, objContext.AttackType);
        ApplyDebuff(objContext, objTarget, eEffect);
        bool bHitDone = false;
        objSkill.OnPrimaryTargetUnitHit(objContext, objTarget, () => bHitDone = true);
        // The flag is tested before waiting, so a hook that calls back at once costs no frame,
        // while one that calls back later makes even a silent use span frames. A hook that never
        // calls back would stall the whole impact.
        while (!bHitDone)
            yield return Wait.NextFrame;
        // The kill is reported only if the context does not yet record this death, since a route
        // can hit the primary target more than once.
        if (objTarget.IsDead && !objContext.PrimaryTargetUnitDead)
        {
            objContext.OnPrimaryTargetUnitDead();
            objInvoker.StatMgr.OnKillUnit(objTarget, objSkill.IsCounterAttack);
            objTarget.OnDeadByAttack(objInvoker);
        }
        // Runs once per unit hit, not once per attack: a primary target and two extra ones make
        // three calls.
        objInvoker.AbstateMgr.OnAttack();
    }

    /// <summary>
    /// Has no waits, so the extra targets of one range are hit in the same frame. Damage is
    /// computed per target, and the hook has no callback to wait for.
    /// </summary>
    static void HitExtra(UnitAttackSkillContext objContext, Unit objTarget)
    {
        UnitAttackSkill objSkill = objContext.AttackSkill;
        Unit objInvoker = objContext.Invoker;
        UnitAttackSkillConfig.AttackEffectType eEffect = objSkill.AttackConfig.ExtraTargetAttackEffectType;
        if (!objContext.IsSilentInvoke)
            FxManager.PlayAt(objSkill.Config.ExtraTargetHitUnitFx, objTarget.Tile);
        if (HasDamage(eEffect))
            objTarget.StatMgr.AcceptAttackDamage(objSkill.GetExtraTargetAttackDamage(objContext, objTarget), false, objContext.AttackType);
        ApplyDebuff(objContext, objTarget, eEffect);
        objSkill.OnExtraTargetUnitHit(objContext, objTarget);
        // Both callers pass only living units, so a death found here happened during this hit and
        // needs no guard against a second report.
        if (objTarget.IsDead)
        {
            objContext.AddDeadExtraTargetUnit(objTarget);
            objInvoker.StatMgr.OnKillUnit(objTarget, objSkill.IsCounterAttack);
            objTarget.OnDeadByAttack(objInvoker);
        }
        objInvoker.AbstateMgr.OnAttack();
    }

    static void ApplyDebuff(UnitAttackSkillContext objContext, Unit objTarget, UnitAttackSkillConfig.AttackEffectType eEffect)
    {
        // A target that the damage has just killed gets no debuff, and the skill may still return
        // no state for a living one.
        if (!HasDebuff(eEffect) || objTarget.IsDead || !UnitConditionManager.CheckACanBeDebuffTargetForB(objTarget, objContext.Invoker))
            return;
        UnitAbstate? objAbstate = objContext.AttackSkill.GetTargetUnitAbstate(objContext, objTarget);
        if (objAbstate != null)
            objTarget.AbstateMgr.ApplyAbstate(objAbstate);
    }
}

/// <summary>
/// Uses the base's parameterless constructor, which sets FROM_TARGETING_TILE.
/// </summary>
public class UnitAttackSkillSequencePlayer_ImpactFromTargetingTile : UnitAttackSkillSequencePlayer_Impact
{
}

public class UnitAttackSkillSequencePlayer_ImpactFromInvoker : UnitAttackSkillSequencePlayer_Impact
{
    public UnitAttackSkillSequencePlayer_ImpactFromInvoker() : base(UnitSkill.IMPACT_PROPAGATION_TYPE.FROM_INVOKER)
    {
    }
}

public class UnitAttackSkillSequencePlayer_ImpactFollowCustomPropagationRoute : UnitAttackSkillSequencePlayer_Impact
{
    public UnitAttackSkillSequencePlayer_ImpactFollowCustomPropagationRoute() : base(UnitSkill.IMPACT_PROPAGATION_TYPE.FOLLOW_CUSTOM_ROUTE)
    {
    }
}

public class UnitAttackSkillSequencePlayer_ImpactNTFromInvoker : UnitAttackSkillSequencePlayer_ImpactFromInvoker
{
}

/// <summary>The end of an attack: the melee advance or return, then reflection and drain.</summary>
public class UnitAttackSkillSequencePlayer_End : Component
{
    public const float STATIONARY_END_DURATION = 0.4f;
    public const float MELEE_END_DURATION = 0.2f;

    /// <summary>
    /// A custom cast also plays its own end, but reflection and drain still follow once it calls
    /// back. The melee step and the end waits belong to the routine and are skipped in that case.
    /// </summary>
    public virtual void Play(UnitAttackSkillContext objContext, Action onComplete)
    {
        if (objContext.CastContext is UnitSkillCastContext_Custom objCustom)
            objCustom.PlayEnd(this, objContext, () => ApplyAfterEnd(objContext, onComplete));
        else
            StartRoutine(PlayRoutine(objContext, onComplete));
    }

    IEnumerator PlayRoutine(UnitAttackSkillContext objContext, Action onComplete)
    {
        bool bShown = !objContext.IsSilentInvoke;
        // The cast type is read from the context, not from the player that ran the cast.
        if (objContext.CastContext.CastPlayType == UnitSkill.CAST_PLAY_TYPE.MELEE)
        {
            Unit objInvoker = objContext.Invoker;
            Tile? objTile = objContext.TargetingTile;
            // The invoker takes the dead target's place only if it is alive itself and the tile is
            // both empty and walkable. This does not depend on bShown, so a silent use moves it
            // too.
            if (objContext.InvokerMoveToDeadPrimaryTargetUnitTile && objContext.PrimaryTargetUnitDead && !objInvoker.IsDead && objTile != null
                && objTile.UnitOnTile == null && objInvoker.PositionMgr.IsWalkable(objTile))
            {
                // The starting tile is read before the move calls, so both of them get the same
                // one. The whole step is reported at once, before the wait and before reflection,
                // so an invoker killed by reflection dies after moving.
                Tile objFrom = objInvoker.Tile;
                objInvoker.PositionMgr.OnMove1TileStart(objFrom, objTile);
                objInvoker.PositionMgr.OnMove1TileComplete(objFrom, objTile);
                objInvoker.PositionMgr.OnMoveComplete(objTile, false, false);
            }
            if (bShown)
                yield return new WaitSeconds(MELEE_END_DURATION);
        }
        else if (bShown)
        {
            yield return new WaitSeconds(STATIONARY_END_DURATION);
        }
        ApplyAfterEnd(objContext, onComplete);
    }

    /// <summary>An attacker killed by reflection counts as killed by its primary target.</summary>
    protected static void ApplyAfterEnd(UnitAttackSkillContext objContext, Action onComplete)
    {
        Unit objInvoker = objContext.Invoker;
        // Reflection comes before drain: if it kills the invoker, the drain is skipped and cannot
        // heal a dead unit.
        if (objContext.DamageReflection > 0 && !objInvoker.IsDead)
        {
            objInvoker.StatMgr.AcceptDamage(objContext.DamageReflection);
            if (objInvoker.IsDead)
            {
                Unit? objKiller = objContext.PrimaryTargetUnit;
                // Only a living primary target is credited with the kill, but the invoker's death
                // is reported in any case, with a killer that may be null or dead.
                if (objKiller != null && !objKiller.IsDead)
                    objKiller.StatMgr.OnKillUnit(objInvoker, objContext.AttackSkill.IsCounterAttack);
                objInvoker.OnDeadByAttack(objKiller);
            }
        }
        if (objContext.DrainHPAmount > 0 && !objInvoker.IsDead)
            objInvoker.StatMgr.AcceptHeal(objContext.DrainHPAmount, !objContext.IsSilentInvoke);
        onComplete();
    }
}

public class UnitAttackSkillSequencePlayer_EndNT : UnitAttackSkillSequencePlayer_End
{
    /// <summary>
    /// Without a custom cast, reflection and drain apply at once, with no wait and no melee step.
    /// </summary>
    public override void Play(UnitAttackSkillContext objContext, Action onComplete)
    {
        if (objContext.CastContext is UnitSkillCastContext_Custom objCustom)
            objCustom.PlayEnd(this, objContext, () => ApplyAfterEnd(objContext, onComplete));
        else
            ApplyAfterEnd(objContext, onComplete);
    }
}

/// <summary>Gives the buff's state to the target and to the extra targets range by range.</summary>
public class UnitBuffSkillSequencePlayer_Impact : Component
{
    public void Play(UnitBuffSkillContext objContext, Action onComplete) => StartRoutine(PlayRoutine(objContext, onComplete));

    /// <summary>
    /// The spread has no timed waits even when shown; only the hook for the targeting tile can hold
    /// it up.
    /// </summary>
    IEnumerator PlayRoutine(UnitBuffSkillContext objContext, Action onComplete)
    {
        UnitBuffSkill objSkill = objContext.BuffSkill;
        bool bShown = !objContext.IsSilentInvoke;
        Tile? objTargetingTile = objContext.TargetingTile;
        if (objTargetingTile != null)
        {
            Apply(objContext, objTargetingTile, bShown, objSkill.Config.TargetHitUnitFx);
            bool bDone = false;
            // The hook runs even when no unit stands on the tile, and the loop below waits for its
            // callback before any extra target is served.
            objSkill.OnPrimaryTargetTileHit(objContext, objTargetingTile, () => bDone = true);
            while (!bDone)
                yield return Wait.NextFrame;
        }
        UnitSkillExtraTargetCollector? objCollector = objContext.ExtraTargetCollector;
        int nMaxRange = objCollector?.ExtraTargetExistMaxRange ?? 0;
        for (int r = 1; r <= nMaxRange; ++r)
        {
            // The collector cannot be null here, because the maximum range is 0 without one and
            // the loop does not run.
            List<Tile>? listTile = objCollector!.GetExtraTargetTileListInRange(r);
            if (listTile == null)
                continue;
            foreach (Tile objTile in listTile)
            {
                Apply(objContext, objTile, bShown, objSkill.Config.ExtraTargetHitUnitFx);
                objSkill.OnExtraTargetTileHit(objContext, objTile, r);
            }
        }
        onComplete();
    }

    /// <summary>
    /// An empty tile gets neither state nor effect. On an occupied one the shown effect plays even
    /// when the skill returns no state for the unit.
    /// </summary>
    static void Apply(UnitBuffSkillContext objContext, Tile objTile, bool bShown, ResourceType.FX_TYPE eFx)
    {
        Unit? objUnit = objTile.UnitOnTile;
        if (objUnit == null)
            return;
        UnitAbstate? objAbstate = objContext.BuffSkill.GetTargetUnitAbstate(objContext, objUnit);
        if (objAbstate != null)
            objUnit.AbstateMgr.ApplyAbstate(objAbstate);
        if (bShown)
            FxManager.PlayAt(eFx, objTile);
    }
}
