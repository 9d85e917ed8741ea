/*
 * Plays what follows the impact and reports completion through a callback. Play picks an ending by
 * the cast's play type, and each ending leads into the same post-attack steps: reflected damage
 * first, then drain for an attacker still alive. A silent invoke runs PlayPostAttack
 * synchronously, while a shown one runs PlayPostAttackRoutine with waits and effects; the two must
 * keep the same rule outcome. It relies on the impact having already marked and processed the
 * deaths, because the choice between advancing and stepping back reads them.
 */
using System.Collections;
using System.Numerics;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>
/// The end of an attack: a melee attacker steps back or advances into the tile of the target it killed, a ranged
/// one pauses; then the reflected damage, the attacker's death by it, and the drained HP.
/// </summary>
public class UnitAttackSkillSequencePlayer_End : Component
{
    /// <summary>
    /// Shared by the bullet and stationary endings as their whole pause, so changing it alters the
    /// pace of those attacks too.
    /// </summary>
    public const float DURATION_MELEE_AFTER_ATTACK_WAIT = 0.4f;
    /// <summary>
    /// Waited twice, once before the reflected damage and once after it.
    /// </summary>
    public const float DURATION_PRE_DAMAGE_REFLECTION = 0.3f;
    public const float DURATION_INVOKER_DEAD = 0.3f;
    public const float DURATION_DRAIN_HP = 0.3f;

    public virtual void Play(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        // A play type without a case of its own ends as stationary: a pause, then the post-attack
        // steps.
        switch (objContext.CastContext.CastPlayType)
        {
            case UnitSkill.CAST_PLAY_TYPE.MELEE:
                if (CheckMeleeAdvance(objContext))
                    Play_MeleeAdvance(objContext, fnOnComplete);
                else
                    Play_MeleeFallback(objContext, fnOnComplete);
                break;
            case UnitSkill.CAST_PLAY_TYPE.BULLET:
                Play_Bullet(objContext, fnOnComplete);
                break;
            case UnitSkill.CAST_PLAY_TYPE.CUSTOM:
                Play_Custom(objContext, fnOnComplete);
                break;
            default:
                Play_Stationary(objContext, fnOnComplete);
                break;
        }
    }

