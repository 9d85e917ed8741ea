namespace morvane.vyr;

/// <summary>A unit walks towards a ruin; the turn driver has it examined once it stands there.</summary>
public sealed class AIGoal_ExploreRuin : AIGoal_ExploreTarget
{
    public AIGoal_ExploreRuin(float fScore, Tile objTargetTile) : base(fScore, objTargetTile)
    {
    }

    protected override float CautionHPRatio => 0.5f;

    protected override List<Unit> GenerateUnitList(AIPlayer objAIPlayer) =>
        UnitListGenerator_MoveTowardRuin.Generate(objAIPlayer, TargetTile, objAIPlayer.UnitList, TICK_COST);
}
