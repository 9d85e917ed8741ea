namespace morvane.vyr;

/// <summary>What an action yields besides its own effect.</summary>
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
}
