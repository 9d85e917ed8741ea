/*
 * Carries a unit along a path on the battle map and settles what the move does to its turn. A
 * public constructor tests the target with CheckMoveTarget and marks the action refused, while
 * Deserialize makes the same test and returns null. InvokeRoutine takes the unit from its tile,
 * looks the path up again, decides whether the move ends the turn, waits for MoveToRoutine and
 * then for the post-move skill, and reports completion last. The action type and the forced turn
 * end are settled while the routine runs, so their values before that are only starting values.
 */
using System.Collections;
using morvane.vyr.serialize;
using morvane.vyr.unit.skill;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Moves the unit on its tile along the path its targeting holds for the target tile, then runs its post-move
/// skill. A target that is no move target is refused when the action is built or rebuilt.
/// </summary>
public class UnitMoveAction : UnitAction
{
    /// <summary>The model's time per step when a step is shown.</summary>
    public const float MOVE_STEP_SECONDS = 0.2f;

    const float DURATION_CAMERA_MOVE = 0.2f;
    /// <summary>
    /// Longer than the 0.2 s given to the camera, so the step begins about 0.1 s after the camera
    /// should have arrived.
    /// </summary>
    const float WAIT_CAMERA_MOVE = 0.3f;
    /// <summary>
    /// The two shares must add up to 1, so that a step across a cloud edge lasts as long as any
    /// other: 0.08 s and 0.12 s of the 0.2 s.
    /// </summary>
    const float CLOUD_CHANGE_EARLY = 0.4f;
    const float CLOUD_CHANGE_LATE = 0.6f;

    /// <summary>
    /// False until InvokeRoutine compares the start and target tiles.
    /// </summary>
    bool m_bForceTurnEndByTileWetStateChanged;
    /// <summary>
    /// Becomes RUNAWAY_MOVE after the walk if the unit has that action then.
    /// </summary>
    UNIT_ACTION_TYPE m_eMoveActionType = UNIT_ACTION_TYPE.MOVE;
    readonly bool m_bRefused;

    public UnitMoveAction(BattlePlayer objPlayer, Tile objPosition, Tile objTargetPosition)
        : base(PLAYER_ACTION_TYPE.UNIT_MOVE, objPlayer, objPosition, objTargetPosition)
    {
        string? strReason = CheckMoveTarget(objPlayer, objPosition, objTargetPosition);
        if (strReason == null)
            return;
        m_bRefused = true;
        Refuse(strReason);
    }

    public UnitMoveAction(Unit objUnit, Tile objTargetPosition) : this(objUnit.Player, objUnit.Tile, objTargetPosition)
    {
    }

    // A record's move, whose target was found good on this board just before. Checking, it is checked again.
    UnitMoveAction(BattlePlayer objPlayer, Tile objPosition, Tile objTargetPosition, bool bTargetChecked)
        : base(PLAYER_ACTION_TYPE.UNIT_MOVE, objPlayer, objPosition, objTargetPosition)
    {
        // A mismatch is only logged: m_bRefused stays false and the action still runs.
        if (bTargetChecked && PathFinder.CheckRememberedReach && CheckMoveTarget(objPlayer, objPosition, objTargetPosition) is string strReason)
            Log.Error($"a recorded move checked good a moment ago is refused: {strReason}");
    }

    /// <summary>Refused when built: running it changes nothing.</summary>
    public bool Refused => m_bRefused;

    public override UNIT_ACTION_TYPE UnitActionType => m_eMoveActionType;

    public override bool ForceEndThisTurn => m_bForceTurnEndByTileWetStateChanged;

