using System.IO.Compression;
using System.Text;

namespace morvane.util.Tests;

public class RecordPackerTests
{
    // A battle-like record: a long list of small objects, most of them alike.
    private static string Record(int count, int seed)
    {
        var random = new Random(seed);
        var text = new StringBuilder("{\"SaveType\":3,\"TileList\":[");
        for (int i = 0; i < count; ++i)
        {
            text.Append(i == 0 ? "" : ",").Append("{\"Index\":").Append(i).Append(",\"X\":").Append(i % 21)
                .Append(",\"TileType\":").Append(random.Next(6)).Append(",\"HasRoad\":").Append(random.Next(9) == 0 ? "true" : "false")
                .Append(",\"Name\":\"").Append(random.Next(20) == 0 ? "Ærøskøbing 北京" : "plain").Append("\",\"GimmickList\":[]}");
        }
        return text.Append("]}").ToString();
    }

    private static string Edit(string text, string edit) => edit switch
    {
        "same" => text,
        "middle" => text[..(text.Length / 2)] + "9" + text[(text.Length / 2 + 1)..],
        "insert-at-start" => "{\"Extra\":[1,2,3]," + text[1..],
        "cut-at-end" => text[..(text.Length - 3000)] + "]}",
        "grow-at-end" => text[..^2] + ",{\"Index\":-1}]}",
        "small" => "{\"a\":1}",
        "empty" => "",
        _ => throw new ArgumentException(edit),
    };

    // Every record a packer writes, after whatever came before it, is a whole gzip member of the text: the strict
    // reader (length, checksum, trailer) and a plain gzip stream both give the text back, and the bytes are those a
    // fresh packer writes for the same text, so kept pieces never differ from deflating again.
    [Theory]
    [InlineData("same")]
    [InlineData("middle")]
    [InlineData("insert-at-start")]
    [InlineData("cut-at-end")]
    [InlineData("grow-at-end")]
    [InlineData("small")]
    [InlineData("empty")]
    public void A_record_after_another_unpacks_whole_and_as_a_fresh_packing(string edit)
    {
        string first = Record(3000, 1);
        string second = Edit(first, edit);
        var packer = new RecordPacker();
        packer.PackToBase64String(Encoding.UTF8.GetBytes(first));

        string packed = packer.PackToBase64String(Encoding.UTF8.GetBytes(second));

        Assert.Equal(second, StringUtil.DecompressFromBase64String(packed));
        byte[] bytes = Convert.FromBase64String(packed);
        using var gzip = new GZipStream(new MemoryStream(bytes, 4, bytes.Length - 4), CompressionMode.Decompress);
        Assert.Equal(second, new StreamReader(gzip, Encoding.UTF8).ReadToEnd());
        Assert.Equal(packed, new RecordPacker().PackToBase64String(Encoding.UTF8.GetBytes(second)));
    }

    // The point of the pieces: a small change deflates a piece or two again, not the record.
    [Theory]
    [InlineData("same", 0)]
    [InlineData("middle", 2)]
    [InlineData("insert-at-start", 2)]
    [InlineData("grow-at-end", 2)]
    public void A_small_change_deflates_only_the_pieces_near_it(string edit, int maxPieces)
    {
        string first = Record(3000, 2);
        var packer = new RecordPacker();
        packer.PackToBase64String(Encoding.UTF8.GetBytes(first));
        Assert.Equal(Encoding.UTF8.GetByteCount(first), packer.LastDeflatedLength);

        packer.PackToBase64String(Encoding.UTF8.GetBytes(Edit(first, edit)));

        Assert.InRange(packer.LastDeflatedLength, 0, maxPieces * RecordPacker.MAX_PIECE);
        Assert.InRange(packer.LastDeflatedLength, 0, Encoding.UTF8.GetByteCount(first) / 4);
    }

    [Fact]
    public void Pieces_pack_about_as_small_as_one_stream()
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(Record(3000, 3));
        int whole = StringUtil.CompressUtf8ToBytes(utf8).Length;
        int pieces = Convert.FromBase64String(new RecordPacker().PackToBase64String(utf8)).Length;
        Assert.InRange(pieces, whole * 9 / 10, whole * 11 / 10);
    }

    // Cuts follow the content: the same bytes after a shifted start are cut at the same places.
    [Fact]
    public void Cuts_fall_at_the_same_bytes_after_a_shift()
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(Record(3000, 4));
        byte[] shifted = [.. "{\"Extra\":1,"u8, .. utf8.AsSpan(1)];
        int[] cuts = Cuts(utf8);
        int[] shiftedCuts = Cuts(shifted);
        Assert.True(cuts.Length > 8);
        // A cut near the change may move and take the next one with it; the rest stay on their bytes.
        int kept = cuts.Skip(1).Count(c => shiftedCuts.Contains(c + shifted.Length - utf8.Length));
        Assert.InRange(kept, cuts.Length - 3, cuts.Length - 1);
        Assert.All(Enumerable.Range(1, cuts.Length - 1), i =>
            Assert.InRange(cuts[i] - cuts[i - 1], i == cuts.Length - 1 ? 1 : RecordPacker.MIN_PIECE, RecordPacker.MAX_PIECE));
    }

    private static int[] Cuts(byte[] utf8)
    {
        var cuts = new List<int> { 0 };
        while (cuts[^1] < utf8.Length)
            cuts.Add(RecordPacker.NextCut(utf8, cuts[^1]));
        return cuts.ToArray();
    }
}
