/*
 * Execute works as a chain of checks that ends in at most one move action. It asks for units with
 * a whole path to the cloud's edge, falls back to partial paths only when there are none, and then
 * judges just the first unit in the list. If that unit fails a later check the goal gives up
 * without trying the next one.
 */
namespace morvane.vyr;

/// <summary>
/// Sends the best placed unit one move towards an opened tile beside a cloud. Cloud goals are made once per turn
/// and survive the later passes; each refusal starts nothing and answers false.
/// </summary>
public sealed class AIGoal_ExploreCloud : AIGoalWithTargetTile
{
    const int TICK_COST = 2;

    public AIGoal_ExploreCloud(float fScore, Tile objTargetTile) : base(fScore, objTargetTile)
    {
    }

    public override bool Execute(AIPlayer objAIPlayer, Action fnOnFinish)
    {
        OnFinish = fnOnFinish;
        Tile objCloud = TargetTile;
        AITendencyManager objTendency = objAIPlayer.TendencyManager;
        // Once attack goals exist, a low-scored cloud goal yields. With both tendencies at 1 the
        // bar is 900; Aggression 2 raises it to 1000, CityDevelop 2 lowers it to 800.
        if (objAIPlayer.GoalManager.AttackGoalGenerated && Score < 100f * objTendency.Aggression + 900f - 100f * objTendency.CityDevelop)
            return false;
        if (objAIPlayer.SightManager.IsOpened(objCloud))
            return false;
        // Asked once, so the whole-path and partial-path searches share the same answer.
        bool bSecondBest = AIManager.Instance.DifficultyManager.ChooseSecondBestOUnit_ExploreCloud();
        bool bPartial = false;
        List<Unit> listUnit = GenerateUnitListToMoveTowardCloudTile(objAIPlayer, false, bSecondBest);
        if (listUnit.Count == 0)
        {
            bPartial = true;
            listUnit = GenerateUnitListToMoveTowardCloudTile(objAIPlayer, true, bSecondBest);
        }
        if (listUnit.Count == 0)
            return false;
        Unit objUnit = listUnit[0];
        if (objAIPlayer.CaptureNominee.Contains(objUnit) || AITileTool.IsUnitOnRuin(objUnit, true) || !AIUnitTool.IsUnitMovable(objUnit))
            return false;
        AITurnDistanceToTile? objNearest = UnitListGenerator_MoveTowardCloudTile.FindNearestOpenedTile(objCloud, objUnit, bPartial);
        if (objNearest == null)
            return false;
        Tile objEdge = objNearest.TargetTile;
        List<List<Tile>> listPath = bPartial ? AIMapTool.FindPath(objUnit, objEdge, out _) : AIMapTool.FindWholePath(objUnit, objEdge);
        if (listPath.Count == 0 || listPath[0].Count == 0)
            return false;
        // Only the first leg of the path is walked, so its last tile is the destination.
        Tile? objStep = listPath[0][^1];
        if (IsUnsafeStep(objAIPlayer, objStep))
        {
            objStep = AIMapTool.FindAlternativeMovingTargetTile(objUnit, objEdge, objStep);
            // The alternative tile goes through the same safety test, and a second failure ends
            // the goal.
            if (objStep != null && IsUnsafeStep(objAIPlayer, objStep))
                objStep = null;
        }
        if (objStep == null || objStep.UnitOnTile != null || !AIUnitTool.IsMoveTarget(objUnit, objStep))
            return false;
        // A partial path must bring the unit strictly nearer: from distance 4, a step at 4 is
        // refused and one at 3 passes.
        if (bPartial && Map.CalcDistance(objStep, objCloud) >= Map.CalcDistance(objUnit.Tile, objCloud))
            return false;
        // A wounded unit that could recover does not step into enemy reach.
        if (objUnit.StatMgr.HP < objUnit.StatMgr.MaxHP && objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER)
            && AIUnitTool.ExistEUnitCanAttackOTile(objAIPlayer, objStep, null))
            return false;
        // Finish runs only from this callback, after true was returned.
        InvokeAction(objAIPlayer, new UnitMoveAction(objAIPlayer.BattlePlayer, objUnit.Tile, objStep), () => Finish(false));
        return true;
    }

    /// <summary>An allied city, or a tile beside an enemy time bomb.</summary>
    internal static bool IsUnsafeStep(AIPlayer objAIPlayer, Tile objTile) =>
        AITileTool.IsACityOnTile(objTile, objAIPlayer) || AITileTool.ExistEUnitTimeBombOnNeighbor(objTile, objAIPlayer);

    /// <summary>The second-best unit trades places with the best when the draw says so and there are two.</summary>
    public List<Unit> GenerateUnitListToMoveTowardCloudTile(AIPlayer objAIPlayer, bool bPartialPath, bool bChooseSecondBest)
    {
        List<Unit> list = UnitListGenerator_MoveTowardCloudTile.Generate(TargetTile, objAIPlayer, TICK_COST, bPartialPath);
        // Execute takes index 0, so A, B, C becomes B, A, C and B moves.
        if (bChooseSecondBest && list.Count >= 2)
            (list[0], list[1]) = (list[1], list[0]);
        return list;
    }
}
