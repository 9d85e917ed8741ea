namespace morvane.vyr;

/// <summary>
/// Sends the best placed unit one move along its whole path towards a ruin or village; the unit standing there is
/// dealt with by other phases. Each refusal starts nothing and answers false.
/// </summary>
public abstract class AIGoal_ExploreTarget : AIGoalWithTargetTile
{
    protected const int TICK_COST = 1;

    protected AIGoal_ExploreTarget(float fScore, Tile objTargetTile) : base(fScore, objTargetTile)
    {
    }

    /// <summary>A unit below this share of its maximum HP that could recover keeps away from tiles enemies reach.</summary>
    protected abstract float CautionHPRatio { get; }

    protected abstract List<Unit> GenerateUnitList(AIPlayer objAIPlayer);

    public override bool Execute(AIPlayer objAIPlayer, Action fnOnFinish)
    {
        OnFinish = fnOnFinish;
        Tile objTarget = TargetTile;
        if (objTarget.UnitOnTile != null)
            return false;
        List<Unit> listUnit = GenerateUnitList(objAIPlayer);
        if (listUnit.Count == 0)
            return false;
        Unit objUnit = listUnit[0];
        if (!AIUnitTool.IsUnitMovable(objUnit) || objAIPlayer.CaptureNominee.Contains(objUnit))
            return false;
        List<List<Tile>> listPath = AIMapTool.FindWholePath(objUnit, objTarget);
        if (listPath.Count == 0 || listPath[0].Count == 0)
            return false;
        Tile? objStep = listPath[0][^1];
        if (AIGoal_ExploreCloud.IsUnsafeStep(objAIPlayer, objStep))
        {
            objStep = AIMapTool.FindAlternativeMovingTargetTile(objUnit, objTarget, objStep);
            if (objStep != null && AIGoal_ExploreCloud.IsUnsafeStep(objAIPlayer, objStep))
                objStep = null;
        }
        if (objStep == null)
            return false;
        UnitStatManager objStat = objUnit.StatMgr;
        if (objStat.HP < (int)((float)objStat.MaxHP * CautionHPRatio) && objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER)
            && AIUnitTool.ExistEUnitCanAttackOTile(objAIPlayer, objStep, null))
            return false;
        if (objStep.UnitOnTile != null || !AIUnitTool.IsMoveTarget(objUnit, objStep))
            return false;
        InvokeAction(objAIPlayer, new UnitMoveAction(objAIPlayer.BattlePlayer, objUnit.Tile, objStep), () => Finish(false));
        return true;
    }
}