    /// <summary>All seven must hold for the attacker to take the dead target's tile.</summary>
    public static bool CheckMeleeAdvance(UnitAttackSkillContext objContext)
    {
        Unit objInvoker = objContext.Invoker;
        Tile? objTile = objContext.TargetingTile;
        // The tile must already be empty, so the victim's death has to be processed before this
        // check; a death that leaves another unit there blocks the advance. The null test stands
        // before the UnitOnTile read, and the dead-attacker test keeps the later Tile and
        // PositionMgr reads to a living unit.
        if (objContext.AttackSkill.IsCounterAttack || !objContext.InvokerMoveToDeadPrimaryTargetUnitTile || !objContext.PrimaryTargetUnitDead
            || objTile == null || objTile.UnitOnTile != null || objInvoker.IsDead)
            return false;
        UnitDescriptor objDesc = objInvoker.Descriptor;
        if (objDesc.AttackType != UNIT_ATTACK_TYPE.MELEE)
            return false;
        // Crossing between wet and dry needs the amphibious skill or flight. A plain walker on a
        // dry tile is refused a wet one here, while wet to wet passes and is left to IsWalkable.
        if (objTile.IsWet != objInvoker.Tile.IsWet && !objDesc.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.MELEE_AMPHIBIOUS)
            && objDesc.MoveType != UNIT_MOVE_TYPE.FLY)
            return false;
        return objInvoker.PositionMgr.IsWalkable(objTile);
    }

    /// <summary>
    /// The attacker goes back onto its own tile in both forms: completing the move there is a rule step (sight,
    /// tile bonuses), so a silent end must not leave it out.
    /// </summary>
    public void Play_MeleeFallback(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        if (objContext.IsSilentInvoke)
        {
            CompleteMoveOnOwnTile(objContext.Invoker);
            PlayPostAttack(objContext, fnOnComplete);
            return;
        }
        StartRoutine(PlayRoutine_MeleeFallback(objContext, fnOnComplete));
    }

    public void Play_MeleeAdvance(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        if (objContext.IsSilentInvoke)
        {
            Unit objInvoker = objContext.Invoker;
            Tile objTile = objContext.TargetingTile!;
            // Without a tween the transform must be placed by hand; OnMoveComplete then makes the
            // move count for the rules, before reflection and drain.
            objInvoker.Transform.LocalPosition = objTile.UnitPosition;
            objInvoker.StatOverlay?.OnUnitMoveStart();
            objInvoker.PositionMgr.OnMoveComplete(objTile, false, false);
            PlayPostAttack(objContext, fnOnComplete);
            return;
        }
        StartRoutine(PlayRoutine_MeleeAdvance(objContext, fnOnComplete));
    }

    public void Play_Bullet(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        if (objContext.IsSilentInvoke)
            PlayPostAttack(objContext, fnOnComplete);
        else
            StartRoutine(PlayRoutine_Bullet(objContext, fnOnComplete));
    }

    public void Play_Stationary(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        if (objContext.IsSilentInvoke)
            PlayPostAttack(objContext, fnOnComplete);
        else
            StartRoutine(PlayRoutine_Stationary(objContext, fnOnComplete));
    }

    /// <summary>The skill's own end, then the post-attack steps; a use without a custom cast context has none.</summary>
    public void Play_Custom(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        // Handed to the custom end as its completion, so PlayEnd has to call it: otherwise neither
        // the post-attack steps nor fnOnComplete run and the attack does not finish.
        void OnCustomEnd()
        {
            if (objContext.IsSilentInvoke)
                PlayPostAttack(objContext, fnOnComplete);
            else
                StartRoutine(PlayPostAttackRoutine(objContext, fnOnComplete));
        }

        if (objContext.CastContext is UnitSkillCastContext_Custom objCustom)
            objCustom.PlayEnd(this, objContext, OnCustomEnd);
        else
            OnCustomEnd();
    }

    IEnumerator PlayRoutine_MeleeAdvance(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        Unit objInvoker = objContext.Invoker;
        // The pause is split 40 to 60: with 0.4 s in all, the attacker moves for 0.16 s and rests
        // for 0.24 s.
        const float DURATION_MOVE = DURATION_MELEE_AFTER_ATTACK_WAIT * 0.4f;
        const float DURATION_AFTER_MOVE = DURATION_MELEE_AFTER_ATTACK_WAIT * 0.6f;
        Tween.Move(objInvoker.Transform, objContext.PrimaryTargetUnitPositionOld, DURATION_MOVE);
        objInvoker.StatOverlay?.OnUnitMoveStart();
        objInvoker.ViewMgr?.SetParamMoving(true);
        yield return new WaitSeconds(DURATION_MOVE);
        // Called only after the move's duration has passed, so the rules see the attacker on the
        // new tile when it appears to arrive.
        objInvoker.PositionMgr.OnMoveComplete(objContext.TargetingTile!, false, false);
        objInvoker.ViewMgr?.SetParamMoving(false);
        yield return new WaitSeconds(DURATION_AFTER_MOVE);
        yield return PlayPostAttackRoutine(objContext, fnOnComplete);
    }

    IEnumerator PlayRoutine_MeleeFallback(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        Unit objInvoker = objContext.Invoker;
        Transform trfInvoker = objInvoker.Transform;
        Vector3 vec3Old = objContext.InvokerPositionOld;
        float fRetreat = objInvoker.ViewMgr?.UnitModel?.AttackMoveRetreatDuration ?? UnitModel.DEFAULT_ATTACK_MOVE_RETREAT_DURATION;
        // With no targeting tile the distance counts as 1, which gives the flat step back.
        int nDistance = objContext.TargetingTile != null ? Map.CalcDistance(objInvoker.Tile, objContext.TargetingTile) : 1;
        if (nDistance == 1)
        {
            Tween.Move(trfInvoker, vec3Old, fRetreat);
            yield return new WaitSeconds(DURATION_MELEE_AFTER_ATTACK_WAIT);
        }
        else
        {
            // A longer way back is an arc. With a retreat of 0.2 s and distance 2 it lasts 0.2 * 2
            // * 0.7 = 0.28 s and peaks 0.6 above the midpoint of the start and end heights, rising
            // for 0.14 s and falling for 0.14 s.
            float fDuration = fRetreat * nDistance * 0.7f;
            float fTop = (vec3Old.Y + trfInvoker.Position.Y) / 2f + nDistance * 0.3f;
            Tween.MoveX(trfInvoker, vec3Old.X, fDuration).SetEase(Ease.Linear);
            Tween.MoveZ(trfInvoker, vec3Old.Z, fDuration).SetEase(Ease.Linear);
            Tween.MoveY(trfInvoker, fTop, fDuration / 2f).SetEase(Ease.OutSine);
            yield return new WaitSeconds(fDuration / 2f);
            Tween.MoveY(trfInvoker, vec3Old.Y, fDuration / 2f).SetEase(Ease.InSine);
            yield return new WaitSeconds(fDuration / 2f);
            // A further rest after landing, at least 0.4 s: the 0.28 s arc above is followed by
            // 0.4 s, a 0.5 s arc by another 0.5 s.
            yield return new WaitSeconds(MathF.Max(fDuration, DURATION_MELEE_AFTER_ATTACK_WAIT));
        }
        CompleteMoveOnOwnTile(objInvoker);
        yield return PlayPostAttackRoutine(objContext, fnOnComplete);
    }

    IEnumerator PlayRoutine_Bullet(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        yield return new WaitSeconds(DURATION_MELEE_AFTER_ATTACK_WAIT);
        yield return PlayPostAttackRoutine(objContext, fnOnComplete);
    }

    IEnumerator PlayRoutine_Stationary(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        yield return new WaitSeconds(DURATION_MELEE_AFTER_ATTACK_WAIT);
        yield return PlayPostAttackRoutine(objContext, fnOnComplete);
    }

    // A dead attacker (killed during the impact) has no tile to go back to.
    static void CompleteMoveOnOwnTile(Unit objInvoker)
    {
        if (!objInvoker.IsDead)
            objInvoker.PositionMgr.OnMoveComplete(objInvoker.Tile, false, false);
    }

    /// <summary>Reflection, the attacker's death by it (credited to the primary target), and the drain of a living attacker.</summary>
    public static void PlayPostAttack(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        Unit objInvoker = objContext.Invoker;
        // Reflection comes before drain on purpose of the rules: an attacker it kills gets no
        // heal, even if the drain would have covered the damage. An attacker already dead from the
        // impact skips both and only completes.
        if (objContext.DamageReflection > 0 && !objInvoker.IsDead)
        {
            objInvoker.StatMgr.AcceptDamage(objContext.DamageReflection);
            if (objInvoker.IsDead)
                KillInvokerByReflection(objContext);
        }
        if (!objInvoker.IsDead && objContext.DrainHPAmount > 0)
            objInvoker.StatMgr.AcceptHeal(objContext.DrainHPAmount, false);
        fnOnComplete();
    }

    public IEnumerator PlayPostAttackRoutine(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        Unit objInvoker = objContext.Invoker;
        if (objContext.DamageReflection > 0 && !objInvoker.IsDead)
        {
            // The shown form takes 0.3 s before the damage and 0.3 s after it, then 0.3 s more for
            // either the death or the drain, so a reflected attack with drain lasts 0.9 s here.
            yield return new WaitSeconds(DURATION_PRE_DAMAGE_REFLECTION);
            objInvoker.StatMgr.AcceptDamage(objContext.DamageReflection);
            objInvoker.ViewMgr?.UnitModel?.SetHitTrigger();
            yield return new WaitSeconds(DURATION_PRE_DAMAGE_REFLECTION);
            if (objInvoker.IsDead)
            {
                FxManager.PlayAt(objInvoker.Descriptor.FxDie, objInvoker.Tile);
                KillInvokerByReflection(objContext);
                yield return new WaitSeconds(DURATION_INVOKER_DEAD);
                // This branch completes by itself and leaves; without the break, fnOnComplete
                // would be called a second time below.
                fnOnComplete();
                yield break;
            }
        }
        if (!objInvoker.IsDead && objContext.DrainHPAmount > 0)
        {
            objInvoker.StatMgr.AcceptHeal(objContext.DrainHPAmount, true);
            FxManager.PlayAt(ResourceType.FX_TYPE.HEALED, objInvoker.Tile);
            yield return new WaitSeconds(DURATION_DRAIN_HP);
        }
        fnOnComplete();
    }

    static void KillInvokerByReflection(UnitAttackSkillContext objContext)
    {
        // Without a primary target no kill is counted, but the attacker still dies, with a null
        // killer. The killer is not required to be alive, so a target that died in this attack is
        // credited as well.
        Unit? objKiller = objContext.PrimaryTargetUnit;
        objKiller?.StatMgr.OnKillUnit(objContext.Invoker, objContext.AttackSkill.IsCounterAttack);
        objContext.Invoker.OnDeadByAttack(objKiller);
    }
}
