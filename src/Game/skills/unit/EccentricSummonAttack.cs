/*
 * Raises an eccentric unit for the attacker's player where a victim died, turned the way the
 * victim faced. The hit callback returns at once when the conditions fail; otherwise it captures
 * tile and facing, then requests the creation directly in silent play or from a coroutine with a
 * wait on each side. VictimTileSummon.CreateWhenFree decides when the creation runs, and
 * fnOnComplete ends every path. The cobra and scarab skills inherit this flow, while the skeleton
 * skill repeats it with its own conditions, sound and effect.
 */
using System.Collections;
using System.Numerics;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>
/// An attack that raises an eccentric unit of the attacker's side where its victim died, facing the way the
/// victim faced; a victim immune to conversion raises nothing. Water does not matter.
/// </summary>
public abstract class EccentricSummonAttack : UnitAttackSkill
{
    /// <summary>
    /// In seconds, and used twice per summon: 0.3 before the creation and 0.3 after it, so a shown
    /// summon holds the attack for at least 0.6. The skeleton skill uses the same value.
    /// </summary>
    public const float DURATION_SUMMON_WAIT = 0.3f;

    readonly int m_nEccentricUnitId;

    protected EccentricSummonAttack(UNIT_BASE_SKILL_TYPE eSkillType, int nEccentricUnitId) : base(eSkillType, null, TARGETING_TYPE.TARGETING) =>
        m_nEccentricUnitId = nEccentricUnitId;

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) => CreateDefaultContext(objInvoker, objPrimaryTarget);

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        // Immunity matters only for a dead victim; a survivor completes the hit at once.
        if (!objTarget.IsDead || objTarget.ConditionMgr.ImmuneToConvert)
        {
            fnOnComplete();
            return;
        }
        Tile objTile = objTarget.Tile;
        // Vector3 is a value type, so this is a snapshot: the new unit gets the facing from the
        // moment of the hit, whatever becomes of the victim during the waits.
        Vector3 vec3Facing = objTarget.Transform.LocalEulerAngles;
        if (objContext.IsSilentInvoke)
        {
            // Silent play does not wait for the creation, so fnOnComplete may run before the new
            // unit exists.
            VictimTileSummon.CreateWhenFree(objContext, objTile, () => Create(objContext.Invoker, objTile, vec3Facing), null);
            fnOnComplete();
            return;
        }
        StartRoutine(CreateRoutine(objContext, objTile, vec3Facing, fnOnComplete));
    }

    /// <summary>Not met in play (these attacks have no extra targets): an extra victim's tile is looked at while it still lies there.</summary>
    public override void OnExtraTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget)
    {
        // This callback has no completion to delay, so nothing waits for the tile: the unit is
        // made at once, and only if UnitOnTile is already null.
        if (objTarget.IsDead && !objTarget.ConditionMgr.ImmuneToConvert && objTarget.Tile.UnitOnTile == null)
            Create(objContext.Invoker, objTarget.Tile, objTarget.Transform.LocalEulerAngles);
    }

    IEnumerator CreateRoutine(UnitAttackSkillContext objContext, Tile objTile, Vector3 vec3Facing, Action fnOnComplete)
    {
        yield return new WaitSeconds(DURATION_SUMMON_WAIT);
        var objCreated = new Completion();
        VictimTileSummon.CreateWhenFree(objContext, objTile, () => Create(objContext.Invoker, objTile, vec3Facing), objCreated.Complete);
        // The creation may have finished inside the call above; waiting is needed only when the
        // tile was not yet free.
        if (!objCreated.Done)
            yield return objCreated.Wait();
        yield return new WaitSeconds(DURATION_SUMMON_WAIT);
        fnOnComplete();
    }

    /// <summary>
    /// The facing is applied in the callback that receives the new unit, so the out result can be
    /// discarded.
    /// </summary>
    void Create(Unit objInvoker, Tile objTile, Vector3 vec3Facing) =>
        objInvoker.Player.UnitManager.CreateEccentricUnit(m_nEccentricUnitId, objTile, out _, objUnit => objUnit.PositionMgr.LookAt(vec3Facing));
}

/// <summary>Poisons what it hits (parameters 1 and 2: turns, damage per turn) and raises a cobra from what it kills.</summary>
public class CobraAttack_Horus : EccentricSummonAttack
{
    protected int m_nPoisonTurn = 1;
    protected int m_nPoisonDotDamage = 1;

