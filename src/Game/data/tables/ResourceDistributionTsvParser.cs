/*
 * Turns each table row into a ResourceDistributionDescriptor and appends it to the caller's list
 * in table order. It rejects values that would break the grouping and weighting done later by the
 * manager.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>Reader of the ResourceDistribution table; its rows have no key.</summary>
public sealed class ResourceDistributionTsvParser : TsvTableParser<ResourceDistributionTsvParser.COLUMN_NAME>
{
    public enum COLUMN_NAME
    {
        Group = 0,
        CounterClimateTileCount = 1,
        Possibility = 2,
        HRFor1stClimateAt1 = 3,
        HRFor2ndClimateAt1 = 4,
        DRFor1stClimateAt1 = 5,
        DRFor2ndClimateAt1 = 6,
        MAX = 7,
    }

    /// <summary>Counts 0 to 6 have groups; a row for more would serve a count that has none.</summary>
    public const int MAX_COUNTER_CLIMATE_TILE_COUNT = 7;

    public ResourceDistributionTsvParser(string strText) : base(strText, "ResourceDistribution")
    {
    }

    public void AddDescriptor(List<ResourceDistributionDescriptor> listDesc) => ForEachRow(row =>
    {
        var eGroup = GetEnum<ResourceDistributionDescriptor.GROUP>(row, Col(COLUMN_NAME.Group));
        int nCount = GetInt(row, Col(COLUMN_NAME.CounterClimateTileCount), 0);
        // A row serves the counts below its own, so 7 serves 0 to 6, while 8 would ask the manager
        // for group 7, which it does not create.
        if (nCount > MAX_COUNTER_CLIMATE_TILE_COUNT)
            throw new FormatException($"a counter-climate tile count of {nCount} is above {MAX_COUNTER_CLIMATE_TILE_COUNT}");
        int nPossibility = GetInt(row, Col(COLUMN_NAME.Possibility), 0);
        // The possibility is later cast to an unsigned weight, which cannot hold a negative. Zero
        // passes and adds nothing to the group's weight sum.
        if (nPossibility < 0)
            throw new FormatException($"the possibility {nPossibility} is negative");
        // The constructor may change the first-climate numbers: with count 4, HR 2 and DR 1, only
        // 6 - 4 = 2 places remain for 3 resources, so they become 1 and 0.
        listDesc.Add(new ResourceDistributionDescriptor(
            eGroup,
            nCount,
            nPossibility,
            GetInt(row, Col(COLUMN_NAME.HRFor1stClimateAt1), 0),
            GetInt(row, Col(COLUMN_NAME.HRFor2ndClimateAt1), 0),
            GetInt(row, Col(COLUMN_NAME.DRFor1stClimateAt1), 0),
            GetInt(row, Col(COLUMN_NAME.DRFor2ndClimateAt1), 0)));
    });
}
