/*
 * Runs an attack from the choice of target to the last callback. InvokeAttack has the concrete
 * skill build a context, waits for a pre-action if there is one, and starts a routine that plays
 * cast, impact and end. A targeting attack may then be answered by the target's counter-attack
 * skill, and that by the invoker's own, before Finish runs the post-action and reports completion.
 * The context carries the state of one attack, while the skill object keeps the settings that
 * derived constructors fill in. Derived skills change the course through the virtual damage
 * methods and the hit and phase hooks.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>
/// The base of every attack: targeting, damage, and the exchange of attack, counter-attack and
/// counter-counter-attack played as one waiting routine.
/// </summary>
public abstract class UnitAttackSkill : UnitSkill
{
    /// <summary>
    /// The base class's m_objConfig refers to this same object, so settings changed here are seen
    /// there; replacing one reference means replacing the other.
    /// </summary>
    protected UnitAttackSkillConfig m_objAttackSkillConfig;
    /// <summary>
    /// Decides what an extra target suffers; derived constructors replace the default to give a
    /// share.
    /// </summary>
    protected IExtraTargetDamageCalculator m_objExtraTargetDamageCalculator;

    protected UnitAttackSkill(UNIT_BASE_SKILL_TYPE eSkillType, UnitAttackSkillConfig? objConfig, TARGETING_TYPE eTargetingType)
        : base(eSkillType, eTargetingType)
    {
        m_objExtraTargetDamageCalculator = ExtraTargetDamageCalculator_Default.Instance;
        // Passing null gives the skill a config of its own, which derived constructors can change
        // without touching another skill's.
        m_objAttackSkillConfig = objConfig ?? new UnitAttackSkillConfig();
        m_objConfig = m_objAttackSkillConfig;
        // Enemy units are the starting rule; a derived constructor runs later and may set another
        // filter.
        m_eTargetingTileFilterType = TARGETING_TILE_FILTER_TYPE.UNIT_ENEMY;
    }

    public UnitAttackSkillConfig AttackConfig => m_objAttackSkillConfig;

    /// <summary>
    /// A skill that returns true is not answered in the targeting routine, which keeps counters
    /// from setting off further counters without end; the flag is also passed to the damage
    /// reflection.
    /// </summary>
    public virtual bool IsCounterAttack => false;

    /// <summary>
    /// The primary target must pass the tile filter, stand on another tile than the invoker and be
    /// open to the primary effect type.
    /// </summary>
    public override bool CheckCanBeTargetingTile(Unit objInvoker, Tile objTile)
    {
        Unit? objUnit = objTile.UnitOnTile;
        return CheckTargetingTileFilter(objInvoker, objTile) && objTile != objInvoker.Tile && objUnit != null
            && CheckCanBeTargetUnit(objInvoker, objUnit, true);
    }

    /// <summary>
    /// Unlike the primary check, this one does not apply the tile filter; the unit filter, the
    /// attack condition and the extra effect type decide alone.
    /// </summary>
    public override bool CheckCanBeExtraTargetTile(Unit objInvoker, Tile objTile)
    {
        Unit? objUnit = objTile.UnitOnTile;
        return objTile != objInvoker.Tile && objUnit != null && CheckCanBeTargetUnit(objInvoker, objUnit, false);
    }

    public bool CheckCanBeTargetUnit(Unit objInvoker, Unit objTarget, bool bIsPrimary)
    {
        // Both tests hold for each effect type, so even a pure debuff needs a unit that can be
        // attacked.
        if (!CheckTargetUnitFilter(m_eTargetUnitFilterType, objTarget) || !UnitConditionManager.CheckACanBeAttackTargetForB(objTarget, objInvoker))
            return false;
        switch (bIsPrimary ? m_objAttackSkillConfig.PrimaryTargetAttackEffectType : m_objAttackSkillConfig.ExtraTargetAttackEffectType)
        {
            case UnitAttackSkillConfig.AttackEffectType.DAMAGE:
            // Damage is enough to make a target valid, so the debuff condition is not asked here.
            case UnitAttackSkillConfig.AttackEffectType.DAMAGE_AND_DEBUFF:
                return true;
            case UnitAttackSkillConfig.AttackEffectType.DEBUFF:
                return UnitConditionManager.CheckACanBeDebuffTargetForB(objTarget, objInvoker);
            // An effect type of NULL ends here, which is how SetupDebuffOnly shuts out extra
            // targets.
            default:
                return false;
        }
    }

    /// <summary>
    /// The roles are those of the blow being answered: objDefender would strike back and
    /// objAttacker would be struck. The routine calls it a second time with the two swapped for the
    /// counter-counter-attack.
    /// </summary>
    public static bool CheckTargetCanCounterAttack(Unit objAttacker, Unit objDefender)
    {
        if (objAttacker.IsDead || objDefender.IsDead)
            return false;
        return UnitConditionManager.CheckACanBeAttackTargetForB(objAttacker, objDefender) && objDefender.StatMgr.CheckCounterAttackable(objAttacker);
    }

    /// <summary>
    /// Called once per invocation, before any pre-action, so what it calculates reflects the board
    /// at that moment. Targeting skills throw on a null target.
    /// </summary>
    public abstract UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget);

    /// <summary>The unit's own way: its attack type and default cast, both damages from the board before the hit; the move flag by rule.</summary>
    protected UnitAttackSkillContext CreateDefaultContext(Unit objInvoker, Unit? objPrimaryTarget)
    {
        Unit objTarget = RequireTarget(objPrimaryTarget);
        // The arguments swap in the second damage call because there the target is the one who
        // strikes.
        return new UnitAttackSkillContext(this, objInvoker.Descriptor.AttackType, UnitSkillCastContext.CreateUnitDefault(objInvoker), objInvoker, objTarget,
            GetAttackDamage(objInvoker, objTarget), GetCounterAttackDamage(objTarget, objInvoker));
    }

    /// <summary>The unit's own way, with the move into a dead target's tile given.</summary>
    protected UnitAttackSkillContext CreateDefaultContext(Unit objInvoker, Unit? objPrimaryTarget, bool bMoveToDeadTarget)
    {
        Unit objTarget = RequireTarget(objPrimaryTarget);
        return new UnitAttackSkillContext(this, objInvoker.Descriptor.AttackType, UnitSkillCastContext.CreateUnitDefault(objInvoker), objInvoker, objTarget,
            GetAttackDamage(objInvoker, objTarget), GetCounterAttackDamage(objTarget, objInvoker), bMoveToDeadTarget);
    }

    /// <summary>The unit's own cast with a fixed attack type; full and counter damage; the move flag by rule.</summary>
    protected UnitAttackSkillContext CreateDefaultCastContext(Unit objInvoker, Unit? objPrimaryTarget, UNIT_ATTACK_TYPE eAttackType)
    {
        Unit objTarget = RequireTarget(objPrimaryTarget);
        return new UnitAttackSkillContext(this, eAttackType, UnitSkillCastContext.CreateUnitDefault(objInvoker), objInvoker, objTarget,
            GetAttackDamage(objInvoker, objTarget), GetCounterAttackDamage(objTarget, objInvoker));
    }

    /// <summary>A cast in place with the damages the skill names.</summary>
    protected UnitAttackSkillContext CreateStationaryContext(Unit objInvoker, Unit? objPrimaryTarget, UNIT_ATTACK_TYPE eAttackType, int nDamage,
        int nCounterDamage, bool bMoveToDeadTarget)
    {
        // Both damages come from the caller, so neither GetAttackDamage nor GetCounterAttackDamage
        // is consulted here.
        Unit objTarget = RequireTarget(objPrimaryTarget);
        return new UnitAttackSkillContext(this, eAttackType, new UnitSkillCastContext_Stationary(), objInvoker, objTarget, nDamage, nCounterDamage,
            bMoveToDeadTarget);
    }

    /// <summary>A projectile cast with the given bullet (the unit's own when none); full and counter damage; the move flag by rule.</summary>
    protected UnitAttackSkillContext CreateBulletContext(Unit objInvoker, Unit? objPrimaryTarget, BulletDescriptor? objBulletDesc)
    {
        Unit objTarget = RequireTarget(objPrimaryTarget);
        BulletDescriptor? objBullet = objBulletDesc ?? objInvoker.Descriptor.BulletDesc;
        // With neither a given bullet nor one of the unit's own, the cast becomes stationary,
        // though the attack type below stays BULLET.
        UnitSkillCastContext objCast = objBullet != null ? new UnitSkillCastContext_Bullet(objBullet) : new UnitSkillCastContext_Stationary();
        return new UnitAttackSkillContext(this, UNIT_ATTACK_TYPE.BULLET, objCast, objInvoker, objTarget, GetAttackDamage(objInvoker, objTarget),
            GetCounterAttackDamage(objTarget, objInvoker));
    }

    /// <summary>A cost in HP that leaves the payer at least 1: nothing at 1 HP, all but 1 when the cost is not below its HP.</summary>
    protected static void PayHPCost(Unit objPayer, int nCost)
    {
        int nHP = objPayer.StatMgr.HP;
        if (nCost <= 0 || nHP <= 1)
            return;
        // At 5 HP a cost of 3 leaves 2; a cost of 5 or 9 is cut to 4 and leaves 1. The comparison
        // is strict so that a cost equal to the HP is cut too.
        objPayer.StatMgr.AcceptDamage(nCost < nHP ? nCost : nHP - 1);
    }

    /// <summary>The settings of an attack that only applies something to its target: no damage, no extra hit, no counter.</summary>
    /// <summary>A skill cast at a chosen tile up to parameter 1 away, with the skill animation, on the units of the filter.</summary>
    protected void SetupCastFromAfar(TARGET_UNIT_FILTER_TYPE eUnitFilter)
    {
        m_eTargetUnitFilterType = eUnitFilter;
        m_eInvokeAnimType = UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_ATTACK;
        m_eTargetingTileSearchType = TARGETING_TILE_SEARCH_TYPE.RANGE_CUSTOM;
        // A minimum of 1 keeps the invoker's own tile out of the search.
        m_nTargetingTileSearchRangeCustomMin = 1;
        // Parameter 1 is taken by the range, so a skill using this setup reads its other values
        // from parameter 2 on.
        m_nTargetingTileSearchRangeCustomMax = ParamInt(1);
    }

    /// <summary>
    /// Meant for a derived constructor: it changes the skill's config in place, so settings written
    /// afterwards win.
    /// </summary>
    protected void SetupDebuffOnly(ResourceType.FX_TYPE eUnitFx, ResourceType.FX_TYPE eGroundFx)
    {
        UnitAttackSkillConfig objConfig = m_objAttackSkillConfig;
        objConfig.PrimaryTargetAttackEffectType = UnitAttackSkillConfig.AttackEffectType.DEBUFF;
        objConfig.ExtraTargetAttackEffectType = UnitAttackSkillConfig.AttackEffectType.NULL;
        // The targeting routine reads this flag before it looks at any other counter condition of
        // the target.
        objConfig.TargetUnitCanCounterAttack = false;
        objConfig.TargetHitUnitFx = eUnitFx;
        objConfig.TargetHitGroundFx = eGroundFx;
    }

    /// <summary>
    /// The exception leaves InvokeAttack before a routine starts, so the completion callback is not
    /// called in that case.
    /// </summary>
    static Unit RequireTarget(Unit? objPrimaryTarget) =>
        objPrimaryTarget ?? throw new ArgumentNullException(nameof(objPrimaryTarget), "a targeting attack needs a target");

    public virtual void InvokeAttack(Unit objInvoker, Unit? objPrimaryTarget, Action onComplete)
    {
        UnitAttackSkillContext objContext = CreateContext(objInvoker, objPrimaryTarget);
        // Completion is wrapped before either path is taken, so both hand on the same callback.
        Action onceComplete = Once(onComplete);
        // The pre-action may take several frames; the attack routine starts only from its
        // callback, so a DoPreAction that never calls back stalls the attack.
        if (objContext.HasPreAction)
            objContext.DoPreAction(Once(() => StartAttackRoutine(objContext, onceComplete)));
        else
            StartAttackRoutine(objContext, onceComplete);
    }

    /// <summary>
    /// A non-targeting attack gets the routine without a counter exchange.
    /// </summary>
    void StartAttackRoutine(UnitAttackSkillContext objContext, Action onComplete) =>
        StartRoutine(TargetingType == TARGETING_TYPE.NON_TARGETING
            ? InvokeAttackRoutine_NonTargetingAttack(objContext, onComplete)
            : InvokeAttackRoutine_TargetingAttack(objContext, onComplete));

    public virtual int GetAttackDamage(Unit objAttacker, Unit objTarget) => UnitAttack.CalcAttackDamage(objAttacker, objTarget);

    /// <summary>
    /// Goes through the virtual GetAttackDamage, so a skill's own damage rule also shapes the
    /// partial damage.
    /// </summary>
    public virtual int GetAttackDamageByRatio(Unit objAttacker, Unit objTarget, float fRatio) =>
        ExtraTargetDamageCalculator_Default.ByRatio(GetAttackDamage(objAttacker, objTarget), fRatio);

    public virtual int GetCounterAttackDamage(Unit objCounterAttacker, Unit objTarget) => UnitAttack.CalcCounterAttackDamage(objCounterAttacker, objTarget);

    public virtual int GetDrainHPAmount(Unit objInvoker, Unit objTarget, int nDamage) => objInvoker.StatMgr.GetAttackDrainHPAmount(objTarget, nDamage);

    /// <summary>
    /// It is the target's stats that decide how much comes back, and they are told whether this
    /// blow is itself a counter.
    /// </summary>
    public virtual int GetDamageReflection(Unit objInvoker, Unit objTarget, int nDamage) =>
        objTarget.StatMgr.GetAttackDamageReflection(objInvoker, nDamage, IsCounterAttack);

    /// <summary>
    /// An override takes over the duty to call onComplete, at once or after its own effects; the
    /// default does so immediately.
    /// </summary>
    public virtual void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action onComplete) => onComplete();

    /// <summary>
    /// There is no callback here, so work started in an override is not waited for through this
    /// hook.
    /// </summary>
    public virtual void OnExtraTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget)
    {
    }

    /// <summary>
    /// Two forms of the same hook: this one is given a range, the other a custom position and its
    /// index.
    /// </summary>
    public virtual void OnImpactPropagate(UnitAttackSkillContext objContext, int nRange)
    {
    }

    public virtual void OnImpactPropagate(UnitAttackSkillContext objContext, UnitSkillCustomPropagationPosition objPosition, int nPositionIndex)
    {
    }

    /// <summary>
    /// PlaySequence calls this and the next two hooks after their phase has ended and goes on as
    /// soon as they return, so they suit instant work only.
    /// </summary>
    public virtual void OnCastPlayComplete(UnitAttackSkillContext objContext)
    {
    }

    public virtual void OnImpactPlayComplete(UnitAttackSkillContext objContext)
    {
    }

    public virtual void OnEndPlayComplete(UnitAttackSkillContext objContext)
    {
    }

    public int GetExtraTargetAttackDamage(UnitAttackSkillContext objContext, Unit objTarget) => m_objExtraTargetDamageCalculator.Calculate(objContext, objTarget);

    protected virtual IEnumerator InvokeAttackRoutine_TargetingAttack(UnitAttackSkillContext objContext, Action onComplete)
    {
        Unit objInvoker = objContext.Invoker;
        Unit? objTarget = objContext.PrimaryTargetUnit;
        // Taken before the hit because the attack can change what the target is able to do; a
        // counter needs this answer and the fresh check after the hit to be both true.
        bool bCouldCounterBeforeHit = objTarget != null && objTarget.StatMgr.CheckCounterAttackable(objInvoker);
        // Nested, so it resumes in the frame the sequence ends, as if written inline.
        yield return PlaySequence(objContext);

        // Looked up after the sequence, so it is the target's counter skill as it stands after the
        // hit.
        UnitCounterAttackSkill? objCounter = objTarget?.ActionMgr.DefaultCounterAttack;
        // A target that is missing, dead, without a counter skill or barred by the config is
        // passed over, and the routine goes straight to Finish.
        if (!IsCounterAttack && objContext.AttackSkill.AttackConfig.TargetUnitCanCounterAttack && objTarget != null && !objContext.PrimaryTargetUnitDead
            && objCounter != null && objCounter.CheckCanCountAttack(objTarget, objInvoker) && bCouldCounterBeforeHit
            && CheckTargetCanCounterAttack(objInvoker, objTarget))
        {
            bool bDone = false;
            UnitCounterAttackSkillContext objCounterContext = objCounter.InvokeCounterAttack(objContext, () => bDone = true);
            // If the counter completes inside the call, bDone is already true and no frame is
            // spent.
            while (!bDone)
                yield return Wait.NextFrame;

            // The invoker answers with its own counter skill, not with the skill that opened the
            // attack.
            UnitCounterAttackSkill? objCounterCounter = objInvoker.ActionMgr.DefaultCounterAttack;
            // Both sides are checked again because the counter may have killed either, by its
            // damage or by what was reflected.
            if (objCounterContext.HasCounterCounterAttack && !objInvoker.IsDead && !objTarget.IsDead && objCounterCounter != null
                && CheckTargetCanCounterAttack(objTarget, objInvoker))
            {
                // The flag is reused and still true from the counter; without the reset the wait
                // below would end at once.
                bDone = false;
                objCounterCounter.InvokeCounterCounterAttack(objContext, objCounterContext, () => bDone = true);
                while (!bDone)
                    yield return Wait.NextFrame;
            }
        }
        // Reached on each path through the exchange, so the post-action comes after the last blow.
        Finish(objContext, onComplete);
    }

    /// <summary>
    /// The primary target is not looked at here, so the context may lack one.
    /// </summary>
    protected virtual IEnumerator InvokeAttackRoutine_NonTargetingAttack(UnitAttackSkillContext objContext, Action onComplete)
    {
        yield return PlaySequence(objContext);
        Finish(objContext, onComplete);
    }

    // Cast, impact and end, each waited for and followed by its hook; a player that completes at once costs no frame.
    IEnumerator PlaySequence(UnitAttackSkillContext objContext)
    {
        UnitSkillManager objRegistry = UnitSkillManager.Instance;
        var objCast = new Completion();
        objRegistry.GetSequencePlayer_Cast(objContext).Play(objContext, objCast.Complete);
        // Waiting only when the player is still busy saves a frame for those that finish within
        // Play.
        if (!objCast.Done)
            yield return objCast.Wait();
        // The hook runs before the impact player is fetched, so what it changes in the context can
        // still affect that choice.
        OnCastPlayComplete(objContext);

        var objImpact = new Completion();
        UnitAttackSkillSequencePlayer_Impact? objImpactPlayer = objRegistry.GetAttackSequencePlayer_Impact(objContext);
        if (objImpactPlayer != null)
            objImpactPlayer.Play(objContext, objImpact.Complete);
        else
            NoPlayer(objContext, "impact", objImpact);
        if (!objImpact.Done)
            yield return objImpact.Wait();
        OnImpactPlayComplete(objContext);

        // Each phase has a Completion of its own, so a late call from an earlier player cannot end
        // this one.
        var objEnd = new Completion();
        UnitAttackSkillSequencePlayer_End? objEndPlayer = objRegistry.GetAttackSequencePlayer_End(objContext);
        if (objEndPlayer != null)
            objEndPlayer.Play(objContext, objEnd.Complete);
        else
            NoPlayer(objContext, "end", objEnd);
        if (!objEnd.Done)
            yield return objEnd.Wait();
        OnEndPlayComplete(objContext);
    }

    static void NoPlayer(UnitAttackSkillContext objContext, string strPhase, Completion objDone)
    {
        Log.Error($"the skill {objContext.Skill.SkillType} has no {strPhase} player");
        // Completing in the player's place lets the attack go on after the error; otherwise the
        // routine would wait without end.
        objDone.Complete();
    }

    static void Finish(UnitAttackSkillContext objContext, Action onComplete)
    {
        // With a post-action, reporting completion becomes its duty: DoPostAction must call the
        // callback it is given.
        if (objContext.HasPostAction)
            objContext.DoPostAction(Once(onComplete));
        else
            onComplete();
    }
}

/// <summary>A non-targeting attack made right after a move.</summary>
public abstract class UnitPostMoveAttackSkill : UnitAttackSkill, IUnitPostMoveSkill
{
    /// <summary>
    /// The base constructor has already set the enemy tile filter, which stays in force here.
    /// </summary>
    protected UnitPostMoveAttackSkill(UNIT_BASE_SKILL_TYPE eSkillType, UnitAttackSkillConfig? objConfig)
        : base(eSkillType, objConfig, TARGETING_TYPE.NON_TARGETING)
    {
        // Minimum and maximum are both 1, so the search covers only tiles at distance 1 from the
        // invoker.
        m_nTargetingTileSearchRangeCustomMin = 1;
        m_nTargetingTileSearchRangeCustomMax = 1;
        m_eImpactPropagationType = IMPACT_PROPAGATION_TYPE.FROM_INVOKER;
        m_eTargetingTileSearchType = TARGETING_TILE_SEARCH_TYPE.RANGE_CUSTOM;
    }

    /// <summary>
    /// The move's follow-up starts here and not through InvokeAttack; the routine a derived class
    /// supplies decides whether an attack takes place.
    /// </summary>
    public virtual void InvokePostMove(Unit objUnit, Action onComplete) => StartRoutine(InovkePostMoveAttackRoutine(objUnit, Once(onComplete)));

    /// <summary>
    /// An implementation must call onComplete on each way out, even when it finds nothing to
    /// strike, or the caller keeps waiting.
    /// </summary>
    protected abstract IEnumerator InovkePostMoveAttackRoutine(Unit objUnit, Action onComplete);
}

/// <summary>
/// Lets a caller start the follow-up of a move and learn of its end without knowing that it is an
/// attack.
/// </summary>
public interface IUnitPostMoveSkill
{
    void InvokePostMove(Unit objUnit, Action onComplete);
}
