/*
 * Lets a unit stun an adjacent target, or one two tiles away after a leap onto the tile between.
 * The skill decides which tiles may be targeted and builds a context with both damages; the
 * context's constructor works out whether a leap is needed and raises the pre-action and
 * post-action flags. InvokeAttack in the base class reads the first flag, waits for the leap,
 * plays the attack and runs the post-action last. The landing tile in m_objTileToPreMove is fixed
 * at construction and links these steps.
 */
using System.Collections;
using Platform;

namespace morvane.vyr.unit.skill;

/// <summary>
/// The bear stuns what it strikes (parameter 1: turns) and reaches a target two tiles away on a straight line by
/// leaping onto the empty tile between first. Nobody answers it.
/// </summary>
public class StunAttack_BrownBear : UnitAttackSkill
{
    /// <summary>
    /// The constructor replaces the 2 with parameter 1 before a stun can be made.
    /// </summary>
    protected int m_nAbstateTurn = 2;

    public StunAttack_BrownBear() : base(UNIT_BASE_SKILL_TYPE.STUN_ATTACK_BROWN_BEAR, null, TARGETING_TYPE.TARGETING)
    {
        m_eTargetingTileSearchType = TARGETING_TILE_SEARCH_TYPE.RANGE_UNIT_ATTACK;
        // With this type a target that cannot be debuffed may still be chosen; plain DEBUFF would
        // refuse it in CheckCanBeTargetUnit.
        m_objAttackSkillConfig.PrimaryTargetAttackEffectType = UnitAttackSkillConfig.AttackEffectType.DAMAGE_AND_DEBUFF;
        m_objAttackSkillConfig.TargetUnitCanCounterAttack = false;
        m_nAbstateTurn = ParamInt(1);
    }

    public override bool CheckCanBeTargetingTile(Unit objInvoker, Tile objTile)
    {
        if (!base.CheckCanBeTargetingTile(objInvoker, objTile))
            return false;
        // Distance 1 needs no leap, 2 needs one, and 3 or more is refused even if the unit's
        // attack range would allow it.
        int nDistance = Map.CalcDistance(objInvoker.Tile, objTile);
        if (nDistance == 1)
            return true;
        if (nDistance != 2)
            return false;
        Tile? objMiddle = StunAttack_BrownBearContext.GetMiddleTile(objInvoker.Tile, objTile);
        // A null middle means the two tiles are not on a straight line, so there is nowhere to
        // land.
        return objMiddle != null && objMiddle.UnitOnTile == null && CanPlayerEnter(objInvoker.Player, objMiddle);
    }

    public override UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => new Stun(m_nAbstateTurn);

    public override UnitAttackSkillContext CreateContext(Unit objInvoker, Unit? objPrimaryTarget)
    {
        Unit objTarget = objPrimaryTarget ?? throw new ArgumentNullException(nameof(objPrimaryTarget), "a targeting attack needs a target");
        // Both damages are worked out while the bear still stands on its starting tile, because
        // InvokeAttack creates the context before it runs the leap.
        return new StunAttack_BrownBearContext(this, objInvoker, objTarget, GetAttackDamage(objInvoker, objTarget),
            GetCounterAttackDamage(objTarget, objInvoker));
    }

    /// <summary>
    /// Only these three tile types ask for a technology: without CLIMBING, a mountain between bear
    /// and target rules the leap out.
    /// </summary>
    static bool CanPlayerEnter(BattlePlayer objPlayer, Tile objTile) => objTile.TileType switch
    {
        TILE_TYPE.OCEAN => objPlayer.IsTechDeveloped(TECH_TYPE.SHIPBUILDING),
        TILE_TYPE.WATER => objPlayer.IsTechDeveloped(TECH_TYPE.SAILING),
        TILE_TYPE.MOUNTAIN => objPlayer.IsTechDeveloped(TECH_TYPE.CLIMBING),
        _ => true,
    };
}

/// <summary>The bear's leap: made before the attack, and the capture notice of the tile it landed on after it.</summary>
public class StunAttack_BrownBearContext : UnitAttackSkillContext
{
    protected Tile? m_objTileToPreMove;

