/*
 * Shows the rules of the common table reader on the show-as-new table: columns found by name, rows
 * skipped or refused, and errors that name the table, line and column. ReadShowAsNew parses the
 * given text and applies it to a fresh dictionary, so no manager or shipped data is involved and
 * the tests share nothing.
 */
using morvane.util;
using morvane.vyr;

namespace Game.Tests.data.tables;

/// <summary>The common reader pattern, shown through small tables.</summary>
public class TableReaderTests
{
    static Dictionary<int, ShowAsNewDescriptor> ReadShowAsNew(string strText)
    {
        var dic = new Dictionary<int, ShowAsNewDescriptor>();
        new ShowAsNewDescriptorManager.ShowAsNewTsvParser(strText).Apply(dic);
        return dic;
    }

    [Fact]
    public void ColumnsAreFoundByNameInAnyOrder_LeftmostDuplicateWins_UnknownIgnored()
    {
        // The header names Id twice, over the cells 7 and 99. The result must be 7, from the left
        // one.
        var dic = ReadShowAsNew("Note\tUnitIdList\tId\tIsActive\tExpirationMinutes\tTribeIdList\tId\n" +
                                "a\t4;5\t7\ttrue\t60\t\t99\n");
        ShowAsNewDescriptor d = Assert.Single(dic.Values);
        Assert.Equal(7, d.Id);
        Assert.True(d.IsActive);
        Assert.Equal(new[] { 4, 5 }, d.UnitIdList);
        Assert.Null(d.TribeIdList);
    }

    [Fact]
    public void RowsWithAnEmptyFirstCellAreSkipped_ButASpaceIsNot()
    {
        string strHeader = "Id\tIsActive\tExpirationMinutes\tTribeIdList\tUnitIdList\n";
        // The last of these lines has other cells filled in, but its empty first cell is enough to
        // skip it.
        Assert.Empty(ReadShowAsNew(strHeader + "\n\n\ttrue\t1\t\t\n"));
        var ex = Assert.Throws<TableException>(() => ReadShowAsNew(strHeader + " \ttrue\t1\t\t\n"));
        Assert.Equal(2, ex.Line);
        Assert.Equal("Id", ex.Column);
    }

    [Fact]
    public void AMissingColumnFailsAtTheFirstDataRowOnly()
    {
        // With no data row the missing columns go unnoticed, so a table that has only a header
        // loads as empty.
        Assert.Empty(ReadShowAsNew("Id\tIsActive\n"));
        var ex = Assert.Throws<TableException>(() => ReadShowAsNew("Id\tIsActive\n\n5\ttrue\n"));
        Assert.Equal("ShowAsNew", ex.Table);
        // The skipped blank line still counts, which keeps the reported number equal to the line
        // in the text.
        Assert.Equal(3, ex.Line);
        Assert.Equal("ExpirationMinutes", ex.Column);
        Assert.IsType<IndexOutOfRangeException>(ex.InnerException);
    }

    [Fact]
    public void AShortRowFailsEvenWhereTheMissingCellsWouldBeEmpty()
    {
        // The row has four cells for five columns. An empty UnitIdList cell would be accepted, but
        // its tab has to be there.
        var ex = Assert.Throws<TableException>(() =>
            ReadShowAsNew("Id\tIsActive\tExpirationMinutes\tTribeIdList\tUnitIdList\n1\ttrue\t5\t3\n"));
        Assert.Equal("UnitIdList", ex.Column);
    }

    [Fact]
    public void ADuplicateKeyFailsTheTableNamingTheLine()
    {
        var ex = Assert.Throws<TableException>(() =>
            ReadShowAsNew("Id\tIsActive\tExpirationMinutes\tTribeIdList\tUnitIdList\n1\t\t\t\t\n2\t\t\t\t\n1\t\t\t\t\n"));
        // The line named is that of the second row with Id 1, not of the first.
        Assert.Equal(4, ex.Line);
        Assert.Contains("ShowAsNew line 4", ex.Message);
    }
}
