namespace morvane.vyr;

/// <summary>The battle map of hexagonal tiles.</summary>
public partial class Map
{
    public enum CLIMATE_TYPE
    {
        WATER = 0,
        FOREST = 1,
        MOUNTAIN = 2,
        FLATLAND = 3,
        DESERT = 4,
    }
}
