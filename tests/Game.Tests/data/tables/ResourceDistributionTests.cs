/*
 * Checks how resource distribution rows are loaded, matched to a count of counter-climate tiles
 * and drawn by weight. Load puts a small table in place and then reads Instance, so a bad row
 * surfaces at that read. CanPick answers whether a group has a row for a count, and PickDescriptor
 * draws one with the random source it is given. The last test turns to the shipped table, then
 * removes one group from it to see the gap reported by DataCheck.
 */
using morvane.util;
using morvane.vyr;

namespace Game.Tests.data.tables;

public class ResourceDistributionTests : GameTestBase
{
    const string HEADER = "Group\tCounterClimateTileCount\tPossibility\tHRFor1stClimateAt1\tHRFor2ndClimateAt1\tDRFor1stClimateAt1\tDRFor2ndClimateAt1\n";

    static ResourceDistributionDescriptorManager Load(string strRows)
    {
        SetTable("ResourceDistribution", HEADER + strRows);
        return ResourceDistributionDescriptorManager.Instance;
    }

    [Fact]
    public void ARowServesEveryCountBelowItsOwn_AndARowOfCountZeroServesNone()
    {
        // The row's count is an exclusive upper bound: 3 serves 0, 1 and 2 but not 3, and 0 serves
        // nothing. Both rows are still kept in All.
        ResourceDistributionDescriptorManager m = Load("NORMAL\t3\t10\t1\t0\t0\t0\nPOOR\t0\t10\t1\t0\t0\t0\n");
        var G = ResourceDistributionDescriptor.GROUP.NORMAL;
        Assert.True(m.CanPick(G, 0) && m.CanPick(G, 1) && m.CanPick(G, 2));
        Assert.False(m.CanPick(G, 3));
        Assert.False(m.CanPick(ResourceDistributionDescriptor.GROUP.POOR, 0));
        Assert.False(m.CanPick(G, 7));
        Assert.Equal(2, m.All.Count);
    }

    /// <summary>
    /// The first climate's counts stay when nCount + nHR1 + nDR1 is 6 (4+2+0, 2+3+1) and become 1
    /// and 0 when the sum is 7 (4+2+1, 0+5+2). The second climate's 5 and 6 are left alone.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 1, 1, 0)]
    [InlineData(4, 2, 0, 2, 0)]
    [InlineData(0, 5, 2, 1, 0)]
    [InlineData(2, 3, 1, 3, 1)]
    public void FirstClimateCountsThatCannotFitShrinkToOneHarvestResource(int nCount, int nHR1, int nDR1, int nExpectedHR1, int nExpectedDR1)
    {
        ResourceDistributionDescriptor d = Load($"CAPITAL\t{nCount}\t1\t{nHR1}\t5\t{nDR1}\t6\n").All[0];
        Assert.Equal((nExpectedHR1, nExpectedDR1, 5, 6), (d.HRFor1stClimateAt1, d.DRFor1stClimateAt1, d.HRFor2ndClimateAt1, d.DRFor2ndClimateAt1));
    }

    [Fact]
    public void RowsAreDrawnByPossibility_TheFirstTakingTheLowestDraw_AndAZeroRowNever()
    {
        // The weights are 1, 0 and 3, so a draw from 0 to 3 gives the first row on 0 and the third
        // on 1, 2 or 3. Each row has its own first harvest count (1, 2, 0), which tells which one
        // was picked.
        ResourceDistributionDescriptorManager m = Load("NORMAL\t4\t1\t1\t0\t0\t0\nNORMAL\t4\t0\t2\t0\t0\t0\nNORMAL\t4\t3\t0\t1\t0\t0\n");
        for (int nSeed = 1; nSeed <= 40; ++nSeed)
        {
            var objRandom = new SeedRandom(nSeed);
            // A second generator with the same seed foretells the draw without using up the one
            // under test, whose count must end at exactly 1.
            int nExpectedHR1 = new SeedRandom(nSeed).Range(4) == 0 ? 1 : 0;
            ResourceDistributionDescriptor d = m.PickDescriptor(ResourceDistributionDescriptor.GROUP.NORMAL, 2, objRandom);
            Assert.Equal(nExpectedHR1, d.HRFor1stClimateAt1);
            Assert.Equal(1, objRandom.ConsumeCount);
        }
    }

    [Theory]
    [InlineData("NORMAL\t8\t1\t0\t0\t0\t0\n", "above 7")]
    [InlineData("\t4\t1\t0\t0\t0\t0\nNORMAL\t4\t1\t0\t0\t0\t0\n", null)]
    [InlineData("RICH\t4\t1\t0\t0\t0\t0\n", "GROUP")]
    [InlineData("POOR\t4\t-2\t0\t0\t0\t0\n", "negative")]
    public void BadRowsFailTheTable(string strRows, string? strMessage)
    {
        // A null message marks the case that must load: the row with an empty group cell is
        // skipped and only the NORMAL row remains.
        if (strMessage == null)
        {
            Assert.Single(Load(strRows).All);
            return;
        }
        SetTable("ResourceDistribution", HEADER + strRows);
        TableException ex = Assert.Throws<TableException>(() => ResourceDistributionDescriptorManager.Instance);
        Assert.Contains("ResourceDistribution", ex.Message, StringComparison.Ordinal);
        Assert.Contains(strMessage, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AGroupWithoutADrawableRowAndACountOutsideTheGroupsAreErrorsThatSayWhy()
    {
        ResourceDistributionDescriptorManager m = Load("NORMAL\t4\t0\t1\t0\t0\t0\n");
        TableException ex = Assert.Throws<TableException>(() => m.PickDescriptor(ResourceDistributionDescriptor.GROUP.NORMAL, 1, new SeedRandom(1)));
        Assert.Contains("no NORMAL row of positive possibility serves 1 counter-climate tiles", ex.Message, StringComparison.Ordinal);
        // A count of 7 is a caller's error here, although CanPick merely answers false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.PickDescriptor(ResourceDistributionDescriptor.GROUP.NORMAL, 7, new SeedRandom(1)));
    }

    [Fact]
    public void TheShippedTableServesEveryGroupAtEveryCountGenerationAsksFor_AndTheDataCheckTellsAGap()
    {
        Assert.Empty(ResourceDistributionDescriptorManager.Instance.FindMissingGenerationGroups());

        // Dropping the lines that start with POOR leaves the header and the other groups
        // untouched, so the faults counted below come from that one gap.
        string strWithoutPoor = string.Join('\n', Library.GetTableText("ResourceDistribution").Split('\n').Where(l => !l.StartsWith("POOR", StringComparison.Ordinal)));
        SetTable("ResourceDistribution", strWithoutPoor);
        DataCheck.Report r = DataCheck.Run();
        Assert.Equal(4, r.Faults.Count(f => f.Table == "ResourceDistribution" && f.Row.StartsWith("POOR", StringComparison.Ordinal)));
        Assert.Contains(r.Faults, f => f.ToString() == "ResourceDistribution [POOR 3]: no POOR row of positive possibility serves 3 counter-climate tiles");
    }
}
