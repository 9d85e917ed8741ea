/*
 * Carries out an attack whose whole effect is an exchange of tiles. CreateContext passes zero for
 * both the damage and the answer, and the exchange happens when the primary target is hit.
 * OnPrimaryTargetUnitHit then either swaps at once in silent play or starts a routine that waits,
 * swaps and shows effects; both paths go through Swap and call fnOnComplete after it.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>The monk and its target change places; no damage and no state. A unit in a city stays where it is.</summary>
public class LocationSwapAttack_Monk : UnitAttackSkill
{
    public LocationSwapAttack_Monk() : base(UNIT_BASE_SKILL_TYPE.LOCATION_SWAP_MONK, null, TARGETING_TYPE.TARGETING)
    {
        SetupCastFromAfar(TARGET_UNIT_FILTER_TYPE.BASE_AND_ADDITIONAL_AND_ECCENTRIC);
        SetupDebuffOnly(ResourceType.FX_TYPE.NULL, ResourceType.FX_TYPE.NULL);
        m_objAttackSkillConfig.ExtraTargetHitUnitFx = ResourceType.FX_TYPE.NULL;
    }

    /// <summary>
    /// The city test comes first, so a target on a city tile is refused whatever the base rules
    /// would say.
    /// </summary>
    public override bool CheckCanBeTargetingTile(Unit objInvoker, Tile objTile) =>
        objTile.TileType != TILE_TYPE.CITY && base.CheckCanBeTargetingTile(objInvoker, objTile);

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget) =>
        CreateStationaryContext(objInvoker, objPrimaryTarget, UNIT_ATTACK_TYPE.BULLET, 0, 0, false);

    public override void OnPrimaryTargetUnitHit(UnitAttackSkillContext objContext, Unit objTarget, Action fnOnComplete)
    {
        if (objContext.IsSilentInvoke)
        {
            Swap(objContext.Invoker, objTarget);
            fnOnComplete();
            return;
        }
        StartRoutine(SwapLocationRoutine(objContext.Invoker, objTarget, fnOnComplete));
    }

    IEnumerator SwapLocationRoutine(Unit objInvoker, Unit objTarget, Action fnOnComplete)
    {
        Tile objInvokerTile = objInvoker.Tile;
        Tile objTargetTile = objTarget.Tile;
        // The units change places 0.2 seconds after the hit and fnOnComplete follows 0.5 seconds
        // later, about 0.7 seconds in all.
        yield return new WaitSeconds(0.2f);
        Swap(objInvoker, objTarget);
        FxManager.PlayAt(ResourceType.FX_TYPE.TARGET_POLYMORPH, objInvokerTile);
        FxManager.PlayAt(ResourceType.FX_TYPE.TARGET_POLYMORPH, objTargetTile);
        yield return new WaitSeconds(0.5f);
        fnOnComplete();
    }

    // The target's old tile already holds the invoker when the target leaves it, so it keeps the invoker.
    static void Swap(Unit objInvoker, Unit objTarget)
    {
        // Both tiles are read before either unit moves; read afterwards, the invoker's tile would
        // already be the target's, and the target would be sent to where it stands.
        Tile objInvokerTile = objInvoker.Tile;
        Tile objTargetTile = objTarget.Tile;
        objInvoker.PositionMgr.OnMoveComplete(objTargetTile, false, false);
        objTarget.PositionMgr.OnMoveComplete(objInvokerTile, false, false);
    }
}