    public CobraAttack_Horus() : base(UNIT_BASE_SKILL_TYPE.COBRA_ATTACK_HORUS, EccentricUnitDescriptor.ID_COBRA)
    {
        // Both effect types include the debuff, so the poison is meant for primary and extra
        // targets alike.
        m_objAttackSkillConfig.PrimaryTargetAttackEffectType = UnitAttackSkillConfig.AttackEffectType.DAMAGE_AND_DEBUFF;
        m_objAttackSkillConfig.ExtraTargetAttackEffectType = UnitAttackSkillConfig.AttackEffectType.DAMAGE_AND_DEBUFF;
        m_nPoisonTurn = ParamInt(1);
        m_nPoisonDotDamage = ParamInt(2);
    }

    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new Poison(m_nPoisonTurn, m_nPoisonDotDamage);
}

/// <summary>Raises a scarab from what it kills. Its two parameters are read in the cobra's places and serve no rule.</summary>
public class ScarabAttack_Horus : EccentricSummonAttack
{
    protected int m_nPoisonTurn = 1;
    protected int m_nPoisonDotDamage = 1;

    /// <summary>
    /// Only the unit id given to the base shapes this skill; the hit, the waits and the creation
    /// are inherited.
    /// </summary>
    public ScarabAttack_Horus() : base(UNIT_BASE_SKILL_TYPE.SCARAB_ATTACK_HORUS, EccentricUnitDescriptor.ID_SCARAB)
    {
        m_nPoisonTurn = ParamInt(1);
        m_nPoisonDotDamage = ParamInt(2);
    }
}

/// <summary>A dark bolt that raises a skeleton archer on the target's tile when it kills there on dry ground.</summary>
public class RaiseSkeletonAttack_Warlock : UnitAttackSkill
{
    public const string UNIT_SOUND_RAISE = "RaiseSkeleton_2";

    public RaiseSkeletonAttack_Warlock() : base(UNIT_BASE_SKILL_TYPE.RAISE_SKELETON_WARLOCK, null, TARGETING_TYPE.TARGETING) =>
        m_objAttackSkillConfig.TargetHitUnitFx = ResourceType.FX_TYPE.HIT_DARK;

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) =>
        CreateDefaultCastContext(objInvoker, objPrimaryTarget, UNIT_ATTACK_TYPE.BULLET);

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        // The tile comes from the context and not from the victim, and it may be null, so the test
        // below must check it before reading IsWet.
        Tile? objTile = objContext.TargetingTile;
        // Any one of the four conditions ends the hit without a summon. A victim killed on water,
        // for example, raises no skeleton, though the same kill would raise a cobra or a scarab.
        if (!objTarget.IsDead || objTile == null || objTile.IsWet || objTarget.ConditionMgr.ImmuneToConvert)
        {
            fnOnComplete();
            return;
        }
        Vector3 vec3Facing = objTarget.Transform.LocalEulerAngles;
        if (objContext.IsSilentInvoke)
        {
            // The false keeps the ground effect out of silent play; the unit itself is created the
            // same way.
            VictimTileSummon.CreateWhenFree(objContext, objTile, () => Raise(objContext.Invoker, objTile, vec3Facing, false), null);
            fnOnComplete();
            return;
        }
        StartRoutine(RaiseRoutine(objContext, objTile, vec3Facing, fnOnComplete));
    }

    IEnumerator RaiseRoutine(UnitAttackSkillContext objContext, Tile objTile, Vector3 vec3Facing, Action fnOnComplete)
    {
        yield return new WaitSeconds(EccentricSummonAttack.DURATION_SUMMON_WAIT);
        // The sound follows the fixed wait and not the creation, so it is heard even if the tile
        // is still to become free.
        SoundManager.PlayUnitSound(UNIT_SOUND_RAISE);
        var objCreated = new Completion();
        VictimTileSummon.CreateWhenFree(objContext, objTile, () => Raise(objContext.Invoker, objTile, vec3Facing, true), objCreated.Complete);
        if (!objCreated.Done)
            yield return objCreated.Wait();
        yield return new WaitSeconds(EccentricSummonAttack.DURATION_SUMMON_WAIT);
        fnOnComplete();
    }

    /// <summary>
    /// Static, because all it needs is passed in; the effect is played after CreateEccentricUnit
    /// has been called, and only when bShown is true.
    /// </summary>
    static void Raise(Unit objInvoker, Tile objTile, Vector3 vec3Facing, bool bShown)
    {
        objInvoker.Player.UnitManager.CreateEccentricUnit(EccentricUnitDescriptor.ID_SKELETON_ARCHER, objTile, out _,
            objUnit => objUnit.PositionMgr.LookAt(vec3Facing));
        if (bShown)
            FxManager.PlayAt(ResourceType.FX_TYPE.TARGET_SKELETON, objTile);
    }
}
