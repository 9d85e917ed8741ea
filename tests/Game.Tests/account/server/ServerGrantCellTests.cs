/*
 * Compares two readers of the same reward text: ParsePlainGrant, which gives no Grant when the
 * text is outside its form, and ParseGrantWithLibrary. One test runs both over the cells of the
 * embedded tables, the other over handwritten edge cases, and Describe turns each Grant into text
 * so that they compare by content.
 */
using Vyr.Server;

namespace Game.Tests.account.server;

/// <summary>
/// The server's reward cells read without the JSON library give what the library gives, and every text not in
/// the tables' plain form is left to the library, which reads it or refuses it as it always has.
/// </summary>
public sealed class ServerGrantCellTests
{
    /// <summary>
    /// Item order counts: two of 1001 and then one of 1002 give "1001x2,1002x1", and the reverse
    /// order is a different text.
    /// </summary>
    static string Describe(Grant g) => $"{g.Ruby}/{g.QuestPoint}/{string.Join(",", g.Items.Select(x => x.Id + "x" + x.Count))}";

    static IEnumerable<string> ShippedCells()
    {
        foreach ((string strTable, string strColumn) in new[] { ("Quest", "RewardJson"), ("RandomBoxItemList", "ItemListJson") })
        {
            using Stream stream = typeof(ServerData).Assembly.GetManifestResourceStream($"tables/{strTable}.tsv")!;
            using var reader = new StreamReader(stream);
            // The column is found by its header name. If it is missing the index is -1 and reading
            // a cell throws, so a renamed column cannot pass unnoticed.
            int nColumn = Array.IndexOf(reader.ReadLine()!.TrimEnd('\r').Split('\t'), strColumn);
            while (reader.ReadLine() is string strLine)
            {
                string[] astrCell = strLine.TrimEnd('\r').Split('\t');
                if (nColumn < astrCell.Length && astrCell[nColumn].Trim().Length > 0)
                    yield return astrCell[nColumn];
            }
        }
    }

    [Fact]
    public void Every_shipped_cell_is_read_in_its_plain_form_as_the_library_reads_it()
    {
        string[] astrCell = ShippedCells().ToArray();
        // Assert.All passes on an empty list, so this keeps the next check from succeeding without
        // any cell.
        Assert.NotEmpty(astrCell);
        Assert.All(astrCell, s => Assert.Equal(Describe(ServerData.ParseGrantWithLibrary(s)), ServerData.ParsePlainGrant(s) is Grant g ? Describe(g) : "not plain"));
    }

    /// <summary>
    /// A null result means the plain reader must decline. The rows mark its limits: keys come in
    /// any order and "005" reads as 5, 18 digits are taken for Rb but 19 are not, and a repeated
    /// key, an unknown key, an item without Cnt or a trailing space is declined.
    /// </summary>
    [Theory]
    [InlineData("{}", "0/0/")]
    [InlineData("{\"Items\":[]}", "0/0/")]
    [InlineData("{\"Qp\":\"7\",\"Rb\":\"005\"}", "5/7/")]
    [InlineData("{\"Items\":[{\"Cnt\":\"2\",\"Id\":\"1001\"},{\"Id\":\"1002\",\"Cnt\":\"1\"}],\"Rb\":\"123456789012345678\"}", "123456789012345678/0/1001x2,1002x1")]
    // Not plain: the library's to read.
    [InlineData("{ \"Rb\":\"5\"}", null)]
    [InlineData("{\"Rb\":5}", null)]
    [InlineData("{\"Rb\":\"-5\"}", null)]
    [InlineData("{\"Rb\":\"1234567890123456789\"}", null)]
    [InlineData("{\"Rb\":\"5\",\"Rb\":\"6\"}", null)]
    [InlineData("{\"Rb\":\"5\",\"Other\":\"1\"}", null)]
    [InlineData("{\"Items\":[{\"Id\":\"1001\"}]}", null)]
    [InlineData("{\"Items\":[{\"Id\":\"1234567890\",\"Cnt\":\"1\"}]}", null)]
    [InlineData("{\"Rb\":\"5\"} ", null)]
    [InlineData("{\"Rb\":\"5\"", null)]
    [InlineData("{\"Rb\":\"\"}", null)]
    public void A_plain_cell_is_read_and_any_other_is_left_to_the_library(string strCell, string? strGrant)
    {
        Assert.Equal(strGrant, ServerData.ParsePlainGrant(strCell) is Grant g ? Describe(g) : null);
        // The library is asked only about plain cells, since some of the others, such as the one
        // without its closing brace, are not valid JSON.
        if (strGrant != null)
            Assert.Equal(strGrant, Describe(ServerData.ParseGrantWithLibrary(strCell)));
    }
}
