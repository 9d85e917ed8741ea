namespace morvane.vyr;

/// <summary>A unit walks towards a village; it captures it as a capture nominee once it stands there.</summary>
public sealed class AIGoal_ExploreVillage : AIGoal_ExploreTarget
{
    public AIGoal_ExploreVillage(float fScore, Tile objTargetTile) : base(fScore, objTargetTile)
    {
    }

    protected override float CautionHPRatio => 0.2f;

    protected override List<Unit> GenerateUnitList(AIPlayer objAIPlayer) =>
        UnitListGenerator_MoveTowardVillage.Generate(objAIPlayer, TargetTile, objAIPlayer.UnitList, TICK_COST);
}