    public StunAttack_BrownBearContext(StunAttack_BrownBear objSkill, Unit objInvoker, Unit objTarget, int nDamage, int nCounterDamage)
        : base(objSkill, objInvoker.Descriptor.AttackType, UnitSkillCastContext.CreateUnitDefault(objInvoker), objInvoker, objTarget, nDamage, nCounterDamage)
    {
        // Distance and emptiness are tested again here but the terrain is not, so the target must
        // have passed CheckCanBeTargetingTile first.
        if (Map.CalcDistance(objInvoker.Tile, objTarget.Tile) == 2)
        {
            Tile? objMiddle = GetMiddleTile(objInvoker.Tile, objTarget.Tile);
            if (objMiddle != null && objMiddle.UnitOnTile == null)
                m_objTileToPreMove = objMiddle;
        }
        if (m_objTileToPreMove == null)
            return;
        m_bHasPreAction = true;
        Tile objTile = m_objTileToPreMove;
        // Ownership is judged before the leap; a city tile without an OccupyingCity counts as
        // foreign, since null differs from the invoker's player.
        m_bHasPostAction = (objTile.TileType == TILE_TYPE.CITY && objTile.OccupyingCity?.Player != objInvoker.Player)
            || objTile.TileType == TILE_TYPE.VILLAGE || objTile.BuildingType == BUILDING_TYPE.RUINS;
    }

    public Tile? TileToPreMove => m_objTileToPreMove;

    /// <summary>The tile one step along the straight line from one tile to the other, or none off the six lines.</summary>
    public static Tile? GetMiddleTile(Tile objFrom, Tile objTo)
    {
        var vecStep = Map.GetStraightLineDirectionVector(objFrom, objTo);
        return vecStep == null ? null : objFrom.Map.GetTileAt(objFrom.X + vecStep.X, objFrom.Y + vecStep.Y);
    }

    /// <summary>The leap walks over, crossing the cloud's edge on the way, in silent play as well as shown.</summary>
    public override void DoPreAction(Action fnOnComplete) => AttackSkill.StartRoutine(DoPreMoveActionRoutine(fnOnComplete));

    IEnumerator DoPreMoveActionRoutine(Action fnOnComplete)
    {
        Unit objInvoker = Invoker;
        Tile objTile = m_objTileToPreMove!;
        objInvoker.PositionMgr.LookAt(objTile);
        SoundManager.PlayUnitSound(objInvoker.Descriptor.SoundMove);
        // A unit without a view or model still waits, for the default duration.
        float fDuration = objInvoker.ViewMgr?.UnitModel?.MoveDuration ?? UnitModel.DEFAULT_MOVE_DURATION;
        Tween.MoveLocal(objInvoker.Transform, objTile.UnitPosition, fDuration);
        bool bFromCloud = objInvoker.PositionMgr.IsUnderCloud;
        // The cloud state flips part of the way through and the two waits add up to the full move:
        // for 0.5 s, entering waits 0.2 then 0.3, leaving 0.3 then 0.2.
        if (!bFromCloud && objTile.IsUnderCloud)
        {
            yield return new WaitSeconds(fDuration * 0.4f);
            objInvoker.PositionMgr.UpdateUnderCloudState(true);
            yield return new WaitSeconds(fDuration * 0.6f);
        }
        else if (bFromCloud && !objTile.IsUnderCloud)
        {
            yield return new WaitSeconds(fDuration * 0.6f);
            objInvoker.PositionMgr.UpdateUnderCloudState(false);
            yield return new WaitSeconds(fDuration * 0.4f);
        }
        else
        {
            yield return new WaitSeconds(fDuration);
        }
        // The move must be completed before the callback, which starts the attack itself.
        CompletePreMove();
        fnOnComplete();
    }

    void CompletePreMove()
    {
        Unit objInvoker = Invoker;
        objInvoker.PositionMgr.OnMoveComplete(m_objTileToPreMove!, true, true);
        TribeEncounterRecorder.Instance?.OnUnitMoveComplete(objInvoker);
        // Read after the move is complete, so the stored position is that of the landing and not
        // of the start.
        m_vecInvokerPositionOld = objInvoker.Transform.Position;
    }

    /// <summary>A bear that landed on a village, ruins or another player's city and still stands there hears the capture notice.</summary>
    public override void DoPostAction(Action fnOnComplete)
    {
        Unit objInvoker = Invoker;
        Tile? objTile = m_objTileToPreMove;
        // The bear may have died or left the tile during the attack; the callback below is called
        // in either case, or the attack would never finish.
        if (objTile != null && !objInvoker.IsDead && objInvoker.Tile == objTile)
            UnitPositionManager.ShowEnterTileNotice(objTile, objInvoker.Player);
        fnOnComplete();
    }
}
