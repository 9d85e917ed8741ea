/*
 * Checks how DescriptorParamBundle exposes a run of a row's columns, given by its first and last
 * index, both inclusive, as integers, strings and integer lists.
 */
using morvane.vyr;

namespace Game.Tests.data.tables;

public class DescriptorParamBundleTests
{
    [Fact]
    public void ReadsTheCellsOfItsColumnRun()
    {
        string[] row = { "id", "5", "", "x", "1;;2;y", "tail" };
        var b = new DescriptorParamBundle(row, 1, 4);
        Assert.Equal(4, b.Count);
        Assert.Equal(5, b.GetParamInt(0));
        Assert.Equal(0, b.GetParamInt(1));
        Assert.Equal(0, b.GetParamInt(2));
        // Past the end of the run the integer getter gives 0 and the string getter null, but the
        // list getter throws.
        Assert.Equal(0, b.GetParamInt(9));
        Assert.Equal("", b.GetParamString(1));
        Assert.Null(b.GetParamString(4));
        // Empty entries are dropped, while "y" stays as 0.
        Assert.Equal(new[] { 1, 2, 0 }, b.GetParamIntArray(3));
        Assert.Empty(b.GetParamIntArray(1));
        Assert.Throws<IndexOutOfRangeException>(() => b.GetParamIntArray(4));
    }

    [Fact]
    public void BadColumnRunsFail()
    {
        Assert.Equal(0, new DescriptorParamBundle(new[] { "a" }, 1, 0).Count);
        // A last column one before the first makes an empty run; here it is two before, a length
        // of -1.
        Assert.ThrowsAny<ArgumentException>(() => new DescriptorParamBundle(new[] { "a", "b" }, 2, 0));
        Assert.Throws<IndexOutOfRangeException>(() => new DescriptorParamBundle(new[] { "a", "b" }, 1, 3));
    }
}
