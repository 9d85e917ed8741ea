namespace morvane.vyr;

/// <summary>The population and resources one action grants its player, applied together with their display.</summary>
public class PlayerActionReward
{
    /// <summary>Population flowing into a city from a tile of its territory.</summary>
    public class PopulationReward
    {
        public readonly City City;
        public readonly Tile? TileFrom;
        public readonly int Population;

        public PopulationReward(City objCity, Tile? objTileFrom, int nPopulation)
        {
            City = objCity;
            TileFrom = objTileFrom;
            Population = nPopulation;
        }
    }

    public class ResourceReward
    {
        public readonly Tile? TileFrom;
        public readonly long Resource;

        public ResourceReward(Tile? objTileFrom, long lResource)
        {
            TileFrom = objTileFrom;
            Resource = lResource;
        }
    }

    readonly BattlePlayer m_objPlayer;
    List<PopulationReward>? m_listPopulationReward;
    List<ResourceReward>? m_listResourceReward;

    public PlayerActionReward(BattlePlayer objPlayer) => m_objPlayer = objPlayer;

    /// <summary>Population for the city whose territory holds the tile, and resources from the tile; amounts of 0 or less add nothing.</summary>
    public PlayerActionReward(BattlePlayer objPlayer, Tile objTileFrom, int nPopulation, long lResource) : this(objPlayer)
    {
        if (nPopulation > 0 && objTileFrom.OccupyingCity != null)
            AddPopulationReward(objTileFrom.OccupyingCity, objTileFrom, nPopulation);
        if (lResource > 0)
            AddResourceReward(objTileFrom, lResource);
    }

    public BattlePlayer Player => m_objPlayer;

    public IReadOnlyList<PopulationReward>? PopulationRewardList => m_listPopulationReward;

    public IReadOnlyList<ResourceReward>? ResourceRewardList => m_listResourceReward;

    public void AddPopulationReward(City objCity, Tile? objTileFrom, int nPopulation) =>
        (m_listPopulationReward ??= new List<PopulationReward>()).Add(new PopulationReward(objCity, objTileFrom, nPopulation));

    public void AddResourceReward(Tile? objTileFrom, long lResource) =>
        (m_listResourceReward ??= new List<ResourceReward>()).Add(new ResourceReward(objTileFrom, lResource));

    /// <summary>Shows and adds the rewards, then calls back; with nothing to give it calls back at once.</summary>
    public void Apply(Action? fnOnComplete) => m_objPlayer.AcquireReward(m_listPopulationReward, m_listResourceReward, fnOnComplete);
}
