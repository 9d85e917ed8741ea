using System.IO.Compression;
using System.Text;

namespace morvane.util.Tests;

public class RecordPackerTests
{
    // A battle-like record in four parts: a head, then long lists of small objects, most of them alike.
    private static string[] Parts(int seed)
    {
        var random = new Random(seed);
        string List(string name, int count)
        {
            var text = new StringBuilder(",\"").Append(name).Append("\":[");
            for (int i = 0; i < count; ++i)
            {
                text.Append(i == 0 ? "" : ",").Append("{\"Index\":").Append(i).Append(",\"TileType\":").Append(random.Next(6))
                    .Append(",\"HasRoad\":").Append(random.Next(9) == 0 ? "true" : "false").Append(",\"Name\":\"")
                    .Append(random.Next(20) == 0 ? "Ærøskøbing 北京" : "plain").Append("\",\"GimmickList\":[]}");
            }
            return text.Append(']').ToString();
        }
        return ["{\"SaveType\":3,\"RandomConsumeCount\":" + random.Next(), List("Tiles", 1200), List("Units", 300), List("Cities", 40) + "}"];
    }

    private static string[] Edit(string[] parts, string edit)
    {
        string[] edited = (string[])parts.Clone();
        switch (edit)
        {
            case "same":
                break;
            case "middle-part":
                edited[2] = edited[2].Replace("\"Index\":7,", "\"Index\":70,");
                break;
            case "head":
                edited[0] += "7";
                break;
            case "part-emptied":
                edited[3] = "}";
                break;
            case "part-gone":
                edited = [edited[0], edited[1], edited[2] + edited[3]];
                break;
            case "one-part":
                edited = [string.Concat(edited)];
                break;
            case "empty":
                edited = [""];
                break;
            default:
                throw new ArgumentException(edit);
        }
        return edited;
    }

    private static (byte[] Text, int[] Starts) Join(string[] parts)
    {
        byte[][] utf8 = parts.Select(Encoding.UTF8.GetBytes).ToArray();
        var starts = new List<int>();
        int at = 0;
        foreach (byte[] part in utf8[..^1])
            starts.Add(at += part.Length);
        return (utf8.SelectMany(b => b).ToArray(), starts.ToArray());
    }

    private static string Pack(RecordPacker packer, string[] parts)
    {
        (byte[] text, int[] starts) = Join(parts);
        return Pack(packer, text, starts);
    }

    // Copied at once: the packer writes its next record over the bytes.
    private static string Pack(RecordPacker packer, ReadOnlySpan<byte> text, int[] starts) =>
        Encoding.ASCII.GetString(packer.PackToBase64Utf8(text, starts).Span);

    // Every record a packer writes, after whatever came before it, is a whole gzip member of the text: the strict
    // reader (length, checksum, trailer) and a plain gzip stream both give the text back, and the bytes are those a
    // fresh packer writes for the same parts, so a kept part never differs from deflating it again.
    [Theory]
    [InlineData("same")]
    [InlineData("middle-part")]
    [InlineData("head")]
    [InlineData("part-emptied")]
    [InlineData("part-gone")]
    [InlineData("one-part")]
    [InlineData("empty")]
    public void A_record_after_another_unpacks_whole_and_as_a_fresh_packing(string edit)
    {
        string[] first = Parts(1);
        string[] second = Edit(first, edit);
        var packer = new RecordPacker();
        Pack(packer, first);

        string packed = Pack(packer, second);

        string text = string.Concat(second);
        Assert.Equal(text, StringUtil.DecompressFromBase64String(packed));
        byte[] bytes = Convert.FromBase64String(packed);
        using var gzip = new GZipStream(new MemoryStream(bytes, 4, bytes.Length - 4), CompressionMode.Decompress);
        Assert.Equal(text, new StreamReader(gzip, Encoding.UTF8).ReadToEnd());
        Assert.Equal(packed, Pack(new RecordPacker(), second));
    }

    // A packed record's checksum is joined from its parts' checksums: it is the whole text's, wherever it is cut.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 4099)]
    [InlineData(70_000, 300_001)]
    public void Joined_checksums_are_the_whole_texts(int firstLength, int secondLength)
    {
        var random = new Random(firstLength + secondLength);
        byte[] text = new byte[firstLength + secondLength];
        random.NextBytes(text);

        uint joined = RecordPacker.Crc32Combine(System.IO.Hashing.Crc32.HashToUInt32(text.AsSpan(0, firstLength)),
            System.IO.Hashing.Crc32.HashToUInt32(text.AsSpan(firstLength)), secondLength);
        uint joinedByShift = RecordPacker.Crc32CombineShifted(System.IO.Hashing.Crc32.HashToUInt32(text.AsSpan(0, firstLength)),
            System.IO.Hashing.Crc32.HashToUInt32(text.AsSpan(firstLength)), RecordPacker.Crc32Shift(secondLength));

        Assert.Equal(System.IO.Hashing.Crc32.HashToUInt32(text), joined);
        Assert.Equal(joined, joinedByShift);
    }

    // The point of the parts: a change deflates again only the part it falls in.
    [Theory]
    [InlineData("same", -1)]
    [InlineData("middle-part", 2)]
    [InlineData("head", 0)]
    public void Only_a_changed_part_is_deflated_again(string edit, int changed)
    {
        string[] first = Parts(2);
        var packer = new RecordPacker();
        Pack(packer, first);
        Assert.Equal(Encoding.UTF8.GetByteCount(string.Concat(first)), packer.LastDeflatedLength);

        string[] second = Edit(first, edit);
        Pack(packer, second);

        Assert.Equal(changed < 0 ? 0 : Encoding.UTF8.GetByteCount(second[changed]), packer.LastDeflatedLength);
    }

    [Fact]
    public void Parts_pack_about_as_small_as_one_stream()
    {
        (byte[] text, int[] starts) = Join(Parts(3));
        int whole = StringUtil.CompressUtf8ToBytes(text).Length;
        int parts = Convert.FromBase64String(Pack(new RecordPacker(), text, starts)).Length;
        Assert.InRange(parts, whole * 9 / 10, whole * 21 / 20);
    }

    [Theory]
    [InlineData(new[] { -1 })]
    [InlineData(new[] { 5, 4 })]
    [InlineData(new[] { 12 })]
    public void Part_starts_outside_the_text_or_out_of_order_are_refused(int[] starts)
    {
        var packer = new RecordPacker();
        Assert.Throws<ArgumentException>(() => packer.PackToBase64Utf8("{\"a\":12345}"u8, starts));
        Assert.Equal("{\"a\":12345}", StringUtil.DecompressFromBase64String(Pack(packer, "{\"a\":12345}"u8, [0, 5, 11])));
    }
}
