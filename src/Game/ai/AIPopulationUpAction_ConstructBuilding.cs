/*
 * Answers the plan's questions about technology, price and population from one building descriptor
 * fixed at creation, and becomes a real player action when the inherited Do calls
 * CreatePlayerAction.
 */
namespace morvane.vyr;

/// <summary>Constructs a building on the tile.</summary>
public sealed class AIPopulationUpAction_ConstructBuilding : AIPopulationUpAction
{
    public AIPopulationUpAction_ConstructBuilding(Tile objTargetTile, List<AIPopulationUpAction>? listPrecedentAction, BuildingDescriptor objBuildingDesc)
        : base(objTargetTile, listPrecedentAction) => BuildingDesc = objBuildingDesc;

    public BuildingDescriptor BuildingDesc { get; }

    /// <summary>A first-tier building, which takes the place of the tile's resource.</summary>
    public bool IsConstructionDevelopmentBuilding() => BuildingDesc.BuildTileDevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL;

    /// <summary>
    /// False for a building with the empty build technology, which counts as developed.
    /// </summary>
    public override bool NeedDevelopTech() => !IsTechDeveloped(BuildingDesc.BuildTechType);

    public override TECH_TYPE NecessaryTech() => BuildingDesc.BuildTechType;

    public override long Cost() => BuildingDesc.Cost;

    public override int Reward() => BuildingDesc.RewardPopulation;

    /// <summary>
    /// Acts for the computer player looked up when the step was created; BattlePlayer throws if
    /// none was found.
    /// </summary>
    public override void CreatePlayerAction() => m_objAction = new ConstructBuildingAction(BattlePlayer, m_objTargetTile, BuildingDesc);
}
