/*
 * Leaves a passive unit on the tile of a victim that the hit has killed; small subclasses choose
 * the unit id and the effects. The hit callback tests death, water and immunity first, then
 * requests the creation at once in silent play or starts a coroutine that plays the effects around
 * a short wait. Both ways go through VictimTileSummon.CreateWhenFree with the same Spawn. Each
 * path must call fnOnComplete exactly once, since that is how the hit reports that it is finished.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>
/// An attack that leaves a passive unit of the attacker (its parent) where its victim died on dry ground; a
/// victim immune to conversion leaves nothing.
/// </summary>
public abstract class ConvertToPassiveUnitAttack : UnitAttackSkill
{
    public const float DURATION_MELEE_DEAD_WAIT = 0.067f;

    readonly int m_nPassiveUnitId;
    readonly bool m_bMoveToDeadTarget;

    protected ConvertToPassiveUnitAttack(UNIT_BASE_SKILL_TYPE eSkillType, int nPassiveUnitId, bool bMoveToDeadTarget)
        : base(eSkillType, null, TARGETING_TYPE.TARGETING)
    {
        m_nPassiveUnitId = nPassiveUnitId;
        m_bMoveToDeadTarget = bMoveToDeadTarget;
    }

    /// <summary>
    /// Only a false flag is passed on explicitly; with true, the choice is left to the two-argument
    /// call.
    /// </summary>
    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) =>
        m_bMoveToDeadTarget ? CreateDefaultContext(objInvoker, objPrimaryTarget) : CreateDefaultContext(objInvoker, objPrimaryTarget, false);

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        // The tile is taken from the victim now, and the later callbacks use only this captured
        // tile, so they don't depend on where the victim is by then.
        Tile objTile = objTarget.Tile;
        if (!objTarget.IsDead || objTile.IsWet || objTarget.ConditionMgr.ImmuneToConvert)
        {
            fnOnComplete();
            return;
        }
        if (objContext.IsSilentInvoke)
        {
            // Silent play passes no completion callback and finishes right after the request,
            // whether or not Spawn has run by then.
            VictimTileSummon.CreateWhenFree(objContext, objTile, () => Spawn(objContext.Invoker, objTile), null);
            fnOnComplete();
            return;
        }
        StartRoutine(SpawnRoutine(objContext, objTile, fnOnComplete));
    }

    /// <summary>The effect before the wait; none by default.</summary>
    protected virtual void PlayBeforeSpawn(Tile objTile)
    {
    }

    /// <summary>The effect and sound just before the unit appears; none by default.</summary>
    protected virtual void PlayOnSpawn(Tile objTile)
    {
    }

    IEnumerator SpawnRoutine(UnitAttackSkillContext objContext, Tile objTile, Action fnOnComplete)
    {
        PlayBeforeSpawn(objTile);
        yield return new WaitSeconds(DURATION_MELEE_DEAD_WAIT);
        var objCreated = new Completion();
        VictimTileSummon.CreateWhenFree(objContext, objTile, () =>
        {
            // Playing the effect inside the callback ties it to the moment of creation, not to the
            // end of the fixed wait.
            PlayOnSpawn(objTile);
            Spawn(objContext.Invoker, objTile);
        }, objCreated.Complete);
        // CreateWhenFree may already have called Complete before it returned; the coroutine waits
        // only if it has not.
        if (!objCreated.Done)
            yield return objCreated.Wait();
        fnOnComplete();
    }

    /// <summary>
    /// The unit is made by the manager of the invoker's player, with the invoker itself as first
    /// argument.
    /// </summary>
    void Spawn(Unit objInvoker, Tile objTile) => objInvoker.Player.UnitManager.CreatePassiveUnit(objInvoker, m_nPassiveUnitId, objTile, null);
}

public class ConvertToSpiderCocoon : ConvertToPassiveUnitAttack
{
    public ConvertToSpiderCocoon() : base(UNIT_BASE_SKILL_TYPE.CONVERT_TO_SPIDER_COCOON, PassiveUnit.ID_SPIDER_COCOON, false)
    {
    }

    protected override void PlayBeforeSpawn(Tile objTile) => FxManager.PlayAt(ResourceType.FX_TYPE.TARGET_SUMMON_MUMMY, objTile);
}

public class ConvertToSarcophagus : ConvertToPassiveUnitAttack
{
    public ConvertToSarcophagus() : base(UNIT_BASE_SKILL_TYPE.CONVERT_TO_SARCOPHAGUS, PassiveUnit.ID_SARCOPHAGUS, false)
    {
    }
}

public class ConvertToTimeBomb_Inventor : ConvertToPassiveUnitAttack
{
    public const string UNIT_SOUND_BOMB_SPAWN = "TimeBomb_2";

    public ConvertToTimeBomb_Inventor() : base(UNIT_BASE_SKILL_TYPE.CONVERT_TO_TIME_BOMB_INVENTOR, PassiveUnit.ID_TIME_BOMB, true) =>
        m_eInvokeAnimType = UnitModel.ATTACK_ANIM_KEY_TYPE.SKILL_ATTACK;

    protected override void PlayOnSpawn(Tile objTile)
    {
        FxManager.PlayAt(ResourceType.FX_TYPE.NEW_UNIT, objTile);
        SoundManager.PlayUnitSound(UNIT_SOUND_BOMB_SPAWN);
    }
}
