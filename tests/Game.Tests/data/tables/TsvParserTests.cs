/*
 * Pins down how TsvParser splits text into a header and rows, and how its typed getters treat
 * empty, malformed and out-of-range cells. Each test builds a parser from a short literal and
 * passes a row of Contents with a column index to a getter. An empty cell is what brings in the
 * default; a cell with unreadable content throws in the number getters, but becomes false in
 * GetBool and zero in GetIntArray. EnumCell, which reads enumeration cells, is covered as well.
 */
using morvane.util;
using morvane.vyr;

namespace Game.Tests.data.tables;

public class TsvParserTests
{
    [Fact]
    public void CrLfAndLfGiveTheSameRows_AndATrailingLfEndsInOneEmptyCell()
    {
        var lf = new TsvParser("A\tB\n1\t2\n\n3\t4 \n");
        var crlf = new TsvParser("A\tB\r\n1\t2\r\n\r\n3\t4 \r\n");
        Assert.Equal(lf.Header, crlf.Header);
        Assert.Equal(lf.Contents, crlf.Contents);
        Assert.Equal(new[] { "1", "2" }, lf.Contents[0]);
        // A blank line is kept as a row with one empty cell, so row positions still follow the
        // lines of the text.
        Assert.Equal(new[] { "" }, lf.Contents[1]);
        Assert.Equal(new[] { "3", "4 " }, lf.Contents[2]);
        // The text after the final line feed is an empty line, and it too becomes a row; code that
        // loops over Contents has to expect it.
        Assert.Equal(new[] { "" }, lf.Contents[3]);
        Assert.Empty(new TsvParser("A\tB").Contents);
        // A carriage return is dropped even in the middle of a line, so the second cell is "y".
        Assert.Equal(new[] { "x", "y" }, new TsvParser("a\r\nx\t\ry").Contents[0]);
    }

    /// <summary>
    /// A bad piece keeps its place as 0, so later positions do not shift, whereas an empty piece
    /// vanishes. A lone ";" therefore gives an empty array.
    /// </summary>
    [Theory]
    [InlineData("3;;5", new[] { 3, 5 })]
    [InlineData("3;x;5", new[] { 3, 0, 5 })]
    [InlineData(";", new int[0])]
    [InlineData(" 7 ;-2", new[] { 7, -2 })]
    public void GetIntArray_DropsEmptyPiecesAndZeroesBadOnes(string strCell, int[] anExpected)
    {
        var p = new TsvParser("A\n" + strCell);
        Assert.Equal(anExpected, p.GetIntArray(p.Contents[0], 0));
    }

    /// <summary>
    /// Null tells an empty cell apart from one that holds only separators.
    /// </summary>
    [Fact]
    public void GetIntArray_OfAnEmptyCellIsNoArray()
    {
        var p = new TsvParser("A\tB\n1\t");
        Assert.Null(p.GetIntArray(p.Contents[0], 1));
    }

    /// <summary>
    /// The default applies to an empty cell alone: "1" and "yes" give false even when the default
    /// is true.
    /// </summary>
    [Theory]
    [InlineData("TRUE", false, true)]
    [InlineData("tRuE", false, true)]
    [InlineData("1", true, false)]
    [InlineData("yes", true, false)]
    [InlineData("", true, true)]
    [InlineData("", false, false)]
    public void GetBool_IsTrueOnlyForTheWordTrue(string strCell, bool bDefault, bool bExpected)
    {
        var p = new TsvParser("A\tB\nx\t" + strCell);
        Assert.Equal(bExpected, p.GetBool(p.Contents[0], 1, bDefault));
    }

    [Fact]
    public void Numbers_AllowSurroundingSpaceAndAreCultureFree()
    {
        var p = new TsvParser("A\tB\tC\tD\tE\n 12 \t1.5\t-3e2\t9999999999\t ");
        string[] row = p.Contents[0];
        Assert.Equal(12, p.GetInt(row, 0, 0));
        // A fraction is rejected, not cut down to 1.
        Assert.Throws<FormatException>(() => p.GetInt(row, 1, 0));
        Assert.Equal(1.5f, p.GetFloat(row, 1, 0f));
        Assert.Equal(-300f, p.GetFloat(row, 2, 0f));
        // 9999999999 exceeds the int maximum of 2147483647 but fits a long.
        Assert.Throws<OverflowException>(() => p.GetInt(row, 3, 0));
        Assert.Equal(9999999999L, p.GetLong(row, 3, 0));
        Assert.Equal(" ", p.GetString(row, 4, "d"));
        // A single space is not an empty cell, so the default of 0 is not used and parsing fails.
        Assert.Throws<FormatException>(() => p.GetInt(row, 4, 0));
        // A column outside the row throws and does not fall back to the default.
        Assert.Throws<IndexOutOfRangeException>(() => p.GetString(row, 5, "d"));
        Assert.Throws<IndexOutOfRangeException>(() => p.GetString(row, -1, "d"));
    }

    /// <summary>
    /// Values beyond the float range, about ±3.4028e38, must overflow and not turn into infinity;
    /// 3.4e38 still fits.
    /// </summary>
    [Theory]
    [InlineData("NaN", typeof(FormatException))]
    [InlineData("Infinity", typeof(FormatException))]
    [InlineData("-Infinity", typeof(FormatException))]
    [InlineData("1e39", typeof(OverflowException))]
    [InlineData("-3.5e38", typeof(OverflowException))]
    public void Floats_AreFiniteNumbers(string strCell, Type typeExpected)
    {
        var p = new TsvParser("A\n" + strCell);
        Assert.Throws(typeExpected, () => p.GetFloat(p.Contents[0], 0, 0f));
        Assert.False(TsvParser.TryParseFloat(strCell, out float f));
        Assert.Equal(0f, f);
        Assert.Equal(3.4e38f, TsvParser.ParseFloat("3.4e38"));
    }

    /// <summary>
    /// The cell "10" is the numeric value of UNIT, so both spellings must give the same member.
    /// </summary>
    [Theory]
    [InlineData("UNIT", true)]
    [InlineData("10", true)]
    [InlineData("unit", false)]
    [InlineData(" UNIT", false)]
    [InlineData("UNIT, RESOURCE", false)]
    [InlineData("", false)]
    [InlineData("1.0", false)]
    public void EnumCells_TakeTheExactNameOrADecimalNumber(string strCell, bool bOk)
    {
        if (bOk)
            Assert.Equal(HOW_TO_PLAY_CATEGORY_TYPE.UNIT, EnumCell.Parse<HOW_TO_PLAY_CATEGORY_TYPE>(strCell));
        else
            Assert.Throws<FormatException>(() => EnumCell.Parse<HOW_TO_PLAY_CATEGORY_TYPE>(strCell));
    }
}
