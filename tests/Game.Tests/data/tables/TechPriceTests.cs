/*
 * Checks the technology price table: the lookup by city count and tier, the player's discount, and
 * the faults that stop a load. Each test sets the table text first and then reads prices through
 * TechPriceDescriptorManager, TechDescriptor.GetCost or both. Rows are found by position, with the
 * CityCount column serving as a check on their order.
 */
using Game.Tests.battle;
using morvane.util;
using morvane.vyr;
using Platform;

namespace Game.Tests.data.tables;

public class TechPriceTests : GameTestBase
{
    const string HEADER = "CityCount\tTier1\tTier2\tTier3\tTier4\n";

    /// <summary>
    /// A city count outside the rows takes the last row, at the low end too: 0 and -2 both give 15,
    /// from the row for three cities. A tier outside 1 to 4 costs 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 15)]
    [InlineData(-2, 1, 15)]
    [InlineData(1, 1, 10)]
    [InlineData(2, 4, 41)]
    [InlineData(3, 3, 35)]
    [InlineData(9, 2, 25)]
    [InlineData(3, 0, 0)]
    [InlineData(3, 5, 0)]
    [InlineData(1, -1, 0)]
    public void PriceByCityCountAndTier(int nCities, int nTier, long lExpected)
    {
        SetTable("TechPrice", HEADER + "1\t10\t20\t30\t40\n2\t11\t21\t31\t41\n3\t15\t25\t35\t45\n");
        var objTech = new TechDescriptor(TECH_TYPE.ROADS, TECH_CATEGORY_TYPE.COMMON, TECH_TYPE.NULL, TECH_TYPE.NULL, false, nTier, 0);
        // The player is given at least 0 cities while the manager gets the raw count; both land on
        // the last row, so one expected value serves.
        Assert.Equal(lExpected, objTech.GetCost(TestPlayers.Create().WithCities(Math.Max(0, nCities))));
        Assert.Equal(lExpected, TechPriceDescriptorManager.Instance.GetDescriptor(nCities).GetPrice(nTier));
    }

    /// <summary>
    /// The discount amount is truncated and then subtracted: 15 × 0.1 = 1.5 becomes 1, leaving 14.
    /// A price of 1 at 0.5 loses nothing.
    /// </summary>
    [Theory]
    [InlineData("0.1", 15, 14)]
    [InlineData("0.1", 40, 36)]
    [InlineData("0.2", 7, 6)]
    [InlineData("0.5", 1, 1)]
    // 10 × 0.7 is 6.99999988 in double but rounds to 7 in single precision.
    [InlineData("0.7", 10, 3)]
    public void DiscountIsTheSinglePrecisionProductTruncated(string strPercentage, long lPrice, long lExpected)
    {
        GameDataLibrary.Instance.SetTableText("Config", "Name\tValue\nTechDiscountPercentage\t" + strPercentage + "\n");
        SetTable("TechPrice", HEADER + $"1\t{lPrice}\t0\t0\t0\n");
        var objTech = new TechDescriptor(TECH_TYPE.ROADS, TECH_CATEGORY_TYPE.COMMON, TECH_TYPE.NULL, TECH_TYPE.NULL, false, 1, 0);
        BattlePlayer objPlayer = TestPlayers.Create().WithCities(1);
        Assert.Equal(lPrice, objTech.GetCost(objPlayer));
        Assert.Equal(lExpected, objTech.GetCost(objPlayer.WithTechDiscount()));
    }

    /// <summary>
    /// The third row claims 4 cities but is still returned for 3, hence the price of 4, and the
    /// mismatch gives a single log line.
    /// </summary>
    [Fact]
    public void RowsOutOfSequenceAreLoggedOnceAndStillUsedByPosition()
    {
        using LogCapture log = Log.Capture();
        SetTable("TechPrice", HEADER + "1\t1\t1\t1\t1\n2\t2\t2\t2\t2\n4\t4\t4\t4\t4\n");
        Assert.Equal(4, TechPriceDescriptorManager.Instance.GetDescriptor(3).GetPrice(1));
        Assert.Single(log.Lines, l => l.Contains("TechPrice Descriptor Error : City Count Not Match", StringComparison.Ordinal));
    }

    /// <summary>
    /// A short row is reported at its first missing column, Tier4; a table without rows has no
    /// column to name, so null is expected.
    /// </summary>
    [Theory]
    [InlineData("1\t1.5\t1\t1\t1\n", "Tier1")]
    [InlineData("1\t1\t1\t1\n", "Tier4")]
    [InlineData("", null)]
    public void UnreadableOrEmptyTablesFail(string strRows, string? strColumn)
    {
        SetTable("TechPrice", HEADER + strRows);
        Assert.Equal(strColumn, Assert.Throws<TableException>(() => TechPriceDescriptorManager.Instance).Column);
    }
}