    /// <summary>No action when a tile is missing, the unit is not the player's, or the target is not among its move targets.</summary>
    public static UnitMoveAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        Tile? objTile = PlayerActionFactory.GetTile(objMap, objRecord.Param1);
        Tile? objTarget = PlayerActionFactory.GetTile(objMap, objRecord.Param2);
        // The tiles are tested for null first because CheckMoveTarget reads members of both.
        if (objTile == null || objTarget == null || CheckMoveTarget(objPlayer, objTile, objTarget) != null)
            return null;
        return new UnitMoveAction(objPlayer, objTile, objTarget, bTargetChecked: true);
    }

    /// <summary>
    /// Null means the move is allowed, any other result is the reason for refusing it. The start
    /// tile must hold a unit of this player, and the unit's targeting must hold a path to the
    /// target.
    /// </summary>
    static string? CheckMoveTarget(BattlePlayer objPlayer, Tile objPosition, Tile objTarget)
    {
        Unit? objUnit = objPosition.UnitOnTile;
        if (objUnit == null || objUnit.Player != objPlayer)
            return $"tile {objPosition.Index} holds no unit of player {objPlayer.Index}";
        if (objUnit.ActionMgr.Targeting.MovePathTo(objTarget) == null)
            return $"tile {objTarget.Index} is not a move target of the {objUnit.Descriptor.Type} on tile {objPosition.Index}";
        return null;
    }

    /// <summary>
    /// The order has to match Deserialize, which reads the start tile from Param1 and the target
    /// from Param2.
    /// </summary>
    public override SRReplayPlayerAction CreateSRReplay() => new(this, Position!.Index, TargetPosition!.Index);

    public override IEnumerator InvokeRoutine()
    {
        if (m_bRefused)
            yield break;
        // Looked up when the action runs, since the unit may have left the tile after the action
        // was built.
        Unit? objUnit = TakeUnitOnPosition();
        if (objUnit == null)
        {
            Refuse($"tile {Position!.Index} holds no unit any more");
            yield break;
        }
        UnitActionManager objActionMgr = objUnit.ActionMgr;
        objActionMgr.UpdateActivatedAction(true);
        Tile objTarget = TargetPosition!;
        // The target had a path when the action was accepted, so a missing one here is thrown as
        // an error and not refused.
        List<Tile> listPath = objActionMgr.Targeting.MovePathTo(objTarget) ?? throw new UnitMoveException(objUnit, objTarget);

        // Only walkers and sailors can be stopped by the shore, and only the two ends count: dry
        // to wet ends the turn, dry to dry over a wet tile does not. The comparison comes before
        // the walk, while objUnit.Tile is still the start.
        if (objUnit.WalkingFormDescriptor.MoveType is UNIT_MOVE_TYPE.WALK or UNIT_MOVE_TYPE.SAIL)
        {
            m_bForceTurnEndByTileWetStateChanged = objUnit.Tile.IsWet != objTarget.IsWet;
            // A unit that may rush after embarking or disembarking keeps its turn in spite of the
            // change.
            if (objUnit.StatMgr.CanRushAfterEmbarkDisembark)
                m_bForceTurnEndByTileWetStateChanged = false;
        }

        yield return RoutineExecutor.StartRoutine(MoveToRoutine(objUnit, listPath, null));

        if (objActionMgr.HasAction(UNIT_ACTION_TYPE.RUNAWAY_MOVE))
            m_eMoveActionType = UNIT_ACTION_TYPE.RUNAWAY_MOVE;
        IUnitPostMoveSkill? objPostMove = objActionMgr.PostMoveSkill;
        if (objPostMove != null)
        {
            var objDone = new Completion();
            objPostMove.InvokePostMove(objUnit, objDone.Complete);
            // The skill may call Complete before InvokePostMove returns, and then there is nothing
            // to wait for.
            if (!objDone.Done)
                yield return objDone.Wait();
        }
        // Comes last, so that whoever handles it reads the final UnitActionType and
        // ForceEndThisTurn.
        objActionMgr.OnActionComplete(this);
    }

    /// <summary>
    /// Walks the unit tile by tile, each step shown or silent by itself, and ends the move on the last tile (sight,
    /// enter-tile notice, encounters). The unit stands on no tile while it walks. A silent step takes no time.
    /// </summary>
    public static IEnumerator MoveToRoutine(Unit objUnit, IReadOnlyList<Tile> listTile, Action? fnOnComplete)
    {
        // An empty path still calls the callback, so a caller waiting for it is not left hanging,
        // but no move is started or completed.
        if (listTile.Count == 0)
        {
            fnOnComplete?.Invoke();
            yield break;
        }
        UnitPositionManager objPosition = objUnit.PositionMgr;
        objUnit.ViewMgr?.SetParamMoving(true);
        Tile objEnd = listTile[^1];
        objUnit.StatOverlay?.OnUnitMoveStart();
        Tile objPrevious = objUnit.Tile;
        // Cleared only if the tile still names this unit, so that another unit standing there is
        // not removed.
        if (objPrevious.UnitOnTile == objUnit)
            objPrevious.SetUnitOnTile(null);
        const float fDuration = MOVE_STEP_SECONDS;
        BattlePlayer? objScreenOwner = ScreenOwnerManager.Instance?.CurrentOwner;
        bool bOwnUnit = objUnit.Player == objScreenOwner;

        for (int i = 0; i < listTile.Count; ++i)
        {
            Tile objTile = listTile[i];
            // A silent step makes the same start, cloud and complete calls in the same order as a
            // shown one, but sets the position at once and never yields.
            if (!IsStepShown(objScreenOwner, bOwnUnit, objPrevious, objTile))
            {
                objPosition.OnMove1TileStart(objPrevious, objTile);
                objUnit.Transform.LocalPosition = objTile.UnitPosition;
                // The cloud state is updated only when a step crosses a cloud's edge, not between
                // two tiles that are alike.
                if (!objPrevious.IsUnderCloud && objTile.IsUnderCloud)
                    objPosition.UpdateUnderCloudState(true);
                else if (objPrevious.IsUnderCloud && !objTile.IsUnderCloud)
                    objPosition.UpdateUnderCloudState(false);
                objPosition.OnMove1TileComplete(objPrevious, objTile);
                objPrevious = objTile;
                continue;
            }

            // When another player's unit takes its last step into a city of the own player, the
            // camera goes there first. Silent steps have already gone on to the next tile and
            // never get here.
            if (objTile == objEnd && !objUnit.Player.IsOwnPlayer && objTile.TileType == TILE_TYPE.CITY
                && objTile.OccupyingCity?.Player?.IsOwnPlayer == true)
            {
                CameraManager.Instance?.SetLookAtPoint(objTile, DURATION_CAMERA_MOVE);
                yield return new WaitSeconds(WAIT_CAMERA_MOVE);
            }
            // Played for the first tile only, so a walk whose first step is silent starts without
            // it.
            if (i == 0)
                SoundManager.PlayUnitSound(objUnit.Descriptor.SoundMove);
            objPosition.OnMove1TileStart(objPrevious, objTile);
            // The tween runs by itself while the waits below pass the same fDuration in total;
            // changing one without the other would let the step finish too early or too late.
            Tween.MoveLocal(objUnit.Transform, objTile.UnitPosition, fDuration);
            // Entering a cloud switches the state after 0.08 s and leaving one after 0.12 s, so in
            // both cases the unit counts as under cloud for 0.12 s of the step.
            if (!objPrevious.IsUnderCloud && objTile.IsUnderCloud)
            {
                yield return new WaitSeconds(CLOUD_CHANGE_EARLY * fDuration);
                objPosition.UpdateUnderCloudState(true);
                yield return new WaitSeconds(CLOUD_CHANGE_LATE * fDuration);
            }
            else if (objPrevious.IsUnderCloud && !objTile.IsUnderCloud)
            {
                yield return new WaitSeconds(CLOUD_CHANGE_LATE * fDuration);
                objPosition.UpdateUnderCloudState(false);
                yield return new WaitSeconds(CLOUD_CHANGE_EARLY * fDuration);
            }
            else
            {
                yield return new WaitSeconds(fDuration);
            }
            objPosition.OnMove1TileComplete(objPrevious, objTile);
            PlayMoveSound(objUnit.Descriptor, objPrevious, objTile, i == listTile.Count - 1);
            objPrevious = objTile;
        }

        // Runs once after the whole walk, before the encounter recorder and the callback, so both
        // find the move ended on objEnd.
        objPosition.OnMoveComplete(objEnd, true, false);
        TribeEncounterRecorder.Instance?.OnUnitMoveComplete(objUnit);
        fnOnComplete?.Invoke();
    }

    /// <summary>
    /// FORCE_SHOW shows every step, and a mode other than DEFAULT none. In DEFAULT the screen
    /// owner's units are shown; another's step needs a screen owner, one of its two tiles opened to
    /// that owner's sight, and one of them in the rendered region. With no region to ask, the step
    /// counts as rendered.
    /// </summary>
    static bool IsStepShown(BattlePlayer? objScreenOwner, bool bOwnUnit, Tile objPrevious, Tile objTile)
    {
        switch (BattleScene.BattleDisplayMode)
        {
            case BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW:
                return true;
            case BATTLE_DISPLAY_MODE_TYPE.DEFAULT:
                if (bOwnUnit)
                    return true;
                if (objScreenOwner == null)
                    return false;
                PlayerSightManager objSight = objScreenOwner.SightMgr;
                if (!objSight.IsOpened(objPrevious) && !objSight.IsOpened(objTile))
                    return false;
                CameraRenderingRegionManager? objRegion = CameraManager.Instance?.RenderingRegion;
                return objRegion == null || objRegion.IsRendering(objPrevious) || objRegion.IsRendering(objTile);
            default:
                return false;
        }
    }

    /// <summary>Walkers sound on land, sailors on water, the rest everywhere; the last step sounds the landing.</summary>
    public static void PlayMoveSound(UnitDescriptor objDesc, Tile objPrevious, Tile objCurrent, bool bIsLastMove)
    {
        // Judged by the tile stepped onto: a walker stepping into water makes no sound, nor does a
        // sailor coming ashore.
        bool bPlay = objDesc.MoveType switch
        {
            UNIT_MOVE_TYPE.WALK => !objCurrent.IsWet,
            UNIT_MOVE_TYPE.SAIL => objCurrent.IsWet,
            UNIT_MOVE_TYPE.AMPHIBIOUS or UNIT_MOVE_TYPE.AMPHIBIOUS_TRANSFORM or UNIT_MOVE_TYPE.FLY => true,
            _ => false,
        };
        if (bPlay)
            SoundManager.PlayUnitSound(bIsLastMove ? objDesc.SoundLand : objDesc.SoundMove);
    }
}
