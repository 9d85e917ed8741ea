/*
 * Describes one building upgrade as a population gain: technology, cost and reward come straight
 * from the descriptor, and the player action is built only on request.
 */
namespace morvane.vyr;

/// <summary>Upgrades the building on the tile, standing or planned.</summary>
public sealed class AIPopulationUpAction_UpgradeBuilding : AIPopulationUpAction
{
    public AIPopulationUpAction_UpgradeBuilding(Tile objTargetTile, BuildingDescriptor objBuildingDesc, List<AIPopulationUpAction>? listPrecedentAction)
        : base(objTargetTile, listPrecedentAction) => BuildingDesc = objBuildingDesc;

    /// <summary>
    /// Taken from the caller, not read off the tile, so it can name a building still only planned
    /// there.
    /// </summary>
    public BuildingDescriptor BuildingDesc { get; }

    public override bool NeedDevelopTech() => !IsTechDeveloped(BuildingDesc.UpgradeTechType);

    public override TECH_TYPE NecessaryTech() => BuildingDesc.UpgradeTechType;

    public override long Cost() => BuildingDesc.CostForUpgrade;

    public override int Reward() => BuildingDesc.RewardPopulationForUpgrade;

    /// <summary>
    /// Stores the action instead of returning it; calling again replaces the earlier one.
    /// </summary>
    public override void CreatePlayerAction() => m_objAction = new UpgradeBuildingAction(BattlePlayer, m_objTargetTile, BuildingDesc);
}
