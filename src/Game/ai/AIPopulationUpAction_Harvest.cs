namespace morvane.vyr;

/// <summary>Harvests the tile's resource; the resource is read at each question, so a harvested tile asks nothing.</summary>
public sealed class AIPopulationUpAction_Harvest : AIPopulationUpAction
{
    public AIPopulationUpAction_Harvest(Tile objTargetTile) : base(objTargetTile, null)
    {
    }

    public HarvestResourceDescriptor? Tier1ResourceDesc => m_objTargetTile.HarvestResourceDesc;

    public override bool NeedDevelopTech() => !IsTechDeveloped(NecessaryTech());

    public override TECH_TYPE NecessaryTech() => Tier1ResourceDesc?.TechDependency ?? TECH_TYPE.NULL;

    public override long Cost() => Tier1ResourceDesc?.Cost ?? 0;

    public override int Reward() => Tier1ResourceDesc?.RewardPopulation ?? 0;

    public override void CreatePlayerAction() => m_objAction = new HarvestAction(BattlePlayer, m_objTargetTile);
}
