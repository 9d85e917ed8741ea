/*
 * Applies an attack's hits and settles the deaths and kills they cause. A subclass's Play decides
 * the order of targets and calls HitPrimary, HitExtra or HitExtraOnTile for them, all of which go
 * through ApplyImpactOnTargetUnit. A shown impact brackets its hits with OpenShownPhase and
 * CloseShownPhase, sharing a ShownPhase whose flags hold back the completion until parallel
 * routines and the primary hook are done. A silent impact passes a null phase, ends with
 * CloseSilentPhase and calls its completion itself. Dead extra targets collect in the context
 * during the hits, and their deaths run only at closing.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>
/// The impact of an attack: the targets are hit step by step, the skill's hooks run, the dead are processed and
/// the kills counted once every death is done. The subclasses differ only in how the impact travels.
/// A silent impact does it all inside Play and never waits for a hook.
/// </summary>
public abstract class UnitAttackSkillSequencePlayer_Impact : Component
{
    public const float DURATION_PRIMARY_UNIT_DEAD_WAIT = 0.067f;
    public const float DURATION_EXTRA_UNIT_DEAD_WAIT = 0.1f;

    public UnitSkill.IMPACT_PROPAGATION_TYPE ImpactPropagationType;

    protected UnitAttackSkillSequencePlayer_Impact(UnitSkill.IMPACT_PROPAGATION_TYPE eType) => ImpactPropagationType = eType;

    public abstract void Play(UnitAttackSkillContext objContext, Action fnOnComplete);

    /// <summary>The flags of one shown phase; each starts done and is cleared while its work runs.</summary>
    protected sealed class ShownPhase
    {
        public bool PrimaryHitHookDone = true;
        public bool PrimaryDeadDone = true;
        public bool ExtraDeadDone = true;
        public bool PostAttackDone;

        public bool AllDone => PrimaryHitHookDone && PrimaryDeadDone && ExtraDeadDone && PostAttackDone;
    }

    public static void PlayImpactSound(UnitAttackSkillContext objContext)
    {
        UnitBaseSkillDescriptor? objDesc = objContext.Skill.SkillDescriptor;
        if (objDesc == null)
            return;
        switch (objDesc.ImpactSoundType)
        {
            case UnitBaseSkillDescriptor.SOUND_TYPE.USE_UNIT_DEFAULT:
                SoundManager.PlayUnitSound(objContext.Invoker.Descriptor.SoundAttackExt);
                break;
            case UnitBaseSkillDescriptor.SOUND_TYPE.MANUAL:
                // The cast sound's name is the one the impact plays.
                SoundManager.PlayUnitSound(objDesc.ManualCastSoundName);
                break;
        }
    }

    public void WaitForPostAttackDurationComplete(UnitAttackSkillContext objContext, Action fnOnComplete) =>
        StartRoutine(WaitForPostAttackDurationRoutine(objContext, fnOnComplete));

    IEnumerator WaitForPostAttackDurationRoutine(UnitAttackSkillContext objContext, Action fnOnComplete)
    {
        IUnitModel? objModel = objContext.Invoker.ViewMgr?.UnitModel;
        // Without a model the default duration is used; with one, the support animation has its
        // own duration and the other animations share PostAttackFireDuration.
        float fWait = objModel == null ? UnitModel.DEFAULT_POST_ATTACK_FIRE_DURATION
            : objContext.Skill.InvokeAnimType == UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_SUPPORT ? objModel.PostAttack2FireDuration : objModel.PostAttackFireDuration;
        yield return new WaitSeconds(fWait);
        fnOnComplete();
    }

    static bool HasDamage(UnitAttackSkillConfig.AttackEffectType e) =>
        e is UnitAttackSkillConfig.AttackEffectType.DAMAGE or UnitAttackSkillConfig.AttackEffectType.DAMAGE_AND_DEBUFF;

    static bool HasDebuff(UnitAttackSkillConfig.AttackEffectType e) =>
        e is UnitAttackSkillConfig.AttackEffectType.DEBUFF or UnitAttackSkillConfig.AttackEffectType.DAMAGE_AND_DEBUFF;

    /// <summary>One hit: damage, then a state for a survivor, the show, the dead-extra record and the invoker's attack notice.</summary>
    public static void ApplyImpactOnTargetUnit(UnitAttackSkillConfig objConfig, UnitAttackSkillContext objContext, Unit objTarget, bool bIsPrimary)
    {
        UnitAttackSkill objSkill = objContext.AttackSkill;
        Unit objInvoker = objContext.Invoker;
        bool bShown = !objContext.IsSilentInvoke;
        UnitAttackSkillConfig.AttackEffectType eEffect = bIsPrimary ? objConfig.PrimaryTargetAttackEffectType : objConfig.ExtraTargetAttackEffectType;
        if (HasDamage(eEffect))
        {
            // The primary damage was fixed when the context was made; an extra target's is asked
            // for at its own hit, so it can depend on what earlier hits did.
            int nDamage = bIsPrimary ? objContext.AttackDamage : objSkill.GetExtraTargetAttackDamage(objContext, objTarget);
            objTarget.StatMgr.AcceptAttackDamage(nDamage, objContext.PrimaryTargetUnit == objTarget, objContext.AttackType);
            if (bShown)
                objTarget.ViewMgr?.UnitModel?.SetHitTrigger();
        }
        // Checked after the damage, so a DAMAGE_AND_DEBUFF hit that kills applies no state. A null
        // state from the skill also means none.
        if (!objTarget.IsDead && HasDebuff(eEffect) && UnitConditionManager.CheckACanBeDebuffTargetForB(objTarget, objInvoker))
        {
            UnitAbstate? objAbstate = objSkill.GetTargetUnitAbstate(objContext, objTarget);
            if (objAbstate != null)
                objTarget.AbstateMgr.ApplyAbstate(objAbstate);
        }
        if (bShown)
            ShowHit(objConfig, objContext, objTarget, bIsPrimary);
        // Only extra targets are recorded here; HitPrimary handles the primary target's death, and
        // listing it too would kill and count it twice.
        if (!bIsPrimary && objTarget.IsDead)
            objContext.AddDeadExtraTargetUnit(objTarget);
        // Runs per target, not per attack: one primary and two extra hits notify the attacker's
        // state three times.
        objInvoker.AbstateMgr.OnAttack();
    }

    static void ShowHit(UnitAttackSkillConfig objConfig, UnitAttackSkillContext objContext, Unit objTarget, bool bIsPrimary)
    {
        System.Numerics.Vector3 vec3Hit = objTarget.ViewMgr?.UnitModel?.HitRefPosition ?? objTarget.Transform.Position;
        UnitDescriptor objDesc = objTarget.Descriptor;
        if (bIsPrimary)
        {
            // A projectile brings its own hit effect, none included.
            ResourceType.FX_TYPE eUnitFx = objContext.CastContext is UnitSkillCastContext_Bullet objBullet ? objBullet.BulletDesc.HitFxType : objConfig.TargetHitUnitFx;
            FxManager.PlayAt(eUnitFx, vec3Hit);
            FxManager.PlayAt(objConfig.TargetHitGroundFx, objTarget.Tile);
            if (objContext.AttackSkill.IsCounterAttack && objContext.Invoker.AbstateMgr.Abstate is Thorns)
                FxManager.PlayAt(ResourceType.FX_TYPE.HIT_THORNS, vec3Hit);
            // The die or hit sound is chosen at the moment of the hit; the delayed death routine
            // adds only the effect.
            SoundManager.PlayUnitSound(objTarget.IsDead ? objDesc.SoundDie : objDesc.SoundHit);
        }
        else
        {
            FxManager.PlayAt(objConfig.ExtraTargetHitUnitFx, vec3Hit);
            FxManager.PlayAt(objConfig.ExtraTargetHitGroundFx, objTarget.Tile);
            if (objTarget.IsDead)
                FxManager.PlayAt(objDesc.FxDie, objTarget.Tile);
        }
    }

    /// <summary>Shown: sound, alert and the post-attack wait; the hits follow at once.</summary>
    protected ShownPhase OpenShownPhase(UnitAttackSkillContext objContext, bool bPlayImpactSound)
    {
        if (bPlayImpactSound)
            PlayImpactSound(objContext);
        // The alert is for an attack by another player's unit that is not a counterattack and has
        // a target tile.
        if (!objContext.AttackSkill.IsCounterAttack && !objContext.Invoker.Player.IsOwnPlayer && objContext.TargetingTile != null)
            UIBattleAlertManager.ShowAt(objContext.TargetingTile);
        var objPhase = new ShownPhase();
        WaitForPostAttackDurationComplete(objContext, () => objPhase.PostAttackDone = true);
        return objPhase;
    }

    /// <summary>The hit on the primary target; a silent one (no phase) processes its death at once and never waits for the hook.</summary>
    protected void HitPrimary(UnitAttackSkillContext objContext, Unit objTarget, ShownPhase? objPhase)
    {
        UnitAttackSkill objSkill = objContext.AttackSkill;
        ApplyImpactOnTargetUnit(objSkill.AttackConfig, objContext, objTarget, true);
        if (objPhase != null)
        {
            // Cleared before the hook is called, because the hook may complete at once. Clearing
            // it afterwards would overwrite that completion, and CloseShownPhase would wait
            // forever.
            objPhase.PrimaryHitHookDone = false;
            objSkill.OnPrimaryTargetUnitHit(objContext, objTarget, () => objPhase.PrimaryHitHookDone = true);
        }
        else
        {
            objSkill.OnPrimaryTargetUnitHit(objContext, objTarget, static () => { });
        }
        // The hook above has already run, so on a killing hit it still sees PrimaryTargetUnitDead
        // as false; work it needs on the tile goes through RunAfterPrimaryTargetUnitDeadProcessed.
        // The second test keeps the death from being started twice.
        if (!objTarget.IsDead || objContext.PrimaryTargetUnitDead)
            return;
        objContext.OnPrimaryTargetUnitDead();
        if (objPhase == null)
        {
            ProcessPrimaryTargetDead(objContext, objTarget);
            return;
        }
        objPhase.PrimaryDeadDone = false;
        // Runs beside the remaining hits, so later steps may land before this death is processed;
        // the flag makes the closing wait for it.
        StartRoutine(PlayPrimaryTargetDeadAfterSecondsRoutine(objTarget, objContext, DURATION_PRIMARY_UNIT_DEAD_WAIT, () => objPhase.PrimaryDeadDone = true));
    }

    /// <summary>An extra hit on the unit of a tile; a tile without a living unit other than the primary target is passed over.</summary>
    protected static void HitExtraOnTile(UnitAttackSkillContext objContext, Tile? objTile)
    {
        Unit? objUnit = objTile?.UnitOnTile;
        if (objUnit == null || objUnit.IsDead || objUnit == objContext.PrimaryTargetUnit)
            return;
        HitExtra(objContext, objUnit);
    }

    protected static void HitExtra(UnitAttackSkillContext objContext, Unit objUnit)
    {
        ApplyImpactOnTargetUnit(objContext.AttackSkill.AttackConfig, objContext, objUnit, false);
        // Unlike the primary hook, this one gets no completion callback, so the phase does not
        // wait for what it starts.
        objContext.AttackSkill.OnExtraTargetUnitHit(objContext, objUnit);
    }

    protected IEnumerator PlayPrimaryTargetDeadAfterSecondsRoutine(Unit objDead, UnitAttackSkillContext objContext, float fSeconds, Action? fnOnComplete)
    {
        yield return new WaitSeconds(fSeconds);
        FxManager.PlayAt(objDead.Descriptor.FxDie, objDead.Tile);
        ProcessPrimaryTargetDead(objContext, objDead);
        fnOnComplete?.Invoke();
    }

    protected IEnumerator PlayExtraTargetDeadAfterSecondsRoutine(List<Unit> listDead, UnitAttackSkillContext objContext, float fSeconds, Action? fnOnComplete)
    {
        yield return new WaitSeconds(fSeconds);
        // This is the context's own list, not a copy, so nothing may be added while it is walked;
        // that is why the routine starts only after the last hit.
        foreach (Unit objDead in listDead)
        {
            FxManager.PlayAt(objDead.Descriptor.FxDie, objDead.Tile);
            objDead.OnDeadByAttack(objContext.Invoker);
        }
        fnOnComplete?.Invoke();
    }

    static void ProcessPrimaryTargetDead(UnitAttackSkillContext objContext, Unit objDead)
    {
        // The death comes first: the second call releases the waiting jobs, which must find the
        // tile as the death left it.
        objDead.OnDeadByAttack(objContext.Invoker);
        objContext.OnPrimaryTargetUnitDeadProcessed();
    }

    /// <summary>Shown: the extra deaths, then the wait for every flag, then the kills and the completion.</summary>
    protected IEnumerator CloseShownPhase(UnitAttackSkillContext objContext, ShownPhase objPhase, Action fnOnComplete)
    {
        // Call this after the last hit, since the list is examined once: an extra target dying
        // later would be counted but would not have its death run here.
        List<Unit>? listDead = objContext.ListDeadExtraTargetUnit;
        if (listDead != null && listDead.Count > 0)
        {
            objPhase.ExtraDeadDone = false;
            StartRoutine(PlayExtraTargetDeadAfterSecondsRoutine(listDead, objContext, DURATION_EXTRA_UNIT_DEAD_WAIT, () => objPhase.ExtraDeadDone = true));
        }
        // Polls each frame until the flags are all set. The post-attack wait always takes part, so
        // even an impact without targets lasts that long; a primary hook that does not call back
        // holds the attack here.
        while (!objPhase.AllDone)
            yield return Wait.NextFrame;
        CountKills(objContext);
        fnOnComplete();
    }

    protected static void CloseSilentPhase(UnitAttackSkillContext objContext)
    {
        // The primary target's death has already run inside HitPrimary, so only the extra deaths
        // remain. The caller still has to invoke its completion afterwards.
        List<Unit>? listDead = objContext.ListDeadExtraTargetUnit;
        if (listDead != null)
        {
            foreach (Unit objDead in listDead)
                objDead.OnDeadByAttack(objContext.Invoker);
        }
        CountKills(objContext);
    }

    /// <summary>After every death of the phase: the primary target first, then the extra targets in the order they died.</summary>
    static void CountKills(UnitAttackSkillContext objContext)
    {
        UnitStatManager objStat = objContext.Invoker.StatMgr;
        bool bIsCounter = objContext.AttackSkill.IsCounterAttack;
        Unit? objPrimary = objContext.PrimaryTargetUnit;
        // Reads the unit itself, not the context's mark. The primary kill is reported alone and
        // the extra kills as one list, so with three extra deaths there are two OnKillUnit calls,
        // not four.
        if (objPrimary != null && objPrimary.IsDead)
            objStat.OnKillUnit(objPrimary, bIsCounter);
        if (objContext.DeadExtraTargetUnitExist)
            objStat.OnKillUnit(objContext.ListDeadExtraTargetUnit!, bIsCounter);
    }

    protected static IEnumerator WaitFor(float fSeconds)
    {
        // Zero or a negative duration adds no wait of its own, so steps configured with 0 need no
        // special case in the subclasses.
        if (fSeconds > 0f)
            yield return new WaitSeconds(fSeconds);
    }
}
