namespace morvane.vyr;

/// <summary>
/// One resource distribution row: how many harvest (HR) and development (DR) resources the first and the second
/// climate get on the six tiles around a village or capital.
/// </summary>
public sealed class ResourceDistributionDescriptor
{
    public enum GROUP
    {
        CAPITAL = 0,
        NORMAL = 1,
        POOR = 2,
    }

    /// <summary>A tile's neighbour count: the first climate's resources must fit on what the counter-climate leaves.</summary>
    public const int NEIGHBOR_COUNT = 6;

    public readonly GROUP Group;

    /// <summary>The row serves spots with fewer counter-climate tiles than this.</summary>
    public readonly int CounterClimateTileCount;

    public readonly int Possibility;
    public readonly int HRFor1stClimateAt1;
    public readonly int HRFor2ndClimateAt1;
    public readonly int DRFor1stClimateAt1;
    public readonly int DRFor2ndClimateAt1;

    public ResourceDistributionDescriptor(GROUP eGroup, int nCounterClimateTileCount, int nPossibility, int nHRFor1stClimateAt1,
        int nHRFor2ndClimateAt1, int nDRFor1stClimateAt1, int nDRFor2ndClimateAt1)
    {
        Group = eGroup;
        CounterClimateTileCount = nCounterClimateTileCount;
        Possibility = nPossibility;
        HRFor2ndClimateAt1 = nHRFor2ndClimateAt1;
        DRFor2ndClimateAt1 = nDRFor2ndClimateAt1;
        // First-climate resources that cannot fit shrink to a single harvest resource.
        if (NEIGHBOR_COUNT - nCounterClimateTileCount < nHRFor1stClimateAt1 + nDRFor1stClimateAt1)
        {
            nHRFor1stClimateAt1 = 1;
            nDRFor1stClimateAt1 = 0;
        }
        HRFor1stClimateAt1 = nHRFor1stClimateAt1;
        DRFor1stClimateAt1 = nDRFor1stClimateAt1;
    }
}
