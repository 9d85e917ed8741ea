namespace morvane.vyr;

/// <summary>
/// Sends a unit toward a cloud tile. Cloud goals are made once per turn and survive the later passes. Until the
/// cloud exploration is built, no generator makes one and such a goal does nothing.
/// </summary>
public sealed class AIGoal_ExploreCloud : AIGoalWithTargetTile
{
    public AIGoal_ExploreCloud(float fScore, Tile objTargetTile) : base(fScore, objTargetTile)
    {
    }

    public override bool Execute(AIPlayer objAIPlayer, Action fnOnFinish) => false;
}
