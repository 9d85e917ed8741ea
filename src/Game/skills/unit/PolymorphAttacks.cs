/*
 * Holds two attacks that deal no damage and work by calling Polymorph on the primary target when
 * it is hit. Each constructor reads its parameters and sets the skill up as debuff only, and each
 * CreateContext passes zero for both damages. They differ in what they hand to Polymorph: the
 * sheep gives no player and a configured number of turns, the mind bend gives the invoker's player
 * and one turn.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>The elder turns its target into a sheep for some turns (parameter 2); a unit on water cannot be reached.</summary>
public class SheepAttack_Elder : UnitAttackSkill
{
    protected int m_nAbstateTurn = 1;

    public SheepAttack_Elder() : base(UNIT_BASE_SKILL_TYPE.SHEEP_ELDER, null, TARGETING_TYPE.TARGETING)
    {
        SetupCastFromAfar(TARGET_UNIT_FILTER_TYPE.BASE_AND_ADDITIONAL_AND_ECCENTRIC);
        m_nAbstateTurn = ParamInt(2);
        SetupDebuffOnly(ResourceType.FX_TYPE.NULL, ResourceType.FX_TYPE.TARGET_POLYMORPH);
    }

    /// <summary>
    /// Wet tiles are refused before the base rules are asked, so those rules can't let such a
    /// target back in.
    /// </summary>
    public override bool CheckCanBeTargetingTile(Unit objInvoker, Tile objTile) => !objTile.IsWet && base.CheckCanBeTargetingTile(objInvoker, objTile);

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) =>
        CreateStationaryContext(objInvoker, objPrimaryTarget, UNIT_ATTACK_TYPE.BULLET, 0, 0, false);

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        objTarget.Polymorph(PolymorphDescriptorManager.Instance.GetDescriptor(PolymorphDescriptor.ID_SHEEP), null, m_nAbstateTurn);
        // Silent play completes within this call; shown play completes one frame later, so a
        // caller must not count on fnOnComplete having run on return.
        if (objContext.IsSilentInvoke)
            fnOnComplete();
        else
            StartRoutine(PolymorphRoutine(fnOnComplete));
    }

    static IEnumerator PolymorphRoutine(Action fnOnComplete)
    {
        yield return Wait.NextFrame;
        fnOnComplete();
    }
}

/// <summary>
/// For one turn the target serves the attacker's player, which also sees what the target sees; it costs the
/// attacker HP (parameter 2) that never kills it.
/// </summary>
public class MomentaryMindBendAttack : UnitAttackSkill
{
    protected int m_nHpReduce = 10;

    public MomentaryMindBendAttack() : base(UNIT_BASE_SKILL_TYPE.MOMENTARY_MIND_BEND, null, TARGETING_TYPE.TARGETING)
    {
        SetupCastFromAfar(TARGET_UNIT_FILTER_TYPE.BASE_AND_ADDITIONAL_AND_ECCENTRIC);
        m_nHpReduce = ParamInt(2);
        // The price doubles as the skill's HP constraint: with a parameter of 10, both the cost
        // and the constraint are 10.
        m_nSkillConstraintHP = m_nHpReduce;
        SetupDebuffOnly(ResourceType.FX_TYPE.NULL, ResourceType.FX_TYPE.TARGET_MCONTROL);
    }

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) =>
        CreateStationaryContext(objInvoker, objPrimaryTarget, UNIT_ATTACK_TYPE.BULLET, 0, 0, false);

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        Unit objInvoker = objContext.Invoker;
        PayHPCost(objInvoker, m_nHpReduce);
        Tile objTile = objTarget.Tile;
        // The sight is worked out before Polymorph, from the stats the target has in its present
        // form; a range of 2 on a tile with a bonus of 1 opens tiles up to range 3.
        objInvoker.Player.SightMgr.AddOpenedTiles(objTile, objTarget.StatMgr.SightRange + Tile.GetSightRangeBonus(objTile.TileType));
        objTarget.Polymorph(PolymorphDescriptorManager.Instance.GetDescriptor(PolymorphDescriptor.ID_MOMENTARY_MIND_BEND), objInvoker.Player, 1);
        fnOnComplete();
    }
}
