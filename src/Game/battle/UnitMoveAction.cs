using System.Collections;
using morvane.vyr.unit.skill;
using Platform;

namespace morvane.vyr;

/// <summary>Moves a unit along the path its targeting holds for the target tile, then runs its post-move skill.</summary>
public class UnitMoveAction : UnitAction
{
    /// <summary>The model's default time per step when the move is shown.</summary>
    public const float MOVE_STEP_SECONDS = 0.2f;

    readonly List<Tile> m_listPath;
    readonly UNIT_ACTION_TYPE m_eUnitActionType;
    readonly bool m_bForceEndThisTurn;

    /// <summary>Throws <see cref="UnitMoveException"/> at once for a tile that is not a move target.</summary>
    public UnitMoveAction(Unit objUnit, Tile objTargetTile) : base(PLAYER_ACTION_TYPE.UNIT_MOVE, objUnit, objTargetTile)
    {
        Dictionary<Tile, List<Tile>>? dicPath = objUnit.ActionMgr.Targeting.DictMovePath;
        if (dicPath == null || !dicPath.TryGetValue(objTargetTile, out List<Tile>? listPath) || listPath.Count == 0)
            throw new UnitMoveException(objUnit, objTargetTile);
        m_listPath = new List<Tile>(listPath);
        UnitActionManager objActionMgr = objUnit.ActionMgr;
        m_eUnitActionType = !objActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE) && objActionMgr.HasAction(UNIT_ACTION_TYPE.RUNAWAY_MOVE)
            ? UNIT_ACTION_TYPE.RUNAWAY_MOVE
            : UNIT_ACTION_TYPE.MOVE;
        m_bForceEndThisTurn = CheckChangesBetweenDryAndWet(objUnit, m_listPath) && !objUnit.StatMgr.CanRushAfterEmbarkDisembark;
    }

    public IReadOnlyList<Tile> Path => m_listPath;

    public override UNIT_ACTION_TYPE UnitActionType => m_eUnitActionType;

    public override bool ForceEndThisTurn => m_bForceEndThisTurn;

    protected override IEnumerator InvokeUnitActionRoutine()
    {
        if (m_objUnit.IsDead || m_objUnit.Tile != Position || m_listPath[^1].UnitOnTile != null)
        {
            Refuse("the unit or its target tile changed since the move was chosen");
            yield break;
        }
        var objMoved = new Completion();
        yield return MoveToRoutine(m_objUnit, m_listPath, objMoved.Complete);

        IUnitPostMoveSkill? objPostMove = m_objUnit.ActionMgr.PostMoveSkill;
        if (objPostMove != null && !m_objUnit.IsDead)
        {
            var objDone = new Completion();
            objPostMove.InvokePostMove(m_objUnit, objDone.Complete);
            if (!objDone.Done)
                yield return objDone.Wait();
        }
    }

    /// <summary>
    /// Steps one tile at a time through the position hooks, ends the move on the last tile and calls back once.
    /// A shown move waits a step time per tile; a hidden one ends in the same state at once.
    /// </summary>
    public static IEnumerator MoveToRoutine(Unit objUnit, IReadOnlyList<Tile> listPath, Action? fnOnComplete)
    {
        UnitPositionManager objPosition = objUnit.PositionMgr;
        Tile objFrom = objUnit.Tile;
        bool bShow = UnitDisplay.ShouldShow(objUnit);
        if (bShow && listPath.Count > 0)
            objUnit.ViewMgr?.SetParamMoving(true);
        foreach (Tile objTo in listPath)
        {
            objPosition.OnMove1TileStart(objFrom, objTo);
            if (bShow)
                yield return new WaitSeconds(MOVE_STEP_SECONDS);
            objUnit.Transform.LocalPosition = objTo.UnitPosition;
            objPosition.OnMove1TileComplete(objFrom, objTo);
            objFrom = objTo;
        }
        if (listPath.Count > 0)
            objPosition.OnMoveComplete(objFrom, false, false);
        fnOnComplete?.Invoke();
    }

    static bool CheckChangesBetweenDryAndWet(Unit objUnit, List<Tile> listPath)
    {
        if (objUnit.WalkingFormDescriptor.MoveType is not (UNIT_MOVE_TYPE.WALK or UNIT_MOVE_TYPE.SAIL))
            return false;
        bool bWet = objUnit.Tile.IsWet;
        foreach (Tile objTile in listPath)
        {
            if (objTile.IsWet != bWet)
                return true;
        }
        return false;
    }
}
